using System.Net;
using System.Net.Sockets;

namespace Carrom.Game.Services.WebImages;

/// <summary>
/// Addresses that reach this computer or its own network rather than the internet: loopback,
/// unspecified (which reaches this computer too), link-local, private, shared (carrier NAT),
/// and IPv6 unique-local and site-local. An IPv4 address written as IPv6 is judged as IPv4;
/// anything that is neither IPv4 nor IPv6 counts as internal.
/// </summary>
public static class InternalAddresses
{
    public static bool Contains(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            var b = address.GetAddressBytes();
            return b[0] switch
            {
                0 or 10 or 127 => true,
                100 => b[1] is >= 64 and < 128,
                169 => b[1] == 254,
                172 => b[1] is >= 16 and < 32,
                192 => b[1] == 168,
                _ => false,
            };
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return true;
        return address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal
            // ::, ::1 and the old IPv4-compatible ::a.b.c.d, which some systems still route to IPv4.
            || address.GetAddressBytes().AsSpan(0, 12).IndexOfAnyExcept((byte)0) < 0;
    }
}
