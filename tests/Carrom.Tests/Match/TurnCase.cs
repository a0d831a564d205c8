/*
 * Carries one row of the turn theory: the inputs that set up a board, then the verdict, effects
 * and state expected afterwards. Expected values left out stay at zero, false or empty and are
 * still compared, so a score that should survive the turn has to be written in both halves.
 */
using Carrom.Game.Match;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Match;

/// <summary>One turn: the board before it, what went in, and what the rules must make of it.</summary>
public sealed record TurnCase(string name)
{
    public ControllerKind kind { get; init; } = ControllerKind.Offline;
    public PuckColorType shooter { get; init; } = PuckColorType.WHITE;
    public string inPlay { get; init; } = "";
    public string pocketed { get; init; } = "";
    public int shooterScore { get; init; }
    public int opponentScore { get; init; }
    public bool queenPending { get; init; }
    public bool queenCovered { get; init; }
    public float passDelay { get; init; } = 2;

    public TurnVerdict verdict { get; init; }
    public string[] effects { get; init; } = [];
    public int shooterScoreAfter { get; init; }
    public int opponentScoreAfter { get; init; }
    public bool queenPendingAfter { get; init; }
    public bool queenCoveredAfter { get; init; }
    public string pocketedAfter { get; init; } = "";
    public string inPlayAfter { get; init; } = "";

    /// <summary>
    /// Adds the controller kind because variants made using "with" usually keep the name.
    /// </summary>
    public override string ToString() => $"{name} ({kind})";
}
