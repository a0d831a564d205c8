using System.Diagnostics;
using System.Globalization;
using Carrom.Net.Client;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net;

/// <summary>
/// Two `carrom server` nodes of one Redis, each a process of its own, and clients in this process:
/// the time a join takes from the call to the room entered, when the room is on the node the
/// client is connected to and when it is on the other (the join is passed on, the client connects
/// there and asks again), beside the time a new connection takes alone; and the Redis round trips
/// and commands a match costs, counted by Redis itself, less what the nodes' renewals cost over the
/// same time (measured alone first). Three runs; each figure as
/// min / median / max over them, each run's percentiles over every one of its joins.
/// </summary>
public sealed class NetClusterSuite : IBenchmarkSuite
{
    private const int Runs = 3;
    private const int NamedJoins = 1000;
    private const int RandomJoins = 400;
    private const string Version = "carrom_bench";

    /// <summary>The nodes' time-to-live here: a fifth of it after a waiter sits down, every node's view has the room.</summary>
    private const int NodeTtlMs = 500;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public string Name => "NetCluster";

    public void Run(TextWriter output)
    {
#if DEBUG
        output.WriteLine("net.cluster_warning: built in Debug; figures are meaningful only with -c Release");
#endif
        var runs = new List<ClusterRun>();
        for (var run = 1; run <= Runs; run++)
        {
            var figures = MeasureRun(run);
            runs.Add(figures);
            output.WriteLine($"net.cluster_run: run {run}: {figures.Describe()}");
        }
        output.WriteLine($"net.cluster_connect_p50: {Spread(runs, r => r.Connect.P50)} ms (min / median / max; a new connection, its address checked, to the lobby)");
        output.WriteLine($"net.cluster_connect_p99: {Spread(runs, r => r.Connect.P99)} ms");
        output.WriteLine($"net.cluster_join_here_p50: {Spread(runs, r => r.Here.P50)} ms (min / median / max)");
        output.WriteLine($"net.cluster_join_here_p99: {Spread(runs, r => r.Here.P99)} ms");
        output.WriteLine($"net.cluster_join_redirected_p50: {Spread(runs, r => r.Redirected.P50)} ms");
        output.WriteLine($"net.cluster_join_redirected_p99: {Spread(runs, r => r.Redirected.P99)} ms");
        output.WriteLine($"net.cluster_random_redirected_p50: {Spread(runs, r => r.Random.P50)} ms");
        output.WriteLine($"net.cluster_random_redirected_p99: {Spread(runs, r => r.Random.P99)} ms");
        output.WriteLine($"net.cluster_redis_scripts_per_private_match: {Spread(runs, r => r.PerPrivateMatch.Scripts)} round trips (the code made on one node, joined from the other, given up)");
        output.WriteLine($"net.cluster_redis_commands_per_private_match: {Spread(runs, r => r.PerPrivateMatch.Commands)} commands as Redis counts them (the scripts' own calls included)");
        output.WriteLine($"net.cluster_redis_scripts_per_random_match: {Spread(runs, r => r.PerRandomMatch.Scripts)} round trips (a waiter on one node found from the other)");
        output.WriteLine($"net.cluster_redis_commands_per_random_match: {Spread(runs, r => r.PerRandomMatch.Commands)} commands");
        output.WriteLine($"net.cluster_redis_scripts_per_renewal: {Spread(runs, r => r.PerRenewal.Scripts)} round trips a node a renewal (a renewal each {NodeTtlMs / 5} ms here; {5000 / 5} ms at the default time-to-live)");
        output.WriteLine($"net.cluster_redis_commands_per_renewal: {Spread(runs, r => r.PerRenewal.Commands)} commands a node a renewal");
    }

    private static ClusterRun MeasureRun(int run)
    {
        using var redis = new RedisProcess();
        List<string> args = [.. redis.NodeArgs, "--address-limit", "100000", "--node-ttl-ms", Text(NodeTtlMs)];
        using var a = ServerProcess.Start(args);
        using var b = ServerProcess.Start(args);
        Thread.Sleep(2 * NodeTtlMs);
        var idle = RedisMeter.Start(redis);
        Thread.Sleep(5000);
        var renewals = 2 * idle.Seconds * 1000.0 / (NodeTtlMs / 5);
        var perRenewal = idle.Cost(default, renewals);
        var idleRate = idle.Cost(default, idle.Seconds);

        var here = NamedPhase(run, a.Port, a.Port, redis, idleRate, out _, out var connect);
        var redirected = NamedPhase(run, a.Port, b.Port, redis, idleRate, out var perPrivate, out _);
        var random = RandomPhase(a.Port, b.Port, redis, idleRate, out var perRandom);
        return new ClusterRun(connect, here, redirected, random, perPrivate, perRandom, perRenewal);
    }

