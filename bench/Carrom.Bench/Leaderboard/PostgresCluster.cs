using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Carrom.Bench.Leaderboard;

/// <summary>
/// A throw-away PostgreSQL cluster made with the installed server's own tools in a temporary folder,
/// listening on a free loopback port, stopped and removed after. As root, the tools run as the
/// postgres user, since the server refuses to run as root.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private readonly Lazy<string> _started;
    private readonly bool _durable;
    private string? _folder;
    private int _databases;

    private PostgresCluster(bool durable)
    {
        _durable = durable;
        _started = new Lazy<string>(Start);
    }

    /// <summary>A cluster for tests, which skips flushing to disk; xunit makes it as a fixture.</summary>
    public PostgresCluster()
        : this(durable: false)
    {
    }

    /// <summary>A cluster that flushes every commit, for figures a real server would see.</summary>
    public static PostgresCluster Durable() => new(durable: true);

    /// <summary>The folder of the installed server's tools, or null when PostgreSQL is not installed.</summary>
    public static string? Tools { get; } = FindTools();

    /// <summary>A connection string to a new, empty database of the cluster (started on first use).</summary>
    public string NewDatabase()
    {
        var admin = _started.Value;
        var name = $"board_{Interlocked.Increment(ref _databases)}";
        using var connection = new Npgsql.NpgsqlConnection(admin);
        connection.Open();
        using var create = connection.CreateCommand();
        create.CommandText = $"CREATE DATABASE {name};";
        create.ExecuteNonQuery();
        return new Npgsql.NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
    }

    private static string? FindTools()
    {
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb"))).Order().LastOrDefault()
            : null;
        return installed ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').FirstOrDefault(d => d.Length > 0 && File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
    }

    private static bool AsRoot => Environment.UserName == "root";

    private string Start()
    {
        _folder = Directory.CreateTempSubdirectory("carrom-pg-").FullName;
        if (AsRoot)
            Run("chown", ["postgres", _folder], asServerUser: false);
        var data = Path.Combine(_folder, "data");
        var port = FreePort();
        Run(Path.Combine(Tools!, "initdb"), ["-D", data, "-A", "trust", "-U", "carrom", "-E", "UTF8", "--no-sync"]);
        Run(Path.Combine(Tools!, "pg_ctl"), ["-D", data, "-l", Path.Combine(_folder, "server.log"), "-w", "-o",
            $"-p {port} -k {_folder} -c listen_addresses=127.0.0.1{(_durable ? "" : " -c fsync=off")}", "start"]);
        return new Npgsql.NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = port, Username = "carrom", Database = "postgres", Pooling = false }.ToString();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string program, IReadOnlyList<string> args, bool asServerUser = true)
    {
        var info = new ProcessStartInfo(asServerUser && AsRoot ? "runuser" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (asServerUser && AsRoot)
        {
            foreach (var a in new[] { "-u", "postgres", "--", program })
                info.ArgumentList.Add(a);
        }
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {error}{output.Result}");
    }

    public void Dispose()
    {
        if (_folder is null)
            return;
        Npgsql.NpgsqlConnection.ClearAllPools();
        try
        {
            Run(Path.Combine(Tools!, "pg_ctl"), ["-D", Path.Combine(_folder, "data"), "-m", "immediate", "-w", "stop"]);
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
