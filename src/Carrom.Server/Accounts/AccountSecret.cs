using System.Security.Cryptography;

namespace Carrom.Server.Accounts;

/// <summary>The secret that proves an account: 32 random bytes the player keeps; the server keeps only their hash.</summary>
internal static class AccountSecret
{
    public const int Bytes = 32;

    public static byte[] Issue() => RandomNumberGenerator.GetBytes(Bytes);

    public static byte[] Hash(ReadOnlySpan<byte> secret) => SHA256.HashData(secret);

    /// <summary>Compares in constant time, so the answer's timing tells nothing of how much of a guess was right.</summary>
    public static bool Matches(ReadOnlySpan<byte> secret, ReadOnlySpan<byte> storedHash) =>
        secret.Length == Bytes && CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);
}
