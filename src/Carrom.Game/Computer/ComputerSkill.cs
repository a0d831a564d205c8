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
/// <param name="hand">How the played shot strays from the chosen one.</param>
/// <param name="rehearsedShots">The best shots played again as the level's own hand would play them, to prefer one it can make.</param>
/// <param name="rehearsals">Times each of those is played again; 0 to take the best shot as planned.</param>
public sealed record ComputerSkill(
    int cutShots,
    float[] pullsPerCut,
    int looseShots,
    int refinedShots,
    int refinements,
    float leaveWeight,
    HandSpread hand,
    int rehearsedShots = 0,
    int rehearsals = 0)
{
    public static ComputerSkill For(ComputerLevel level) => level switch
    {
        // A beginner: sees a few pots, thinks nothing of what it leaves, aims loosely and hits hard.
        ComputerLevel.Easy => new(cutShots: 4, pullsPerCut: [1.5f], looseShots: 4, refinedShots: 0, refinements: 0, leaveWeight: 0f,
            hand: HandSpread.Person(aimDegrees: 2.6f, pull: 0.12f)),
        // A regular: sees most pots and a little of what follows, tries them all, pots about one a visit.
        ComputerLevel.Medium => new(cutShots: 14, pullsPerCut: [1.3f, 2f], looseShots: 8, refinedShots: 0, refinements: 0, leaveWeight: 0.5f,
            hand: HandSpread.Person(aimDegrees: 0.75f, pull: 0.065f)),
        // A strong club player: the master's reading of the board, a good hand that still strays,
        // a choice of the pots that hand makes surely, and more care of what it leaves.
        ComputerLevel.Hard => new(cutShots: 48, pullsPerCut: [1.15f, 1.6f, 2.4f], looseShots: 16, refinedShots: 6, refinements: 8, leaveWeight: 1.6f,
            hand: HandSpread.Person(aimDegrees: 0.42f, pull: 0.035f), rehearsedShots: 6, rehearsals: 4),
        _ => new(cutShots: 48, pullsPerCut: [1.15f, 1.6f, 2.4f], looseShots: 16, refinedShots: 6, refinements: 8, leaveWeight: 1f,
            hand: HandSpread.Steady),
    };

    /// <summary>Shots simulated for one decision, at most.</summary>
    public int Budget => cutShots * pullsPerCut.Length + looseShots + refinedShots * refinements + rehearsedShots * rehearsals;
}
