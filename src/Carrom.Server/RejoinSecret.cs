using System.Net;
using System.Net.Sockets;

namespace Carrom.Server;

/// <summary>
/// The secret that takes a seat back, bound to the address family of the connection it was
/// issued to: a copy presented over the other family is refused like a wrong secret.
/// </summary>
internal readonly record struct RejoinSecret(long Part0, long Part1, AddressFamily Family)
{
    public static RejoinSecret Issue(AddressFamily family)
    {
        Span<byte> bytes = stackalloc byte[16];
        System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
        return new RejoinSecret(BitConverter.ToInt64(bytes), BitConverter.ToInt64(bytes[8..]), family);
    }

    /// <summary>The family a ticket is bound to; an IPv4 peer seen through a dual-stack socket counts as IPv4.</summary>
    public static AddressFamily FamilyOf(IPAddress address) =>
        address.IsIPv4MappedToIPv6 ? AddressFamily.InterNetwork : address.AddressFamily;
}
