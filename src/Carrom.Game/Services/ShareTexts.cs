using System.Globalization;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Services;

/// <summary>Every text the game shares, each ending with the download link.</summary>
public static class ShareTexts
{
    /// <summary>The menu's share button.</summary>
    public static string Menu() =>
        "I'm playing the most popular family game - Carrom Vessa.\nDownload today and join me for an exciting match\n" + ShareManager.SHARE_URL;

    /// <summary>The end panel of an online match; a lost match shares 0 coins.</summary>
    public static string OnlineResult(int coinsWon) =>
        "I earned " + coinsWon.ToString(CultureInfo.InvariantCulture) +
        " coins.I'm playing the most popular family game - Carrom Tarvo.\nDownload today and join me!\n" + ShareManager.SHARE_URL;

    /// <summary>The end panel of an offline match.</summary>
    public static string OfflineResult() => OfflineGameManager.ShareText + ShareManager.SHARE_URL;

    /// <summary>The share button of a private room.</summary>
    public static string PrivateRoom(string roomName) =>
        "Join me for a round of Carrom game using the PRIVATE MATCH code " + roomName +
        ".\nClick on the link to download this awesome,fun game CARROM TARVO!\n" + ShareManager.SHARE_URL;
}
