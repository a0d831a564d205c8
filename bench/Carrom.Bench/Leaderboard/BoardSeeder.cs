using System.Data.Common;
using System.Globalization;
using Carrom.Server.Storage;

namespace Carrom.Bench.Leaderboard;

/// <summary>
/// Fills an empty database as the first schema had it, with many players and agreed results spread
/// over the last four weeks: SQLite by a prepared insert within one transaction a table, PostgreSQL
/// through its binary copy. The server's own migration, run when it opens the database, then builds
/// the period totals from them.
/// </summary>
internal static class BoardSeeder
{
    private static readonly TimeSpan Spread = TimeSpan.FromDays(28);

    public static void SeedVersionOne(DbConnection connection, bool postgres, int players, int results, DateTimeOffset now, Random random)
    {
        // The seeding connection alone skips the reference checks, which the seed meets by construction,
        // and on SQLite keeps the indexes in a cache large enough that inserts in random order do not thrash the file.
        Execute(connection, null, postgres ? "SET session_replication_role = replica;" : "PRAGMA cache_size = -1048576; PRAGMA synchronous = OFF; PRAGMA foreign_keys = OFF;");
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
        // As the database's own background analysis would have by the time a server upgrades.
        if (postgres)
            Execute(connection, null, "ANALYZE;");
    }

    private static string MatchId(int i) => "seed-" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// SQLite: one prepared single-row insert reused with new values, the provider's fastest path
    /// (it binds a parameter by name, so a statement of many rows costs the square of its parameters).
    /// </summary>
    private static void Insert(DbConnection connection, DbTransaction transaction, string table, string[] columns, int count, Func<int, object[]> row)
    {
        if (connection is Npgsql.NpgsqlConnection postgres)
        {
            Copy(postgres, table, columns, count, row);
            return;
        }
        using var command = connection.Command($"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select((_, c) => $"@p{c}"))});", transaction);
        for (var c = 0; c < columns.Length; c++)
            command.With($"@p{c}", DBNull.Value);
        command.Prepare();
        for (var i = 0; i < count; i++)
        {
            var values = row(i);
            for (var c = 0; c < columns.Length; c++)
                command.Parameters[c].Value = values[c];
            command.ExecuteNonQuery();
        }
    }

    private static void Copy(Npgsql.NpgsqlConnection connection, string table, string[] columns, int count, Func<int, object[]> row)
    {
        using var writer = connection.BeginBinaryImport($"COPY {table} ({string.Join(", ", columns)}) FROM STDIN (FORMAT BINARY)");
        for (var i = 0; i < count; i++)
        {
            writer.StartRow();
            foreach (var value in row(i))
            {
                switch (value)
                {
                    case string text: writer.Write(text, NpgsqlTypes.NpgsqlDbType.Text); break;
                    case long number: writer.Write(number, NpgsqlTypes.NpgsqlDbType.Bigint); break;
                    case int number: writer.Write(number, NpgsqlTypes.NpgsqlDbType.Integer); break;
                    case byte[] bytes: writer.Write(bytes, NpgsqlTypes.NpgsqlDbType.Bytea); break;
                    default: throw new ArgumentException($"no column type for {value.GetType().Name}");
                }
            }
        }
        writer.Complete();
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = connection.Command(sql, transaction);
        command.ExecuteNonQuery();
    }
}
