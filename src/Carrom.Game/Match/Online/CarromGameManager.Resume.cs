using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Net;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

/// <summary>
/// A dropped connection is not a lost match: while the server holds the other player's seat
/// this client waits with a countdown; when the player is back, this client sends the whole
/// board (every object, the scores, the queen, whose turn) and the turn goes on from there.
/// A turn cut by the drop is finished by whoever can: a shot in flight on this client's turn is
/// judged here; a shot of the returning player whose pieces lie in pockets is judged there.
/// </summary>
public sealed partial class CarromGameManager
{
    public GameObject awayPanel = null!;
    public UIText awayText = null!;

    private bool _opponentAway;
    private double _awayUntil;
    private bool _resumePending;
    private bool _awaitingBoard;
    private bool _boardCleared;

    public bool opponentAway => _opponentAway;

    /// <summary>This client is back in its seat and waits for the board from the other player.</summary>
    public bool awaitingBoard => _awaitingBoard;

    /// <summary>The other player's connection dropped; the server keeps the seat for <paramref name="seconds"/>.</summary>
    public void OpponentAway(float seconds)
    {
        if (isGameOver || !gameStarted)
            return;
        _opponentAway = true;
        _resumePending = false;
        _awayUntil = Time.time + seconds;
        awayPanel.SetActive(true);
        UpdateAwayNotice();
    }

    /// <summary>The other player took the seat back: the board goes to them once this one stands still.</summary>
    public void OpponentReturned()
    {
        _opponentAway = false;
        awayPanel.SetActive(false);
        if (gameStarted && !isGameOver)
            _resumePending = true;
    }

    /// <summary>The other player is gone for good (left, or the seat hold ran out).</summary>
    public void OpponentLeft()
    {
        _opponentAway = false;
        _resumePending = false;
        awayPanel.SetActive(false);
    }

    /// <summary>This client took its seat back (after a reconnect or a restart) and expects the board.</summary>
    public void AwaitBoard()
    {
        _awaitingBoard = true;
        _boardCleared = false;
        searchingPanel.SetActive(true);
    }

    private void UpdateAwayNotice()
    {
        if (!_opponentAway)
            return;
        var left = Math.Max(0, (int)Math.Ceiling(_awayUntil - Time.time));
        var name = client.Room?.Find(opponentActor)?.Name is { Length: > 0 } n ? n : "your opponent";
        awayText.text = $"Waiting for {name} to reconnect… {left.ToString(CultureInfo.InvariantCulture)}";
    }

    private void ResumeWhenSettled()
    {
        if (!_resumePending || isGameOver || !BoardStill())
            return;
        _resumePending = false;
        SendBoard();
    }

    private bool BoardStill()
    {
        foreach (var striker in new[] { ownStriker, opponentStriker })
            if (striker?.GetComponent<Rigidbody2D>() is { } body && body.velocity.Length() > 0)
                return false;
        foreach (var puck in pucks)
            if (puck.body.velocity.Length() > 0)
                return false;
        return true;
    }

    private void SendBoard()
    {
        var returner = opponentActor;
        var shotInFlight = shooterActor == ownActor && isPlayerTurn && timesup;
        var passed = shooterActor == ownActor && !isPlayerTurn && !IsInvoking(nameof(PassTurn));
        var next = shooterActor == ownActor && !passed ? ownActor : returner;
        if (next == returner)
            HandPiecesTo(returner);
        if (client.IsMasterClient)
            currentShooter = next;
        _view.RpcTo(returner, nameof(ResumeMatch), bottomActor, (int)opponentColor, opponentScore, playerScore, _state.queenCovered,
            _sides.queenPending && queenToken is not null ? ownActor : 0, IsRandomMatch);
        foreach (var identity in link.Identities.ToList())
        {
            if (identity.template.Length == 0 || !identity.Exists)
                continue;
            var t = identity.transform;
            var pinned = identity.GetComponent<CircleCollider2D>() is { enabled: false } && InAPocket(t.position);
            _view.RpcTo(returner, nameof(ResumeObject), identity.viewId, identity.template, t.position, NetworkLink.RotationOf(t.rotation), pinned);
        }
        _view.RpcTo(returner, nameof(ResumeTurn), next);
        if (next == ownActor)
        {
            if (shotInFlight)
            {
                strikerAnimator?.ForgetShot();
                RoundComplete();
            }
            else if (!IsInvoking(nameof(PassTurn)))
            {
                RoundBegin();
            }
        }
        else
        {
            isPlayerTurn = false;
            SetOwnSlider(false);
            activeLoader = opponentLoader;
        }
    }

    // --- on the returning client ---

