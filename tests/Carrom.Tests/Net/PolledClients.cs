using System.Diagnostics;

namespace Carrom.Tests.Net;

/// <summary>Headless clients a test polls by hand until what it waits for holds; each harness owns one set and the servers beside it.</summary>
internal sealed class PolledClients(Func<string> logs) : IDisposable
{
    private readonly List<TestClient> _clients = [];

    public TestClient Add(TestClient client)
    {
        _clients.Add(client);
        return client;
    }

    /// <summary>Polls every client until the condition holds; fails the test with the servers' logs after <paramref name="within"/>.</summary>
    public void Until(Func<bool> condition, Func<string> what, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > within)
                throw new Xunit.Sdk.XunitException($"timed out waiting until {what()}; {logs()}");
            Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls for a while so that anything in flight arrives, for checks that something did not happen.</summary>
    public void Settle(int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            Pump();
            Thread.Sleep(1);
        }
    }

    public void Pump()
    {
        foreach (var client in _clients)
            client.Net.Service();
    }

    public void Dispose()
    {
        foreach (var client in _clients)
            client.Net.Dispose();
    }
}
