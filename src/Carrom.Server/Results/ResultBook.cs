using System.Data.Common;
using System.Globalization;
using Carrom.Net.Protocol;
using Carrom.Server.Storage;

namespace Carrom.Server.Results;

/// <summary>
/// The results the server recorded, each match at most once, with the points it earned, each
/// player's total in every period those points count for, and the level of their all-time total.
/// Totals of a day or a week that is over are never read again, so the first result of each new day
/// clears them. One writer at a time (the server's writer of pending results).
/// </summary>
internal sealed class ResultBook(ServerDatabase database)
{
    private static readonly LeaderboardPeriod[] s_periods = Enum.GetValues<LeaderboardPeriod>();

    /// <summary>The start of the day before which ended periods were last cleared, Unix milliseconds.</summary>
    private long _clearedBeforeMs;

    /// <summary>Records a verdict and its points in one transaction; false when the match was already recorded.</summary>
    public bool Record(MatchVerdict verdict, DateTimeOffset endedAt)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        var recorded = Record(connection, transaction, verdict, endedAt);
        ClearEndedPeriods(connection, transaction, endedAt);
        transaction.Commit();
        return recorded;
    }

    private void ClearEndedPeriods(DbConnection connection, DbTransaction transaction, DateTimeOffset now)
    {
        var today = LeaderboardPeriods.Start(LeaderboardPeriod.Today, now).ToUnixTimeMilliseconds();
        if (today <= _clearedBeforeMs)
            return;
        foreach (var period in new[] { LeaderboardPeriod.Today, LeaderboardPeriod.ThisWeek })
        {
            foreach (var table in new[] { "period_totals", "total_counts" })
            {
                using var clear = connection.Command($"DELETE FROM {table} WHERE period = @period AND starts_ms < @starts;", transaction)
                    .With("@period", (int)period)
                    .With("@starts", LeaderboardPeriods.Start(period, now).ToUnixTimeMilliseconds());
                clear.ExecuteNonQuery();
            }
        }
        _clearedBeforeMs = today;
    }

    private static bool Record(DbConnection connection, DbTransaction transaction, MatchVerdict verdict, DateTimeOffset endedAt)
    {
        var endedMs = endedAt.ToUnixTimeMilliseconds();
        using var insert = connection.Command("""
            INSERT INTO matches (match_id, outcome, ended_ms, player_a, player_b, winner, score_a, score_b)
            VALUES (@match, @outcome, @ended, @a, @b, @winner, @scoreA, @scoreB)
            ON CONFLICT (match_id) DO NOTHING;
            """, transaction)
            .With("@match", verdict.MatchId)
            .With("@outcome", verdict.Outcome.ToString())
            .With("@ended", endedMs)
            .With("@a", verdict.PlayerA)
            .With("@b", verdict.PlayerB)
            .With("@winner", verdict.Winner)
            .With("@scoreA", verdict.ScoreA)
            .With("@scoreB", verdict.ScoreB);
        if (insert.ExecuteNonQuery() == 0)
            return false;
        if (verdict is { Winner: { } winner, Loser: { } loser })
        {
            AddPoints(connection, transaction, verdict.MatchId, winner, MatchPoints.Win, endedAt);
            AddPoints(connection, transaction, verdict.MatchId, loser, MatchPoints.ForLoser(verdict.Outcome), endedAt);
        }
        return true;
    }

    private static void AddPoints(DbConnection connection, DbTransaction transaction, string matchId, long player, int points, DateTimeOffset earnedAt)
    {
        if (points == 0)
            return;
        using (var command = connection.Command("INSERT INTO points (match_id, player, points, earned_ms) VALUES (@match, @player, @points, @earned);", transaction)
            .With("@match", matchId)
            .With("@player", player)
            .With("@points", points)
            .With("@earned", earnedAt.ToUnixTimeMilliseconds()))
            command.ExecuteNonQuery();
        foreach (var period in s_periods)
        {
            var total = AddToTotal(connection, transaction, period, LeaderboardPeriods.Start(period, earnedAt).ToUnixTimeMilliseconds(), player, points);
            if (period == LeaderboardPeriod.AllTime)
            {
                using var level = connection.Command("UPDATE players SET level = @level WHERE id = @player AND level <> @level;", transaction)
                    .With("@level", PlayerLevels.Of(total))
                    .With("@player", player);
                level.ExecuteNonQuery();
            }
        }
    }

    /// <summary>
    /// Adds to a player's total of one period and moves them from their old total's count to the new
    /// one's. The upsert's own answer gives the new total, so two servers adding at once each move
    /// the player by exactly their own points.
    /// </summary>
    private static long AddToTotal(DbConnection connection, DbTransaction transaction, LeaderboardPeriod period, long startsMs, long player, int points)
    {
        long total;
        using (var upsert = connection.Command("""
            INSERT INTO period_totals (period, starts_ms, player, total) VALUES (@period, @starts, @player, @points)
            ON CONFLICT (period, starts_ms, player) DO UPDATE SET total = period_totals.total + excluded.total
            RETURNING total;
            """, transaction)
            .With("@period", (int)period)
            .With("@starts", startsMs)
            .With("@player", player)
            .With("@points", points))
            total = Convert.ToInt64(upsert.ExecuteScalar(), CultureInfo.InvariantCulture);
        var old = total - points;
        if (old > 0)
        {
            using var leave = connection.Command("UPDATE total_counts SET players = players - 1 WHERE period = @period AND starts_ms = @starts AND total = @old;", transaction)
                .With("@period", (int)period)
                .With("@starts", startsMs)
                .With("@old", old);
            leave.ExecuteNonQuery();
        }
        using var join = connection.Command("""
            INSERT INTO total_counts (period, starts_ms, total, players) VALUES (@period, @starts, @total, 1)
            ON CONFLICT (period, starts_ms, total) DO UPDATE SET players = total_counts.players + 1;
            """, transaction)
            .With("@period", (int)period)
            .With("@starts", startsMs)
            .With("@total", total);
        join.ExecuteNonQuery();
        return total;
    }

    /// <summary>How the match was recorded, or null when it was not.</summary>
    public MatchOutcome? OutcomeOf(string matchId)
    {
        using var connection = database.Connect();
        using var command = connection.Command("SELECT outcome FROM matches WHERE match_id = @match;").With("@match", matchId);
        return command.ExecuteScalar() is string text ? Enum.Parse<MatchOutcome>(text) : null;
    }
}
