using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Carrom.Server;

/// <summary>
/// Starts <c>carrom server</c> as a process of its own, so it outlives the window that started it:
/// killing that window is then an ordinary drop for the other player, with the seat hold.
/// </summary>
public static class ServerLauncher
{
    /// <summary>The command that runs this program: its executable, or the dotnet host and the entry assembly.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("SingleFile", "IL3000",
        Justification = "The entry assembly's location is read only when the dotnet host runs it, never in a single file.")]
    public static IReadOnlyList<string> ThisProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the path of this program is not known");
        if (!Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [path];
        var entry = Assembly.GetEntryAssembly()?.Location;
        return string.IsNullOrEmpty(entry) ? throw new InvalidOperationException("the entry assembly of this program is not known") : [path, entry];
    }

    /// <summary>
    /// Starts the server of <paramref name="program"/> on loopback at <paramref name="port"/>, ending by
    /// itself once idle for <paramref name="idleExitSeconds"/>; its lines go to <paramref name="log"/>
    /// while this process lives. Its database of accounts and results goes in <paramref name="dataFolder"/>,
    /// or the server's own default folder when null. Null when the process cannot be started.
    /// </summary>
    public static Process? Start(IReadOnlyList<string> program, int port, int idleExitSeconds, TextWriter? log = null, string? dataFolder = null)
    {
        // One worker keeps the port to one server, so a window that loses the race to start one fails to bind.
        List<string> line = [.. program, "server", "--port", port.ToString(CultureInfo.InvariantCulture), "--workers", "1",
            "--idle-exit", idleExitSeconds.ToString(CultureInfo.InvariantCulture)];
        if (dataFolder is not null)
            line.AddRange(["--data-dir", dataFolder]);
        // A session of its own: the terminal's Ctrl+C or hang-up, sent to the window's process group, does not reach it.
        if (!OperatingSystem.IsWindows() && FindOnPath("setsid") is { } setsid)
            line.Insert(0, setsid);
        var info = new ProcessStartInfo(line[0], line.Skip(1))
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            // Read, never inherited: an inherited pipe would keep whoever reads this program's output waiting for the server's end.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Win32Exception)
        {
            return null;
        }
        if (process is null)
            return null;
        process.StandardInput.Close();
        process.OutputDataReceived += (_, e) => Forward(log, e.Data);
        process.ErrorDataReceived += (_, e) => Forward(log, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void Forward(TextWriter? log, string? line)
    {
        if (line is not null)
            log?.WriteLine($"room server: {line}");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
