/*
 * Checks which picture a leaderboard row shows for the text a player sent, with avatar 0 standing
 * in for whatever cannot be used.
 */
using Carrom.Game.Profile;

namespace Carrom.Tests.Profile;

public sealed class BoardPictureTests
{
    /// <summary>
    /// The last case is one letter longer than the 30 that an account id may have, so it is not
    /// taken for an account.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "Empty:3", "avatar 3" },
        // What earlier clients sent: the bare avatar number, -1 for the social picture.
        { "2", "avatar 2" },
        { "-1", "avatar 0" },
        { "Empty:99", "avatar 0" },
        { "Empty:x", "avatar 0" },
        { "ravi.k", "account ravi.k" },
        { "", "avatar 0" },
        { new string('a', 31), "avatar 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARowShowsThePictureTheProfileShowsForWhatThePlayerSent(string picture, string shown) =>
        Assert.Equal(shown, BoardPicture.Of(picture).Name);
}
