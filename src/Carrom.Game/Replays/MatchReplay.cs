using System.Numerics;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>Which kind of match a replay holds; each kind sets its board up in its own way from the seed.</summary>
public enum ReplayKind
{
    Offline,
    Computer,
    Online,
    Challenge,
    Tutorial,
}

/// <summary>What a turn did, kept to check a replay against, never to place anything by.</summary>
/// <param name="pocketed">The suits that dropped, in the order they dropped; the striker included.</param>
/// <param name="bottomScore">The bottom side's score once the turn was judged.</param>
/// <param name="topScore">The top side's score once the turn was judged.</param>
public sealed record TurnOutcome(IReadOnlyList<PuckColorType> pocketed, int bottomScore, int topScore)
{
    /// <summary>Two outcomes are the same when the same suits dropped in the same order, whatever list holds them.</summary>
    public bool Equals(TurnOutcome? other) =>
        other is not null && bottomScore == other.bottomScore && topScore == other.topScore && pocketed.SequenceEqual(other.pocketed);

    public override int GetHashCode() => HashCode.Combine(bottomScore, topScore, pocketed.Count);
}

/// <summary>One turn: a launch from a point at a velocity, or a turn whose time ran out, and what it did.</summary>
public sealed record ReplayTurn(bool timedOut, Vector2 at, Vector2 velocity, TurnOutcome outcome);

/// <summary>
/// What makes a match: the build that played it, how its board was set up and every launch in
/// order. The board is deterministic, so this is all it takes to play the match again exactly;
/// it holds no position that can be recomputed. <see cref="finalHash"/> is the fingerprint of the
/// board the last turn left, to tell a faithful replay from one that went astray.
/// </summary>
public sealed record MatchReplay(
    string gameVersion,
    string physicsVersion,
    ReplayKind kind,
    int seed,
    bool bottomFirst,
    int targetScore,
    string bottomName,
    string topName,
    IReadOnlyList<ReplayTurn> turns,
    string finalHash);
