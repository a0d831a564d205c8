using Carrom.Server.Storage;

namespace Carrom.Server.Accounts;

/// <summary>The accounts the server issued: who a secret proves, and the name, picture and striker each shows on the board.</summary>
internal sealed class AccountBook(ServerDatabase database, TimeProvider time)
{
    /// <summary>A new account: its id and the secret to hand to its player, which is not kept here.</summary>
    public (long PlayerId, byte[] Secret) Issue()
    {
        var secret = AccountSecret.Issue();
        using var connection = database.Connect();
        using var command = connection.Command("INSERT INTO players (secret_hash, created_ms) VALUES (@hash, @now) RETURNING id;")
            .With("@hash", AccountSecret.Hash(secret))
            .With("@now", time.GetUtcNow().ToUnixTimeMilliseconds());
        return (Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture), secret);
    }

    /// <summary>Whether <paramref name="secret"/> is the one issued with <paramref name="playerId"/>.</summary>
    public bool Verify(long playerId, ReadOnlySpan<byte> secret)
    {
        using var connection = database.Connect();
        using var command = connection.Command("SELECT secret_hash FROM players WHERE id = @id;").With("@id", playerId);
        // An unknown id is checked against a hash too, so it answers in the same time as a wrong secret.
        var stored = command.ExecuteScalar() as byte[] ?? new byte[AccountSecret.Bytes];
        return AccountSecret.Matches(secret, stored) && stored.Any(b => b != 0);
    }

    public void SetProfile(long playerId, string name, string picture, int striker)
    {
        using var connection = database.Connect();
        using var command = connection.Command("UPDATE players SET name = @name, picture = @picture, striker = @striker WHERE id = @id;")
            .With("@name", name)
            .With("@picture", picture)
            .With("@striker", striker)
            .With("@id", playerId);
        command.ExecuteNonQuery();
    }
}
