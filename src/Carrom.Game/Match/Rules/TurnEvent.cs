using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Rules;

/// <summary>
/// One thing a judged turn did, in the order it happened. The rules have already changed their
/// own state (scores, queen flags, pieces in play) when they hand the list out; a controller only
/// shows, moves and schedules what each event says, with <see cref="TurnEvents.ApplyTo"/>.
/// </summary>
public abstract record TurnEvent
{
    /// <summary>The foul text is now <paramref name="message"/>, empty when the turn is clean.</summary>
    public sealed record FoulDetail(string message) : TurnEvent;

    /// <summary>Foul sound and banner; <paramref name="message"/> is null when the foul text already holds it.</summary>
    public sealed record FoulShown(string? message) : TurnEvent;

    /// <summary>The piece leaves its pocket, or the shooter's slider, for the nearest free spot to the centre.</summary>
    public sealed record PieceReturned(int id) : TurnEvent;

    /// <summary>A new piece appears at the shooter's slider under the id the rules took for it.</summary>
    public sealed record PieceSpawned(int id, PuckColorType color) : TurnEvent;

    /// <summary>A point for the shooter (<paramref name="toShooter"/>) or the opponent; the piece has left play.</summary>
    public sealed record PointScored(bool toShooter, int newScore, PocketedPiece piece) : TurnEvent;

    /// <summary>The shooter's score fell to <paramref name="newScore"/> by the foul penalty.</summary>
    public sealed record PointLost(int newScore) : TurnEvent;

    /// <summary>The queen has left play and waits on the shooter's side to be covered.</summary>
    public sealed record QueenTaken(PocketedPiece queen) : TurnEvent;

    public sealed record QueenCovered(bool withGem) : TurnEvent;

    /// <summary>The pending queen was not covered: it goes back, and its token goes.</summary>
    public sealed record QueenNotCovered : TurnEvent;

    public sealed record HandleCentred : TurnEvent;

    public sealed record TurnContinues : TurnEvent;

    /// <summary>The turn goes to the other player after <paramref name="delaySeconds"/>; 0 means at once.</summary>
    public sealed record TurnPasses(float delaySeconds) : TurnEvent;

    public sealed record MatchWon(IMatchSide winner) : TurnEvent;
}
