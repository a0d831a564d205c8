using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;
using Microsoft.Data.Sqlite;

namespace Carrom.Tests.Net.Accounts;

/// <summary>A server with a database in a fresh folder, clients that sign in, and what the file on disk holds.</summary>
internal sealed class AccountFixture : IDisposable
{
    public AccountFixture(ServerOptions? options = null, TimeProvider? time = null)
    {
        Folder = Directory.CreateTempSubdirectory("carrom-accounts-").FullName;
        Net = new NetHarness(time, (options ?? new ServerOptions()) with { DataFolder = Folder });
    }

    public string Folder { get; }

    public NetHarness Net { get; }

    /// <summary>A client signed in with <paramref name="account"/>, or with a new account when none is given.</summary>
    public TestClient SignedIn(string name, AccountCredentials? account = null)
    {
        var client = Net.Connect(name, setUp: c =>
        {
            c.Account = account;
            c.RequestsAccount = true;
        });
        Net.Until(() => client.Net.SignedInPlayer != 0, $"{name} signs in");
        return client;
    }

    /// <summary>Two signed-in players in one room, the first the master client.</summary>
    public (TestClient A, TestClient B) Match(string room = "match")
    {
        var a = SignedIn("A");
        var b = SignedIn("B");
        a.Net.CreateRoom(room, new RoomOptions { MaxPlayers = 2 });
        Net.Until(() => a.Net.State == ClientState.InRoom, "A creates the room");
        b.Net.JoinRoom(room);
        Net.Until(() => b.Net.State == ClientState.InRoom && a.Net.Room!.PlayerCount == 2, "B joins");
        return (a, b);
    }

    /// <summary>Each recorded match: its outcome and winner account, in recording order.</summary>
    public List<(string Outcome, long? Winner)> Results()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT outcome, winner FROM matches ORDER BY ended_ms, rowid;";
        using var reader = command.ExecuteReader();
        var results = new List<(string, long?)>();
        while (reader.Read())
            results.Add((reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetInt64(1)));
        return results;
    }

    /// <summary>Waits for the server to have written <paramref name="count"/> results (it writes them after replying).</summary>
    public List<(string Outcome, long? Winner)> UntilResults(int count)
    {
        Net.Until(() => Results().Count >= count, $"{count} result(s) are recorded");
        Net.Settle();
        return Results();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Folder, "carrom.db"), Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public LeaderboardAnswer Board(TestClient client, LeaderboardPeriod period)
    {
        LeaderboardAnswer? answer = null;
        void Take(LeaderboardAnswer a) => answer = a;
        client.Net.LeaderboardReceived += Take;
        Assert.True(client.Net.RequestLeaderboard(period));
        Net.Until(() => answer is not null, $"{client} gets the {period} board");
        client.Net.LeaderboardReceived -= Take;
        return answer!;
    }

    public void Dispose()
    {
        Net.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(Folder, recursive: true);
    }
}
