using System.Net;
using System.Net.Sockets;

namespace Carrom.Bench.Online;

/// <summary>
/// A UDP relay between one client and the room server that loses a share of the datagrams and
/// holds every other one back by a delay each way, as a poor line does; frozen, it passes nothing
/// either way, as a line that died. The client connects to <see cref="Port"/>.
/// </summary>
internal sealed class ImpairedLine : IDisposable
{
    private readonly Socket _clientSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _serverSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly TimeSpan _delay;
    private readonly Random _random;
    private readonly CancellationTokenSource _stop = new();
    private volatile IPEndPoint? _client;
    private volatile bool _frozen;

    public ImpairedLine(int serverPort, double loss, TimeSpan delayEachWay, int seed)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _loss = loss;
        _delay = delayEachWay;
        _random = new Random(seed);
        _clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _serverSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _ = Task.Run(() => Pump(_clientSide, fromClient: true));
        _ = Task.Run(() => Pump(_serverSide, fromClient: false));
    }

    public int Port => ((IPEndPoint)_clientSide.LocalEndPoint!).Port;

    private int _dropped;

    /// <summary>Datagrams the line has lost on purpose (not counting those a freeze swallowed).</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    /// <summary>From now on every datagram, either way, is lost.</summary>
    public void Freeze() => _frozen = true;

    private async Task Pump(Socket from, bool fromClient)
    {
        var buffer = new byte[2048];
        while (!_stop.IsCancellationRequested)
        {
            SocketReceiveFromResult got;
            try
            {
                got = await from.ReceiveFromAsync(buffer, new IPEndPoint(IPAddress.Any, 0), _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                if (_stop.IsCancellationRequested)
                    return;
                continue;
            }
            if (fromClient)
                _client = (IPEndPoint)got.RemoteEndPoint;
            if (_frozen || Lost())
                continue;
            var datagram = buffer.AsSpan(0, got.ReceivedBytes).ToArray();
            var (socket, to) = fromClient ? (_serverSide, _server) : (_clientSide, _client);
            if (to is null)
                continue;
            if (_delay == TimeSpan.Zero)
                Send(socket, datagram, to);
            else
                _ = Task.Delay(_delay).ContinueWith(_ => Send(socket, datagram, to), TaskScheduler.Default);
        }
    }

    private bool Lost()
    {
        if (_loss <= 0)
            return false;
        bool lost;
        lock (_random)
            lost = _random.NextDouble() < _loss;
        if (lost)
            Interlocked.Increment(ref _dropped);
        return lost;
    }

    private void Send(Socket socket, byte[] datagram, IPEndPoint to)
    {
        // A datagram held back by the delay may leave after the line froze: a dead line carries nothing.
        if (_frozen)
            return;
        try
        {
            socket.SendTo(datagram, to);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The line is being taken down.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _clientSide.Dispose();
        _serverSide.Dispose();
    }
}
