namespace Carrom.Game.Match;

/// <summary>
/// Where a match stands. One phase at a time decides what may happen now: a launch only while
/// aiming, calls about the next turn only once the board has settled, nothing after the end.
/// </summary>
public enum MatchPhase
{
    /// <summary>The match has not begun (no opponent yet, or a board still to be rebuilt).</summary>
    Waiting,

    /// <summary>The turn has begun and the shooter's striker is on its way to the baseline; the turn clock runs.</summary>
    Placing,

    /// <summary>The shooter may place and shoot; its turn clock runs.</summary>
    Aiming,

    /// <summary>The shot is taken and plays out.</summary>
    InFlight,

    /// <summary>The settled board is being judged.</summary>
    Resolving,

    /// <summary>The turn goes to the other player after a short pause.</summary>
    Passing,

    Over,
}
