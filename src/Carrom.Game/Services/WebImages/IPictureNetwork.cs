using System.Net;
using System.Net.Sockets;

namespace Carrom.Game.Services.WebImages;

/// <summary>
/// The network a web picture comes over: names resolved to addresses, and connections to one
/// of them. The downloader judges each resolved address before it connects, so a test can
/// give a name any address it likes and still reach a server of its own.
/// </summary>
public interface IPictureNetwork
{
    Task<IPAddress[]> Resolve(string host, CancellationToken cancel);

    ValueTask<Stream> Connect(IPEndPoint endpoint, CancellationToken cancel);
}

/// <summary>The system's resolver and plain TCP sockets.</summary>
public sealed class SystemPictureNetwork : IPictureNetwork
{
    public static readonly SystemPictureNetwork Instance = new();

    public Task<IPAddress[]> Resolve(string host, CancellationToken cancel) =>
        IPAddress.TryParse(host, out var literal) ? Task.FromResult(new[] { literal }) : Dns.GetHostAddressesAsync(host, cancel);

    public async ValueTask<Stream> Connect(IPEndPoint endpoint, CancellationToken cancel)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endpoint, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
