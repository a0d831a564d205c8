using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile.Social;

namespace Carrom.Game.Profile;

/// <summary>
/// The picture of a ranked player as their profile shows it, from the picture they sent the server:
/// "Empty:" and an avatar number is that avatar, a social account's id is the picture drawn from it.
/// Earlier clients sent the bare avatar number, which still reads as that avatar.
/// </summary>
public static class BoardPicture
{
    private const string AvatarPrefix = "Empty:";

    public static ImageData Of(string picture)
    {
        var avatarText = picture.StartsWith(AvatarPrefix, StringComparison.Ordinal) ? picture[AvatarPrefix.Length..] : picture;
        if (int.TryParse(avatarText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var avatar))
            return AvatarPictures.Get(avatar >= 0 && avatar < AvatarPictures.Count ? avatar : 0);
        var socialId = picture.Length is > 0 and <= LocalAccount.MaxIdLength && avatarText.Length == picture.Length;
        return socialId ? AccountPicture.Draw(picture) : AvatarPictures.Get(0);
    }
}
