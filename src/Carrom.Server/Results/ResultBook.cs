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
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = """
            INSERT INTO matches (match_id, outcome, ended_ms, player_a, player_b, winner, score_a, score_b)
            VALUES ($match, $outcome, $ended, $a, $b, $winner, $scoreA, $scoreB)
            ON CONFLICT (match_id) DO NOTHING;
            """;
        insert.Parameters.AddWithValue("$match", verdict.MatchId);
        insert.Parameters.AddWithValue("$outcome", verdict.Outcome.ToString());
        insert.Parameters.AddWithValue("$ended", endedMs);
        insert.Parameters.AddWithValue("$a", verdict.PlayerA);
        insert.Parameters.AddWithValue("$b", verdict.PlayerB);
        insert.Parameters.AddWithValue("$winner", (object?)verdict.Winner ?? DBNull.Value);
        insert.Parameters.AddWithValue("$scoreA", (object?)verdict.ScoreA ?? DBNull.Value);
        insert.Parameters.AddWithValue("$scoreB", (object?)verdict.ScoreB ?? DBNull.Value);
        if (insert.ExecuteNonQuery() == 0)
            return false;
        if (verdict is { Winner: { } winner, Loser: { } loser })
        {
            AddPoints(transaction, verdict.MatchId, winner, MatchPoints.Win, endedMs);
            AddPoints(transaction, verdict.MatchId, loser, MatchPoints.ForLoser(verdict.Outcome), endedMs);
        }
        transaction.Commit();
        return true;
    }

    private static void AddPoints(Microsoft.Data.Sqlite.SqliteTransaction transaction, string matchId, long player, int points, long earnedMs)
    {
        if (points == 0)
            return;
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO points (match_id, player, points, earned_ms) VALUES ($match, $player, $points, $earned);";
        command.Parameters.AddWithValue("$match", matchId);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$points", points);
        command.Parameters.AddWithValue("$earned", earnedMs);
        command.ExecuteNonQuery();
    }

    /// <summary>How the match was recorded, or null when it was not.</summary>
    public MatchOutcome? OutcomeOf(string matchId)
    {
        using var connection = database.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT outcome FROM matches WHERE match_id = $match;";
        command.Parameters.AddWithValue("$match", matchId);
        return command.ExecuteScalar() is string text ? Enum.Parse<MatchOutcome>(text) : null;
    }
}
