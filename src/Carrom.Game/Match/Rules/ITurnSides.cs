namespace Carrom.Game.Match.Rules;

/// <summary>Who shoots the turn being judged, who waits, and in which order a winner is looked for.</summary>
public interface ITurnSides
{
    IMatchSide shooter { get; }

    IMatchSide opponent { get; }

    /// <summary>The first side in this order whose score has reached the target wins.</summary>
    IEnumerable<IMatchSide> WinnerCheckOrder { get; }
}
