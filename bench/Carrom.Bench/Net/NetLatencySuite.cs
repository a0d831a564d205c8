/*
 * Measures on loopback what a room server adds to message delay, by timing a plain LiteNetLib echo
 * and then calls between two room clients. Run finishes the echo and stops its sockets before the
 * relay starts, so the two never compete for the machine. Both measurements keep one message in
 * flight, sending the next only after the last is answered, and so give delay without queueing
 * rather than throughput. The clients are polled on the calling thread, which also does the
 * timing.
 */
using System.Diagnostics;
using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;
using LiteNetLib;

namespace Carrom.Bench.Net;

/// <summary>
/// A remote call between two clients through the room server, against a bare LiteNetLib echo on
/// the same machine. Both cross two loopback legs and one server hop, so their ratio is the cost
/// of the room server itself.
/// </summary>
public sealed class NetLatencySuite : IBenchmarkSuite
{
    /// <summary>
    /// Each loop makes 500 + 5000 = 5500 exchanges and drops the first 500 from its samples. Of the
    /// 5000 kept, about 50 lie above p99.
    /// </summary>
    private const int Warmup = 500;
    private const int Samples = 5000;

    public string Name => "NetLatency";

    public void Run(TextWriter output)
    {
        var echo = MeasureEcho();
        var (oneWay, roundTrip) = MeasureRelay();
        output.WriteLine($"net.echo_rtt_p50: {LatencySamples.Format(echo.Percentile(50))} us");
        output.WriteLine($"net.echo_rtt_p99: {LatencySamples.Format(echo.Percentile(99))} us");
        output.WriteLine($"net.call_delivery_p50: {LatencySamples.Format(oneWay.Percentile(50))} us");
        output.WriteLine($"net.call_delivery_p99: {LatencySamples.Format(oneWay.Percentile(99))} us");
        output.WriteLine($"net.call_round_trip_p50: {LatencySamples.Format(roundTrip.Percentile(50))} us");
        output.WriteLine($"net.call_round_trip_p99: {LatencySamples.Format(roundTrip.Percentile(99))} us");
        output.WriteLine($"net.call_vs_echo_ratio_p50: {oneWay.Percentile(50) / echo.Percentile(50):0.00} x");
        // A call and its answer pass through the server twice, over four loopback legs, so the
        // fair yardstick is two echoes: a 300 us round trip against a 100 us echo gives 300 / 200
        // = 1.50 x.
        output.WriteLine($"net.call_round_trip_vs_two_echoes_ratio_p50: {roundTrip.Percentile(50) / (2 * echo.Percentile(50)):0.00} x");
    }

    private static LatencySamples MeasureEcho()
    {
        var serverListener = new EventBasedNetListener();
        // UnsyncedEvents raises the handlers on the library's own threads, so nothing has to poll
        // this server.
        var server = new NetManager(serverListener) { UnsyncedEvents = true, AutoRecycle = true, UpdateTime = 5, IPv6Enabled = false };
        serverListener.ConnectionRequestEvent += r => r.Accept();
        serverListener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            peer.Send(reader.GetRemainingBytesSpan(), method);
            // Wakes the update thread at once; otherwise the reply could wait for the next 5 ms
            // update and that wait would swamp the figure. The client does the same after its
            // send.
            server.TriggerUpdate();
        };
        server.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);

        var clientListener = new EventBasedNetListener();
        var client = new NetManager(clientListener) { AutoRecycle = true, UpdateTime = 5, IPv6Enabled = false };
        var received = 0;
        clientListener.NetworkReceiveEvent += (_, _, _, _) => received++;
        client.Start();
        var peer = client.Connect(new IPEndPoint(IPAddress.Loopback, server.LocalPort), []);
        while (peer.ConnectionState != ConnectionState.Connected)
        {
            client.PollEvents();
            Thread.Yield();
        }
        var payload = new byte[24];
        var samples = new LatencySamples();
        for (var i = 0; i < Warmup + Samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            peer.Send(payload, DeliveryMethod.ReliableOrdered);
            client.TriggerUpdate();
            // The count of replies is never reset, so exchange i is done when it reaches i + 1.
            var expected = i + 1;
            while (received < expected)
                client.PollEvents();
            if (i >= Warmup)
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        client.Stop();
        server.Stop();
        return samples;
    }

    private static (LatencySamples OneWay, LatencySamples RoundTrip) MeasureRelay()
    {
        // Port 0 lets the system pick a free port, read back from the server once it has started.
        // The message limits are raised far above the defaults' role here, so that back-to-back
        // calls are not throttled.
        using var server = new RoomServer(new ServerOptions { Port = 0, MessagesPerSecond = 1e6, MessageBurst = 1e6 });
        server.Start();
        using var a = new RoomClient();
        using var b = new RoomClient();
        a.Connect("127.0.0.1", server.Port, "bench");
        b.Connect("127.0.0.1", server.Port, "bench");
        PumpUntil(() => a.IsConnected && b.IsConnected, a, b);
        a.CreateRoom("latency", new RoomOptions());
        PumpUntil(() => a.State == ClientState.InRoom, a, b);
        b.JoinRoom("latency");
        // Waits for both views: b must be in the room, and a must have seen it arrive, before a
        // addresses a call to it.
        PumpUntil(() => b.State == ClientState.InRoom && a.Room!.PlayerCount == 2, a, b);

        long sentAt = 0, arrivedAt = 0, backAt = 0;
        b.RemoteCallReceived += call =>
        {
            // Stamped before the answer is sent, so the cost of sending Pong counts only in the
            // round trip.
            arrivedAt = Stopwatch.GetTimestamp();
            b.RpcToPlayer(1, "Pong", call.SenderActor, call.Args[0]);
        };
        a.RemoteCallReceived += _ => backAt = Stopwatch.GetTimestamp();
        var oneWay = new LatencySamples();
        var roundTrip = new LatencySamples();
        for (var i = 0; i < Warmup + Samples; i++)
        {
            // Zero means no answer yet, so it must be cleared before the call goes out. The
            // arrival stamp needs no reset, since Pong is sent only after it is set.
            backAt = 0;
            sentAt = Stopwatch.GetTimestamp();
            a.RpcToPlayer(1, "Ping", b.LocalPlayer.ActorNumber, i);
            while (backAt == 0)
            {
                b.Service();
                a.Service();
            }
            if (i < Warmup)
                continue;
            oneWay.Add(Stopwatch.GetElapsedTime(sentAt, arrivedAt).TotalMicroseconds);
            roundTrip.Add(Stopwatch.GetElapsedTime(sentAt, backAt).TotalMicroseconds);
        }
        return (oneWay, roundTrip);
    }

    /// <summary>
    /// Services the clients until the condition holds, or throws after 10 seconds. Its 1 ms sleep
    /// suits setup only; the timed loop spins instead.
    /// </summary>
    private static void PumpUntil(Func<bool> condition, params RoomClient[] clients)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException("the latency bench could not set up its room");
            foreach (var client in clients)
                client.Service();
            Thread.Sleep(1);
        }
    }
}
