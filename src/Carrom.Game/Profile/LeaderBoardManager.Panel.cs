using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services;

namespace Carrom.Game.Profile;

public sealed partial class LeaderBoardManager
{
    /// <summary>Opens the panel's data: the player's stored name.</summary>
    public void LoadData()
    {
        if (Live(playerName))
            playerName!.text = Prefs.GetString(PreferenceKeys.Name, "");
    }

    public void GetAllTimeLeaderBoard() => SelectTab(0);

    public void GetTodaysLeaderBoard() => SelectTab(1);

    public void GetWeeklyLeaderBoard() => SelectTab(2);

    /// <summary>After a social login the panel loads afresh: the same tab can be chosen again.</summary>
    public void ResetLoaderFlag()
    {
        dataLoaded = false;
        selectedTitle = null;
    }

    /// <summary>Selects a tab: clears the list and shows the loader, and the login prompt or the player's own row.</summary>
    private void SelectTab(int index)
    {
        if (index < 0 || index >= titles.Length || !Live(titles[index]) || titles[index] == selectedTitle)
            return;
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        if (states.Length >= 2)
        {
            if (Live(selectedTitle))
                selectedTitle!.color = states[1];
            titles[index].color = states[0];
        }
        selectedTitle = titles[index];
        if (Live(playerPoint))
            playerPoint!.text = "-";
        if (Live(playerRank))
            playerRank!.text = "-";
        if (Live(parentContainer))
            foreach (var row in parentContainer!.transform.children.ToArray())
                scene.Destroy(row.gameObject);
        if (Live(loader))
            loader!.SetActive(true);
        var loggedIn = SocialUserId() is not null;
        if (Live(fb))
            fb!.SetActive(!loggedIn);
        if (Live(playerItem))
            playerItem!.SetActive(loggedIn);
        RequestRows(index);
    }

    public void ScrollDragEnd() { }

    public void OnEndDrag() { }

    public void ListenerMethod(float position) { }

    // --- synchronisation: each call marks a change a remote leaderboard would want ---

    public void UpdatePlayerCoins(int coins) => LogUser();

    /// <summary>Forwards a new balance to the persistent instance, when there is one.</summary>
    public static void synchPlayerCoins(int coins) => getInstance()?.UpdatePlayerCoins(coins);

    /// <summary>The new name and picture also go to the room server, whose board shows them.</summary>
    public void UpdatePlayerDetail(string playerNameText, int avatar)
    {
        if (SocialUserId() is { } id)
            AppendLog($"{id}\navatar:{avatar}");
        SendProfile();
    }

    public void UpdatePlayerDetails() => LogUser();

    public static void synchPlayerDetails() => getInstance()?.UpdatePlayerDetails();

    /// <summary>The striker just equipped also goes to the room server, whose board shows it.</summary>
    public void UpdatePlayerStriker()
    {
        LogUser();
        SendProfile();
    }

    private void SendProfile()
    {
        if (scene.Host.Services.Find<OnlineConnection>() is { Client.IsConnected: true } connection)
            ServerAccount.SendProfile(connection.Client, scene.Host);
    }

    public void Clear() => LogUser();

    public void addToLeaderBoard(int score) { }

    public void GetUserScore() => AppendLog(SocialUserId() is null ? "Not loggedIn" : "GetUserScore");

    private void LogUser()
    {
        if (SocialUserId() is { } id)
            AppendLog(id);
    }

    private void AppendLog(string line)
    {
        if (Live(logView))
            logView!.text += line + "\n";
    }

    /// <summary>The social account's user id while the player is logged in to it; null otherwise.</summary>
    private string? SocialUserId() =>
        scene.Host.Services.Find<ISocialNetwork>() is { IsInitialized: true, IsLoggedIn: true } social ? social.UserId : null;
}
