/*
 * Checks player accounts from end to end: clients sign in to a server whose database lies in a
 * temporary folder, and the tests look at the replies, the log and the stored rows. AccountFixture
 * supplies the server, signed-in clients and a direct connection to the database file. The tests
 * cover issuing and reusing accounts, refusing forged or damaged credentials, limiting new
 * accounts per address, and storing profiles. One test compares the server's rules with the
 * game's, because the two are separate implementations that must agree.
 */
using System.Security.Cryptography;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using Carrom.Server;

namespace Carrom.Tests.Net.Accounts;

public sealed class AccountTests
{
    [Fact]
    public void AnIssuedAccountSignsInAgainAndOnlyItsSecretsHashIsKept()
    {
        using var f = new AccountFixture();
        var first = f.SignedIn("first");
        var account = first.Net.Account!;
        Assert.Equal(account.PlayerId, first.Net.SignedInPlayer);

        // The round trip through the token's text form is part of the test: what a player saves
        // must be enough to sign in again.
        var again = f.SignedIn("again", AccountCredentials.FromToken(account.ToToken()));
        Assert.Equal(account.PlayerId, again.Net.SignedInPlayer);
        Assert.NotEqual(account.PlayerId, f.SignedIn("other").Net.SignedInPlayer);

        // The block closes this connection before the files are read as raw bytes below.
        using (var connection = f.Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT secret_hash FROM players WHERE id = $id;";
            command.Parameters.AddWithValue("$id", account.PlayerId);
            Assert.Equal(SHA256.HashData(account.Secret), (byte[])command.ExecuteScalar()!);
        }
        var secret = account.Secret.ToArray();
        // Goes through every file in the folder, not only the database, so a secret left in a side
        // file of SQLite would be found as well.
        foreach (var file in Directory.GetFiles(f.Folder))
            Assert.False(Contains(File.ReadAllBytes(file), secret), $"{Path.GetFileName(file)} holds the secret itself");
        Assert.DoesNotContain(Convert.ToBase64String(secret), f.Net.Log.ToString());
        Assert.DoesNotContain(Convert.ToBase64String(secret), account.ToString());
    }

