using System.Net;
using Carrom.Game.Services.WebImages;

namespace Carrom.Tests.Services;

/// <summary>
/// Names resolved as the test says, so a picture host can look like one on the internet; a
/// connection to that made-up internet address reaches the test's own server on loopback.
/// </summary>
internal sealed class MadeUpNetwork : IPictureNetwork
{
    public static readonly IPAddress Internet = IPAddress.Parse("203.0.113.10");

    private readonly Dictionary<string, IPAddress> _names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["pictures.example"] = Internet,
        ["sneaky.example"] = IPAddress.Loopback,
        ["printer.example"] = IPAddress.Parse("192.168.1.20"),
    };

    public Task<IPAddress[]> Resolve(string host, CancellationToken cancel) =>
        _names.TryGetValue(host, out var address) ? Task.FromResult(new[] { address }) : SystemPictureNetwork.Instance.Resolve(host, cancel);

    public ValueTask<Stream> Connect(IPEndPoint endpoint, CancellationToken cancel) =>
        SystemPictureNetwork.Instance.Connect(endpoint.Address.Equals(Internet) ? new IPEndPoint(IPAddress.Loopback, endpoint.Port) : endpoint, cancel);
}
