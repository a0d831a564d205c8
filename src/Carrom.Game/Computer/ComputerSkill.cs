namespace Carrom.Game.Computer;

/// <summary>
/// How hard the computer tries at a level: how many shots it simulates, whether it refines
/// the best of them, how much it cares what a shot leaves, and how steady its hand is.
/// </summary>
/// <param name="cutShots">Straight cuts simulated, the most promising first.</param>
/// <param name="pullsPerCut">Pull lengths tried per cut, as multiples of the estimated one.</param>
/// <param name="looseShots">Shots at random places and angles, for when no cut is open.</param>
/// <param name="refinedShots">The best shots refined by small changes of place, angle and pull.</param>
/// <param name="refinements">Variations tried around each refined shot.</param>
/// <param name="leaveWeight">How much the next player's chances count, 0 for none.</param>
/// <param name="aimNoiseDegrees">Spread of the executed shot's angle.</param>
/// <param name="pullNoise">Spread of the executed pull, as a fraction of it.</param>
public sealed record ComputerSkill(
    int cutShots,
    float[] pullsPerCut,
    int looseShots,
    int refinedShots,
    int refinements,
    float leaveWeight,
    float aimNoiseDegrees,
    float pullNoise)
{
    public static ComputerSkill For(ComputerLevel level) => level switch
    {
        ComputerLevel.Easy => new(cutShots: 4, pullsPerCut: [1.5f], looseShots: 4, refinedShots: 0, refinements: 0, leaveWeight: 0f, aimNoiseDegrees: 2.5f, pullNoise: 0.12f),
        ComputerLevel.Medium => new(cutShots: 14, pullsPerCut: [1.3f, 2f], looseShots: 8, refinedShots: 0, refinements: 0, leaveWeight: 0.5f, aimNoiseDegrees: 0.6f, pullNoise: 0.05f),
        _ => new(cutShots: 48, pullsPerCut: [1.15f, 1.6f, 2.4f], looseShots: 16, refinedShots: 6, refinements: 8, leaveWeight: 1f, aimNoiseDegrees: 0f, pullNoise: 0f),
    };

    /// <summary>Shots simulated for one decision, at most.</summary>
    public int Budget => cutShots * pullsPerCut.Length + looseShots + refinedShots * refinements;
}
