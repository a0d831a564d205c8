using System.Globalization;

namespace Carrom.Game.Menu;

/// <summary>How amounts of coins are written wherever a balance or a prize is shown.</summary>
public static class CoinText
{
    /// <summary>Plain up to 9999, then thousands with "K" and millions with "M", two decimals unless whole.</summary>
    public static string getRepresentationcoins(long n)
    {
        if (n <= 9999)
            return n.ToString(CultureInfo.InvariantCulture);
        var (value, suffix) = n < 1_000_000 ? (n / 1000m, "K") : (n / 1_000_000m, "M");
        var text = value == decimal.Truncate(value) ? value.ToString("0", CultureInfo.InvariantCulture) : value.ToString("0.00", CultureInfo.InvariantCulture);
        return text + suffix;
    }
}
