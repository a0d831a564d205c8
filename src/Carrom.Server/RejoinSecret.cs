using System.Net;

namespace Carrom.Server;

/// <summary>
/// The secret that takes a seat back, and the address of the connection it was issued to. It
/// admits a rejoin over the same address family only: a copy used over the other is refused like
/// a wrong secret.
/// </summary>
internal readonly record struct RejoinSecret(long Part0, long Part1, IPAddress IssuedTo)
{
    public static RejoinSecret Issue(IPAddress to)
    {
        Span<byte> bytes = stackalloc byte[16];
        System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
        return new RejoinSecret(BitConverter.ToInt64(bytes), BitConverter.ToInt64(bytes[8..]), Plain(to));
    }

    /// <summary>The secret presented over the same address family (a restarted program may come from another address).</summary>
    public bool Admits(in RejoinAttempt attempt) => IsPresentedIn(attempt) && Plain(attempt.From).AddressFamily == IssuedTo.AddressFamily;

    /// <summary>The secret presented from the very address it was issued to, as a secret already replaced must be.</summary>
    public bool AdmitsOnlyFromIssuedAddress(in RejoinAttempt attempt) => IsPresentedIn(attempt) && Plain(attempt.From).Equals(IssuedTo);

    private bool IsPresentedIn(in RejoinAttempt attempt) => ((Part0 ^ attempt.Part0) | (Part1 ^ attempt.Part1)) == 0;

    /// <summary>An IPv4 peer seen through a dual-stack socket is the IPv4 address it is.</summary>
    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}

/// <summary>A rejoin's secret as presented, and the address it came from.</summary>
internal readonly record struct RejoinAttempt(long Part0, long Part1, IPAddress From);
