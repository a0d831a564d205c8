using System.Data.Common;
using Carrom.Server.Storage;

namespace Carrom.Server.Results;

/// <summary>The results the server recorded, each match at most once, with the points it earned.</summary>
internal sealed class ResultBook(ServerDatabase database)
{
    /// <summary>Records a verdict and its points in one transaction; false when the match was already recorded.</summary>
    public bool Record(MatchVerdict verdict, DateTimeOffset endedAt)
    {
        var endedMs = endedAt.ToUnixTimeMilliseconds();
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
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
            AddPoints(connection, transaction, verdict.MatchId, winner, MatchPoints.Win, endedMs);
            AddPoints(connection, transaction, verdict.MatchId, loser, MatchPoints.ForLoser(verdict.Outcome), endedMs);
        }
        transaction.Commit();
        return true;
    }

    private static void AddPoints(DbConnection connection, DbTransaction transaction, string matchId, long player, int points, long earnedMs)
    {
        if (points == 0)
            return;
        using var command = connection.Command("INSERT INTO points (match_id, player, points, earned_ms) VALUES (@match, @player, @points, @earned);", transaction)
            .With("@match", matchId)
            .With("@player", player)
            .With("@points", points)
            .With("@earned", earnedMs);
        command.ExecuteNonQuery();
    }

    /// <summary>How the match was recorded, or null when it was not.</summary>
    public MatchOutcome? OutcomeOf(string matchId)
    {
        using var connection = database.Connect();
        using var command = connection.Command("SELECT outcome FROM matches WHERE match_id = @match;").With("@match", matchId);
        return command.ExecuteScalar() is string text ? Enum.Parse<MatchOutcome>(text) : null;
    }
}
