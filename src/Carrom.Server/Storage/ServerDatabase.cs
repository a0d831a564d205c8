using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Carrom.Server.Storage;

/// <summary>
/// The server's database of accounts and results: an SQLite file in the data folder, or PostgreSQL
/// when several servers share one board. The schema is created or brought up to
/// <see cref="ServerSchema.Version"/> when opened. Each call takes its own pooled connection, so
/// the network workers never share one.
/// </summary>
internal sealed class ServerDatabase
{
    public const string FileName = "carrom.db";

    /// <summary>Any number, the same on every server: PostgreSQL's lock that lets one server at a time migrate.</summary>
    private const long MigrationLock = 0x6361_7272_6f6d;

    private readonly Func<DbConnection> _create;

    /// <summary>The SQLite file once it exists; null for PostgreSQL.</summary>
    private string? _file;

    private ServerDatabase(Func<DbConnection> create, bool postgres)
    {
        _create = create;
        IsPostgres = postgres;
    }

    public bool IsPostgres { get; }

    /// <summary>Opens (creating when missing) the SQLite database in <paramref name="folder"/>.</summary>
    public static ServerDatabase Open(string folder)
    {
        // Names and hashes are the players' own business: a new folder is its owner's alone.
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // A writer on another worker holds the file for a moment; wait for it rather than fail.
            DefaultTimeout = 5,
        }.ToString();
        var database = new ServerDatabase(() => new SqliteConnection(connectionString), postgres: false);
        database.Migrate();
        database._file = Path.Combine(folder, FileName);
        return database;
    }

    /// <summary>Connects to PostgreSQL with <paramref name="connectionString"/> (which may hold a password: it is never logged).</summary>
    public static ServerDatabase OpenPostgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        var database = new ServerDatabase(source.CreateConnection, postgres: true);
        database.Migrate();
        return database;
    }

    public DbConnection Connect()
    {
        var connection = _create();
        // A pooled connection would go on writing into a removed file, and a new one would make an
        // empty file without tables: either way the results would be lost, so a missing file is a fault.
        if (_file is { } file && !File.Exists(file))
        {
            SqliteConnection.ClearPool((SqliteConnection)connection);
            connection.Dispose();
            throw new IOException($"the database file {file} is gone");
        }
        connection.Open();
        return connection;
    }

    private void Migrate()
    {
        using var connection = Connect();
        if (!IsPostgres)
            Execute(connection, "PRAGMA journal_mode = WAL;");
        Execute(connection, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        using var transaction = connection.BeginTransaction();
        if (IsPostgres)
            Execute(connection, $"SELECT pg_advisory_xact_lock({MigrationLock});", transaction);
        using var read = connection.Command("SELECT COALESCE(MAX(version), 0) FROM schema_version;", transaction);
        var version = Convert.ToInt32(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        if (version > ServerSchema.Version)
            throw new InvalidOperationException($"the database is of schema {version}, newer than this server's {ServerSchema.Version}");
        if (version < 1)
            Execute(connection, ServerSchema.Version1(IsPostgres), transaction);
        if (version < 2)
            Execute(connection, ServerSchema.Version2, transaction);
        if (version < ServerSchema.Version)
        {
            Execute(connection, "DELETE FROM schema_version;", transaction);
            using var mark = connection.Command("INSERT INTO schema_version (version) VALUES (@version);", transaction).With("@version", ServerSchema.Version);
            mark.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static void Execute(DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        using var command = connection.Command(sql, transaction);
        // A migration reads every point recorded so far; on a large board that takes longer than any query's usual limit.
        command.CommandTimeout = 0;
        command.ExecuteNonQuery();
    }
}
