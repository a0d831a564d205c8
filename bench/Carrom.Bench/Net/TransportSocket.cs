using System.Net.Sockets;
using System.Reflection;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net;

/// <summary>
/// The UDP socket under a connected client transport, so a load thread can wait on thousands of
/// them at once. Neither our transport nor LiteNetLib (2.1.5) hands it out, so it is read from
/// their private fields; a newer LiteNetLib that moves it fails here, loudly, not later.
/// </summary>
internal static class TransportSocket
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public static Socket Of(LiteNetClientTransport transport)
    {
        var manager = typeof(LiteNetClientTransport).GetField("_manager", Private)?.GetValue(transport)
            ?? throw new InvalidOperationException("the client transport no longer keeps a LiteNetLib manager in _manager");
        for (var type = manager.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField("_udpSocketv4", Private) is { } field)
                return field.GetValue(manager) as Socket ?? throw new InvalidOperationException("the client transport has no IPv4 socket yet: connect it first");
        }
        throw new InvalidOperationException("this LiteNetLib keeps its socket somewhere other than _udpSocketv4");
    }
}
