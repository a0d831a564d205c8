/*
 * Checks that a match result survives a database that cannot take it for a while. The first two
 * tests drive the PendingResults queue directly: Flaky supplies the write callback and collects
 * the log, and the test moves the queue on by calling RetryIfDue with times it picks. The last two
 * run a whole server through AccountFixture and make its SQLite file unusable, once by moving it
 * away and once by locking it. Writes happen on another thread, so the tests poll with an Until
 * before they assert.
 */
using Carrom.Net.Protocol;
using Carrom.Server.Results;
using Microsoft.Extensions.Logging;

namespace Carrom.Tests.Net.Accounts;

public sealed class HeldResultsTests
{
    /// <summary>
    /// Players 1 and 2 met and player 1 won 9 to 1. Only the match id differs between calls, so the
    /// tests can follow a result by its id alone.
    /// </summary>
    private static MatchVerdict Verdict(string id) => new(id, MatchOutcome.Agreed, 1, 2, 1, 9, 1);

    /// <summary>A database stand-in that fails while told to, and the lines the queue logged; its writer runs on a thread of its own.</summary>
    private sealed class Flaky
    {
        /// <summary>
        /// Volatile because the test thread sets it while the queue's writer thread reads it in
        /// Record.
        /// </summary>
        public volatile bool Down = true;
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Recorded = [];
        public readonly System.Collections.Concurrent.ConcurrentQueue<(LogLevel Level, string Line)> Log = [];

        /// <summary>
        /// With retryMs 0 a retry needs no real waiting, so the tests can pass 0, 1 and 2 as the
        /// time to RetryIfDue.
        /// </summary>
        public PendingResults Queue(int capacity) => new(Record, capacity, (level, line) => Log.Enqueue((level, line)), retryMs: 0);

        private bool Record(MatchVerdict verdict, DateTimeOffset _)
        {
            // Throwing before the Enqueue means a failed write leaves nothing in Recorded, so that
            // list holds only successful writes in the order they were made.
            if (Down)
                throw new IOException("disk full");
            Recorded.Enqueue(verdict.MatchId);
            return true;
        }
    }

    /// <summary>
    /// Polls every millisecond for up to ten seconds. The condition is evaluated once more after
    /// the loop, so one that comes true just at the deadline still passes.
    /// </summary>
    private static void Until(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(1);
        Assert.True(condition(), $"timed out waiting until {what}");
    }

    [Fact]
    public void ResultsWaitWhileTheDatabaseFailsAndAreWrittenInOrderOnceItIsBack()
    {
        var db = new Flaky();
        var pending = db.Queue(capacity: 10);
        pending.Add(Verdict("a"), DateTimeOffset.UnixEpoch);
        // The writer must have failed on "a" before "b" is added, so that the later results meet a
        // queue that is already holding one back.
        Until(() => !db.Log.IsEmpty, "the first write fails");
        pending.Add(Verdict("b"), DateTimeOffset.UnixEpoch);
        pending.RetryIfDue(0);
        pending.Add(Verdict("c"), DateTimeOffset.UnixEpoch);
        Until(() => pending.Count == 3, "all three wait");
        pending.RetryIfDue(1);
        // Several attempts may have failed by now, yet there is one line in the log: an outage is
        // reported when it starts and not at each retry.
        var failure = Assert.Single(db.Log);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("disk full", failure.Line);

        db.Down = false;
        pending.RetryIfDue(2);
        Until(() => pending.Count == 0, "the waiting results are written");
        // Order matters here: "a" failed first and was retried, and it must still come out ahead
        // of "b" and "c", which were added later.
        Assert.Equal(["a", "b", "c"], db.Recorded);
        Assert.Contains("3 that waited are recorded", db.Log.Last().Line);
    }

    [Fact]
    public void PastItsBoundTheOldestIsGivenUpWithALineNamingItAndAStopLosesTheRestByName()
    {
        var db = new Flaky();
        var pending = db.Queue(capacity: 2);
        pending.Add(Verdict("first"), DateTimeOffset.UnixEpoch);
        Until(() => !db.Log.IsEmpty, "the first write fails");
        pending.Add(Verdict("second"), DateTimeOffset.UnixEpoch);
        pending.Add(Verdict("third"), DateTimeOffset.UnixEpoch);
        // Capacity is 2, so adding "third" pushes out "first", the oldest, even though its write
        // has already been tried. The count stays at 2.
        Assert.Equal(2, pending.Count);
        Assert.Contains(db.Log, l => l.Line.StartsWith("database: gave up the result of match first (Agreed, winner 1)", StringComparison.Ordinal));

        // Down is still true, so closing cannot write the two that are left. Each must be named in
        // the log, as that line is then the only trace of the result.
        pending.Close(TimeSpan.FromSeconds(1));
        Assert.Contains(db.Log, l => l.Line.StartsWith("database: lost the result of match second", StringComparison.Ordinal));
        Assert.Contains(db.Log, l => l.Line.StartsWith("database: lost the result of match third", StringComparison.Ordinal));
        Assert.Empty(db.Recorded);
    }

    [Fact]
    public void AServerWhoseDatabaseFileIsGoneRelaysOnAndRecordsTheResultWhenTheFileIsBack()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        var file = Path.Combine(f.Folder, "carrom.db");
        var away = file + ".away";
        // With the file moved away the server's next write fails, while the rooms, which live in
        // memory, are unaffected.
        File.Move(file, away);
        // Both players report the same end, a winning 9 to 4, so the match settles as agreed and
        // the server tries to record it at once.
        b.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 4);
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 4);
        f.Net.Until(() => f.Net.Log.ToString().Contains("database: cannot record results"), "the server says the database cannot take the result");

        // The match goes on being relayed meanwhile.
        a.Net.RaiseEvent(7, [1], reliable: true);
        f.Net.Until(() => b.Events.Count == 1, "b hears a's event");

        File.Move(away, file);
        var results = f.UntilResults(1);
        Assert.Equal(("Agreed", a.Net.SignedInPlayer), (results[0].Outcome, results[0].Winner));
        // The count is taken after recovery, so it covers the whole outage: however many retries
        // failed, the complaint was logged once.
        Assert.Equal(1, f.Net.Log.ToString().Split('\n').Count(l => l.Contains("database: cannot record results")));
        Assert.Contains("that waited are recorded", f.Net.Log.ToString());
    }

    [Fact]
    public void AResultThatMeetsALockedDatabaseWaitsUntilTheLockIsLetGo()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        using (var holder = f.Open())
        {
            using (var begin = holder.CreateCommand())
            {
                // BEGIN IMMEDIATE takes SQLite's write lock at once, not at the first write. The
                // lock belongs to the connection's transaction, so it outlives the disposed
                // command.
                begin.CommandText = "BEGIN IMMEDIATE;";
                begin.ExecuteNonQuery();
            }
            b.Net.ReportEnd(b.Actor, a.Actor, 3, b.Actor, 9);
            a.Net.ReportEnd(b.Actor, a.Actor, 3, b.Actor, 9);
            // The longer limit allows for SQLite waiting on a held lock before it gives the write
            // up as failed.
            f.Net.Until(() => f.Net.Log.ToString().Contains("database: cannot record results"), "the server says the database is locked", TimeSpan.FromSeconds(20));
            using var rollback = holder.CreateCommand();
            rollback.CommandText = "ROLLBACK;";
            rollback.ExecuteNonQuery();
        }
        var results = f.UntilResults(1);
        Assert.Equal(("Agreed", b.Net.SignedInPlayer), (results[0].Outcome, results[0].Winner));
    }
}
