using System.Data.Common;
using System.Globalization;
using Carrom.Server.Storage;

namespace Carrom.Bench.Leaderboard;

/// <summary>
/// Fills an empty database as the first schema had it, with many players and agreed results spread
/// over the last four weeks, in a few multi-row inserts per transaction; the server's own migration,
/// run when it opens the database, then builds the period totals from them.
/// </summary>
internal static class BoardSeeder
{
    private const int RowsPerInsert = 500;
    private static readonly TimeSpan Spread = TimeSpan.FromDays(28);

    public static void SeedVersionOne(DbConnection connection, bool postgres, int players, int results, DateTimeOffset now, Random random)
    {
        Execute(connection, null, $"""
            CREATE TABLE schema_version (version INTEGER NOT NULL);
            INSERT INTO schema_version (version) VALUES (1);
            {ServerSchema.Version1(postgres)}
            """);
        var secret = new byte[32];
        using (var transaction = connection.BeginTransaction())
        {
            Insert(connection, transaction, "players", ["secret_hash", "name", "picture", "created_ms"], players,
                i => [secret, "Player " + (i + 1).ToString(CultureInfo.InvariantCulture), "Empty:" + (i % 6).ToString(CultureInfo.InvariantCulture), 0L]);
            transaction.Commit();
        }
        var nowMs = now.ToUnixTimeMilliseconds();
        var matches = new (long A, long B, long Winner, long EndedMs)[results];
        for (var i = 0; i < results; i++)
        {
            var a = random.NextInt64(1, players + 1);
            var b = random.NextInt64(1, players);
            if (b >= a)
                b++;
            matches[i] = (a, b, random.Next(2) == 0 ? a : b, nowMs - random.NextInt64((long)Spread.TotalMilliseconds));
        }
        using (var transaction = connection.BeginTransaction())
        {
            Insert(connection, transaction, "matches", ["match_id", "outcome", "ended_ms", "player_a", "player_b", "winner", "score_a", "score_b"], results, i =>
            {
                var m = matches[i];
                return [MatchId(i), "Agreed", m.EndedMs, m.A, m.B, m.Winner, m.Winner == m.A ? 9 : 4, m.Winner == m.A ? 4 : 9];
            });
            Insert(connection, transaction, "points", ["match_id", "player", "points", "earned_ms"], results * 2, i =>
            {
                var m = matches[i / 2];
                var winner = i % 2 == 0;
                return [MatchId(i / 2), winner ? m.Winner : m.Winner == m.A ? m.B : m.A, winner ? 50 : 25, m.EndedMs];
            });
            transaction.Commit();
        }
    }

    private static string MatchId(int i) => "seed-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rows in statements of <see cref="RowsPerInsert"/>; the full ones reuse one prepared command with new values.</summary>
    private static void Insert(DbConnection connection, DbTransaction transaction, string table, string[] columns, int count, Func<int, object[]> row)
    {
        DbCommand? full = null;
        try
        {
            for (var start = 0; start < count; start += RowsPerInsert)
            {
                var rows = Math.Min(RowsPerInsert, count - start);
                var command = rows == RowsPerInsert ? full ??= Prepare(connection, transaction, table, columns, rows) : Prepare(connection, transaction, table, columns, rows);
                for (var r = 0; r < rows; r++)
                {
                    var values = row(start + r);
                    for (var c = 0; c < columns.Length; c++)
                        command.Parameters[r * columns.Length + c].Value = values[c];
                }
                command.ExecuteNonQuery();
                if (command != full)
                    command.Dispose();
            }
        }
        finally
        {
            full?.Dispose();
        }
    }

    private static DbCommand Prepare(DbConnection connection, DbTransaction transaction, string table, string[] columns, int rows)
    {
        var values = string.Join(", ", Enumerable.Range(0, rows).Select(r => "(" + string.Join(", ", columns.Select((_, c) => $"@p{r}_{c}")) + ")"));
        var command = connection.Command($"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES {values};", transaction);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns.Length; c++)
                command.With($"@p{r}_{c}", DBNull.Value);
        return command;
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = connection.Command(sql, transaction);
        command.ExecuteNonQuery();
    }
}
