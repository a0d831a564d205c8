using System.Numerics;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>One turn as it was played: a launch from a point at a velocity, or a turn whose time ran out.</summary>
public readonly record struct PlayedTurn(bool timedOut, Vector2 at, Vector2 velocity);

/// <summary>
/// Writes a match down as it is played: how its board was set up, every turn in order as it is
/// taken and, once judged, what it did. The board is deterministic, so this is all it takes to
/// play the match again exactly.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<PlayedTurn> _turns = [];
    private readonly List<TurnOutcome> _outcomes = [];
    private int _settled;
    private string _settledHash = "";

    public ReplayKind kind { get; private set; }

    public int seed { get; private set; }

    /// <summary>The bottom player shot first.</summary>
    public bool bottomFirst { get; private set; }

    public int targetScore { get; private set; }

    public string bottomName { get; private set; } = "";

    public string topName { get; private set; } = "";

    /// <summary>Every turn taken so far, the one being played included.</summary>
    public IReadOnlyList<PlayedTurn> turns => _turns;

    public void Begin(ReplayKind matchKind, int matchSeed, bool bottomShootsFirst, int winningScore, string bottom, string top)
    {
        kind = matchKind;
        seed = matchSeed;
        bottomFirst = bottomShootsFirst;
        targetScore = winningScore;
        bottomName = bottom;
        topName = top;
        _turns.Clear();
        _outcomes.Clear();
        _settled = 0;
        _settledHash = "";
    }

    public void Launched(Vector2 at, Vector2 velocity) => _turns.Add(new PlayedTurn(false, at, velocity));

    public void TimedOut() => _turns.Add(new PlayedTurn(true, default, default));

    /// <summary>The turn just taken has been judged: <paramref name="pocketed"/> went in, in that order, and these are the scores now.</summary>
    public void Judged(IEnumerable<PocketedPiece> pocketed, int bottomScore, int topScore)
    {
        if (_outcomes.Count < _turns.Count)
            _outcomes.Add(new TurnOutcome([.. pocketed.Select(p => p.color)], bottomScore, topScore));
    }

    /// <summary>
    /// The board stands still between turns (a turn has begun, or the match is over) with this
    /// fingerprint: the one a replay of the turns judged so far must end on. A board part way
    /// through a turn, or waiting for its pass, has no fingerprint a replay could reach.
    /// </summary>
    public void Settled(string hash)
    {
        // Every turn taken: a turn that goes on is settled while its own judgement is still being written.
        _settled = _turns.Count;
        _settledHash = hash;
    }

    /// <summary>The match up to the last time its board stood still between turns, as a replay.</summary>
    public MatchReplay Replay() =>
        new(ApplicationVersion.Text, PhysicsVersion.Current, kind, seed, bottomFirst, targetScore, bottomName, topName,
            [.. _outcomes.Take(Math.Min(_settled, _outcomes.Count)).Select((outcome, i) => new ReplayTurn(_turns[i].timedOut, _turns[i].at, _turns[i].velocity, outcome))],
            _settledHash);
}
