using System.Globalization;
using Carrom.Engine;
using Carrom.Net.Protocol;

namespace Carrom.Game.Match.Online;

/// <summary>
/// A dropped connection is not a lost match: while the server holds the other player's seat
/// this client waits with a countdown. A client that takes its seat back (after a reconnect or
/// a restart) is not handed a board by the other player, whom it has no reason to believe: the
/// server replays the room's record (the match's start, every launch, every turn that ran out)
/// and this client plays it through its own rules at once, arriving at the board both hold.
/// </summary>
public sealed partial class CarromGameManager
{
    public GameObject awayPanel = null!;
    public UIText awayText = null!;

    private bool _opponentAway;
    private double _awayUntil;
    private bool _replaying;

    public bool opponentAway => _opponentAway;

    /// <summary>This client is back in its seat and the room's record is being played through.</summary>
    public bool awaitingBoard => _replaying;

    /// <summary>Calls everyone must be able to replay later, when a player takes a seat back.</summary>
    private const RpcTarget RecordedTarget = RpcTarget.AllBuffered;

    /// <summary>The other player's connection dropped; the server keeps the seat for <paramref name="seconds"/>.</summary>
    public void OpponentAway(float seconds)
    {
        if (isGameOver || !gameStarted)
            return;
        _opponentAway = true;
        _awayUntil = Time.time + seconds;
        awayPanel.SetActive(true);
        UpdateAwayNotice();
    }

    /// <summary>The other player took the seat back; the record brings them to this board by themselves.</summary>
    public void OpponentReturned()
    {
        _opponentAway = false;
        awayPanel.SetActive(false);
        // The stall watch counts from now: the time away was the seat hold's.
        _turnStartedAt = client.Clock.NowMs;
    }

    /// <summary>The other player is gone for good (left, or the seat hold ran out).</summary>
    public void OpponentLeft()
    {
        _opponentAway = false;
        awayPanel.SetActive(false);
        // A rematch needs both players in the room.
        rematch?.SetActive(false);
    }

    /// <summary>This client took its seat back and is about to be given the room's record.</summary>
    public void AwaitBoard()
    {
        _replaying = true;
        searchingPanel.SetActive(true);
        CancelInvoke(nameof(PassTurn));
        _playback.Finish();
        ClearPieces();
        _match.Clear();
        _layoutSeed = null;
        phase = MatchPhase.Waiting;
        _deferred.Clear();
        _ownHashes.Clear();
        _shooterHashes.Clear();
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = null;
    }

    /// <summary>The record has been played through: the match goes on from the board it left.</summary>
    public void RecordReplayed()
    {
        if (!_replaying)
            return;
        _replaying = false;
        searchingPanel.SetActive(false);
        HideWaitingMessage();
        if (!gameStarted)
            return;
        (IsBottom ? movementPadBottom : movementPadTop).SetActive(true);
        ShowSides();
        ShowScores();
        if (_match.state.queenCovered is false && (OwnSeat.queenPending || OtherSeat.queenPending))
            ShowQueenToken(OwnSeat.queenPending ? ownActor : opponentActor, default);
        SetOwnSlider(shooterActor == ownActor);
        if (isGameOver)
            return;
        if (shooterActor == ownActor && phase == MatchPhase.Aiming)
            BeginOwnTurn(continued: false);
        else if (shooterActor != ownActor)
            ownStriker?.GetComponent<Net.NetworkIdentity>()?.Rpc(Net.WireNames.MoveStrikerOut, RpcTarget.All, OwnRest);
    }

    private void UpdateAwayNotice()
    {
        if (!_opponentAway)
            return;
        var left = Math.Max(0, (int)Math.Ceiling(_awayUntil - Time.time));
        var name = client.Room?.Find(opponentActor)?.Name is { Length: > 0 } n ? n : "your opponent";
        awayText.text = $"Waiting for {name} to reconnect… {left.ToString(CultureInfo.InvariantCulture)}";
    }
}
