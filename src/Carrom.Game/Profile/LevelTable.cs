using System.Globalization;

namespace Carrom.Game.Profile;

/// <summary>
/// The experience thresholds of the levels: threshold i (from 0) is the total needed to rise
/// from level i+1 to level i+2. Pure rules; the stored values are the leaderboard manager's.
/// </summary>
public static class LevelTable
{
    /// <summary>The thresholds the game ships with, as the configuration text writes them; the server ranks levels by the same ones.</summary>
    public static readonly string Default = string.Join(':', Carrom.Net.Protocol.PlayerLevels.Thresholds.ToArray());

    /// <summary>How many thresholds the generated table has.</summary>
    public const int GeneratedCount = 200;

    /// <summary>
    /// The table a configuration text gives: the generated table when it is empty, the
    /// current one when it holds a single piece or a piece that is not a whole number, else
    /// its pieces in order.
    /// </summary>
    public static int[]? FromText(string text, int[]? current)
    {
        if (string.IsNullOrEmpty(text))
            return Generated();
        var pieces = text.Split(':');
        if (pieces.Length == 1)
            return current;
        var table = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out table[i]))
                return current;
        return table;
    }

    /// <summary>200 thresholds: 200 first, then each the last plus 50·i plus 200 (200, 450, 750, 1100, 1500, …).</summary>
    public static int[] Generated()
    {
        var table = new int[GeneratedCount];
        table[0] = 200;
        for (var i = 1; i < table.Length; i++)
            table[i] = table[i - 1] + 50 * i + 200;
        return table;
    }

    /// <summary>The smallest level k ≥ 1 whose threshold k−1 the total is below; the number of thresholds when it reaches them all.</summary>
    public static int LevelOf(int totalXp, int[] table)
    {
        for (var k = 1; k <= table.Length; k++)
            if (totalXp < table[k - 1])
                return k;
        return table.Length;
    }

    /// <summary>The threshold that ends a level; the last one for a level past the table.</summary>
    public static int ThresholdOf(int level, int[] table) => table[Math.Clamp(level - 1, 0, table.Length - 1)];
}
