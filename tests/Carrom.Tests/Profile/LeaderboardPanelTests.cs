using Carrom.Engine;
using Carrom.Game.Net;
using Carrom.Game.Profile;
using Carrom.Net.Client;
using Carrom.Server;
using Carrom.Server.Accounts;
using Carrom.Server.Results;
using Carrom.Server.Storage;
using Carrom.Tests.Menu;
using Carrom.Tests.Online;

namespace Carrom.Tests.Profile;

public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-board-").FullName;

    /// <summary>A menu that reaches <paramref name="port"/>, its preferences set up first.</summary>
    private static MenuHost Menu(int port, Action<IPreferences>? storedBefore = null)
    {
        var m = new MenuHost(prefs =>
        {
            prefs.SetInt(PreferenceKeys.ShowHelp, 0);
            storedBefore?.Invoke(prefs);
        });
        m.host.Services.Set<IOnlineConnector>(new TestConnector(port));
        return m;
    }

    private static string LoaderText(MenuHost m) => m.Shown("Loader Text").GetComponent<UIText>()!.text;

    /// <summary>Runs frames, a few milliseconds of real time apart so the network keeps up, until the condition holds.</summary>
    private static void Until(MenuHost m, Func<bool> condition, string what)
    {
        for (var frame = 0; frame < 2000 && !condition(); frame++)
        {
            m.host.Frame(FrameTime.FixedStep);
            Thread.Sleep(2);
        }
        Assert.True(condition(), $"timed out waiting until {what}");
    }

    [Fact]
    public void ATabShowsTheServersRowsAndThePlayersOwnRankUnderTheSameAccountAfterARestart()
    {
        var database = ServerDatabase.Open(_folder);
        var accounts = new AccountBook(database, TimeProvider.System);
        var (champion, _) = accounts.Issue();
        accounts.SetProfile(champion, "Champion", "2");
        var (me, secret) = accounts.Issue();
        new ResultBook(database).Record(new MatchVerdict("m1", MatchOutcome.Agreed, champion, me, champion, 9, 4), DateTimeOffset.UtcNow);
        using var server = new RoomServer(new ServerOptions { Port = 0, DataFolder = _folder });
        Assert.True(server.Start());
        var token = new AccountCredentials(me, secret).ToToken();

        var m = Menu(server.Port, prefs => prefs.SetString(PreferenceKeys.Token, token));
        m.Click("Leaderboard Button");
        Until(m, () => m.IsShown("Leaderboard Row 2"), "the rows appear");
        Assert.False(m.IsShown("Leaderboard Loader"));
        Assert.Equal("Champion", m.Shown("Leaderboard Row 1").transform.children.Select(c => c.gameObject.GetComponent<UIText>()?.text).ElementAt(1));
        Assert.True(m.IsShown("Leaderboard Player Row"));
        Assert.Equal(("2", "25"), (m.Shown("Player Rank").GetComponent<UIText>()!.text, m.Shown("Player Points").GetComponent<UIText>()!.text));
        Assert.Equal(token, m.prefs.GetString(PreferenceKeys.Token, ""));

        // Today's board holds the same match, and its rows replace the first tab's.
        m.Click("Tab TODAY");
        Until(m, () => m.IsShown("Leaderboard Row 2"), "today's rows appear");
        Assert.False(m.IsShown("Leaderboard Row 3"));
    }

    [Fact]
    public void AFirstContactIssuesAnAccountThatIsKeptAndUsedAgain()
    {
        using var server = new RoomServer(new ServerOptions { Port = 0, DataFolder = _folder });
        Assert.True(server.Start());
        var m = Menu(server.Port);
        m.Click("Leaderboard Button");
        Until(m, () => LoaderText(m) == LeaderBoardManager.NoRowsText, "the empty board is answered");
        var token = m.prefs.GetString(PreferenceKeys.Token, "");
        var issued = AccountCredentials.FromToken(token);
        Assert.NotNull(issued);
        Assert.DoesNotContain(token, LoaderText(m));

        var again = Menu(server.Port, prefs => prefs.SetString(PreferenceKeys.Token, token));
        again.Click("Leaderboard Button");
        var client = again.host.Services.Find<OnlineConnection>()!.Client;
        Until(again, () => client.SignedInPlayer != 0, "the kept account signs in");
        Assert.Equal(issued.PlayerId, client.SignedInPlayer);
        Assert.Equal(token, again.prefs.GetString(PreferenceKeys.Token, ""));
    }

    [Fact]
    public void ABoardWithNoServerSaysItCannotBeReached()
    {
        var m = Menu(port: FreePort());
        m.Click("Leaderboard Button");
        Assert.Equal(LeaderBoardManager.LoadingText, LoaderText(m));
        Until(m, () => LoaderText(m) == LeaderBoardManager.UnreachableText, "the board gives up");
        Assert.False(m.IsShown("Leaderboard Row 1"));
    }

    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.UdpClient(0);
        return ((System.Net.IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
