using System.Globalization;

namespace Carrom.Game.Profile;

/// <summary>The short form of an amount: plain up to 9999, then "K" and "M" with two decimals unless whole.</summary>
public static class CoinText
{
    public static string Short(int amount)
    {
        if (amount < 10000)
            return amount.ToString(CultureInfo.InvariantCulture);
        var (value, unit) = amount < 1_000_000 ? (amount / 1000.0, "K") : (amount / 1_000_000.0, "M");
        var format = value == Math.Floor(value) ? "0" : "0.00";
        return value.ToString(format, CultureInfo.InvariantCulture) + unit;
    }
}
