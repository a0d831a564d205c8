/*
 * Turns command-line text into a host and port, and back again. TryParse splits the text, then
 * checks the host and the port in turn, stopping at the first fault with the address left at its
 * default. A parsed IPv6 host is held without brackets, and ToString puts them back. Only the form
 * is checked; no name is looked up.
 */
using System.Globalization;

namespace Carrom.Net;

/// <summary>A room server's host and UDP port, as given by <c>--server HOST:PORT</c>.</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    /// <summary>The embedded default: this machine, default port.</summary>
    public static ServerAddress Loopback => new("127.0.0.1", NetDefaults.DefaultPort);

    /// <summary>
    /// Parses "HOST:PORT" ("[::1]:PORT" for an IPv6 address); the error is one line naming the fault.
    /// </summary>
    public static bool TryParse(string? text, out ServerAddress address, out string error)
    {
        address = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--server needs HOST:PORT, for example 192.168.1.20:" + NetDefaults.DefaultPort;
            return false;
        }
        // The last colon, as an IPv6 host has its own: "[::1]:7000" splits into "[::1]" and
        // "7000".
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"--server '{text}' is not HOST:PORT";
            return false;
        }
        var host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']'))
            host = host[1..^1];
        else if (host.Contains(':'))
        {
            // Without brackets, "::1:7000" could be a bare address or an address with a port.
            error = $"--server '{text}': write an IPv6 address in brackets, as [::1]:PORT";
            return false;
        }
        if (host.Length == 0 || host.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) || System.Uri.CheckHostName(host) == UriHostNameType.Unknown)
        {
            error = $"--server '{text}': '{host}' is not a host name or address";
            return false;
        }
        // NumberStyles.None admits digits alone, so "+80" and " 80" fail, as does a number too big
        // for an int.
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            error = $"--server '{text}': the port must be a number from 1 to 65535";
            return false;
        }
        address = new ServerAddress(host, port);
        return true;
    }

    public override string ToString() => Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";
}
