using System.Net;
using System.Net.Sockets;
using Carrom.Net;

namespace Carrom.Server.Service;

/// <summary><c>carrom server probe HOST:PORT</c>: one line saying whether a room server answers there; exit code 0 if it does, 1 if not, 2 for a bad address.</summary>
internal static class ProbeCommand
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    public static int Run(string[] args, TextWriter output)
    {
        if (args is not [var text])
        {
            output.WriteLine("usage: server probe HOST:PORT");
            return 2;
        }
        if (!ServerAddress.TryParse(text, out var address, out var error))
        {
            // The parser speaks of the game's own option; here the address is the probe's argument.
            output.WriteLine($"probe: {error.Replace("--server ", "", StringComparison.Ordinal)}");
            return 2;
        }
        IPAddress[] addresses;
        try
        {
            addresses = IPAddress.TryParse(address.Host, out var literal) ? [literal] : Dns.GetHostAddresses(address.Host);
        }
        catch (SocketException e)
        {
            output.WriteLine($"{text}: no room server answers: the host name does not resolve ({e.SocketErrorCode})");
            return 1;
        }
        foreach (var ip in addresses)
        {
            if (ServerProbe.IsAnswering(new IPEndPoint(ip, address.Port), Timeout))
            {
                output.WriteLine($"{text}: a room server answers");
                return 0;
            }
        }
        output.WriteLine($"{text}: no room server answers (waited {Timeout.TotalSeconds:0} s)");
        return 1;
    }
}
