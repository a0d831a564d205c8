using Carrom.Game.Profile;
using Carrom.Game.Services;
using Carrom.Game.Services.Links;

namespace Carrom.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>The maker's web page.</summary>
    public string followUsUrl = "https://www.kestrune.com/";

    /// <summary>The maker's page on the social network.</summary>
    public string likeUsUrl = "https://www.facebook.com/kestrune";

    // --- leaderboards: each acts only when the experience controller exists ---

    public void ShowLeaderBoard()
    {
        Click();
        LeaderBoards.Find(scene)?.LoadData();
    }

    public void HideLeaderBoard() => Click();

    public void OnClickTodaysLeaderBoard() => LeaderBoards.Find(scene)?.GetTodaysLeaderBoard();

    public void OnClickWeeksLeaderBoard() => LeaderBoards.Find(scene)?.GetWeeklyLeaderBoard();

    public void OnClickAllTimeLeaderBoard() => LeaderBoards.Find(scene)?.GetAllTimeLeaderBoard();

    public void ClearLeadeboard() => LeaderBoards.Find(scene)?.Clear();

    // --- sharing ---

    public void SocialInviteClicked()
    {
        Click();
        if (LeaderBoards.Find(scene) is { } board)
            socialXp.text = $"{board.SOCIAL_SHARE_XP} XP";
    }

    public void SocialInviteCloseClicked() => Click();

    public void InviteSocialFriends()
    {
        Click();
        scene.FindObjectOfType<SocialLogin>(includeInactive: true)?.Challenge();
    }

    public void ShareSocial()
    {
        Click();
        scene.FindObjectOfType<SocialLogin>(includeInactive: true)?.ShareSocial();
    }

    public void ShareApp()
    {
        Click();
        ShareManager.insatnce?.ShareRoomId(ShareTexts.Menu());
    }

    // --- the store page and the maker's pages ---

    public void UpdateApp()
    {
        Click();
        LinkOpener.Open(scene.Host, LinkOpener.StoreLinkPrefix + packagname);
    }

    public void RateUs() => UpdateApp();

    /// <summary>The player agreed to rate: the prompt never comes back.</summary>
    public void RateUsClicked()
    {
        Click();
        Prefs.SetInt(PreferenceKeys.CanShowRateUs, 0);
        UpdateApp();
        rateUsPanel.SetActive(false);
    }

    public void RateUsLaterClicked()
    {
        Click();
        rateUsPanel.SetActive(false);
    }

    public void FollowUs()
    {
        Click();
        LinkOpener.Open(scene.Host, followUsUrl);
    }

    public void LikeUs()
    {
        Click();
        LinkOpener.Open(scene.Host, likeUsUrl);
    }

    /// <summary>Closes the store; the header's balance catches up with what the store spent.</summary>
    public void CloseStore()
    {
        Fade();
        Click();
        storePanel.SetActive(false);
        coinsText.text = getRepresentationcoins(Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
    }
}
