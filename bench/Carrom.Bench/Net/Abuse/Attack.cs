using System.Diagnostics;

namespace Carrom.Bench.Net.Abuse;

/// <summary>One thing a hostile machine does to the server, bounded in count and in time.</summary>
internal abstract class Attack
{
    /// <summary>Short name printed with the figures.</summary>
    public abstract string Name { get; }

    /// <summary>Runs the attack against the server's port until it is done or the time is up; returns what it achieved, in one line.</summary>
    public abstract string Run(int port, TimeSpan duration);

    /// <summary>Runs <paramref name="step"/> and services the crowd about once a millisecond until the time is up or the step says it is done.</summary>
    protected static void Drive(HostileCrowd crowd, TimeSpan duration, Func<bool> step)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration && step())
        {
            crowd.Service();
            Thread.Sleep(1);
        }
    }

    /// <summary>Services the crowd until the condition holds, for setting up; false if it did not within the time.</summary>
    protected static bool WaitFor(HostileCrowd crowd, TimeSpan timeout, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout)
                return false;
            crowd.Service();
            Thread.Sleep(1);
        }
        return true;
    }
}
