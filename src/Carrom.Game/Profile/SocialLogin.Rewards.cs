/*
 * Pays coins to the player for returning, inviting friends and sharing the game. Challenge and
 * ShareSocial only start a request; payment happens in their callbacks, once the answer proves
 * that something was sent or posted. Both callbacks then follow one order: add to the wallet,
 * report points and the new balance to the leaderboard if there is one, refresh the profile and
 * open the menu's reward panel.
 */
using Carrom.Game.Menu;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;

namespace Carrom.Game.Profile;

public sealed partial class SocialLogin
{
    public static readonly AppRequestOptions Invitation = new("Download Carrom Vessa", "Invite & Get Coins", "invite", MaxRecipients: 2);

    /// <summary>The returning player's reward panel's button.</summary>
    public void CollectRewardCoins()
    {
        Play(AudioManager.PLAY_COIN_COLLECT);
        // The result is shown as the balance in coinsText; the profile's own figure catches up in
        // LateUpdate while its panel is active.
        var coins = Wallet.Add(Prefs, PreferenceKeys.Coins, DEFAULT_COINS, rewardCoins);
        if (coinsText is not null)
            coinsText.text = MenuManager.getRepresentationcoins(coins);
        rewardPanel?.SetActive(false);
    }

    /// <summary>Invites up to two friends; each one invited pays <see cref="INVITE_COINS"/>.</summary>
    public void Challenge()
    {
        // Only initialisation is checked, not a login, so a guest can reach the invitation too.
        if (Social is { IsInitialized: true } social)
            social.AppRequest(Invitation, RequestResponse);
        else
            scene.Host.Notices.Show("Invitations are not available on this computer");
    }

    public void RequestResponse(SocialResult result)
    {
        // The answer arrives later, possibly after the scene has gone; nothing is paid then.
        if (gameObject.IsDestroyed)
            return;
        if (result.Cancelled)
        {
            AppendLog("Request Cancelled\n");
            return;
        }
        if (result.HasError)
        {
            AppendLog($"Request Error:{result.Error}\n");
            return;
        }
        // Empty pieces are nobody: a "to" without names must not pay for a friend.
        var friends = (result.GetString("to") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        AppendLog($"Request success:{result.RawResult}\n{friends.Length} coins\n");
        // Without a menu controller there is no panel to announce the reward, so the wallet is
        // left untouched.
        if (friends.Length == 0 || MenuPanels is not { } menu)
            return;
        // With INVITE_COINS at 2000, a "to" of "a, ,b" gives two friends and 4000 coins.
        var paid = friends.Length * INVITE_COINS;
        var coins = Wallet.Add(Prefs, PreferenceKeys.Coins, DEFAULT_COINS, paid);
        var board = LeaderBoards.Find(scene);
        // The points are given once per answer, however many friends it names, and are 0 without a
        // leaderboard.
        var xp = board?.INVITE_FRIEND_XP ?? 0;
        board?.UpdatePlayerPoints(xp);
        board?.UpdatePlayerCoins(coins);
        ShowBalances();
        menu.showCoinRewardPanel(paid, xp);
    }

    /// <summary>Shares the game's link on the social network; a posted share pays <see cref="SHARE_COINS"/>.</summary>
    public void ShareSocial()
    {
        if (Social is { IsInitialized: true } social)
            social.ShareLink(new LinkShareOptions(SHARE_URL, "Carrom Vessa", "Download Now!", SHARE_PICTURE_URL), ShareResponse);
        else
            scene.Host.Notices.Show("Sharing on the social network is not available on this computer");
    }

    private void ShareResponse(SocialResult result)
    {
        if (gameObject.IsDestroyed)
            return;
        AppendLog($"Request success:{result.RawResult}\n");
        // A cancelled share carries no error, but it has no "posted" field either, so GetBool
        // reads false and nothing is paid.
        if (result.HasError || !result.GetBool("posted") || MenuPanels is not { } menu)
            return;
        var coins = Wallet.Add(Prefs, PreferenceKeys.Coins, DEFAULT_COINS, SHARE_COINS);
        var board = LeaderBoards.Find(scene);
        var xp = board?.SOCIAL_SHARE_XP ?? 0;
        board?.UpdatePlayerPoints(xp);
        // The leaderboard gets the new total, not the amount just earned.
        board?.UpdatePlayerCoins(coins);
        ShowBalances();
        menu.showCoinRewardPanel(SHARE_COINS, xp);
    }

    /// <summary>The menu controller of this scene, through the panel it opens for coins.</summary>
    private IMenuRewardPanels? MenuPanels => scene.FindObjectOfType<IMenuRewardPanels>(includeInactive: true);

    private void AppendLog(string text)
    {
        if (logView is not null)
            logView.text += text;
    }
}
