/*
 * Serves load commands on the main thread while the load threads do the network work. Run parses
 * the options, builds one send schedule that the rooms share, starts the threads and then answers
 * one command at a time. Rooms are dealt out to the threads in turn, and the replies are built
 * from the counters those threads keep updating. Standard output carries only replies, because
 * LoadProcess reads one line per command; complaints go to standard error. A bad option or command
 * ends with 2, closed input with 0.
 */
using System.Globalization;
using System.Net;

namespace Carrom.Bench.Net;

/// <summary>
/// A load process: `load --port P --shape reliable|match [--recording FILE] --threads T --index I
/// --addresses FIRST COUNT`. It opens rooms on command and answers on standard output, one line
/// per command read from standard input: "grow ROOMS" (open rooms until it has that many; "ok"),
/// "status" ("status PAIRED FAILED"), "reset" (forget what was counted; "ok"), "report"
/// ("report SENT DELIVERED UNSTAMPED LATE DELAYS PASSES", the histograms as
/// <see cref="LatencyHistogram.Serialize"/> writes them, and the counts taken away). It ends when
/// its input closes.
/// </summary>
internal static class LoadCommand
{
    public const string Name = "load";

    /// <summary>The local address a load client of address index <paramref name="index"/> sends from: 127.77.0.1 on, all of them loopback.</summary>
    public static IPAddress Address(int index) => new([127, 77, (byte)(index / 250), (byte)(index % 250 + 1)]);

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var settings, out var error))
        {
            Console.Error.WriteLine($"load: {error}");
            return 2;
        }
        // Recording can't be null here: TryParse refuses the match shape without a file.
        var schedule = settings.Shape == "reliable" ? SendSchedule.Reliable() : SendSchedule.Replay(MatchRecording.Load(settings.Recording!));
        // Seeded by the process index, so a rerun draws the same phases.
        var random = new Random(settings.Index);
        // ToList matters: each LoadThread starts its thread when constructed, so enumerating a
        // lazy query again would start more.
        var threads = Enumerable.Range(0, settings.Threads).Select(i => new LoadThread(i)).ToList();
        var rooms = 0;
        try
        {
            while (Console.ReadLine() is { } line)
            {
                var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                switch (words)
                {
                    // The number is a total, not an increment: "grow 10" then "grow 15" adds five
                    // rooms, and a lower number adds none but still gets "ok".
                    case ["grow", var count] when int.TryParse(count, CultureInfo.InvariantCulture, out var target):
                        for (; rooms < target; rooms++)
                        {
                            // With first address 10 and count 3, rooms 0 to 3 send from indexes
                            // 10, 11, 12 and 10.
                            var from = Address(settings.FirstAddress + rooms % settings.AddressCount);
                            var phase = (long)(random.NextDouble() * schedule.PeriodTicks);
                            // Add only queues the room for its thread to open, so "ok" doesn't
                            // mean paired; "status" shows that. The index in the name keeps
                            // processes with different indexes out of each other's rooms.
                            threads[rooms % threads.Count].Add(schedule, $"cap-{settings.Index}-{rooms}", from, settings.Port, phase);
                        }
                        Console.WriteLine("ok");
                        break;
                    case ["status"]:
                        // Running totals that Take leaves alone: Paired counts rooms, Failed
                        // counts clients.
                        Console.WriteLine(FormattableString.Invariant($"status {threads.Sum(t => Volatile.Read(ref t.Counters.Paired))} {threads.Sum(t => Volatile.Read(ref t.Counters.Failed))}"));
                        break;
                    case ["reset"]:
                        Take(threads);
                        Console.WriteLine("ok");
                        break;
                    case ["report"]:
                        var (sent, delivered, unstamped, late, delays, passes) = Take(threads);
                        // LoadProcess.Report splits this at spaces and insists on seven words, so
                        // a serialized histogram must not contain a space.
                        Console.WriteLine(FormattableString.Invariant($"report {sent} {delivered} {unstamped} {late} {delays.Serialize()} {passes.Serialize()}"));
                        break;
                    default:
                        Console.Error.WriteLine($"load: unknown command '{line}'");
                        return 2;
                }
            }
            return 0;
        }
        finally
        {
            foreach (var thread in threads)
                thread.Dispose();
        }
    }

    /// <summary>
    /// Empties the counters while the threads run. Each exchange reads and zeroes in one step, so
    /// no count is lost, but the fields are taken one after another: a message may be sent in one
    /// window and delivered in the next.
    /// </summary>
    private static (long Sent, long Delivered, long Unstamped, long Late, LatencyHistogram Delays, LatencyHistogram Passes) Take(List<LoadThread> threads)
    {
        var delays = new LatencyHistogram();
        var passes = new LatencyHistogram();
        long sent = 0, delivered = 0, unstamped = 0, late = 0;
        foreach (var counters in threads.Select(t => t.Counters))
        {
            sent += Interlocked.Exchange(ref counters.Sent, 0);
            delivered += Interlocked.Exchange(ref counters.Delivered, 0);
            unstamped += Interlocked.Exchange(ref counters.Unstamped, 0);
            late += Interlocked.Exchange(ref counters.Late, 0);
            counters.Delays.MoveTo(delays);
            counters.Passes.MoveTo(passes);
        }
        return (sent, delivered, unstamped, late, delays, passes);
    }

    private sealed record Settings(int Port, string Shape, string? Recording, int Threads, int Index, int FirstAddress, int AddressCount);

    private static bool TryParse(string[] args, out Settings settings, out string error)
    {
        // Port 0 marks "not given", as Number refuses a zero port.
        settings = new Settings(0, "reliable", null, 1, 0, 0, 1);
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so afterwards args[i] is the value: "--port abc" reports
            // 'abc'. A missing value gives "", which every option refuses.
            string Next() => i + 1 < args.Length ? args[++i] : "";
            bool Number(string text, int least, out int value) =>
                int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least;
            switch (args[i])
            {
                case "--port" when Number(Next(), 1, out var port): settings = settings with { Port = port }; break;
                case "--shape" when Next() is "reliable" or "match": settings = settings with { Shape = args[i] }; break;
                case "--recording" when Next() is { Length: > 0 } file: settings = settings with { Recording = file }; break;
                case "--threads" when Number(Next(), 1, out var threads): settings = settings with { Threads = threads }; break;
                case "--index" when Number(Next(), 0, out var index): settings = settings with { Index = index }; break;
                // A count of at least 1 keeps the remainder in Run from dividing by zero; the
                // minimum for --threads does the same.
                case "--addresses" when Number(Next(), 0, out var first) && Number(Next(), 1, out var count):
                    settings = settings with { FirstAddress = first, AddressCount = count };
                    break;
                default:
                    error = $"bad option or value at '{args[i]}'";
                    return false;
            }
        }
        // Checked after the loop because options may come in any order.
        if (settings.Port == 0)
            error = "--port is needed";
        else if (settings.Shape == "match" && settings.Recording is null)
            error = "--shape match needs --recording FILE";
        return error.Length == 0;
    }
}
