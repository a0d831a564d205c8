namespace Carrom.Net.Protocol;

/// <summary>
/// The game's level thresholds, shared so that the server gives a ranked player the level the game
/// would give the same experience: threshold i (from 0) is the total needed to rise from level i+1 to i+2.
/// </summary>
public static class PlayerLevels
{
    public static ReadOnlySpan<int> Thresholds => [200, 450, 750, 1100, 2900, 4400, 6400, 9000, 12800, 17000, 22000, 27800, 34000, 41000, 48500, 56500, 65250, 74500, 85000, 100000];

    /// <summary>The smallest level k ≥ 1 whose threshold k−1 the total is below; the number of thresholds when it reaches them all.</summary>
    public static int Of(long total)
    {
        var thresholds = Thresholds;
        for (var k = 1; k <= thresholds.Length; k++)
            if (total < thresholds[k - 1])
                return k;
        return thresholds.Length;
    }
}
