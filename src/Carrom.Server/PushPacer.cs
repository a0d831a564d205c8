using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carrom.Server;

/// <summary>
/// The thread that makes the pushes the workers deferred, each once its spacing has passed (a
/// fraction of a millisecond). It sleeps while nothing is deferred.
/// </summary>
internal sealed partial class PushPacer : IDisposable
{
    private readonly ServerShard[] _shards;
    private readonly ManualResetEventSlim _wake = new();
    private readonly Thread _thread;
    private volatile bool _stopping;

    public PushPacer(ServerShard[] shards)
    {
        _shards = shards;
        _thread = new Thread(Run) { Name = "PushPacer", IsBackground = true };
        _thread.Start();
    }

    /// <summary>Called when a worker has deferred a push.</summary>
    public void Wake()
    {
        if (!_stopping)
            _wake.Set();
    }

    private void Run()
    {
        while (!_stopping)
        {
            _wake.Wait();
            _wake.Reset();
            while (!_stopping)
            {
                var wait = long.MaxValue;
                var now = Stopwatch.GetTimestamp();
                foreach (var shard in _shards)
                {
                    var left = shard.PushIfDue(now);
                    if (left > 0)
                        wait = Math.Min(wait, left);
                }
                if (wait == long.MaxValue)
                    break;
                SleepMicroseconds(wait * 1_000_000 / Stopwatch.Frequency);
            }
        }
    }

    /// <summary>Thread.Sleep counts whole milliseconds, far longer than a spacing; Unix sleeps to the microsecond.</summary>
    private static void SleepMicroseconds(long microseconds)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            _ = USleep((uint)Math.Clamp(microseconds, 1, 1000));
        else
            Thread.Sleep(1);
    }

    [LibraryImport("libc", EntryPoint = "usleep")]
    private static partial int USleep(uint microseconds);

    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }
}
