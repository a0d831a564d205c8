using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace Carrom.Server;

/// <summary>
/// Cookies for connection requests: a keyed MAC of the sender's address, port and a time window,
/// under a secret made when the server starts. Checking one needs no memory of having sent it, so
/// requests under forged addresses cost a MAC and a small answer each, and never a place.
/// </summary>
internal sealed class ConnectCookies
{
    /// <summary>How long one window lasts; a cookie is good in its own window and the next, so for at least this long.</summary>
    public const double WindowMs = 10_000;

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    /// <summary>The cookie for <paramref name="sender"/> now.</summary>
    public (long, long) Issue(IPEndPoint sender, double nowMs) => Mac(sender, Window(nowMs));

    /// <summary>Whether <paramref name="cookie"/> is one this server issued to <paramref name="sender"/> in this window or the one before.</summary>
    public bool IsValid(IPEndPoint sender, (long, long) cookie, double nowMs)
    {
        var window = Window(nowMs);
        return Same(Mac(sender, window), cookie) | Same(Mac(sender, window - 1), cookie);
    }

    private static long Window(double nowMs) => (long)Math.Floor(nowMs / WindowMs);

    private (long, long) Mac(IPEndPoint sender, long window)
    {
        Span<byte> input = stackalloc byte[1 + 16 + 2 + 8];
        input.Clear();
        // The family leads, so an IPv4 address never reads as the IPv6 address that starts with its bytes.
        input[0] = (byte)sender.AddressFamily;
        sender.Address.TryWriteBytes(input[1..], out _);
        BinaryPrimitives.WriteUInt16LittleEndian(input[17..], (ushort)sender.Port);
        BinaryPrimitives.WriteInt64LittleEndian(input[19..], window);
        Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_key, input, mac);
        return (BinaryPrimitives.ReadInt64LittleEndian(mac), BinaryPrimitives.ReadInt64LittleEndian(mac[8..]));
    }

    private static bool Same((long, long) a, (long, long) b) => ((a.Item1 ^ b.Item1) | (a.Item2 ^ b.Item2)) == 0;
}
