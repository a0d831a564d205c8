using System.Diagnostics;
using System.Net;
using Carrom.Net.Protocol;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>Asks whether a room server answers at an address, without joining it.</summary>
public static class ServerProbe
{
    /// <summary>True when a room server refused our probe (its way of answering) within the time-out.</summary>
    public static bool IsAnswering(IPEndPoint endPoint, TimeSpan timeout)
    {
        var answered = false;
        var done = false;
        var listener = new EventBasedNetListener();
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            done = true;
            answered = info.Reason == DisconnectReason.ConnectionRejected
                && info.AdditionalData is { } data
                && data.GetRemainingBytesSpan().SequenceEqual(ConnectPayload.ProbeAnswer);
        };
        listener.PeerConnectedEvent += peer =>
        {
            // Only a foreign LiteNetLib service accepts a probe: something answers, but not ours.
            done = true;
            peer.Disconnect();
        };
        var manager = new NetManager(listener) { IPv6Enabled = endPoint.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 };
        try
        {
            if (!manager.StartInManualMode(0))
                return false;
            var writer = new WireWriter();
            ConnectPayload.WriteProbe(writer);
            manager.Connect(endPoint, writer.Written);
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            while (!done && clock.Elapsed < timeout)
            {
                var now = clock.Elapsed.TotalMilliseconds;
                manager.ManualUpdate((float)(now - last));
                last = now;
                manager.PollEvents();
                Thread.Sleep(1);
            }
            return answered;
        }
        finally
        {
            manager.Stop();
        }
    }
}
