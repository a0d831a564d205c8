using Carrom.Engine;

namespace Carrom.Game.Profile;

/// <summary>
/// The one way coins and gems are paid to the player. A balance is a 32-bit value in the
/// preferences, so a payment that would pass <see cref="int.MaxValue"/> stops there instead
/// of wrapping to a negative balance.
/// </summary>
public static class Wallet
{
    /// <summary>Pays <paramref name="amount"/> coins and returns the new balance.</summary>
    public static int AddCoins(IPreferences prefs, int amount) =>
        Add(prefs, PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS, amount);

    /// <summary>Pays <paramref name="amount"/> gems and returns the new balance.</summary>
    public static int AddGems(IPreferences prefs, int amount) =>
        Add(prefs, PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS, amount);

    /// <summary>Adds to the balance under <paramref name="key"/>, which holds <paramref name="defaultValue"/> until first written.</summary>
    public static int Add(IPreferences prefs, string key, int defaultValue, int amount)
    {
        var balance = Sum(prefs.GetInt(key, defaultValue), amount);
        prefs.SetInt(key, balance);
        return balance;
    }

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held within the range of an int.</summary>
    public static int Sum(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
