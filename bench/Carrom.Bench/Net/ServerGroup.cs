namespace Carrom.Bench.Net;

/// <summary>
/// The servers a capacity run measures: one `carrom server` alone, or several nodes of one Redis
/// (each a process of its own, on the same CPUs, so together they have what one server alone has).
/// Their CPU and memory are summed; the load's clients are dealt out over the nodes.
/// </summary>
internal sealed class ServerGroup : IDisposable
{
    private readonly RedisProcess? _redis;
    private readonly List<ServerProcess> _nodes = [];

    public ServerGroup(int nodes, IReadOnlyList<string> variant, string? cpus, string program)
    {
        try
        {
            if (nodes == 0)
            {
                _nodes.Add(ServerProcess.Start(variant, cpus, program));
                return;
            }
            _redis = new RedisProcess(cpus);
            for (var i = 0; i < nodes; i++)
                _nodes.Add(ServerProcess.Start([.. variant, .. _redis.NodeArgs], cpus, program));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The port the <paramref name="index"/>th load process sends to.</summary>
    public int PortFor(int index) => _nodes[index % _nodes.Count].Port;

    public double CpuSeconds => _nodes.Sum(n => n.CpuSeconds);

    public long ResidentBytes => _nodes.Sum(n => n.ResidentBytes);

    public bool HasExited => _nodes.Any(n => n.HasExited);

    /// <summary>Commands the shared Redis has run so far; 0 alone.</summary>
    public long RedisCommands => _redis?.Counts.Commands ?? 0;

    public void Dispose()
    {
        foreach (var node in _nodes)
            node.Dispose();
        _redis?.Dispose();
    }
}
