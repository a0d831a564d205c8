using System.Net;

namespace Carrom.Game.Services.WebImages;

/// <summary>
/// The hops of one picture download, which every connection of it goes through. The address
/// the first hop connected to decides the rest: from an address on the internet, no later hop
/// may reach this computer or its network (<see cref="InternalAddresses"/>), so a picture
/// host cannot send the game on to a service that trusts local callers. The address judged is
/// the one connected to, after resolving, so a name cannot point somewhere else in between.
/// </summary>
internal sealed class DownloadRoute
{
    public static readonly HttpRequestOptionsKey<DownloadRoute> Key = new("carrom.picture-route");

    private bool? _startedInternal;

    public async ValueTask<Stream> Connect(IPictureNetwork network, DnsEndPoint target, CancellationToken cancel)
    {
        var addresses = await network.Resolve(target.Host, cancel);
        var allowed = _startedInternal == false ? addresses.Where(a => !InternalAddresses.Contains(a)).ToArray() : addresses;
        if (allowed.Length == 0)
        {
            throw new FetchRefusedException(addresses.Length == 0
                ? $"{target.Host} has no address"
                : $"it was sent on to {target.Host} ({addresses[0]}), an address of this computer or its network, from an address on the internet");
        }
        Exception? last = null;
        foreach (var address in allowed)
        {
            try
            {
                var stream = await network.Connect(new IPEndPoint(address, target.Port), cancel);
                _startedInternal ??= InternalAddresses.Contains(address);
                return stream;
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
            {
                last = e;
            }
        }
        throw last!;
    }
}

/// <summary>A picture address or redirect that the downloader will not follow; the message says why.</summary>
internal sealed class FetchRefusedException(string reason) : IOException(reason);
