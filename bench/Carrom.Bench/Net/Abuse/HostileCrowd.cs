using System.Net;
using Carrom.Net.Client;
using Carrom.Net.Transport;

namespace Carrom.Bench.Net.Abuse;

/// <summary>
/// Clients of the one hostile address (127.0.0.2), in manual mode so that hundreds share the
/// attacking thread; each attack drives them through its own steps and calls <see cref="Service"/>.
/// </summary>
internal sealed class HostileCrowd(int port) : IDisposable
{
    public static readonly IPAddress Address = IPAddress.Parse("127.0.0.2");

    public List<RoomClient> Clients { get; } = [];

    /// <summary>Clients the server turned away or cut off.</summary>
    public int Disconnected { get; private set; }

    public RoomClient Add()
    {
        var client = new RoomClient(new LiteNetClientTransport(manualMode: true, localAddress: Address));
        client.Disconnected += _ => Disconnected++;
        Clients.Add(client);
        client.Connect(IPAddress.Loopback.ToString(), port, AbuseSuite.GameVersion);
        return client;
    }

    public void Service()
    {
        foreach (var client in Clients)
            client.Service();
    }

    public void Dispose()
    {
        foreach (var client in Clients)
        {
            client.Disconnect();
            client.Service();
            client.Dispose();
        }
        Clients.Clear();
    }
}
