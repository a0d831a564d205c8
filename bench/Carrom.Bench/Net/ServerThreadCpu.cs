namespace Carrom.Bench.Net;

/// <summary>
/// CPU time of the server's own threads in this process (Linux). LiteNetLib names its threads
/// "LogicThread" and "ReceiveThread(port)"; taken right after the server starts, before any
/// client with threads of its own exists, they are the server's.
/// </summary>
internal sealed class ServerThreadCpu
{
    private const double TicksPerSecond = 100;
    private readonly HashSet<string> _tasks;

    private ServerThreadCpu(HashSet<string> tasks) => _tasks = tasks;

    public int Threads => _tasks.Count;

    /// <summary>Notes the LiteNetLib threads that exist now.</summary>
    public static ServerThreadCpu Capture() => new(Directory.EnumerateDirectories("/proc/self/task")
        .Where(IsLiteNetThread).ToHashSet());

    private static bool IsLiteNetThread(string task)
    {
        try
        {
            var comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
            return comm.StartsWith("LogicThread", StringComparison.Ordinal) || comm.StartsWith("ReceiveThre", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Total user+system seconds of the server threads.</summary>
    public double ReadSeconds()
    {
        double ticks = 0;
        foreach (var task in _tasks)
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(task, "stat"));
            }
            catch (IOException)
            {
                continue;
            }
            // Fields after the parenthesised name: state is field 3, utime 14, stime 15.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            ticks += double.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
        }
        return ticks / TicksPerSecond;
    }
}
