/*
 * Checks how recorded matches turn into points, ranks, levels and pages on an SQLite database.
 * Each test gets its own folder and database from the constructor, with four accounts, and Dispose
 * deletes them. Tests record matches through Win or ResultBook and read them back through Ranking,
 * mostly flattened to a string such as "2:75 3:75" so that order and points are compared together.
 * A win is worth 50 points and a loss 25, and the expected values follow from that. The boards are
 * asked for at the fixed time Now, so they don't depend on the day of the run.
 */
using Carrom.Net.Protocol;
using Carrom.Server.Results;
using Carrom.Server.Storage;

namespace Carrom.Tests.Net.Accounts;

public sealed class RankingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-ranking-").FullName;
    private readonly ServerDatabase _database;
    private readonly ResultBook _results;
    private readonly Ranking _ranking;
    /// <summary>
    /// Gives each Win a new match id. With a repeated id Record would return false and the
    /// assertion in Win would fail.
    /// </summary>
    private int _matches;

    public RankingTests()
    {
        _database = ServerDatabase.Open(_folder);
        _results = new ResultBook(_database);
        _ranking = new Ranking(_database);
        var accounts = new Carrom.Server.Accounts.AccountBook(_database, TimeProvider.System);
        // The tests name players by the numbers 1 to 4, which are the ids that four accounts get
        // in an empty database.
        for (var i = 0; i < 4; i++)
            accounts.Issue();
    }

    /// <summary>Wednesday 7 January 2026, 10:00 UTC; the week began on Monday the 5th.</summary>
    private static readonly DateTimeOffset Now = new(2026, 1, 7, 10, 0, 0, TimeSpan.Zero);

    private void Win(long winner, long loser, DateTimeOffset at) =>
        Assert.True(_results.Record(new MatchVerdict($"m{++_matches}", MatchOutcome.Agreed, winner, loser, winner, 9, 1), at));

    [Fact]
    public void EachPeriodCountsOnlyWhatWasEarnedSinceItsStartInUtc()
    {
        var monday = new DateTimeOffset(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
        // One millisecond before Monday, so this win counts for all time only. The next one falls
        // exactly on Monday's first instant and belongs to the week.
        Win(1, 2, monday.AddMilliseconds(-1));
        Win(2, 3, monday);
        Win(3, 4, new DateTimeOffset(2026, 1, 7, 0, 0, 0, TimeSpan.Zero));

        string Board(LeaderboardPeriod period) => string.Join(" ", _ranking.Page(period, Now, 100, null).Rows.Select(r => $"{r.PlayerId}:{r.Points}"));
        // Player 2 has 25 + 50 and player 3 has 25 + 50, a tie listed by lower id. This week
        // player 2 loses the 25 from before Monday and drops to 50, and today only the last match
        // is left.
        Assert.Equal("2:75 3:75 1:50 4:25", Board(LeaderboardPeriod.AllTime));
        Assert.Equal("3:75 2:50 4:25", Board(LeaderboardPeriod.ThisWeek));
        Assert.Equal("3:50 4:25", Board(LeaderboardPeriod.Today));
    }

    [Fact]
    public void TiedPlayersShareARankAndTheAskerSeesItsOwnBeyondThePage()
    {
        Win(1, 2, Now);
        Win(3, 4, Now);
        var page = _ranking.Page(LeaderboardPeriod.AllTime, Now, 1, asker: 4);
        // Players 1 and 3 both have 50, and the single row goes to the lower id. Players 2 and 4
        // share rank 3, not 2, because two players stand above them.
        Assert.Equal((1, 1L), (page.Rows.Single().Rank, page.Rows.Single().PlayerId));
        Assert.Equal((3, 25L), (page.OwnRank, page.OwnPoints));
        Assert.Equal(1, _ranking.Page(LeaderboardPeriod.AllTime, Now, 10, asker: 3).OwnRank);
        // A day later nobody has earned anything today, so the asker has rank 0 and 0 points,
        // meaning no standing. The pattern keeps the page in p so that both values come from one
        // query.
        Assert.Equal((0, 0L), (_ranking.Page(LeaderboardPeriod.Today, Now.AddDays(1), 10, asker: 3) is var p ? (p.OwnRank, p.OwnPoints) : default));
    }

    [Fact]
    public void AMatchIsRecordedOnceAndADisputeEarnsNothing()
    {
        var verdict = new MatchVerdict("same", MatchOutcome.Agreed, 1, 2, 1, 9, 2);
        Assert.True(_results.Record(verdict, Now));
        // Only the winner differs. The match id alone decides that this is a duplicate, so player
        // 1 keeps the 50 points and player 2 the 25.
        Assert.False(_results.Record(verdict with { Winner = 2 }, Now));
        Assert.True(_results.Record(new MatchVerdict("argued", MatchOutcome.Disputed, 3, 4, null, null, null), Now));
        Assert.Equal("1:50 2:25", string.Join(" ", _ranking.Page(LeaderboardPeriod.AllTime, Now, 100, null).Rows.Select(r => $"{r.PlayerId}:{r.Points}")));
        // The disputed match gives no points but is still stored, so its outcome can be looked up.
        Assert.Equal(MatchOutcome.Disputed, _results.OutcomeOf("argued"));
    }

    [Fact]
    public void AReopenedDatabaseKeepsItsRowsAndItsSchemaVersion()
    {
        Win(1, 2, Now);
        // Opens the folder a second time while the first database object is still in use. Creating
        // the schema again must neither fail nor empty the tables.
        var reopened = new Ranking(ServerDatabase.Open(_folder));
        Assert.Equal(2, reopened.Page(LeaderboardPeriod.AllTime, Now, 100, null).Rows.Count);
    }

    [Fact]
    public void PagesAfterACursorGiveEveryRowOnceInRankOrderAcrossTies()
    {
        // The totals become 100 for player 3, 75 for player 1, and 25 each for players 2 and 4.
        // Pages of one row then have to split the tie at 25.
        Win(1, 2, Now);
        Win(3, 4, Now);
        Win(3, 1, Now);
        var seen = new List<string>();
        LeaderboardCursor? after = null;
        // The bound stops the test from looping forever if More stayed true; four pages are enough
        // for four players.
        for (var pages = 0; pages < 10; pages++)
        {
            var page = _ranking.Page(LeaderboardPeriod.AllTime, Now, 1, asker: 2, after);
            // The asker's own standing is the same on each page, as it does not depend on where
            // the cursor is.
            Assert.Equal((3, 25L), (page.OwnRank, page.OwnPoints));
            seen.AddRange(page.Rows.Select(r => $"{r.Rank}:{r.PlayerId}:{r.Points}"));
            if (!page.More)
                break;
            // The cursor carries points and player id, since points alone could not tell player 2
            // from player 4: the next page would repeat a row or skip one. Both rows keep rank 3
            // although they are on different pages.
            after = LeaderboardCursor.After(page.Rows[^1].Points, page.Rows[^1].PlayerId);
        }
        Assert.Equal("1:3:100 2:1:75 3:2:25 3:4:25", string.Join(" ", seen));
    }

    [Fact]
    public void TotalsOfADayOrWeekThatIsOverAreClearedAndAllTimeKeepsThem()
    {
        // Nine days back lies in an earlier week, two days back is this Monday at 10:00, and the
        // last win is today. So the three wins need different day totals and two different week
        // totals.
        Win(3, 4, Now.AddDays(-9));
        Win(1, 2, Now.AddDays(-2));
        Win(1, 3, Now);
        using (var connection = _database.Connect())
        using (var ended = connection.CreateCommand())
        {
            // Counts day rows (period 1) that began before today and week rows (period 2) that
            // began before Monday. No board has been read yet, so the rows must be gone without a
            // reader's help.
            ended.CommandText = "SELECT COUNT(*) FROM period_totals WHERE (period = 1 AND starts_ms < @today) OR (period = 2 AND starts_ms < @monday);";
            ended.Parameters.Add(new Microsoft.Data.Sqlite.SqliteParameter("@today", new DateTimeOffset(2026, 1, 7, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds()));
            ended.Parameters.Add(new Microsoft.Data.Sqlite.SqliteParameter("@monday", new DateTimeOffset(2026, 1, 5, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds()));
            Assert.Equal(0L, ended.ExecuteScalar());
        }
        string Board(LeaderboardPeriod period) => string.Join(" ", _ranking.Page(period, Now, 100, null).Rows.Select(r => $"{r.PlayerId}:{r.Points}"));
        // All-time totals still include the win from nine days ago: player 3 has 50 + 25 and
        // player 4 keeps 25, though neither of those amounts is in this week's board.
        Assert.Equal("1:100 3:75 2:25 4:25", Board(LeaderboardPeriod.AllTime));
        Assert.Equal("1:100 2:25 3:25", Board(LeaderboardPeriod.ThisWeek));
        Assert.Equal("1:50 3:25", Board(LeaderboardPeriod.Today));
        Assert.Equal((2, 25L), _ranking.Standing(LeaderboardPeriod.Today, Now, 3));
    }

    [Fact]
    public void LevelsFollowEveryPointRecordedAllTime()
    {
        // The newest win is recorded first and each later call goes one day further back, so
        // results for past days arrive after today's. They must raise the all-time total and leave
        // today's 50 and 25 alone.
        for (var i = 0; i < 9; i++)
            Win(1, 2, Now.AddDays(-i));
        var rows = _ranking.Page(LeaderboardPeriod.Today, Now, 10, null).Rows;
        // 450 points all time reach level 3, 225 level 2, whatever the period shows.
        Assert.Equal("1:50:3 2:25:2", string.Join(" ", rows.Select(r => $"{r.PlayerId}:{r.Points}:{r.Level}")));
    }

    [Fact]
    public void AVersionOneDatabaseIsMigratedWithItsPointsInEveryPeriod()
    {
        var folder = Directory.CreateTempSubdirectory("carrom-v1-").FullName;
        try
        {
            // Pooling is off so that disposing the connection really closes the file before the
            // server opens it.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, ServerDatabase.FileName)};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                var monday = new DateTimeOffset(2026, 1, 5, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
                // Builds the old layout by hand: version 1, two players, and two matches with
                // their points rows. Match "a" ends a millisecond before Monday and "b" ends at
                // Now, so the migration has to sort the points into the right periods. The 500
                // points lift Older to a higher level than Old.
                command.CommandText = $"""
                    CREATE TABLE schema_version (version INTEGER NOT NULL);
                    INSERT INTO schema_version VALUES (1);
                    {ServerSchema.Version1(postgres: false)}
                    INSERT INTO players (secret_hash, name, picture, created_ms) VALUES (x'00', 'Old', '3', 0), (x'00', 'Older', '1', 0);
                    INSERT INTO matches (match_id, outcome, ended_ms, player_a, player_b, winner) VALUES ('a', 'Agreed', {monday - 1}, 1, 2, 2), ('b', 'Agreed', {Now.ToUnixTimeMilliseconds()}, 1, 2, 1);
                    INSERT INTO points VALUES ('a', 2, 500, {monday - 1}), ('a', 1, 25, {monday - 1}), ('b', 1, 50, {Now.ToUnixTimeMilliseconds()}), ('b', 2, 25, {Now.ToUnixTimeMilliseconds()});
                    """;
                command.ExecuteNonQuery();
            }
            // Opening the folder is what migrates it; nothing else is called before the boards are
            // read.
            var ranking = new Ranking(ServerDatabase.Open(folder));
            string Board(LeaderboardPeriod period) => string.Join(" ", ranking.Page(period, Now, 10, null).Rows.Select(r => $"{r.Rank}:{r.Name}:{r.Points}:{r.Level}"));
            // Older has 500 + 25 and Old has 25 + 50. In the week and today only match "b" counts,
            // so Old leads with 50 to 25, while Older still shows level 3 from its all-time 525.
            Assert.Equal("1:Older:525:3 2:Old:75:1", Board(LeaderboardPeriod.AllTime));
            Assert.Equal("1:Old:50:1 2:Older:25:3", Board(LeaderboardPeriod.ThisWeek));
            Assert.Equal("1:Old:50:1 2:Older:25:3", Board(LeaderboardPeriod.Today));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose()
    {
        // A pooled connection keeps the database file open after it is disposed, and on Windows an
        // open file cannot be deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