    [NetCall]
    public bool ResumeMatch(int bottom, int color, int score, int otherScore, bool covered, int queenHolder, bool randomMatch, NetSender sender)
    {
        if (!_awaitingBoard || !FromOtherPlayer(sender) || color is not ((int)PuckColorType.WHITE or (int)PuckColorType.BLACK)
            || !IsScore(score) || !IsScore(otherScore) || client.Room?.Find(bottom) is null)
            return false;
        ClearBoard();
        opponentActor = sender.Actor;
        bottomActor = bottom;
        gameStarted = true;
        _resumedRandom = randomMatch;
        stakeTaken = randomMatch;
        _sides.SetPlayerColor((PuckColorType)color);
        StoreScore(ownActor, score);
        StoreScore(opponentActor, otherScore);
        _state.queenCovered = covered;
        if (queenHolder != 0 && IsPlayerOfMatch(queenHolder))
            queenToken = Instantiate(BoardPrefabs.QueenToken, WorldPointOf(queenHolder == ownActor ? redCoinLeft : redCoinRight));
        chatButton.SetActive(true);
        (IsBottom ? movementPadBottom : movementPadTop).SetActive(true);
        if (!IsBottom)
            TurnTheBoardRound();
        ShowSides();
        client.Turns.TurnDuration = Menu.LevelManager.instance?.turnTime ?? 30f;
        _turnClockRunning = true;
        return true;
    }

    [NetCall]
    public bool ResumeObject(int viewId, string template, Vector3 position, Quaternion rotation, bool pinned, NetSender sender)
    {
        if (!_awaitingBoard || !_boardCleared || !FromOtherPlayer(sender) || !NetChecks.InStrikerReach(position) && template != BoardPrefabs.TrajectoryDots.Name)
            return false;
        if (link.CreateExisting(template, viewId, position, NetworkLink.DegreesOf(rotation)) is not { } made)
            return false;
        if (pinned)
            PinInPocket(made);
        return true;
    }

    [NetCall]
    public bool ResumeTurn(int next, NetSender sender)
    {
        if (!_awaitingBoard || !_boardCleared || !FromOtherPlayer(sender) || !IsPlayerOfMatch(next))
            return false;
        _awaitingBoard = false;
        if (client.IsMasterClient)
            currentShooter = next;
        searchingPanel.SetActive(false);
        HideWaitingMessage();
        if (next != ownActor)
        {
            isPlayerTurn = false;
            turnEnded = true;
            activeLoader = opponentLoader;
            return true;
        }
        activeLoader = playerLoader;
        _view.Rpc(nameof(BeginNewRound), RpcTarget.All);
        SetOwnSlider(true);
        var inPockets = pucks.Where(p => p.body.gameObject.GetComponent<CircleCollider2D>() is { enabled: false }).ToList();
        if (inPockets.Count > 0 || ownStriker?.GetComponent<CircleCollider2D>() is { enabled: false })
        {
            // This client's shot went in while it was away: judge it now, as the settle report would have.
            isPlayerTurn = true;
            foreach (var puck in inPockets)
                _rules.GoaledColor(new PocketedPiece(puck.body.gameObject, puck.puckcolor.suit));
            if (ownStriker?.GetComponent<CircleCollider2D>() is { enabled: false } && ownStriker is { } striker)
                _rules.GoaledColor(new PocketedPiece(striker, PuckColorType.STRIKER_COLOR));
            turnEnded = true;
            RoundComplete();
            return true;
        }
        ownStriker?.GetComponent<NetworkIdentity>()?.Rpc(nameof(StrikerAnimator.MoveStrikerIn), RpcTarget.All, OwnBaseline);
        RoundBegin();
        return true;
    }

    private bool FromOtherPlayer(NetSender sender) => sender.Actor != ownActor && client.Room?.Find(sender.Actor) is not null;

    /// <summary>Everything networked goes from this client before the other's board is built in its place.</summary>
    private void ClearBoard()
    {
        foreach (var identity in link.Identities.Where(i => i.template.Length > 0).ToList())
            link.RemoveHere(identity.viewId);
        pucks.Clear();
        foreach (var piece in _state.piecesInPlay.Pieces.ToList())
            _state.piecesInPlay.Remove(piece);
        _state.pocketedThisTurn.Clear();
        ownStriker = opponentStriker = null;
        strikerScript = null;
        strikerAnimator = null;
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = null;
        _boardCleared = true;
    }

    private static bool InAPocket(Vector3 p) =>
        BoardGeometry.PocketCentres.Any(c => Vector2.Distance(c, new Vector2(p.X, p.Y)) < BoardGeometry.PocketRadius);

    private static void PinInPocket(GameObject made)
    {
        if (made.GetComponent<CircleCollider2D>() is { } collider)
        {
            collider.isTrigger = true;
            collider.enabled = false;
        }
        if (made.GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = Vector2.Zero;
            body.constraints = RigidbodyConstraints2D.FreezeAll;
        }
        var s = made.transform.localScale;
        made.transform.localScale = new Vector3(s.X - HoleHandler.PocketShrink, s.Y - HoleHandler.PocketShrink, 0);
    }
}
