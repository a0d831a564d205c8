/*
 * Checks that paying coins or gems into stored preferences stops at the limits of int. Two tests
 * call Wallet directly on in-memory preferences. The last goes through the profile menu's collect
 * button and follows the balance to the store and the label.
 */
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;

namespace Carrom.Tests.Profile;

public sealed class WalletTests
{
    /// <summary>
    /// The second row has room for 47 more, so adding 1000 unchecked would wrap to -2147482696. The
    /// last row holds the lower limit to the same rule.
    /// </summary>
    [Theory]
    [InlineData(5000, 1000, 6000)]
    [InlineData(2_147_483_600, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-5, 10, 5)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_payment_stops_at_the_largest_balance_instead_of_wrapping(int balance, int amount, int expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.Coins, balance);
        prefs.SetInt(PreferenceKeys.Gems, balance);
        Assert.Equal(expected, Wallet.AddCoins(prefs, amount));
        Assert.Equal(expected, Wallet.AddGems(prefs, amount));
        Assert.Equal((expected, expected), (prefs.GetInt(PreferenceKeys.Coins, 0), prefs.GetInt(PreferenceKeys.Gems, 0)));
    }

    [Fact]
    public void A_first_payment_starts_from_each_balances_default()
    {
        // No balance is stored here, so the sums show what a missing one counts as.
        var prefs = new MemoryPreferences();
        Assert.Equal(PreferenceDefaults.DEFAULT_COINS + 250, Wallet.AddCoins(prefs, 250));
        Assert.Equal(PreferenceDefaults.DEFAULT_GEMS + 2, Wallet.AddGems(prefs, 2));
    }

    [Fact]
    public void The_menus_reward_on_a_nearly_full_balance_keeps_it_full_and_shown_as_such()
    {
        var menu = new ProfileMenu(prefs =>
        {
            prefs.SetString(PreferenceKeys.Name, "Ravi");
            prefs.SetInt(PreferenceKeys.Coins, 2_147_483_600);
        });
        menu.Click(ProfileUi.CollectButton);
        Assert.Equal(int.MaxValue, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
        // A wrapped balance would show up as a minus sign.
        Assert.DoesNotContain("-", menu.login.playerCoins!.text, StringComparison.Ordinal);
    }
}