    /// <summary>Codes made on the node at <paramref name="roomPort"/>, each joined by a client connected to <paramref name="joinerPort"/>; the join timed from its call.</summary>
    private static Percentiles NamedPhase(int run, int roomPort, int joinerPort, RedisProcess redis, RedisCost idleRate, out RedisCost perMatch, out Percentiles connects)
    {
        var samples = new List<double>(NamedJoins);
        var connecting = new List<double>(NamedJoins);
        var meter = RedisMeter.Start(redis);
        for (var i = 0; i < NamedJoins; i++)
        {
            var code = $"{run}-{joinerPort}-{i}";
            using var creator = Connected(roomPort);
            creator.JoinOrCreateRoom(code, new RoomOptions { IsVisible = false, MaxPlayers = 2, EmptyRoomTtlMs = 0 });
            Until(creator, c => c.State == ClientState.InRoom);
            var connect = Stopwatch.StartNew();
            using var joiner = Connected(joinerPort);
            connecting.Add(connect.Elapsed.TotalMilliseconds);
            var join = Stopwatch.StartNew();
            joiner.JoinRoom(code);
            Until(joiner, c => c.State == ClientState.InRoom);
            samples.Add(join.Elapsed.TotalMilliseconds);
            joiner.Disconnect();
            creator.Disconnect();
        }
        // The last names given up go to Redis with the next renewal.
        Thread.Sleep(NodeTtlMs);
        perMatch = meter.Cost(idleRate, NamedJoins);
        connects = Percentiles.Of(connecting);
        return Percentiles.Of(samples);
    }

    /// <summary>A waiter sits down on the node at <paramref name="waiterPort"/>; once the views have it, a client on the other joins at random and is passed on.</summary>
    private static Percentiles RandomPhase(int waiterPort, int searcherPort, RedisProcess redis, RedisCost idleRate, out RedisCost perMatch)
    {
        var samples = new List<double>(RandomJoins);
        var meter = RedisMeter.Start(redis);
        for (var i = 0; i < RandomJoins; i++)
        {
            using var waiter = Connected(waiterPort);
            waiter.CreateRoom(null, new RoomOptions { MaxPlayers = 2, EmptyRoomTtlMs = 0 });
            Until(waiter, c => c.State == ClientState.InRoom);
            Thread.Sleep(NodeTtlMs / 5 * 2);
            using var searcher = Connected(searcherPort);
            var join = Stopwatch.StartNew();
            searcher.JoinRandomRoom(2);
            Until(searcher, c => c.State == ClientState.InRoom);
            samples.Add(join.Elapsed.TotalMilliseconds);
            if (searcher.Room!.Name != waiter.Room!.Name)
                throw new InvalidOperationException("the searcher was not passed on to the waiter");
            searcher.Disconnect();
            waiter.Disconnect();
        }
        perMatch = meter.Cost(idleRate, RandomJoins);
        return Percentiles.Of(samples);
    }

    private static RoomClient Connected(int port)
    {
        var client = new RoomClient();
        client.Connect("127.0.0.1", port, Version);
        Until(client, c => c.State == ClientState.InLobby);
        return client;
    }

    private static void Until(RoomClient client, Func<RoomClient, bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done(client))
        {
            if (clock.Elapsed > Timeout || client.State == ClientState.Disconnected)
                throw new InvalidOperationException($"a bench client did not get there (state {client.State})");
            client.Service();
            Thread.Yield();
        }
    }

    private static string Spread(List<ClusterRun> runs, Func<ClusterRun, double> figure)
    {
        var sorted = runs.Select(figure).Order().ToList();
        string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed record Percentiles(double P50, double P99, int Count)
    {
        public static Percentiles Of(List<double> samples)
        {
            var sorted = samples.Order().ToList();
            double At(double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
            return new Percentiles(At(0.50), At(0.99), sorted.Count);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"p50 {P50:0.00} ms, p99 {P99:0.00} ms over {Count}");
    }

    private sealed record ClusterRun(Percentiles Connect, Percentiles Here, Percentiles Redirected, Percentiles Random, RedisCost PerPrivateMatch, RedisCost PerRandomMatch, RedisCost PerRenewal)
    {
        public string Describe() =>
            $"connect {Connect}; join here {Here}; redirected {Redirected}; random redirected {Random}; Redis {PerPrivateMatch} a private match, {PerRandomMatch} a random one, {PerRenewal} a node a renewal";
    }

    /// <summary>Commands and scripts (round trips) of Redis, in all or for one thing.</summary>
    private readonly record struct RedisCost(double Commands, double Scripts)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Scripts:0.00} scripts ({Commands:0.00} commands)");
    }

    /// <summary>Redis's counts from a moment on; a cost is what it ran since, less the renewals' share of that time, for each of so many things.</summary>
    private sealed class RedisMeter(RedisProcess redis, (long Commands, long Scripts) start)
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        public static RedisMeter Start(RedisProcess redis) => new(redis, redis.Counts);

        public double Seconds => _clock.Elapsed.TotalSeconds;

        public RedisCost Cost(RedisCost idlePerSecond, double things)
        {
            var seconds = Seconds;
            var now = redis.Counts;
            // Each reading of the counts is two commands of its own.
            var commands = now.Commands - start.Commands - 2 - idlePerSecond.Commands * seconds;
            var scripts = now.Scripts - start.Scripts - idlePerSecond.Scripts * seconds;
            return new RedisCost(Math.Max(0, commands) / things, Math.Max(0, scripts) / things);
        }
    }
}
