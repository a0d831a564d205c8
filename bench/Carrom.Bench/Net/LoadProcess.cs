using System.Diagnostics;
using System.Globalization;

namespace Carrom.Bench.Net;

/// <summary>What one load process counted in one measuring window.</summary>
internal sealed record LoadReport(long Sent, long Delivered, long Unstamped, long Late, LatencyHistogram Delays, LatencyHistogram Passes);

/// <summary>This program started again as a <see cref="LoadCommand"/> process, spoken to over its standard input and output.</summary>
internal sealed class LoadProcess : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _process;

    private LoadProcess(Process process) => _process = process;

    /// <summary>Starts a load process with <paramref name="args"/>, on the CPUs <paramref name="cpus"/> (taskset's list) when given.</summary>
    public static LoadProcess Start(IReadOnlyList<string> args, string? cpus)
    {
        var process = PinnedProcess.Start(["dotnet", typeof(LoadProcess).Assembly.Location, LoadCommand.Name, .. args], cpus, input: true);
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                Console.Error.WriteLine($"load process {process.Id}: {text}");
        };
        process.BeginErrorReadLine();
        return new LoadProcess(process);
    }

    /// <summary>CPU seconds (user and system) the load process has used so far.</summary>
    public double CpuSeconds => ProcessFigures.CpuSeconds(_process.Id);

    public void Grow(int rooms) => Expect(Ask($"grow {rooms.ToString(CultureInfo.InvariantCulture)}"), "ok");

    public (int Paired, int Failed) Status()
    {
        var words = Ask("status").Split(' ');
        return (int.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture));
    }

    public void Reset() => Expect(Ask("reset"), "ok");

    public LoadReport Report()
    {
        var words = Ask("report").Split(' ');
        if (words.Length != 7 || words[0] != "report")
            throw new InvalidOperationException($"a load process answered '{string.Join(' ', words)}' to report");
        long Count(int at) => long.Parse(words[at], CultureInfo.InvariantCulture);
        var delays = new LatencyHistogram();
        delays.AddSerialized(words[5]);
        var passes = new LatencyHistogram();
        passes.AddSerialized(words[6]);
        return new LoadReport(Count(1), Count(2), Count(3), Count(4), delays, passes);
    }

    private string Ask(string command)
    {
        _process.StandardInput.WriteLine(command);
        _process.StandardInput.Flush();
        var reply = _process.StandardOutput.ReadLineAsync();
        if (!reply.Wait(ReplyTimeout) || reply.Result is not { } line)
            throw new InvalidOperationException($"load process {_process.Id} did not answer '{command}'{(_process.HasExited ? $" (it exited with {_process.ExitCode})" : "")}");
        return line;
    }

    private void Expect(string reply, string expected)
    {
        if (reply != expected)
            throw new InvalidOperationException($"load process {_process.Id} answered '{reply}', not '{expected}'");
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
            // It is gone already; nothing is left to close.
        }
        if (!_process.WaitForExit(10_000))
            _process.Kill();
        _process.Dispose();
    }
}
