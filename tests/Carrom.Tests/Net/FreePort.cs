using System.Net;
using System.Net.Sockets;

namespace Carrom.Tests.Net;

/// <summary>
/// A loopback UDP port that is free now, for a test that must name its port. It comes from below
/// the range systems hand out for port 0 (from 32768 on Linux, 49152 elsewhere), so no server of a
/// test running beside it is given the same port before this test binds it; each call tries the
/// next one, so two tests of one run never get the same port either.
/// </summary>
internal static class FreePort
{
    private const int First = 20_000;
    private const int Count = 12_000;

    private static int s_next = Environment.ProcessId % Count;

    public static int Udp()
    {
        for (var tries = 0; tries < Count; tries++)
        {
            var port = First + (int)((uint)Interlocked.Increment(ref s_next) % Count);
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException)
            {
            }
        }
        throw new InvalidOperationException($"no free UDP port from {First} to {First + Count - 1}");
    }
}
