using Carrom.Game.Menu;

namespace Carrom.Game.Profile;

/// <summary>The short form of an amount, as the menu writes balances: plain up to 9999, then "K" and "M" with two decimals unless whole.</summary>
public static class CoinText
{
    public static string Short(int amount) => MenuManager.getRepresentationcoins(amount);
}
