/*
 * Runs the menu's leaderboard against a real server in the same process, with its database in a
 * temporary folder. The first two tests fill that database with accounts and match verdicts before
 * the server opens it, then hand the menu a stored token so that it signs in as a known player.
 * Frames are run by hand with short real pauses until the expected rows or text appear, since
 * answers arrive over the network. The other tests cover a first contact without a token and a
 * port where no server answers.
 */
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
        // Gives up after 2000 frames, at least four seconds of sleeping. The condition is asked
        // once more after the loop, so one that comes true on the last frame still passes.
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
        // Accounts and results are written straight into the folder that the server opens below,
        // so they must be complete before it starts.
        var database = ServerDatabase.Open(_folder);
        var accounts = new AccountBook(database, TimeProvider.System);
        var (champion, _) = accounts.Issue();
        accounts.SetProfile(champion, "Champion", "Empty:2", 5);
        var (me, secret) = accounts.Issue();
        // The champion wins this agreed match; the rows below show 50 points for the winner and 25
        // for the loser.
        new ResultBook(database).Record(new MatchVerdict("m1", MatchOutcome.Agreed, champion, me, champion, 9, 4), DateTimeOffset.UtcNow);
        using var server = new RoomServer(new ServerOptions { Port = 0, DataFolder = _folder });
        Assert.True(server.Start());
        var token = new AccountCredentials(me, secret).ToToken();

        var m = Menu(server.Port, prefs => prefs.SetString(PreferenceKeys.Token, token));
        m.Click("Leaderboard Button");
        Until(m, () => m.IsShown("Leaderboard Row 2"), "the rows appear");
        Assert.False(m.IsShown("Leaderboard Loader"));
        var listArea = m.Shown("Leaderboard List").GetComponent<UIRect>()!.WorldRect;
        // A row can exist and yet be laid out or scrolled outside the visible list, so its
        // position is checked as well.
        Assert.True(listArea.Contains(m.Shown("Leaderboard Row 1").GetComponent<UIRect>()!.WorldRect.center), "the first row shows inside the list");
        Assert.Equal(("1", "Champion", "Lv 1", "50"), (RowText(m, 1, "Row Rank"), RowText(m, 1, "Row Name"), RowText(m, 1, "Row Level"), RowText(m, 1, "Row Points")));
        Assert.Equal(("avatar 2", "Galaxy"), (RowImage(m, 1, "Row Picture"), RowImage(m, 1, "Row Striker")));
        Assert.True(m.IsShown("Leaderboard Player Row"));
        Assert.Equal(("2", "25"), (m.Shown("Player Rank").GetComponent<UIText>()!.text, m.Shown("Player Points").GetComponent<UIText>()!.text));
        // An unchanged token shows that the server accepted the stored account and did not issue
        // another.
        Assert.Equal(token, m.prefs.GetString(PreferenceKeys.Token, ""));

        // Today's board holds the same match, and its rows replace the first tab's.
        m.Click("Tab TODAY");
        Until(m, () => m.IsShown("Leaderboard Row 2"), "today's rows appear");
        Assert.False(m.IsShown("Leaderboard Row 3"));
    }

    [Fact]
    public void ScrollingNearTheEndAsksForTheNextPageUntilTheLastWithNoRowTwice()
    {
        var database = ServerDatabase.Open(_folder);
        var accounts = new AccountBook(database, TimeProvider.System);
        // These accounts get no profile, so the rows carry whatever names the server gives them;
        // the distinct count further down relies on those names differing.
        var players = Enumerable.Range(0, 250).Select(_ => accounts.Issue().PlayerId).ToArray();
        var (me, secret) = accounts.Issue();
        // Player i wins i % 7 matches against the one after them: many ties, which must page without a gap.
        var results = new ResultBook(database);
        // Player 9 beats player 10 twice, for example, and the modulo lets player 249 beat player
        // 0 four times. Players with i % 7 = 0 win nothing but lose to the one before them, so all
        // 250 have a result and a row. Each verdict has its own id.
        for (var i = 0; i < players.Length; i++)
            for (var k = 0; k < i % 7; k++)
                results.Record(new MatchVerdict($"m{i}-{k}", MatchOutcome.Agreed, players[i], players[(i + 1) % players.Length], players[i], 9, 1), DateTimeOffset.UtcNow);
        using var server = new RoomServer(new ServerOptions { Port = 0, DataFolder = _folder });
        Assert.True(server.Start());

        var m = Menu(server.Port, prefs => prefs.SetString(PreferenceKeys.Token, new AccountCredentials(me, secret).ToToken()));
        m.Click("Leaderboard Button");
        Until(m, () => m.IsShown("Leaderboard Row 100"), "the first page appears");
        // The first page ends at row 100, and no more is asked for until the list is scrolled.
        Assert.False(m.IsShown("Leaderboard Row 101"));
        var list = m.Shown("Leaderboard List").GetComponent<UIScrollList>()!;
        // Two more pages are expected, a full one to row 200 and a last one of 50 rows. Each new
        // page makes the list longer, so the offset is set to the new end every time round.
        foreach (var last in new[] { 200, 250 })
        {
            list.scrollOffset = list.MaxOffset;
            Until(m, () => m.IsShown($"Leaderboard Row {last}"), $"rows up to {last} appear");
        }
        list.scrollOffset = list.MaxOffset;
        var listArea = list.GetComponent<UIRect>()!.WorldRect;
        Assert.True(listArea.Contains(m.Shown("Leaderboard Row 250").GetComponent<UIRect>()!.WorldRect.center), "the last row shows inside the list once scrolled to the end");
        list.scrollOffset = list.MaxOffset;
        // Staying at the end for 50 more frames gives a needless further request the chance to add
        // rows.
        for (var i = 0; i < 50; i++)
            m.host.Frame(FrameTime.FixedStep);
        Assert.False(m.IsShown("Leaderboard Row 251"));

        var shown = Enumerable.Range(1, 250).Select(n => (Rank: int.Parse(RowText(m, n, "Row Rank")), Points: long.Parse(RowText(m, n, "Row Points")), Name: RowText(m, n, "Row Name"))).ToList();
        // Paging through ties could repeat one player and drop another while the row count stays
        // right; 250 different names rule that out.
        Assert.Equal(250, shown.Select(r => r.Name).Distinct().Count());
        for (var n = 1; n < shown.Count; n++)
        {
            Assert.True(shown[n].Points <= shown[n - 1].Points, $"row {n + 1} has more points than the row above it");
            // Equal points share a rank, and the next lower total takes its row number: points of
            // 50, 50 and 25 rank 1, 1 and 3. This must also hold across page borders.
            Assert.Equal(shown[n].Points == shown[n - 1].Points ? shown[n - 1].Rank : n + 1, shown[n].Rank);
        }
        // The signed-in account played no match, so it has no rank of its own.
        Assert.Equal("-", m.Shown("Player Rank").GetComponent<UIText>()!.text);
    }

    /// <summary>
    /// Part names repeat in every row, so the search stays among the direct children of one row; a
    /// missing or doubled part throws.
    /// </summary>
    private static GameObject RowPart(MenuHost m, int row, string part) =>
        m.Shown($"Leaderboard Row {row}").transform.children.Single(c => c.gameObject.name == part).gameObject;

    private static string RowText(MenuHost m, int row, string part) => RowPart(m, row, part).GetComponent<UIText>()!.text;

    private static string? RowImage(MenuHost m, int row, string part) => RowPart(m, row, part).GetComponent<UIImage>()!.sprite?.Image?.Name;

    [Fact]
    public void AFirstContactIssuesAnAccountThatIsKeptAndUsedAgain()
    {
        using var server = new RoomServer(new ServerOptions { Port = 0, DataFolder = _folder });
        Assert.True(server.Start());
        var m = Menu(server.Port);
        m.Click("Leaderboard Button");
        // Waiting for the answer to the empty board ensures that the sign-in, and the storing of
        // the token, came first.
        Until(m, () => LoaderText(m) == LeaderBoardManager.NoRowsText, "the empty board is answered");
        var token = m.prefs.GetString(PreferenceKeys.Token, "");
        var issued = AccountCredentials.FromToken(token);
        Assert.NotNull(issued);
        // The token holds the account's secret, so it must not turn up in the text on screen.
        Assert.DoesNotContain(token, LoaderText(m));

        // A second menu given only the token stands for a restart of the program.
        var again = Menu(server.Port, prefs => prefs.SetString(PreferenceKeys.Token, token));
        again.Click("Leaderboard Button");
        var client = again.host.Services.Find<OnlineConnection>()!.Client;
        // The player id stays 0 until the server has accepted the sign-in.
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

    /// <summary>
    /// Binding to port 0 lets the system pick an unused UDP port, which is released again on
    /// return, so normally nothing answers there.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.UdpClient(0);
        return ((System.Net.IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after use, and on some systems an
        // open file cannot be deleted, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
