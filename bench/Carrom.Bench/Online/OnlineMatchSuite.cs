/*
 * Measures the traffic, time and server CPU an online match costs. Run picks a free port, starts
 * this same assembly again as a child process that ends up in Serve, and plays scripted matches
 * against it one after another. Each match hands back what its clients sent per turn, while the
 * child's CPU time is read from /proc around each group of matches. The child's standard input
 * doubles as its stop signal, so Run keeps that pipe open until the measuring is over.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Carrom.Net;

namespace Carrom.Bench.Online;

/// <summary>
/// Whole online matches of two headless clients through a room server that runs in a process of
/// its own (this program started again as "serve PORT"), so the server's CPU is its own and not
/// the clients'. Each figure is taken three times: min / median / max.
/// </summary>
public sealed class OnlineMatchSuite : IBenchmarkSuite
{
    public const string ServeCommand = "serve";
    private const int Runs = 3;
    private const int MatchesPerRun = 4;

    public string Name => "online";

    /// <summary>The server alone, until its standard input closes.</summary>
    public static void Serve(string port)
    {
        // The server holds the main thread, so the wait for end of input needs its own. The pipe
        // also closes when the parent process dies, which keeps the child from outliving it.
        var stop = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(0);
        })
        { IsBackground = true };
        stop.Start();
        Carrom.Server.ServerCommand.Run(["--port", port], TextWriter.Null);
    }

    public void Run(TextWriter output)
    {
        var port = FreeUdpPort();
        using var server = Process.Start(new ProcessStartInfo("dotnet", [typeof(OnlineMatchSuite).Assembly.Location, ServeCommand, port.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            // Nothing reports back when the child is ready, so this pause gives it time to load
            // and bind its port before the first client connects.
            Thread.Sleep(1500);
            var perMinute = new List<double>();
            var cpuPerMatch = new List<double>();
            var bytes = new List<double>();
            var messages = new List<double>();
            var bytesP99 = new List<double>();
            var turns = 0;
            for (var run = 0; run < Runs; run++)
            {
                // Read anew for each run, so the server's startup and the earlier runs stay out of
                // the difference.
                var cpuBefore = CpuSeconds(server.Id);
                var clock = Stopwatch.StartNew();
                var samples = new List<(long Messages, long Bytes)>();
                for (var i = 0; i < MatchesPerRun; i++)
                {
                    // With no recorder the clients are not held to real time. Seeds are 0 to 3,
                    // then 1000 to 1003, then 2000 to 2003.
                    var match = new ScriptedMatch(port, 1000 * run + i);
                    match.Play();
                    samples.AddRange(match.perClientTurn);
                    turns += match.turns;
                }
                var seconds = clock.Elapsed.TotalSeconds;
                perMinute.Add(MatchesPerRun / seconds * 60);
                cpuPerMatch.Add((CpuSeconds(server.Id) - cpuBefore) / MatchesPerRun * 1000);
                bytes.Add(samples.Average(s => s.Bytes));
                messages.Add(samples.Average(s => s.Messages));
                var sorted = samples.Select(s => (double)s.Bytes).Order().ToList();
                // Nearest rank: four matches of 35 shots give 280 samples from two clients, 0.99 *
                // 280 = 277.2 rounds up to 278, so index 277 is taken.
                bytesP99.Add(sorted[(int)Math.Ceiling(0.99 * sorted.Count) - 1]);
            }
            output.WriteLine($"online.turns_measured: {turns} turns in {Runs * MatchesPerRun} matches ({Runs} runs of {MatchesPerRun}); a turn is one shot: a visit scores one piece, then passes");
            output.WriteLine($"online.bytes_sent_per_turn_per_client: {Spread(bytes, "0")} bytes (mean over every turn of a run, both clients)");
            output.WriteLine($"online.bytes_sent_per_turn_per_client_p99: {Spread(bytesP99, "0")} bytes");
            output.WriteLine($"online.messages_sent_per_turn_per_client: {Spread(messages, "0.0")} messages");
            output.WriteLine($"online.matches_per_minute_one_pair: {Spread(perMinute, "0.0")} matches");
            output.WriteLine($"online.server_cpu_per_match: {Spread(cpuPerMatch, "0.0")} ms (server process, user+system)");
        }
        finally
        {
            // Closing the input lets Serve exit by itself; the kill is for a child still running
            // three seconds later. Being in the finally, this also happens when a match times out.
            server.StandardInput.Close();
            if (!server.WaitForExit(3000))
                server.Kill();
        }
    }

    private static string Spread(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])} (min / median / max)";
    }

    /// <summary>User plus system CPU seconds of a process (Linux /proc).</summary>
    private static double CpuSeconds(int pid)
    {
        // The process name sits in parentheses and may itself hold spaces or parentheses, so
        // splitting starts after the last one. Field 3 of the line then has index 0, which puts
        // user and system time (fields 14 and 15) at 11 and 12, in ticks of 1/100 s.
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 makes the system choose; the socket is closed on return so that the child can
        // bind the number.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
