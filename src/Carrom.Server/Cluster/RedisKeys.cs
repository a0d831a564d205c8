using System.Text;

namespace Carrom.Server.Cluster;

/// <summary>
/// The directory's keys, all under one prefix. A room's name and its game version come from
/// clients, so each enters a key only as a checked part: plain letters, digits, '-', '_' and '.'
/// as they are, anything else as '~' and the hexadecimal of its UTF-8 (never ':' or a glob
/// character, and no two texts give one part).
/// </summary>
internal sealed class RedisKeys(string prefix)
{
    private const int PlainLimit = 64;

    /// <summary>The hash of live nodes: field the node's address, value its expiry and figures.</summary>
    public string Nodes { get; } = prefix + "nodes";

    /// <summary>The key whose value is the node holding a room of this version and name.</summary>
    public string Name(string version, string name) => $"{prefix}name:{Part(version)}:{Part(name)}";

    /// <summary>Whether a prefix is safe to put before every key: short, and plain characters or ':'.</summary>
    public static bool IsValidPrefix(string prefix) => prefix.Length <= PlainLimit && prefix.All(c => IsPlain(c) || c == ':');

    internal static string Part(string text)
    {
        if (text.Length is > 0 and <= PlainLimit && text.All(IsPlain))
            return text;
        return "~" + Convert.ToHexStringLower(Encoding.UTF8.GetBytes(text));
    }

    private static bool IsPlain(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.';
}
