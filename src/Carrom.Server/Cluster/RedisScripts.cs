namespace Carrom.Server.Cluster;

/// <summary>
/// The directory's Lua scripts. Each runs atomically in Redis and reads Redis's own clock, so the
/// nodes' clocks never have to agree. A node's entry in the nodes hash is "EXPIRY|figures", EXPIRY
/// in Redis milliseconds; a name belongs to its holder only while the holder's entry is unexpired.
/// </summary>
internal static class RedisScripts
{
    private const string Now = """
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        """;

    private const string HolderAlive = """
        local function alive(node)
          local entry = redis.call('HGET', KEYS[2], node)
          if not entry then return false end
          local expiry = tonumber(string.match(entry, '^(%d+)|'))
          return expiry ~= nil and expiry > now
        end
        """;

    /// <summary>KEYS: nodes. ARGV: this node, time-to-live in ms, figures. Renews the node's entry.</summary>
    public const string Register = Now + """

        redis.call('HSET', KEYS[1], ARGV[1], (now + tonumber(ARGV[2])) .. '|' .. ARGV[3])
        return now
        """;

    /// <summary>KEYS: nodes. Returns the live entries as address, figures, …; drops the expired ones.</summary>
    public const string List = Now + """

        local entries = redis.call('HGETALL', KEYS[1])
        local live = {}
        for i = 1, #entries, 2 do
          local expiry = tonumber(string.match(entries[i + 1], '^(%d+)|'))
          if expiry ~= nil and expiry > now then
            live[#live + 1] = entries[i]
            live[#live + 1] = entries[i + 1]
          else
            redis.call('HDEL', KEYS[1], entries[i])
          end
        end
        return live
        """;

    /// <summary>KEYS: name, nodes. ARGV: this node, the name's time-to-live in ms. Takes the name unless a live other node holds it; returns the holder.</summary>
    public const string Claim = Now + HolderAlive + """

        local holder = redis.call('GET', KEYS[1])
        if holder and holder ~= ARGV[1] and alive(holder) then return holder end
        redis.call('SET', KEYS[1], ARGV[1], 'PX', tonumber(ARGV[2]))
        return ARGV[1]
        """;

    /// <summary>KEYS: name, nodes. ARGV: this node. The live other node holding the name, or nil.</summary>
    public const string Locate = Now + HolderAlive + """

        local holder = redis.call('GET', KEYS[1])
        if holder and holder ~= ARGV[1] and alive(holder) then return holder end
        return false
        """;

    /// <summary>KEYS: name. ARGV: this node. Deletes the name if this node holds it.</summary>
    public const string Release = """
        if redis.call('GET', KEYS[1]) == ARGV[1] then redis.call('DEL', KEYS[1]) end
        return 0
        """;
}
