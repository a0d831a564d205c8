/*
 * Runs accounts, results and rankings against a real PostgreSQL database from the shared
 * PostgresCluster, to show that they answer as they do on SQLite. AccountBook issues three
 * players, ResultBook records three matches placed around the start of the week, and Ranking reads
 * the boards back. The ranking goes through a second ServerDatabase on the same connection string,
 * so it sees only what the first one really stored.
 */
using Carrom.Bench.Leaderboard;
using Carrom.Net.Protocol;
using Carrom.Server.Accounts;
using Carrom.Server.Results;
using Carrom.Server.Storage;

namespace Carrom.Tests.Net.Accounts;

/// <summary>The same schema and queries on PostgreSQL, where several servers share one board.</summary>
public sealed class PostgresBoardTests(PostgresCluster cluster) : IClassFixture<PostgresCluster>
{
    /// <summary>
    /// Pasted into SQL text, this would close the string literal and begin a second statement.
    /// Reading it back unchanged at the end shows that names are handled as data.
    /// </summary>
    private const string Hostile = "x'); DROP TABLE pl--";

    private static readonly DateTimeOffset Now = new(2026, 1, 7, 10, 0, 0, TimeSpan.Zero);

    [PostgresFact]
    public void AccountsResultsAndRanksBehaveAsOnSqlite()
    {
        var connection = cluster.NewDatabase();
        var database = ServerDatabase.OpenPostgres(connection);
        var accounts = new AccountBook(database, TimeProvider.System);
        var (a, secret) = accounts.Issue();
        var (b, _) = accounts.Issue();
        var (c, _) = accounts.Issue();
        Assert.True(accounts.Verify(a, secret));
        // The secret belongs to a, so it must not open b's account although both accounts exist.
        Assert.False(accounts.Verify(b, secret));
        accounts.SetProfile(a, Hostile, "1", 4);

        var results = new ResultBook(database);
        var monday = new DateTimeOffset(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
        Assert.True(results.Record(new MatchVerdict("m1", MatchOutcome.Agreed, a, b, a, 9, 2), monday.AddMilliseconds(-1)));
        // The same match id with the winner swapped: the first record stands, so this returns
        // false and b gains nothing from it.
        Assert.False(results.Record(new MatchVerdict("m1", MatchOutcome.Agreed, a, b, b, 2, 9), Now));
        Assert.True(results.Record(new MatchVerdict("m2", MatchOutcome.Forfeit, b, c, c, null, null), monday));
        Assert.True(results.Record(new MatchVerdict("m3", MatchOutcome.Disputed, a, c, null, null, null), Now));

        // A second server opening the same database finds its schema and its rows.
        var ranking = new Ranking(ServerDatabase.OpenPostgres(connection));
        string Board(LeaderboardPeriod period) => string.Join(" ", ranking.Page(period, Now, 100, null).Rows.Select(r => $"{r.Rank}:{r.PlayerId}:{r.Points}"));
        // a has 50 from m1 and c has 50 from m2. b has 25 for losing m1 and nothing for the
        // forfeit. The two on 50 share rank 1, so b is third.
        Assert.Equal($"1:{a}:50 1:{c}:50 3:{b}:25", Board(LeaderboardPeriod.AllTime));
        // m1 ended one millisecond before Monday and falls out of the week, while m2 ended exactly
        // at its start and counts. Today holds just the disputed m3, which earns no points.
        Assert.Equal($"1:{c}:50", Board(LeaderboardPeriod.ThisWeek));
        Assert.Equal("", Board(LeaderboardPeriod.Today));
        // The page has room for one row, yet b's own standing is returned with it.
        var own = ranking.Page(LeaderboardPeriod.AllTime, Now, 1, b);
        Assert.Equal((3, 25L), (own.OwnRank, own.OwnPoints));
        Assert.Equal(Hostile, ranking.Page(LeaderboardPeriod.AllTime, Now, 1, null).Rows[0].Name);
    }
}
