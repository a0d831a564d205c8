using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;
using Carrom.Game.Net;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

/// <summary>
/// The shot itself: simulated from the board both computers hold, played back on the screen
/// step by step, then judged. The shooter sends the fingerprint of the board its judgement left;
/// the other computer compares it with its own, and a mismatch is healed from the shooter's
/// board when the two differ only by drift, never when they disagree on what was pocketed or
/// on the score.
/// </summary>
public sealed partial class CarromGameManager
{
    /// <summary>Farthest a healed piece may move: a board that differs by more is not drift but a different match.</summary>
    public const float HealTolerance = 0.25f;

    private PlainShot? _shot;
    private readonly Dictionary<int, string> _ownHashes = [];
    private readonly Dictionary<int, string> _shooterHashes = [];
    private readonly List<BoardPiece> _healPieces = [];
    private int _heals;

    /// <summary>Boards healed from the shooter's after a fingerprint mismatch.</summary>
    public int heals => _heals;

    /// <summary>Fingerprint of the board and the rules' state now.</summary>
    public string BoardHash => _match.Hash;

    private void PlayShot(int shooter, Vector2 at, Vector2 velocity)
    {
        _shot = _match.Simulate(at, velocity);
        var striker = shooter == ownActor ? ownStriker : opponentStriker;
        striker?.GetComponent<StrikerAnimator>()?.EndSlides();
        if (striker is not null)
            striker.transform.position = new Vector3(at, 0);
        phase = MatchPhase.InFlight;
        _playback.Play(_shot, PieceObject, striker, ShotSettled);
        if (_replaying)
            _playback.Finish();
    }

    /// <summary>The played-back shot has come to rest: the board takes its outcome and the turn is judged.</summary>
    private void ShotSettled()
    {
        // A match stopped while its last shot still played has no turn left to judge.
        if (phase == MatchPhase.Over)
            return;
        _match.Land(_shot!);
        RestoreStriker(shooterActor == ownActor ? ownStriker : opponentStriker);
        ResolveTurn();
    }

    /// <summary>A striker that dropped is whole again once the turn is judged; the striker is no piece of the board.</summary>
    private static void RestoreStriker(GameObject? striker)
    {
        if (striker is null)
            return;
        striker.transform.localScale = new Vector3(OfflineStrikerAnimator.NormalScale);
        if (striker.GetComponent<SpriteRenderer>() is { } image)
            image.color = Color.white;
        if (striker.GetComponent<CircleCollider2D>() is { } collider)
        {
            collider.enabled = true;
            collider.isTrigger = true;
        }
        if (striker.GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = Vector2.Zero;
            body.constraints = RigidbodyConstraints2D.FreezeRotation;
        }
    }

    /// <summary>Judges the current turn on this computer, shooter or not, and compares fingerprints.</summary>
    private void ResolveTurn()
    {
        phase = MatchPhase.Resolving;
        var shooter = shooterActor;
        var judged = _match.turn;
        if (!_replaying)
            HideWaitingMessage();
        var pocketed = _match.state.pocketedThisTurn.ToList();
        _match.Judge(0).ApplyTo(_effects);
        _record.Judged(pocketed, _match.sides.bottom.score, _match.sides.top.score);
        _match.state.pocketedThisTurn.Clear();
        var hash = BoardHash;
        _ownHashes[judged] = hash;
        // A match watched again sends and compares nothing: it was compared when it was played.
        if (shooter == ownActor && !_replaying && !watching)
            _view.Rpc(WireNames.RoundResolved, RpcTarget.Others, judged, hash);
        else if (shooter != ownActor && !watching)
            CompareWithShooter(judged);
        ShowScores();
        RunDeferred();
    }

    /// <summary>The shooter's fingerprint of the board its judgement of <paramref name="judged"/> left.</summary>
    private bool RoundResolved(int judged, string hash, NetSender sender)
    {
        if (sender.Actor == ownActor || !IsPlayerOfMatch(sender.Actor) || judged <= 0 || judged > _match.turn + 1 || hash.Length != 16)
            return false;
        _shooterHashes[judged] = hash;
        CompareWithShooter(judged);
        return true;
    }

    private void CompareWithShooter(int judged)
    {
        if (!_ownHashes.TryGetValue(judged, out var own) || !_shooterHashes.Remove(judged, out var theirs))
            return;
        _ownHashes.Remove(judged);
        if (own == theirs)
            return;
        Console.Error.WriteLine($"online match: turn {judged.ToString(CultureInfo.InvariantCulture)} left board {own} here and {theirs} on the shooter's computer; asking for its board");
        _view.Rpc(WireNames.HealRequest, RpcTarget.Others, judged);
    }

    /// <summary>The other computer's board differs from this one's after <paramref name="judged"/>: it gets this one's pieces.</summary>
    private bool HealRequest(int judged, NetSender sender)
    {
        if (sender.Actor != opponentActor || judged != _match.turn && judged != _match.turn - 1 || !BoardSettled)
            return false;
        foreach (var piece in _match.board.pieces)
            _view.Rpc(WireNames.HealPiece, RpcTarget.Others, piece.id, (int)piece.suit, piece.position);
        _view.Rpc(WireNames.HealEnd, RpcTarget.Others, _match.turn, BoardHash);
        return true;
    }

    private bool HealPiece(int id, int suit, Vector2 position, NetSender sender)
    {
        if (sender.Actor != opponentActor || _healPieces.Count > _match.board.Count + 4)
            return false;
        _healPieces.Add(new BoardPiece(id, (PuckColorType)suit, position));
        return true;
    }

    /// <summary>
    /// The shooter's board, to heal this one with: taken only when it holds the same pieces and
    /// the same rules' state, each piece within <see cref="HealTolerance"/> of where it stands
    /// here, and its fingerprint then matches. Anything else is a different match, not drift.
    /// </summary>
    private bool HealEnd(int atTurn, string hash, NetSender sender)
    {
        var pieces = _healPieces.ToList();
        _healPieces.Clear();
        if (sender.Actor != opponentActor)
            return false;
        if (atTurn != _match.turn || !BoardSettled)
            return true;
        var fits = pieces.Count == _match.board.Count && pieces.All(p => _match.board.Contains(p.id) && _match.board[p.id].suit == p.suit
            && Vector2.Distance(_match.board[p.id].position, p.position) <= HealTolerance);
        if (!fits)
            return Disagree("a board that differs by more than drift", sender.Actor);
        var before = pieces.Select(p => _match.board[p.id]).ToList();
        foreach (var p in pieces)
            _match.board.Move(p.id, p.position);
        if (BoardHash != hash)
        {
            foreach (var p in before)
                _match.board.Move(p.id, p.position);
            return Disagree("a board whose fingerprint does not match it", sender.Actor);
        }
        foreach (var p in pieces)
            if (PieceObject(p.id) is { } made)
                made.transform.position = new Vector3(p.position, 0);
        _heals++;
        Console.Error.WriteLine($"online match: board healed from the shooter's at turn {atTurn.ToString(CultureInfo.InvariantCulture)} ({_heals.ToString(CultureInfo.InvariantCulture)} so far)");
        return true;
    }
}
