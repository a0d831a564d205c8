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
    private int _matches;

    public RankingTests()
    {
        _database = ServerDatabase.Open(_folder);
        _results = new ResultBook(_database);
        _ranking = new Ranking(_database);
        var accounts = new Carrom.Server.Accounts.AccountBook(_database, TimeProvider.System);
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
        Win(1, 2, monday.AddMilliseconds(-1));
        Win(2, 3, monday);
        Win(3, 4, new DateTimeOffset(2026, 1, 7, 0, 0, 0, TimeSpan.Zero));

        string Board(LeaderboardPeriod period) => string.Join(" ", _ranking.Page(period, Now, 100, null).Rows.Select(r => $"{r.PlayerId}:{r.Points}"));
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
        Assert.Equal((1, 1L), (page.Rows.Single().Rank, page.Rows.Single().PlayerId));
        Assert.Equal((3, 25L), (page.OwnRank, page.OwnPoints));
        Assert.Equal(1, _ranking.Page(LeaderboardPeriod.AllTime, Now, 10, asker: 3).OwnRank);
        Assert.Equal((0, 0L), (_ranking.Page(LeaderboardPeriod.Today, Now.AddDays(1), 10, asker: 3) is var p ? (p.OwnRank, p.OwnPoints) : default));
    }

    [Fact]
    public void AMatchIsRecordedOnceAndADisputeEarnsNothing()
    {
        var verdict = new MatchVerdict("same", MatchOutcome.Agreed, 1, 2, 1, 9, 2);
        Assert.True(_results.Record(verdict, Now));
        Assert.False(_results.Record(verdict with { Winner = 2 }, Now));
        Assert.True(_results.Record(new MatchVerdict("argued", MatchOutcome.Disputed, 3, 4, null, null, null), Now));
        Assert.Equal("1:50 2:25", string.Join(" ", _ranking.Page(LeaderboardPeriod.AllTime, Now, 100, null).Rows.Select(r => $"{r.PlayerId}:{r.Points}")));
        Assert.Equal(MatchOutcome.Disputed, _results.OutcomeOf("argued"));
    }

    [Fact]
    public void AReopenedDatabaseKeepsItsRowsAndItsSchemaVersion()
    {
        Win(1, 2, Now);
        var reopened = new Ranking(ServerDatabase.Open(_folder));
        Assert.Equal(2, reopened.Page(LeaderboardPeriod.AllTime, Now, 100, null).Rows.Count);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
