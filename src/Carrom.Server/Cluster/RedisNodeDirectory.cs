using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using StackExchange.Redis;

namespace Carrom.Server.Cluster;

/// <summary>
/// The directory on Redis. Each renewal (a fifth of the node's time-to-live) writes this node's
/// entry with its expiry, reads every live node's, and claims again the names it holds that are
/// due. A node that stops renewing drops out of every view within its time-to-live, and with it
/// every name it held, since a name counts only while its holder is alive. When Redis is out of
/// reach, what needs it fails at once (nothing queues), this is logged once, and the first renewal
/// that gets through logs the return and claims every name again (Redis may have come back empty).
/// </summary>
internal sealed class RedisNodeDirectory(ServerOptions options, Action<LogLevel, string> log) : INodeDirectory
{
    /// <summary>How long a claimed name lives in Redis unless claimed again, in milliseconds; far longer than a renewal, so a slow node keeps its names.</summary>
    private const int NameTtlMs = 180_000;

    /// <summary>How often a held name is claimed again, in milliseconds.</summary>
    private const int NameRenewMs = 60_000;

    private static readonly IReadOnlyDictionary<string, NodeInfo> NoNodes = new Dictionary<string, NodeInfo>();

    private readonly RedisKeys _keys = new(options.RedisKeyPrefix);
    private readonly ConcurrentDictionary<(string Version, string Name), long> _names = new();
    private readonly ConcurrentQueue<(string Version, string Name)> _releases = new();
    private readonly CancellationTokenSource _stop = new();
    private ConnectionMultiplexer? _redis;
    private Func<NodeSnapshot> _snapshot = null!;
    private volatile IReadOnlyDictionary<string, NodeInfo> _view = NoNodes;
    private volatile NodeSnapshot? _last;
    private volatile bool _reachable = true;
    private volatile bool _reclaimAll;
    private Task? _renewals;

    public string Self { get; private set; } = "";

    public bool IsReachable => _reachable && _redis is { IsConnected: true };

    public bool Start(string self, Func<NodeSnapshot> snapshot, out string error)
    {
        Self = self;
        _snapshot = snapshot;
        error = "";
        var config = new ConfigurationOptions
        {
            EndPoints = { options.Redis! },
            Password = options.RedisPassword,
            AbortOnConnectFail = true,
            ConnectTimeout = 3000,
            // Long enough for a busy machine's thread pool to hand the answer on; an unreachable Redis fails at once anyway.
            SyncTimeout = 5000,
            AsyncTimeout = 5000,
            // A command while Redis is away fails now: a join waits for no reconnect.
            BacklogPolicy = BacklogPolicy.FailFast,
            ClientName = "carrom-node",
        };
        try
        {
            _redis = ConnectionMultiplexer.Connect(config);
            RenewAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            error = $"cannot reach Redis at {options.Redis}: {ServerLog.OneLine(e.Message)}";
            _redis?.Dispose();
            _redis = null;
            return false;
        }
        _redis.ConnectionRestored += (_, _) => _reclaimAll = true;
        _renewals = Task.Run(RenewLoopAsync);
        return true;
    }

    public NodeStanding StandingOf(string node)
    {
        if (node == Self)
            return NodeStanding.Here;
        if (_view.ContainsKey(node))
            return NodeStanding.Elsewhere;
        return IsReachable ? NodeStanding.Gone : NodeStanding.Unknown;
    }

    public string? NodeWithWaitingRoom(string version, byte maxPlayers, bool hereHasOne)
    {
        if (!IsReachable)
            return null;
        var best = _view.Values.Where(n => n.Address != Self && !n.Draining && n.HasWaiting(version, maxPlayers)).MinBy(n => n.Rooms);
        return best is null || hereHasOne && best.Rooms >= (_last?.Rooms ?? 0) ? null : best.Address;
    }

    public string? NodeForNewRoom() =>
        IsReachable ? _view.Values.Where(n => n.Address != Self && !n.Draining && !n.Full).MinBy(n => n.Rooms)?.Address : null;

    public async Task<NameClaim> ClaimAsync(string version, string name)
    {
        var holder = await ClaimNameAsync(version, name).ConfigureAwait(false);
        return holder == Self ? new NameClaim(true, null) : new NameClaim(false, holder);
    }

