namespace Carrom.Game.Services.Ads;

/// <summary>The menu's panels that answer a rewarded video; the menu controller implements it.</summary>
public interface IMenuRewardPanels
{
    /// <summary>Opens the coin reward panel for <paramref name="coins"/> coins and <paramref name="xp"/> experience.</summary>
    void showCoinRewardPanel(int coins, int xp);

    /// <summary>The last load failed: offers to try again (<see cref="AdManager.RetryRewardedVideo"/>).</summary>
    void showRewardedReTryPanel();

    /// <summary>A video is still loading.</summary>
    void showRewardedNotAvailable();
}

/// <summary>The online match's end panel answers to a rewarded video; the online match controller implements it.</summary>
public interface IMatchRewardPanels
{
    void showCoinRewardPanel(int coins, int xp);

    /// <summary>Pays and shows the doubled winnings after a video watched to double them.</summary>
    void showDoubledCoins(int xp);
}