    /// <summary>
    /// The entries are functions because the owner's id and secret exist only once the test has
    /// signed the owner in. All three must give the same refusal, so the reply does not tell an
    /// unknown id from a wrong secret.
    /// </summary>
    public static TheoryData<string, Func<AccountCredentials, AccountCredentials>> Forged => new()
    {
        { "one bit of the secret flipped", a => new AccountCredentials(a.PlayerId, Flip(a.Secret)) },
        { "another player's id", a => new AccountCredentials(a.PlayerId + 1, a.Secret) },
        { "an id never issued", a => new AccountCredentials(999_999, a.Secret) },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void AWrongSecretIsRefusedAndSignsInNobody(string _, Func<AccountCredentials, AccountCredentials> forge)
    {
        using var f = new AccountFixture();
        var owner = f.SignedIn("owner");
        // Signs in straight after the owner to take the next id, which is what the PlayerId + 1
        // case relies on to name a real player.
        f.SignedIn("bystander");
        var refusals = new List<AccountRefusal>();
        var forger = f.Net.Connect("forger", setUp: c =>
        {
            c.Account = forge(owner.Net.Account!);
            c.AccountRefused += (_, reason) => refusals.Add(reason);
        });
        f.Net.Until(() => refusals.Count == 1, "the forged sign-in is refused");
        Assert.Equal(AccountRefusal.WrongSecret, refusals[0]);
        Assert.Equal(0, forger.Net.SignedInPlayer);
    }

    [Fact]
    public void AServerWithoutADataFolderSaysItKeepsNoAccounts()
    {
        using var net = new NetHarness();
        var refusals = new List<(ClientOp, AccountRefusal)>();
        // The handler is attached during set-up so that a refusal arriving while the client
        // connects is not missed.
        net.Connect("guest", setUp: c =>
        {
            c.RequestsAccount = true;
            c.AccountRefused += (op, reason) => refusals.Add((op, reason));
        });
        net.Until(() => refusals.Count == 1, "the account request is answered");
        Assert.Equal((ClientOp.RequestAccount, AccountRefusal.NoAccounts), refusals[0]);
    }

    /// <summary>
    /// The rows break different parts of the "id.secret" form: nothing at all, no dot, an id that
    /// is not a number, a secret of four characters, text that is not base64, and a negative id.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("x.AAAA")]
    [InlineData("5.AAAA")]
    [InlineData("5.not base64!")]
    [InlineData("-5.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    public void ADamagedTokenReadsAsNoAccount(string? token) => Assert.Null(AccountCredentials.FromToken(token));

    [Fact]
    public void OneAddressIsIssuedAFewAccountsAMinuteAndIsToldWhyTheNextIsRefused()
    {
        // The limit runs on this clock, which moves only when advanced, so a slow test run cannot
        // earn an extra account.
        var clock = new ManualTimeProvider();
        using var f = new AccountFixture(time: clock);
        for (var i = 0; i < 3; i++)
            f.SignedIn($"new {i}");
        AccountRefusal? refused = null;
        f.Net.Connect("one too many", setUp: c =>
        {
            c.RequestsAccount = true;
            // A refusal of any other request leaves this null, so the wait goes on until the
            // account request itself is answered.
            c.AccountRefused += (op, reason) => refused = op == ClientOp.RequestAccount ? reason : null;
        });
        f.Net.Until(() => refused is not null, "the fourth account is refused");
        Assert.Equal(AccountRefusal.TooOften, refused);
        Assert.Contains("refusing new accounts from 127.0.0.1: at most 3 in a row and 3 a minute from one address", f.Net.Log.ToString());
        Assert.Equal(1, f.Net.Server.Stats.Refusals(RefusalLimit.AccountIssues));

        // Succeeds while the clock still stands where the first address was refused, which shows
        // that the limit is kept per address.
        var elsewhere = f.Net.Connect("elsewhere", transport: new Carrom.Net.Transport.LiteNetClientTransport(localAddress: NetHarness.OtherAddress), setUp: c => c.RequestsAccount = true);
        f.Net.Until(() => elsewhere.Net.SignedInPlayer != 0, "another address is issued one");
        // Three a minute means one every 60 / 3 = 20 seconds, so this step earns the first address
        // exactly one more account.
        clock.Advance(TimeSpan.FromSeconds(20));
        f.SignedIn("a minute's third later");
    }

    // --- the name, picture and striker the board shows ---

    [Fact]
    public void AHostileNameIsStoredAsTextAndShownAsTypedWithItsStrikerAndLevel()
    {
        using var f = new AccountFixture();
        var (a, b) = f.Match();
        // The quote and bracket would end a value pasted into an SQL statement. At 17 characters
        // the name is short enough to be stored, so it does reach the database.
        const string hostile = "x'); DROP TABLE--";
        a.Net.SetProfile(hostile, "Empty:3", 7);
        // Both players report the same end. The result must be recorded before the board is
        // requested, and b asks for it, so a's profile has to come from the server.
        b.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 4);
        a.Net.ReportEnd(a.Actor, a.Actor, 9, b.Actor, 4);
        f.UntilResults(1);
        var row = Assert.Single(f.Board(b, LeaderboardPeriod.AllTime).Rows, r => r.PlayerId == a.Net.SignedInPlayer);
        Assert.Equal((hostile, "Empty:3", 7, 1), (row.Name, row.Picture, row.Striker, row.Level));
    }

    /// <summary>
    /// Each row has one bad value, the others being acceptable. StrikerCount itself is refused
    /// because strikers count from 0, which makes StrikerCount - 1 the last valid one.
    /// </summary>
    [Theory]
    [InlineData("", "1", 0)]
    [InlineData("tab\there", "1", 0)]
    [InlineData("twenty-one characters", "1", 0)]
    [InlineData(" padded", "1", 0)]
    [InlineData("fine", "line\nbreak", 0)]
    [InlineData("fine", "1", AccountRules.StrikerCount)]
    [InlineData("fine", "1", 255)]
    public void AProfileTheRulesRefuseIsAnsweredAndChangesNothing(string name, string picture, int striker)
    {
        using var f = new AccountFixture();
        var player = f.SignedIn("player");
        // A valid profile goes in first, so that even a single field taken from the refused one
        // would show in the row read at the end.
        player.Net.SetProfile("Kept", "2", 3);
        var refusals = new List<AccountRefusal>();
        player.Net.AccountRefused += (_, reason) => refusals.Add(reason);
        player.Net.SetProfile(name, picture, striker);
        f.Net.Until(() => refusals.Count == 1, "the profile is refused");
        Assert.Equal(AccountRefusal.BadProfile, refusals[0]);
        using var connection = f.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name || '|' || picture || '|' || striker FROM players WHERE id = $id;";
        command.Parameters.AddWithValue("$id", player.Net.SignedInPlayer);
        Assert.Equal("Kept|2|3", command.ExecuteScalar());
    }

    [Fact]
    public void TheServersNameStrikerAndLevelRulesAreTheGames()
    {
        // Names of 20 and 21 characters test both sides of the length limit; the totals below do
        // the same with neighbours such as 199 and 200, where a threshold off by one would show.
        foreach (var name in new[] { "Guest1234", "", "a\u0007b", new string('n', 20), new string('n', 21) })
            Assert.Equal(Carrom.Game.Profile.PlayerNames.Problem(name) is null, AccountRules.IsValidName(name));
        Assert.Equal(AccountRules.StrikerCount, Carrom.Game.Menu.StrikerDesigns.All.Length);
        var table = Carrom.Game.Profile.LevelTable.FromText(Carrom.Game.Profile.LevelTable.Default, null)!;
        foreach (var total in new[] { 0, 199, 200, 449, 450, 99_999, 100_000, 5_000_000 })
            Assert.Equal(Carrom.Game.Profile.LevelTable.LevelOf(total, table), PlayerLevels.Of(total));
    }

    /// <summary>
    /// Changes the lowest bit of the eighth byte, for example 0x40 to 0x41, in a copy, so the
    /// owner's secret stays as it was. The secret must be at least 8 bytes long.
    /// </summary>
    private static byte[] Flip(ReadOnlySpan<byte> secret)
    {
        var copy = secret.ToArray();
        copy[7] ^= 1;
        return copy;
    }

    /// <summary>
    /// Finds the needle only as one unbroken run of bytes. An empty needle counts as found at 0, so
    /// an empty secret would fail the test rather than pass it unnoticed.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
