using Microsoft.Data.Sqlite;

namespace Carrom.Server.Storage;

/// <summary>
/// The server's SQLite file of accounts and results, its schema created or brought up to
/// <see cref="SchemaVersion"/> when opened. Every statement takes its values as parameters.
/// Each call opens its own pooled connection, so the network workers never share one.
/// </summary>
internal sealed class ServerDatabase
{
    /// <summary>Bumped with every change to the tables below; an older file is migrated step by step.</summary>
    public const int SchemaVersion = 1;

    public const string FileName = "carrom.db";

    private readonly string _connectionString;

    private ServerDatabase(string connectionString) => _connectionString = connectionString;

    /// <summary>Opens (creating when missing) the database in <paramref name="folder"/>.</summary>
    public static ServerDatabase Open(string folder)
    {
        // Names and hashes are the players' own business: a new folder is its owner's alone.
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // A writer on another worker holds the file for a moment; wait for it rather than fail.
            DefaultTimeout = 5,
        };
        var database = new ServerDatabase(builder.ToString());
        database.Migrate();
        return database;
    }

    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private void Migrate()
    {
        using var connection = Connect();
        Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        using var transaction = connection.BeginTransaction();
        var version = Convert.ToInt32(Scalar(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version;"));
        if (version > SchemaVersion)
            throw new InvalidOperationException($"the database is of schema {version}, newer than this server's {SchemaVersion}");
        if (version < 1)
        {
            Execute(connection, """
                CREATE TABLE players (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    secret_hash BLOB NOT NULL,
                    name TEXT NOT NULL DEFAULT '',
                    picture TEXT NOT NULL DEFAULT '',
                    created_ms INTEGER NOT NULL);
                CREATE TABLE matches (
                    match_id TEXT PRIMARY KEY,
                    outcome TEXT NOT NULL,
                    ended_ms INTEGER NOT NULL,
                    player_a INTEGER NOT NULL REFERENCES players(id),
                    player_b INTEGER NOT NULL REFERENCES players(id),
                    winner INTEGER REFERENCES players(id),
                    score_a INTEGER,
                    score_b INTEGER);
                CREATE TABLE points (
                    match_id TEXT NOT NULL REFERENCES matches(match_id),
                    player INTEGER NOT NULL REFERENCES players(id),
                    points INTEGER NOT NULL,
                    earned_ms INTEGER NOT NULL,
                    PRIMARY KEY (match_id, player));
                CREATE INDEX points_by_time ON points (earned_ms, player);
                CREATE INDEX points_by_player ON points (player, earned_ms);
                """, transaction);
        }
        if (version < SchemaVersion)
        {
            using var mark = connection.CreateCommand();
            mark.Transaction = transaction;
            mark.CommandText = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($version);";
            mark.Parameters.AddWithValue("$version", SchemaVersion);
            mark.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
