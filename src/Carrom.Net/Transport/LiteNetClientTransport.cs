using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Carrom.Net.Transport;

/// <summary>
/// <see cref="IClientTransport"/> over LiteNetLib. Threaded mode (the default) keeps acks and
/// resends going between polls; manual mode runs no thread at all, so thousands of clients can
/// share a few threads (load tests).
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport
{
    private const int ConnectAttemptMs = 250;
    private readonly bool _manual;
    private readonly int _disconnectTimeoutMs;
    private readonly IPAddress? _localAddress;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Stopwatch _sinceUpdate = new();
    private NetPeer? _peer;
    private ITransportHandler? _handler;

    /// <param name="manualMode">No background thread: <see cref="Poll"/> does the socket work too.</param>
    /// <param name="disconnectTimeoutMs">Silence after which the connection counts as lost; typically 10000.</param>
    /// <param name="connectTimeoutMs">How long connecting may take before it counts as failed; typically 3000.</param>
    /// <param name="localAddress">The local IPv4 address to send from; any by default (tests and benchmarks pick one of 127.0.0.0/8).</param>
    public LiteNetClientTransport(bool manualMode = false, int disconnectTimeoutMs = 10_000, int connectTimeoutMs = 3000, IPAddress? localAddress = null)
    {
        _manual = manualMode;
        _localAddress = localAddress;
        _disconnectTimeoutMs = disconnectTimeoutMs;
        _manager = new NetManager(_listener)
        {
            AutoRecycle = true,
            // The internal tick only paces acks and resends; fresh sends go out at once through TriggerUpdate.
            UpdateTime = 5,
            DisconnectTimeout = disconnectTimeoutMs,
            ReconnectDelay = ConnectAttemptMs,
            MaxConnectAttempts = Math.Max(1, connectTimeoutMs / ConnectAttemptMs),
            // A closed port on a reachable host answers at once; fail then rather than after the time-out.
            DisconnectOnUnreachable = true,
        };
        // Events of an abandoned connection may still be queued: only the current one is reported.
        _listener.PeerConnectedEvent += peer =>
        {
            if (ReferenceEquals(peer, _peer))
                _handler?.OnConnected();
        };
        _listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            if (ReferenceEquals(peer, _peer))
                _handler?.OnReceived(reader.GetRemainingBytesSpan(), method == DeliveryMethod.ReliableOrdered ? Delivery.ReliableOrdered : method == DeliveryMethod.Sequenced ? Delivery.Sequenced : Delivery.Unreliable);
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            if (!ReferenceEquals(peer, _peer))
                return;
            _peer = null;
            var data = info.AdditionalData is { AvailableBytes: > 0 } extra ? extra.GetRemainingBytesSpan() : default;
            _handler?.OnDisconnected(Map(info.Reason), data);
        };
    }

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler)
    {
        _handler = handler;
        var address = Resolve(host);
        if (!_manager.IsRunning)
        {
            // One socket per client, not two: thousands of headless clients share the machine's descriptors.
            _manager.IPv6Enabled = address.AddressFamily == AddressFamily.InterNetworkV6;
            var local = _localAddress ?? IPAddress.Any;
            var started = _manual ? _manager.StartInManualMode(local, IPAddress.IPv6Any, 0) : _manager.Start(local, IPAddress.IPv6Any, 0);
            if (!started)
                throw new SocketException((int)SocketError.AddressNotAvailable);
        }
        _manager.DisconnectTimeout = _disconnectTimeoutMs;
        _peer = _manager.Connect(new IPEndPoint(address, port), payload);
        Flush();
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (_peer is not { ConnectionState: ConnectionState.Connected } peer)
            return;
        peer.Send(message, delivery switch
        {
            Delivery.Unreliable => DeliveryMethod.Unreliable,
            Delivery.Sequenced => DeliveryMethod.Sequenced,
            _ => DeliveryMethod.ReliableOrdered,
        });
        Flush();
    }

    public void Poll()
    {
        if (!_manager.IsRunning)
            return;
        _manager.PollEvents();
        // In manual mode the events poll is what reads the socket: updating after it sends the acks of
        // what just arrived now, not at the next poll, which may be a frame or more away.
        if (_manual && _manager.IsRunning)
            Flush();
    }

    public void Disconnect()
    {
        if (_peer is { } peer)
            _manager.DisconnectPeer(peer);
        Flush();
    }

    public int SilentMs => _peer is { ConnectionState: ConnectionState.Connected } peer ? (int)peer.TimeSinceLastPacket : 0;

    public void Abandon()
    {
        _peer = null;
        // Stopping without disconnect messages says nothing to the server; the next connect opens a fresh socket.
        _manager.Stop(sendDisconnectMessages: false);
    }

    public void Dispose() => _manager.Stop();

    private void Flush()
    {
        if (!_manual)
        {
            _manager.TriggerUpdate();
            return;
        }
        _manager.ManualUpdate((float)_sinceUpdate.Elapsed.TotalMilliseconds);
        _sinceUpdate.Restart();
    }

    private static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var address))
            return address;
        var addresses = Dns.GetHostAddresses(host);
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault()
            ?? throw new SocketException((int)SocketError.HostNotFound);
    }

    private static TransportDisconnect Map(DisconnectReason reason) => reason switch
    {
        DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => TransportDisconnect.ConnectionFailed,
        DisconnectReason.Timeout => TransportDisconnect.Timeout,
        DisconnectReason.RemoteConnectionClose => TransportDisconnect.ClosedByRemote,
        DisconnectReason.DisconnectPeerCalled => TransportDisconnect.ClosedLocally,
        DisconnectReason.ConnectionRejected => TransportDisconnect.Rejected,
        _ => TransportDisconnect.NetworkError,
    };
}
