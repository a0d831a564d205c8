using Carrom.Game.Profile;
using Carrom.Game.Services;

namespace Carrom.Game.Menu;

public sealed partial class MenuManager
{
    public const string ShareAppText = "I'm playing the most popular family game - Carrom Vessa.\nDownload today and join me for an exciting match\n";

    // --- leaderboards: each acts only when the experience controller exists ---

    public void ShowLeaderBoard()
    {
        Click();
        LeaderBoardManager.getInstance()?.LoadData();
    }

    public void HideLeaderBoard() => Click();

    public void OnClickTodaysLeaderBoard() => LeaderBoardManager.getInstance()?.GetTodaysLeaderBoard();

    public void OnClickWeeksLeaderBoard() => LeaderBoardManager.getInstance()?.GetWeeklyLeaderBoard();

    public void OnClickAllTimeLeaderBoard() => LeaderBoardManager.getInstance()?.GetAllTimeLeaderBoard();

    public void ClearLeadeboard() => LeaderBoardManager.getInstance()?.Clear();

    // --- sharing ---

    public void SocialInviteClicked()
    {
        Click();
        if (LeaderBoardManager.getInstance() is { } board)
            socialXp.text = $"{board.SOCIAL_SHARE_XP} XP";
    }

    public void SocialInviteCloseClicked() => Click();

    public void ShareApp()
    {
        Click();
        ShareManager.insatnce?.ShareRoomId(ShareAppText + ShareManager.SHARE_URL);
    }

    public void CloseStore()
    {
        Fade();
        Click();
        storePanel.SetActive(false);
    }
}
