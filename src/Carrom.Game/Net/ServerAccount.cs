using Carrom.Engine;
using Carrom.Game.Match.Online;
using Carrom.Game.Profile;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Game.Net;

/// <summary>
/// The player's account on the room server: kept in the preferences under "token" (the file the
/// preferences already keep to their owner), signed in with at every connect, and asked for once
/// when none is kept or the server does not know the kept one. The token is never shown or logged.
/// </summary>
public static class ServerAccount
{
    public const string TooManyAccountsText = "The server makes only a few new accounts a minute for one address. Yours will be made when you next go online.";

    /// <summary>Gives <paramref name="client"/> the kept account and keeps whatever account the server issues.</summary>
    public static void Attach(RoomClient client, GameHost host)
    {
        var prefs = host.Prefs;
        client.Account = AccountCredentials.FromToken(prefs.GetString(PreferenceKeys.Token, ""));
        client.RequestsAccount = true;
        client.AccountIssued += issued => prefs.SetString(PreferenceKeys.Token, issued.ToToken());
        client.SignedIn += _ => SendProfile(client, host);
        client.AccountRefused += (op, reason) =>
        {
            // A token this server never issued (another server's, or its database was replaced) gives way to one it did.
            if (op == ClientOp.SignIn && reason == AccountRefusal.WrongSecret)
                client.RequestNewAccount();
            else if (op == ClientOp.RequestAccount && reason == AccountRefusal.TooOften)
                host.Notices.Show(TooManyAccountsText, 6f);
        };
    }

    /// <summary>
    /// Sends the stored name, the picture as the match shows it ("Empty:" and the avatar number, or the
    /// social account's id) and the equipped striker, when the name follows the profile's rules; an
    /// invalid name is left unsent, and a striker the store does not sell goes as the first one.
    /// </summary>
    public static void SendProfile(RoomClient client, GameHost host)
    {
        var name = host.Prefs.GetString(PreferenceKeys.Name, "").Trim();
        var striker = host.Prefs.GetInt(PreferenceKeys.Striker, 0);
        if (client.SignedInPlayer != 0 && PlayerNames.Problem(name) is null)
            client.SetProfile(name, CarromGameManager.PicProperty(host), AccountRules.IsValidStriker(striker) ? striker : 0);
    }

    /// <summary>How this program saw its match end; the server ranks it once the other program says the same.</summary>
    public static void ReportEnd(RoomClient client, int winner, int ownActor, int ownScore, int opponentActor, int opponentScore) =>
        client.ReportEnd(winner, ownActor, ownScore, opponentActor, opponentScore);
}
