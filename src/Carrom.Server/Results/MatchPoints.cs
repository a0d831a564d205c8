namespace Carrom.Server.Results;

/// <summary>
/// The experience an online match earns, the game's own awards for a win and a loss; a player who
/// forfeits earns nothing, so leaving a lost match pays less than finishing it.
/// </summary>
internal static class MatchPoints
{
    public const int Win = 50;
    public const int Loss = 25;

    public static int ForLoser(MatchOutcome outcome) => outcome == MatchOutcome.Agreed ? Loss : 0;
}
