/*
 * Checks that an idle server ends by itself, first with ServerCommand running on a thread of the
 * test, then as a real process whose starter is killed. Both tests take a port from FreePort, wait
 * until a loopback probe is answered, and then watch for the end. WaitUntil does the waiting and
 * keeps a client going meanwhile if it is given one.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net;

/// <summary>The room server a window starts for this machine: a process of its own that ends by itself once idle.</summary>
public sealed class DetachedServerTests
{
    private static readonly string CarromDll = Path.Combine(AppContext.BaseDirectory, "carrom.dll");
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);

    [Fact]
    public void IdleExitWaitsForTheLastClientAndRoomThenEndsTheServer()
    {
        var port = FreePort.Udp();
        var lines = new StringWriter();
        var log = TextWriter.Synchronized(lines);
        // Starts at -1, so the 0 expected at the end can come from nothing but the return of Run.
        var exitCode = -1;
        var run = new Thread(() => exitCode = ServerCommand.Run(["--port", port.ToString(CultureInfo.InvariantCulture), "--idle-exit", "1"], log));
        run.Start();
        WaitUntil(() => Answers(port), "the server answers");

        using var client = new RoomClient();
        client.Connect(IPAddress.Loopback.ToString(), port, NetHarness.Version);
        WaitUntil(() => client.IsConnected, "a client connects", client);
        // The lifetime of 1500 ms is longer than the idle limit of 1 s. A server that counted
        // clients alone would stop after about 1000 ms, within the 1200 ms wait below, and fail
        // the test.
        client.CreateRoom("idle", new RoomOptions { EmptyRoomTtlMs = 1500 });
        WaitUntil(() => client.State == ClientState.InRoom, "the client makes a room", client);
        client.LeaveRoom();
        client.Disconnect();
        // No client is left, but the empty room lives on for its lifetime and keeps the server up.
        Assert.False(run.Join(TimeSpan.FromMilliseconds(1200)), $"the server ended while a room still lived:\n{lines}");
        // Once Join returns true the thread has stored its result, so the exit code read next is
        // final.
        Assert.True(run.Join(Generous), "the idle server ends by itself");
        Assert.Equal(0, exitCode);
        Assert.Contains("no client and no room for 1 s: stopping", lines.ToString());
    }

    /// <summary>
    /// A day has 86400 seconds, so 86401 is the first whole number past the limit; the other two
    /// rows are a negative number and no number at all.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("x")]
    [InlineData("86401")]
    public void IdleExitNeedsANumberOfSecondsUpToADay(string value)
    {
        Assert.False(Carrom.Server.Service.ServiceConfiguration.TryLoad(["--idle-exit", value], out _, out var error, environment: new Dictionary<string, string>()));
        Assert.Contains("--idle-exit", error);
    }

    [Fact]
    public void ServerStartedByAProgramOutlivesThatProgramsKillAndEndsOnceIdle()
    {
        // On a system without setsid the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/setsid"))
            return;
        var port = FreePort.Udp();
        var starterDll = Path.Combine(AppContext.BaseDirectory, "Carrom.ServerStarter.dll");
        // The starter leads a process group of its own, so the kill below reaches everything in that group.
        using var starter = Process.Start(new ProcessStartInfo("/usr/bin/setsid", ["dotnet", starterDll, CarromDll, port.ToString(CultureInfo.InvariantCulture), "2"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // ReadLine blocks until the starter has printed the server's process id. If the output
        // ends without a line, the parse throws and the test fails.
        var serverPid = int.Parse(starter.StandardOutput.ReadLine() ?? "", CultureInfo.InvariantCulture);
        WaitUntil(() => Answers(port), "the started server answers");

        // The minus before the id makes kill address the whole process group, and the double dash
        // keeps that from being read as an option.
        using (var kill = Process.Start("kill", ["-KILL", "--", $"-{starter.Id}"]))
            kill.WaitForExit();
        Assert.True(starter.WaitForExit(Generous), "the starter is killed");
        Assert.True(Answers(port), "the server answers after its starter's death");
        Assert.NotEqual(starter.Id, serverPid);

        WaitUntil(() => !Answers(port), "the server ends by itself once idle");
    }

    private static bool Answers(int port) => ServerProbe.IsAnswering(new IPEndPoint(IPAddress.Loopback, port), TimeSpan.FromMilliseconds(300));

    /// <summary>
    /// Services the client between checks, which is what moves its connection forward, so a wait on
    /// a client's state must pass that client. The time limit is looked at after the condition, so
    /// a condition that is already true never times out.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string what, RoomClient? client = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Generous)
                throw new Xunit.Sdk.XunitException($"timed out waiting until {what}");
            client?.Service();
            Thread.Sleep(5);
        }
    }
}