    public async Task<string?> LocateAsync(string version, string name)
    {
        var result = await EvaluateAsync(RedisScripts.Locate, [_keys.Name(version, name), _keys.Nodes], [Self]).ConfigureAwait(false);
        return result.IsNull ? null : (string?)result;
    }

    public void Release(string version, string name)
    {
        if (_names.TryRemove((version, name), out _))
            _releases.Enqueue((version, name));
    }

    private async Task<string?> ClaimNameAsync(string version, string name)
    {
        var result = await EvaluateAsync(RedisScripts.Claim, [_keys.Name(version, name), _keys.Nodes], [Self, NameTtlMs]).ConfigureAwait(false);
        var holder = (string?)result;
        if (holder == Self)
            _names[(version, name)] = Environment.TickCount64;
        return holder;
    }

    private async Task<RedisResult> EvaluateAsync(string script, RedisKey[] keys, RedisValue[] values)
    {
        try
        {
            return await _redis!.GetDatabase().ScriptEvaluateAsync(script, keys, values).ConfigureAwait(false);
        }
        catch (Exception e) when (e is RedisException or TimeoutException)
        {
            Lost(e);
            throw;
        }
    }

    private async Task RenewLoopAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(Math.Max(50, options.NodeTtlMs / 5)));
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
            {
                try
                {
                    await RenewAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is RedisException or TimeoutException)
                {
                    // Already logged once as lost; the next renewal tries again.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task RenewAsync()
    {
        var snapshot = _snapshot();
        _last = snapshot;
        await EvaluateAsync(RedisScripts.Register, [_keys.Nodes], [Self, options.NodeTtlMs, NodeRecord.Write(snapshot)]).ConfigureAwait(false);
        var listed = (RedisResult[])(await EvaluateAsync(RedisScripts.List, [_keys.Nodes], []).ConfigureAwait(false))!;
        var view = new Dictionary<string, NodeInfo>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < listed.Length; i += 2)
        {
            if ((string?)listed[i] is { } address && (string?)listed[i + 1] is { } entry && NodeRecord.Read(address, entry) is { } node)
                view[address] = node;
        }
        _view = view;
        var all = _reclaimAll || !_reachable;
        _reclaimAll = false;
        while (_releases.TryDequeue(out var gone))
            await EvaluateAsync(RedisScripts.Release, [_keys.Name(gone.Version, gone.Name)], [Self]).ConfigureAwait(false);
        var now = Environment.TickCount64;
        var due = _names.Where(n => all || now - n.Value >= NameRenewMs).Select(n => n.Key).ToList();
        var claims = due.Select(async n => (Name: n, Holder: await ClaimNameAsync(n.Version, n.Name).ConfigureAwait(false)));
        foreach (var (lost, holder) in (await Task.WhenAll(claims).ConfigureAwait(false)).Where(c => c.Holder != Self))
        {
            // Taken while this node could not renew it: the room stays with its players here, but joins by its name go to the other.
            _names.TryRemove(lost, out _);
            log(LogLevel.Warning, $"room '{lost.Name}' ({lost.Version}) is now claimed by {holder}: joins by its name go there");
        }
        if (!_reachable)
        {
            _reachable = true;
            log(LogLevel.Information, $"Redis at {options.Redis} answers again: this node and its {_names.Count} named room(s) are registered again");
        }
    }

    private void Lost(Exception e)
    {
        if (!_reachable)
            return;
        _reachable = false;
        log(LogLevel.Warning, $"Redis at {options.Redis} cannot be reached ({ServerLog.OneLine(e.Message)}): matches in play go on; new private rooms and joins of rooms on other nodes are refused until it answers again");
    }

    /// <summary>A stop on purpose: this node leaves the view at once and gives its names up.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _renewals?.Wait(TimeSpan.FromSeconds(2));
            if (_redis is { IsConnected: true } redis && Self.Length > 0)
            {
                var db = redis.GetDatabase();
                db.HashDelete(_keys.Nodes, Self);
                foreach (var (version, name) in _names.Keys)
                    db.ScriptEvaluate(RedisScripts.Release, [_keys.Name(version, name)], [Self]);
            }
        }
        catch (Exception e) when (e is RedisException or TimeoutException or AggregateException)
        {
            // The entry expires by itself within its time-to-live.
        }
        _redis?.Dispose();
        _stop.Dispose();
    }
}
