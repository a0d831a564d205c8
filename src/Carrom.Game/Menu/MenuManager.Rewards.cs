using Carrom.Game.Profile;
using Carrom.Game.Services;

namespace Carrom.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>Announces a level-up that has not been announced yet.</summary>
    public void CanShowLevelUp()
    {
        if (Prefs.GetInt(PreferenceKeys.LevelUp, 0) != 1)
            return;
        Prefs.SetInt(PreferenceKeys.LevelUp, 0);
        Play(AudioManager.PLAY_WIN);
        levelUpPanel.SetActive(true);
        levelNumber.text = Prefs.GetInt(PreferenceKeys.Level, 1).ToString();
    }

    public void CollectLevelUpCoins()
    {
        levelUpPanel.SetActive(false);
        Prefs.SetInt(PreferenceKeys.LevelUp, 0);
        Play(AudioManager.PLAY_COIN_COLLECT);
        var coins = Wallet.AddCoins(Prefs, 1000);
        coinsText.text = getRepresentationcoins(coins);
    }

    /// <summary>A paid reward: the coins are already stored by the caller; this shows them.</summary>
    public void showCoinRewardPanel(int coins, int xp)
    {
        adRewardedPanel.SetActive(true);
        watchAdPanel.SetActive(false);
        rewardMessage.text = $"You have received {coins} coins.";
        coinsText.text = getRepresentationcoins(Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
        Play(AudioManager.PLAY_COIN_COLLECT);
    }

    public void rewardedDialogOkClicked() => adRewardedPanel.SetActive(false);

    public void showRewardedReTryPanel()
    {
        watchAdPanel.SetActive(false);
        adRewardedRetryPanel.SetActive(true);
    }

    public void rewardedDialogRetryClicked() => adRewardedRetryPanel.SetActive(false);

    public void showRewardedNotAvailable()
    {
        watchAdPanel.SetActive(false);
        adRewardedNotAvailablePanel.SetActive(true);
    }

    public void CloseRewardNotAvailable()
    {
        Click();
        adRewardedNotAvailablePanel.SetActive(false);
    }

    public void watchAdCloseClicked()
    {
        Click();
        watchAdPanel.SetActive(false);
    }

    /// <summary>The sound of the watch button; the video itself is started by the ads service bound to the same button.</summary>
    public void WatchVideoClicked() => Click();

    public void watchAdClicked() { }
}
