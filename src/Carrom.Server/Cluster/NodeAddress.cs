using System.Globalization;
using Carrom.Net;

namespace Carrom.Server.Cluster;

/// <summary>A node's address as clients dial it and as the directory names it: "HOST:PORT".</summary>
internal static class NodeAddress
{
    /// <summary>The address from "HOST" or "HOST:PORT", with <paramref name="port"/> when the text has none.</summary>
    public static bool TryMake(string text, int port, out string address)
    {
        address = "";
        var withPort = ServerAddress.TryParse(text, out var parsed, out _);
        if (!withPort && !ServerAddress.TryParse(Bracketed(text) + ":" + port.ToString(CultureInfo.InvariantCulture), out parsed, out _))
            return false;
        address = parsed.ToString();
        return true;
    }

    private static string Bracketed(string host) => host.Contains(':') && !host.StartsWith('[') ? $"[{host}]" : host;
}
