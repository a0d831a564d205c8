using Carrom.Net.Client;
using Carrom.Net.Transport;
using Carrom.Server;

namespace Carrom.Tests.Net.Cluster;

/// <summary>One Redis, room server nodes in this process on ports of their own, and headless clients polled until a condition holds.</summary>
internal sealed class ClusterHarness : IDisposable
{
    public const string Version = "carrom_test";
    private readonly List<(RoomServer Server, StringWriter Log)> _nodes = [];
    private readonly PolledClients _clients;

    public ClusterHarness() => _clients = new PolledClients(() => $"logs:\n{string.Join("\n--\n", _nodes.Select(n => n.Log.ToString()))}");

    public RedisProcess Redis { get; } = new();

    /// <summary>Every test its own prefix too, so that no key of one is ever read by another.</summary>
    public string Prefix { get; } = $"test{Guid.NewGuid():N}:";

    /// <summary>The options of a node of this cluster: a time-to-live that a busy test machine's late renewals keep.</summary>
    public ServerOptions NodeOptions(ServerOptions? options = null) => (options ?? new ServerOptions()) with
    {
        Port = 0,
        Redis = Redis.Address,
        RedisPassword = Redis.Password,
        RedisKeyPrefix = Prefix,
        PublicAddress = "127.0.0.1",
        NodeTtlMs = 3000,
    };

    public RoomServer Node(ServerOptions? options = null)
    {
        var log = new StringWriter();
        var server = TestServers.Start(() => new RoomServer(NodeOptions(options), log: TextWriter.Synchronized(log)));
        _nodes.Add((server, log));
        return server;
    }

    public string LogOf(RoomServer node) => _nodes.Single(n => n.Server == node).Log.ToString();

    public TestClient Connect(string name, RoomServer home, IClientTransport? transport = null) => Connect(name, home.Port, transport);

    public TestClient Connect(string name, int homePort, IClientTransport? transport = null)
    {
        var client = _clients.Add(new TestClient(new RoomClient(transport), name));
        client.Net.SetPlayerName(name);
        client.Net.Connect("127.0.0.1", homePort, Version);
        Until(() => client.Net.IsConnected, $"{name} connects");
        return client;
    }

    public void Until(Func<bool> condition, string what, TimeSpan? within = null) => _clients.Until(condition, () => what, within ?? TimeSpan.FromSeconds(10));

    public void Settle(int milliseconds) => _clients.Settle(milliseconds);

    public void Dispose()
    {
        _clients.Dispose();
        foreach (var (server, _) in _nodes)
            server.Dispose();
        Redis.Dispose();
    }
}
