using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Carrom.Game.Computer;
using Carrom.Game.Match.Online;
using Carrom.Game.Menu;
using Carrom.Server;

namespace Carrom.Bench.Online;

/// <summary>
/// Whole online matches of the computer against the computer, each side on a headless client of
/// its own, through a room server that runs in a process of its own; several pairs play at once.
/// A quarter of the matches put one client (the master and the joiner in turn) behind a poor line.
/// Each pair plays in a process of its own, so the pairs use the cores; within one process the
/// physics steps take turns (the engine's step lock), so two boards never share one.
/// Each match is judged as a player would: both clients end it and name the same winner and the
/// same score, the boards agree at the start of every turn, and nothing had to be healed or
/// refused. Then a client's line is frozen mid-match, three times, to time how long each player
/// takes to hear of it.
/// </summary>
public sealed class ComputerMatchesSuite : IBenchmarkSuite
{
    public const string SuiteName = "online-matches";
    public const string ServeCommand = "serve-unthrottled";
    public const string LaneCommand = "online-matches-lane";
    public const string Usage = "usage: online-matches [MATCHES [FIRST]] (FIRST: the first match's number, which sets its seeds; 0 unless given)";
    private const string ResultPrefix = "result ";
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private const int DefaultMatches = 200;
    private const int DropRuns = 3;

    private const double Loss = 0.05;
    private static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(100);

    /// <summary>An hour: time-outs, which other suites and tests cover, stay out of a match that is about the board.</summary>
    private const float TurnSeconds = 3600f;

    /// <summary>Wall time without a turn or a score changing on either client before a match counts as stalled.</summary>
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(60);

    /// <summary>Wall time a whole match may take, far beyond any seen.</summary>
    private static readonly TimeSpan MatchLimit = TimeSpan.FromMinutes(10);

    /// <summary>Frames both clients run between two looks at them.</summary>
    private const int FramesPerLook = 2;

    /// <summary>Pairs playing at once, each in a process that keeps about one core busy: half the cores, the rest left to other work.</summary>
    private static int Lanes => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    public string Name => SuiteName;

    public void Run(TextWriter output) => Run(0, DefaultMatches, output);

