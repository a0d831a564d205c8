using System.Diagnostics;

namespace Carrom.Bench.Net;

/// <summary>Starts a child of the capacity benchmark, pinned to CPUs when asked, with its output read by the caller.</summary>
internal static class PinnedProcess
{
    /// <summary>
    /// Runs <paramref name="command"/> on the CPUs <paramref name="cpus"/> (taskset's list) when given.
    /// taskset executes the program in its own place, so the process id is the program's.
    /// </summary>
    public static Process Start(IReadOnlyList<string> command, string? cpus, bool input = false)
    {
        List<string> line = [.. command];
        if (cpus is not null)
            line.InsertRange(0, ["taskset", "-c", cpus]);
        return Process.Start(new ProcessStartInfo(line[0], line.Skip(1))
        {
            RedirectStandardInput = input,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException($"cannot start {command[1]}");
    }
}
