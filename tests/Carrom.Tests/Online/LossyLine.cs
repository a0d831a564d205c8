/*
 * Imitates a poor connection on the loopback address with two sockets, one facing the client and
 * one facing the server. The constructor binds both and starts a Pump for each direction; a Pump
 * receives, draws for loss and schedules the send through the opposite socket. The client's
 * address is learnt from its own datagrams, so nothing can be passed back before it has sent
 * something.
 */
using System.Net;
using System.Net.Sockets;

namespace Carrom.Tests.Online;

/// <summary>
/// A UDP relay between one client and the server that loses a share of the datagrams and holds
/// every other one back by a delay each way, as a poor line does. The client connects to <see cref="Port"/>.
/// </summary>
internal sealed class LossyLine : IDisposable
{
    private readonly Socket _clientSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _serverSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly double _loss;
    private readonly TimeSpan _delay;
    /// <summary>
    /// The seed fixes the sequence of draws, but both pumps share it, so which datagram meets which
    /// draw still depends on timing.
    /// </summary>
    private readonly Random _random = new(11);
    private readonly CancellationTokenSource _stop = new();
    private IPEndPoint? _client;

    public LossyLine(int serverPort, double loss, TimeSpan delayEachWay)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _loss = loss;
        _delay = delayEachWay;
        // Port 0 lets the system choose a free port, which the Port property reads back for the
        // client.
        _clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _serverSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _ = Task.Run(() => Pump(_clientSide, fromClient: true));
        _ = Task.Run(() => Pump(_serverSide, fromClient: false));
    }

    public int Port => ((IPEndPoint)_clientSide.LocalEndPoint!).Port;

    public int Dropped { get; private set; }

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
                // Only a stop ends the loop; a socket error while the line is up is passed over
                // and receiving goes on.
                if (_stop.IsCancellationRequested)
                    return;
                continue;
            }
            if (fromClient)
                _client = (IPEndPoint)got.RemoteEndPoint;
            bool lost;
            // Random is not thread-safe and both pumps use it. Draws lie from 0 up to but not
            // including 1, so a loss of 0 drops nothing and 1 drops everything.
            lock (_random)
                lost = _random.NextDouble() < _loss;
            if (lost)
            {
                Dropped++;
                continue;
            }
            // Copied because the next receive overwrites the buffer before the delayed send runs.
            var datagram = buffer.AsSpan(0, got.ReceivedBytes).ToArray();
            var (socket, to) = fromClient ? (_serverSide, _server) : (_clientSide, _client);
            // Not awaited, so the loop keeps receiving while earlier datagrams are held back;
            // their order on leaving is not guaranteed.
            _ = Task.Delay(_delay).ContinueWith(_ =>
            {
                try
                {
                    if (to is not null)
                        socket.SendTo(datagram, to);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    // The line is being taken down.
                }
            }, TaskScheduler.Default);
        }
    }

    public void Dispose()
    {
        // Cancelled before the sockets close, so that a receive broken off by the closing finds
        // the stop set and returns.
        _stop.Cancel();
        _clientSide.Dispose();
        _serverSide.Dispose();
    }
}