    public static int Run(string[] args, TextWriter output)
    {
        var n = args.Select(a => int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1).ToArray();
        switch (n)
        {
            case []:
                Run(0, DefaultMatches, output);
                return 0;
            case [> 0 and var matches]:
                Run(0, matches, output);
                return 0;
            case [> 0 and var matches, >= 0 and var first]:
                Run(first, matches, output);
                return 0;
            default:
                output.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// The server alone, until its standard input closes. Headless frames run many times faster
    /// than the clock, and every pair comes from one address: the per-client message rate and the
    /// per-address room and join budgets, meant for people, are lifted.
    /// </summary>
    public static void Serve(string port)
    {
        var options = new ServerOptions
        {
            Port = int.Parse(port, CultureInfo.InvariantCulture),
            MessagesPerSecond = 1e6,
            MessageBurst = 1e6,
            RoomCreationBurst = 1e6,
            RoomCreationsPerSecond = 1e6,
            RoomCreationBurstPerAddress = 1e6,
            RoomCreationsPerSecondPerAddress = 1e6,
            FailedJoinBurst = 1e6,
            FailedJoinsForgivenPerSecond = 1e6,
            FailedJoinBurstPerAddress = 1e6,
            FailedJoinsForgivenPerSecondPerAddress = 1e6,
        };
        using var server = new RoomServer(options, log: TextWriter.Null);
        if (!server.Start())
            Environment.Exit(1);
        Console.In.ReadToEnd();
    }

    private static void Run(int first, int matches, TextWriter output)
    {
        var port = FreeUdpPort();
        using var server = Process.Start(new ProcessStartInfo("dotnet", [typeof(ComputerMatchesSuite).Assembly.Location, ServeCommand, port.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardInput = true,
        })!;
        try
        {
            Thread.Sleep(1500);
            var results = PlayAll(port, first, matches);
            var drops = Enumerable.Range(0, DropRuns).Select(run => TimeDrop(port, run)).ToList();
            Report(first, matches, results, drops, output);
        }
        finally
        {
            server.StandardInput.Close();
            if (!server.WaitForExit(3000))
                server.Kill();
        }
    }

    private static List<MatchResult> PlayAll(int port, int first, int matches)
    {
        var lanes = Math.Min(Lanes, matches);
        var results = new List<MatchResult>();
        var readers = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [typeof(ComputerMatchesSuite).Assembly.Location, LaneCommand,
                .. new[] { port, first, matches, lane, lanes }.Select(n => n.ToString(CultureInfo.InvariantCulture))])
            {
                RedirectStandardOutput = true,
            })!;
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(ResultPrefix, StringComparison.Ordinal) && JsonSerializer.Deserialize<MatchResult>(line[ResultPrefix.Length..], Json) is { } result)
                    lock (results)
                        results.Add(result);
            process.WaitForExit();
        })).ToList();
        readers.ForEach(t => t.Start());
        readers.ForEach(t => t.Join());
        return [.. results.OrderBy(r => r.index)];
    }

    /// <summary>One lane: the matches <c>first + lane</c>, <c>first + lane + lanes</c>, … of the <c>matches</c> from <c>first</c>, each result a line of its own.</summary>
    public static int RunLane(string[] args, TextWriter output)
    {
        var n = args.Select(a => int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1).ToArray();
        if (n is not [> 0 and var port, >= 0 and var first, > 0 and var matches, >= 0 and var lane, > 0 and var lanes] || lane >= lanes)
        {
            output.WriteLine("usage: online-matches-lane PORT FIRST MATCHES LANE LANES");
            return 2;
        }
        for (var index = first + lane; index < first + matches; index += lanes)
        {
            var result = PlayOne(port, index);
            Console.Error.WriteLine(result.Describe());
            output.WriteLine(ResultPrefix + JsonSerializer.Serialize(result, Json));
            output.Flush();
        }
        return 0;
    }

    // --- one match ---

    /// <summary>Every fourth match has one client behind the poor line: the joiner and the master in turn.</summary>
    private static (bool master, bool joiner) PoorLines(int index) =>
        index % 4 != 3 ? (false, false) : index / 4 % 2 == 0 ? (false, true) : (true, false);

    private static ComputerLevel LevelOf(int index, int side) => (index + side) % 3 == 0 ? ComputerLevel.Hard : ComputerLevel.Medium;

    private static MatchResult PlayOne(int port, int index)
    {
        var seed = 7919 * index + 1;
        var (masterPoor, joinerPoor) = PoorLines(index);
        var result = new MatchResult { index = index, seed = seed, poorLine = masterPoor || joinerPoor };
        var version = $"carrom_bench_match_{index.ToString(CultureInfo.InvariantCulture)}";
        using var masterLine = masterPoor ? new ImpairedLine(port, Loss, Delay, seed) : null;
        using var joinerLine = joinerPoor ? new ImpairedLine(port, Loss, Delay, seed + 1) : null;
        var clock = Stopwatch.StartNew();
        try
        {
            using var master = Seat("Asha", masterLine?.Port ?? port, seed, version);
            Until(() => master.Get(() => master.Match.client.Room is not null), TimeSpan.FromSeconds(30), "the master client never reached a room", master);
            using var joiner = Seat("Ravi", joinerLine?.Port ?? port, seed + 1, version);
            HeadlessClient[] both = [master, joiner];
            Until(() => both.All(c => c.Get(() => c.Match.gameStarted)), TimeSpan.FromSeconds(30), "the match never began", both);
            for (var side = 0; side < both.Length; side++)
            {
                var client = both[side];
                var level = LevelOf(index, side);
                client.Do(() => client.Match.gameObject.AddComponent(new ComputerPlayer { level = level, seat = new OnlineSeat(client.Match), thinkInline = true }));
            }
            Watch(result, both, clock);
            Judge(result, master, joiner);
        }
        catch (Exception e)
        {
            // One broken match is a finding, not the end of the run: it is reported with its seed.
            result.failure = e is TimeoutException ? e.Message : e.ToString();
        }
        result.seconds = clock.Elapsed.TotalSeconds;
        return result;
    }

    private static HeadlessClient Seat(string name, int port, int seed, string version, bool realTime = false)
    {
        var client = new HeadlessClient(name, port, seed, networkVersion: version, realTime: realTime);
        // Before the first frame: the match reads its turn time as it begins.
        client.Do(() => LevelManager.instance!.turnTime = TurnSeconds);
        return client;
    }

    /// <summary>
    /// Runs both clients until both have ended the match, noting each one's board at the start of
    /// every turn: the first look at that turn that finds its board still and its shot not yet taken.
    /// </summary>
    private static void Watch(MatchResult result, HeadlessClient[] both, Stopwatch clock)
    {
        var starts = both.Select(_ => new Dictionary<int, string>()).ToArray();
        var progress = "";
        var lastChange = clock.Elapsed;
        while (true)
        {
            Task.WaitAll([.. both.Select(c => c.Frames(FramesPerLook))]);
            var looks = both.Select(c => c.Get(() => Look.Of(c.Match))).ToArray();
            result.turns = looks.Max(l => l.turn);
            for (var i = 0; i < both.Length; i++)
                if (looks[i].atTurnStart)
                    starts[i].TryAdd(looks[i].turn, looks[i].hash);
            if (looks.All(l => l.over))
                break;
            var now = string.Join(" | ", looks.Select(l => l.progress));
            if (now != progress)
                (progress, lastChange) = (now, clock.Elapsed);
            if (clock.Elapsed - lastChange > StallLimit)
                throw new TimeoutException($"stalled at turn {looks.Max(l => l.turn)}: {Describe(both)}");
            if (clock.Elapsed > MatchLimit)
                throw new TimeoutException($"unfinished after {MatchLimit.TotalMinutes} minutes: {Describe(both)}");
        }
        foreach (var (turn, hash) in starts[0])
        {
            if (!starts[1].TryGetValue(turn, out var other))
                continue;
            result.turnsCompared++;
            if (other != hash)
                result.mismatches.Add($"turn {turn}: master {hash}, joiner {other}");
        }
    }

    private static void Judge(MatchResult result, HeadlessClient master, HeadlessClient joiner)
    {
        var m = master.Get(() => End.Of(master.Match));
        var j = joiner.Get(() => End.Of(joiner.Match));
        result.turns = Math.Max(m.turn, j.turn);
        result.heals = [m.heals, j.heals];
        result.disagreements = [m.disagreements, j.disagreements];
        result.score = $"{m.own}-{m.other}";
        if (m.won == j.won)
            result.failure = $"both clients say {(m.won ? "they won" : "they lost")}: master {m.own}-{m.other}, joiner {j.own}-{j.other}";
        else if (m.own != j.other || m.other != j.own)
            result.failure = $"the scores differ: master {m.own}-{m.other}, joiner {j.own}-{j.other}";
        else if (Math.Max(m.own, m.other) != m.target)
            result.failure = $"ended {m.own}-{m.other} short of {m.target}";
        foreach (var (who, dropped) in new[] { ("master", m.dropped), ("joiner", j.dropped) })
            if (dropped.Length > 0)
                result.notes.Add($"{who} dropped {dropped}");
    }

    private static string Describe(HeadlessClient[] both) =>
        string.Join("; ", both.Select(c => c.Get(() =>
        {
            var match = c.Match;
            return $"{match.client.Room?.Find(match.ownActor)?.Name} turn {match.turn} {match.playerScore}-{match.opponentScore}, my turn {match.isPlayerTurn}, "
                + $"shot taken {match.timesup}, settled {match.BoardSettled}, may shoot {match.MayShoot}, opponent away {match.opponentAway}, "
                + $"replaying {match.awaitingBoard}, over {match.isGameOver}, heals {match.heals}, disagreements {match.disagreements}, "
                + $"connected {match.client.IsConnected}, dropped call \"{match.link.lastDroppedCall}\"";
        })));

    private static void Until(Func<bool> condition, TimeSpan limit, string failure, params HeadlessClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
                throw new TimeoutException(failure);
            Task.WaitAll([.. clients.Select(c => c.Frames(FramesPerLook))]);
        }
    }

    private readonly record struct Look(bool atTurnStart, bool over, int turn, string hash, string progress)
    {
        public static Look Of(CarromGameManager m) => new(
            m is { gameStarted: true, isGameOver: false, awaitingBoard: false, timesup: false, BoardSettled: true },
            m.isGameOver, m.turn, m.BoardHash, $"{m.turn} {m.playerScore}-{m.opponentScore} {m.isGameOver}");
    }

    private readonly record struct End(bool won, int own, int other, int target, int turn, int heals, int disagreements, string dropped)
    {
        public static End Of(CarromGameManager m) =>
            new(m.localPlayerWon, m.playerScore, m.opponentScore, m.targetScore, m.turn, m.heals, m.disagreements, m.link.lastDroppedCall);
    }

    /// <summary>One match as a lane process reports it to the suite.</summary>
    private sealed class MatchResult
    {
        public int index;
        public int seed;
        public bool poorLine;
        public string failure = "";
        public string score = "";
        public int turns;
        public int turnsCompared;
        public double seconds;
        public int[] heals = [0, 0];
        public int[] disagreements = [0, 0];
        public List<string> mismatches = [];
        public List<string> notes = [];

        public bool endedWithWinner => failure.Length == 0;

        public string Describe()
        {
            var line = poorLine ? "poor line" : "clean line";
            var outcome = endedWithWinner ? $"won {score}" : $"FAILED: {failure}";
            var extra = string.Join("; ", mismatches.Concat(notes));
            return $"match {index} (seed {seed}, {line}): {outcome} in {turns} turns, {seconds:0.0} s; "
                + $"{turnsCompared} turn starts compared, {mismatches.Count} mismatched; heals {heals[0]}/{heals[1]}, disagreements {disagreements[0]}/{disagreements[1]} (master/joiner)"
                + (extra.Length > 0 ? $"; {extra}" : "");
        }
    }

    // --- a drop ---

    /// <summary>How long each player takes to hear that one line froze, in milliseconds; NaN for a notice that never came.</summary>
    private readonly record struct DropTiming(double droppedMs, double otherMs);

    /// <summary>Turns played before the line freezes: the match is well under way.</summary>
    private const int TurnsBeforeDrop = 3;

    private static readonly TimeSpan NoticeLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A match at a person's pace whose one client (the joiner, then the master, then the joiner)
    /// loses its line mid-match: the time until that client's connection reports the stall, and
    /// until the other client's match shows its opponent away.
    /// </summary>
    private static DropTiming TimeDrop(int port, int run)
    {
        try
        {
            return TimeOneDrop(port, run);
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"drop {run}: {e.Message}");
            return new DropTiming(double.NaN, double.NaN);
        }
    }

    private static DropTiming TimeOneDrop(int port, int run)
    {
        var seed = 104729 + run;
        var version = $"carrom_bench_drop_{run.ToString(CultureInfo.InvariantCulture)}";
        var masterDrops = run % 2 == 1;
        using var line = new ImpairedLine(port, 0, TimeSpan.Zero, seed);
        using var master = Seat("Asha", masterDrops ? line.Port : port, seed, version, realTime: true);
        Until(() => master.Get(() => master.Match.client.Room is not null), TimeSpan.FromSeconds(30), "the master client never reached a room", master);
        using var joiner = Seat("Ravi", masterDrops ? port : line.Port, seed + 1, version, realTime: true);
        HeadlessClient[] both = [master, joiner];
        Until(() => both.All(c => c.Get(() => c.Match.gameStarted)), TimeSpan.FromSeconds(30), "the match never began", both);
        foreach (var client in both)
            client.Do(() => client.Match.gameObject.AddComponent(new ComputerPlayer { level = ComputerLevel.Medium, seat = new OnlineSeat(client.Match), thinkInline = true }));
        Until(() => both.All(c => c.Get(() => c.Match.turn > TurnsBeforeDrop)), TimeSpan.FromMinutes(3), "the match never got under way", both);

        var (dropped, other) = masterDrops ? (master, joiner) : (joiner, master);
        long? stalledAt = null;
        dropped.Do(() => dropped.Match.client.ConnectionStalled += () => stalledAt ??= Stopwatch.GetTimestamp());
        var frozenAt = Stopwatch.GetTimestamp();
        line.Freeze();
        double? otherMs = null;
        while (Stopwatch.GetElapsedTime(frozenAt) < NoticeLimit && (otherMs is null || dropped.Get(() => stalledAt) is null))
        {
            Task.WaitAll([.. both.Select(c => c.Frames(1))]);
            if (otherMs is null && other.Get(() => other.Match.opponentAway))
                otherMs = Stopwatch.GetElapsedTime(frozenAt).TotalMilliseconds;
        }
        var droppedMs = dropped.Get(() => stalledAt) is { } at ? Stopwatch.GetElapsedTime(frozenAt, at).TotalMilliseconds : double.NaN;
        var timing = new DropTiming(droppedMs, otherMs ?? double.NaN);
        Console.Error.WriteLine($"drop {run} ({(masterDrops ? "master" : "joiner")}'s line frozen at turn {TurnsBeforeDrop + 1}): "
            + $"own notice after {timing.droppedMs:0} ms, opponent's after {timing.otherMs:0} ms");
        return timing;
    }

    // --- the report ---

    private static void Report(int first, int requested, List<MatchResult> results, List<DropTiming> drops, TextWriter output)
    {
        const string P = "online_matches.";
        var poor = results.Count(r => r.poorLine);
        output.WriteLine($"{P}matches_run: {results.Count} matches (numbers {first} to {first + requested - 1}, {requested} asked for; {results.Count - poor} on a clean line, {poor} with one client behind {Loss * 100:0} % loss and {Delay.TotalMilliseconds:0} ms delay each way; {Math.Min(Lanes, results.Count)} pairs at once)");
        output.WriteLine($"{P}matches_ended_with_winner: {results.Count(r => r.endedWithWinner)} matches (both clients ended it, named the same winner and the same final score, the winner at the target)");
        output.WriteLine($"{P}turn_start_hash_mismatches: {results.Sum(r => r.mismatches.Count)} turns (of {results.Sum(r => r.turnsCompared)} turn starts seen on both clients)");
        output.WriteLine($"{P}matches_with_a_mismatch: {results.Count(r => r.mismatches.Count > 0)} matches");
        output.WriteLine($"{P}heals_clean_line: {results.Where(r => !r.poorLine).Sum(r => r.heals.Sum())} heals (both clients of {results.Count - poor} matches)");
        output.WriteLine($"{P}heals_poor_line: {results.Where(r => r.poorLine).Sum(r => r.heals.Sum())} heals (both clients of {poor} matches)");
        output.WriteLine($"{P}disagreements: {results.Sum(r => r.disagreements.Sum())} calls (refused by either client, all matches)");
        output.WriteLine($"{P}turns_per_match: {Spread(results.Select(r => (double)r.turns), "0")} turns (min / median / max over {results.Count} matches)");
        foreach (var (name, set) in new[] { ("clean_line", results.Where(r => !r.poorLine)), ("poor_line", results.Where(r => r.poorLine)) })
            if (set.Any())
                output.WriteLine($"{P}seconds_per_match_{name}: {Spread(set.Select(r => r.seconds), "0.0")} s (min / median / max over {set.Count()} matches, wall time, computers on fast-forwarded frames)");
        output.WriteLine($"{P}drop_to_own_notice: {Spread(drops.Select(d => d.droppedMs), "0")} ms (min / median / max of {drops.Count} drops: line frozen to ConnectionStalled on that client)");
        output.WriteLine($"{P}drop_to_opponent_notice: {Spread(drops.Select(d => d.otherMs), "0")} ms (min / median / max of {drops.Count} drops: line frozen to opponentAway on the other client)");
        foreach (var failed in results.Where(r => !r.endedWithWinner || r.mismatches.Count > 0))
            output.WriteLine($"{P}failed: {failed.Describe()}");
    }

    private static string Spread(IEnumerable<double> values, string format)
    {
        var sorted = values.Order().ToList();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Count / 2])} / {F(sorted[^1])}";
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
