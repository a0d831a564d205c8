using System.Diagnostics;
using System.Globalization;
using Carrom.Engine;

namespace Carrom.Bench.Foundation;

/// <summary>
/// Kills a process that is writing the preference store, over and over, at random moments,
/// and checks after each kill that the store still opens with no problem and holds one of
/// the values written. Prints how many of the kills left a readable store.
/// </summary>
public sealed class StoreKillSuite : IBenchmarkSuite
{
    private const int Rounds = 60;

    public string Name => "store";

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "carrom-store-kill-" + Environment.ProcessId);
        var random = new Random(42);
        var readable = 0;
        var lastSeen = 0;
        try
        {
            for (var round = 0; round < Rounds; round++)
            {
                using var writer = Process.Start(new ProcessStartInfo("dotnet", [typeof(StoreKillSuite).Assembly.Location, StoreWriter.Command, folder])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                // Wait until the writer is really writing, then kill it somewhere mid-stream.
                writer.StandardOutput.ReadLine();
                Thread.Sleep(random.Next(0, 30));
                writer.Kill();
                writer.WaitForExit();
                var store = FilePreferences.Open(folder);
                var count = store.GetInt("count", -1);
                var echo = int.TryParse(store.GetString("echo", ""), CultureInfo.InvariantCulture, out var e) ? e : -2;
                // Each write is whole: the echo is the count, or one ahead when the kill fell between the two writes.
                if (store.LoadProblem is null && count >= lastSeen && (echo == count || echo == count + 1))
                    readable++;
                lastSeen = Math.Max(lastSeen, count);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "store_kills_survived: {0} of {1}", readable, Rounds));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "store_writes_before_last_kill: {0} count", lastSeen));
    }
}

/// <summary>The victim of <see cref="StoreKillSuite"/>: writes the store as fast as it can until killed.</summary>
public static class StoreWriter
{
    public const string Command = "store-writer";

    public static void Run(string folder)
    {
        var store = FilePreferences.Open(folder);
        var count = store.GetInt("count", 0);
        var announced = false;
        while (true)
        {
            count++;
            store.SetString("echo", count.ToString(CultureInfo.InvariantCulture));
            store.SetInt("count", count);
            if (announced)
                continue;
            // Announce once the first write is through, so every kill lands among real writes.
            Console.WriteLine("writing");
            Console.Out.Flush();
            announced = true;
        }
    }
}
