using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Carrom.Net.Protocol;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// Connection requests written by hand from many ports of the hostile address and never followed
/// up, as from a forged sender; what comes back is counted against what was sent.
/// </summary>
internal sealed class ConnectionFloodAttack : Attack
{
    private const int Requests = 9000;
    private const int Sockets = 256;
    // LiteNetLib's connection request: kind 6, protocol 13, connection time, peer id, address size and address, then our payload.
    private const byte ConnectRequestKind = 6;
    private const int LiteNetProtocolId = 13;

    public override string Name => "connection_flood";

    public override string Run(int port, TimeSpan duration)
    {
        var server = new IPEndPoint(IPAddress.Loopback, port);
        var sockets = new List<Socket>();
        long sentBytes = 0, receivedBytes = 0, receivedDatagrams = 0;
        var buffer = new byte[2048];
        try
        {
            for (var i = 0; i < Sockets; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
                socket.Bind(new IPEndPoint(HostileCrowd.Address, 0));
                sockets.Add(socket);
            }
            var clock = Stopwatch.StartNew();
            var sent = 0;
            // Spread over most of the time, so the server sees a steady flood rather than one burst.
            var perMs = Requests / (duration.TotalMilliseconds * 0.8);
            while (clock.Elapsed < duration)
            {
                var due = Math.Min(Requests, (int)(clock.Elapsed.TotalMilliseconds * perMs) + 1);
                for (; sent < due; sent++)
                {
                    var request = Request(sent);
                    sockets[sent % Sockets].SendTo(request, server);
                    sentBytes += request.Length;
                }
                foreach (var socket in sockets)
                {
                    while (socket.Available > 0)
                    {
                        receivedBytes += socket.Receive(buffer);
                        receivedDatagrams++;
                    }
                }
                Thread.Sleep(1);
            }
            return $"{sent} connect requests ({sentBytes} bytes) drew {receivedDatagrams} datagrams, {receivedBytes} bytes back ({(double)receivedBytes / sentBytes:0.00} x)";
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    /// <summary>A connection request without a cookie, as a sender that never reads the answer writes it.</summary>
    internal static byte[] Request(int index)
    {
        var payload = new WireWriter();
        ConnectPayload.WriteConnect(payload, AbuseSuite.GameVersion);
        var packet = new byte[18 + 16 + payload.Length];
        packet[0] = ConnectRequestKind;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(1), LiteNetProtocolId);
        BinaryPrimitives.WriteInt64LittleEndian(packet.AsSpan(5), Stopwatch.GetTimestamp() + index);
        packet[17] = 16;
        payload.Written.CopyTo(packet.AsSpan(34));
        return packet;
    }
}
