using System.Numerics;

namespace Carrom.Game.Match.Online;

/// <summary>One turn as it was played: a launch from a point at a velocity, or a turn whose time ran out.</summary>
public readonly record struct PlayedTurn(bool timedOut, Vector2 at, Vector2 velocity);

/// <summary>
/// What makes a match, as this computer accepted it: who shot first and every turn in order.
/// The board is deterministic, so this is all it takes to play the match again exactly.
/// </summary>
public sealed class MatchRecord
{
    public bool bottomFirst { get; private set; }

    public List<PlayedTurn> turns { get; } = [];

    public void Begin(bool bottomShootsFirst)
    {
        bottomFirst = bottomShootsFirst;
        turns.Clear();
    }
}
