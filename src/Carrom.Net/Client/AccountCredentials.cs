using System.Globalization;
using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

/// <summary>An account the server issued: its player id and the secret that proves it. Its text form is secret too.</summary>
public sealed class AccountCredentials
{
    private readonly byte[] _secret;

    public AccountCredentials(long playerId, ReadOnlySpan<byte> secret)
    {
        if (playerId <= 0 || secret.Length != AccountRules.SecretBytes)
            throw new ArgumentException($"an account is a positive id and {AccountRules.SecretBytes} bytes of secret");
        PlayerId = playerId;
        _secret = secret.ToArray();
    }

    public long PlayerId { get; }

    public ReadOnlySpan<byte> Secret => _secret;

    /// <summary>The form kept in the preferences: the id, a dot, the secret in base64.</summary>
    public string ToToken() => PlayerId.ToString(CultureInfo.InvariantCulture) + "." + Convert.ToBase64String(_secret);

    /// <summary>Reads a kept token; null when it is missing or damaged (a new account is asked for then).</summary>
    public static AccountCredentials? FromToken(string? token)
    {
        if (token is null || token.Split('.') is not [var id, var secret])
            return null;
        Span<byte> bytes = stackalloc byte[AccountRules.SecretBytes + 3];
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var playerId) || playerId <= 0
            || !Convert.TryFromBase64String(secret, bytes, out var written) || written != AccountRules.SecretBytes)
            return null;
        return new AccountCredentials(playerId, bytes[..written]);
    }

    /// <summary>Names the account only: a secret must never reach a log through a format string.</summary>
    public override string ToString() => $"account {PlayerId.ToString(CultureInfo.InvariantCulture)}";
}
