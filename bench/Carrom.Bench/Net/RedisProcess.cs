using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Carrom.Bench.Net;

/// <summary>
/// A redis-server of the benchmark's own on a free loopback port, keeping nothing on disk, with a
/// password made for the run; its command count is read from INFO, so what the nodes cost it is
/// counted by Redis itself.
/// </summary>
internal sealed class RedisProcess : IDisposable
{
    private readonly Process _process;

    public RedisProcess(string? cpus = null)
    {
        Port = FreeTcpPort();
        Password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        _process = PinnedProcess.Start(["redis-server", "--port", Port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--requirepass", Password], cpus);
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                _ = Counts;
                return;
            }
            catch (SocketException) when (clock.Elapsed < TimeSpan.FromSeconds(10) && !_process.HasExited)
            {
                Thread.Sleep(20);
            }
        }
    }

    public int Port { get; }

    public string Password { get; }

    public string Address => "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The arguments that make a `carrom server` a node of this Redis.</summary>
    public IReadOnlyList<string> NodeArgs => ["--redis", Address, "--redis-password", Password, "--public-address", "127.0.0.1"];

    /// <summary>
    /// What Redis has run since it started, as INFO counts it: every command, those a script calls
    /// included (each reading adds two, its AUTH and INFO), and the scripts, each one round trip of a node.
    /// </summary>
    public (long Commands, long Scripts) Counts
    {
        get
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            var stream = client.GetStream();
            stream.Write(Encoding.ASCII.GetBytes($"AUTH {Password}\r\nINFO all\r\n"));
            var text = new StringBuilder();
            var buffer = new byte[65536];
            // The reply ends with its last section; keyspace comes last in INFO all.
            while (!text.ToString().Contains("# Keyspace", StringComparison.Ordinal) || !text.ToString().EndsWith("\r\n", StringComparison.Ordinal))
            {
                var read = stream.Read(buffer);
                if (read == 0)
                    break;
                text.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            var lines = text.ToString().Split("\r\n");
            long Field(string prefix) => lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
                .Sum(l => long.Parse(l[prefix.Length..].Split(',')[0], CultureInfo.InvariantCulture));
            return (Field("total_commands_processed:"), Field("cmdstat_eval:calls=") + Field("cmdstat_evalsha:calls="));
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static int FreeTcpPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
