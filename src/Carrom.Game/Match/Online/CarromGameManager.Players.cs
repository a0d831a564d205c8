using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Net.Client;

namespace Carrom.Game.Match.Online;

public sealed partial class CarromGameManager
{
    /// <summary>The avatar number that means "the social network's picture".</summary>
    public const int SOCIAL_PROFILE_AVATAR = -1;

    /// <summary>
    /// The "pic" property this player publishes: the social user id when logged in with the
    /// social picture chosen, otherwise "Empty:" and the avatar number.
    /// </summary>
    public static string PicProperty(GameHost host)
    {
        var avatar = host.Prefs.GetInt(PreferenceKeys.Avatar, 0);
        if (avatar == SOCIAL_PROFILE_AVATAR && host.Services.Find<ISocialNetwork>() is { IsLoggedIn: true } social)
            return social.UserId;
        return "Empty:" + Math.Max(0, avatar).ToString(CultureInfo.InvariantCulture);
    }

    private string OwnPictureProperty() => PicProperty(scene.Host);

    /// <summary>
    /// Shows a player's picture from their "pic" property: a social id shows that account's
    /// picture, "Empty:N" the avatar N when it is one of <see cref="avatars"/>; anything else leaves
    /// the pictures as they are.
    /// </summary>
    private void ShowPictures(UIImage[] images, string? pic, ImageData? loaded)
    {
        var picture = loaded ?? PictureOf(pic);
        if (picture is null)
            return;
        foreach (var image in images)
            image.sprite = Sprite.Picture(picture, image.sprite?.Width ?? 1, image.sprite?.Height ?? 1);
    }

    private ImageData? PictureOf(string? pic)
    {
        if (string.IsNullOrEmpty(pic))
            return null;
        if (!pic.Contains("Empty", StringComparison.Ordinal))
            return pic.Length <= LocalAccount.MaxIdLength ? AccountPicture.Draw(pic) : null;
        var colon = pic.IndexOf(':');
        if (colon < 0 || !int.TryParse(pic.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return null;
        return number >= 0 && number < avatars.Length ? avatars[number] : null;
    }

    /// <summary>The avatar pictures by number, as the offline match paints them.</summary>
    public static ImageData[] AvatarPicturesInOrder() => [.. Enumerable.Range(0, AvatarPictures.Count).Select(AvatarPictures.Get)];

    // --- the seat's ticket, kept so a restarted program can take its place back ---

    private void SaveRejoinTicket()
    {
        if (client.Ticket is { } ticket)
            Prefs.SetString(PreferenceKeys.OnlineRejoin, RejoinTickets.Write(ticket));
    }

    private void ForgetRejoinTicket() => Prefs.SetString(PreferenceKeys.OnlineRejoin, "");
}

/// <summary>A rejoin ticket as the preference store keeps it, one field per line.</summary>
public static class RejoinTickets
{
    public static string Write(RejoinTicket ticket) => string.Join('\n',
        ticket.Room,
        ticket.Actor.ToString(CultureInfo.InvariantCulture),
        ticket.Token0.ToString(CultureInfo.InvariantCulture),
        ticket.Token1.ToString(CultureInfo.InvariantCulture),
        ticket.Node);

    /// <summary>The ticket, or null for an empty or damaged value.</summary>
    public static RejoinTicket? Read(string stored)
    {
        var parts = stored.Split('\n');
        // A ticket kept before servers named themselves in it has four lines.
        if (parts.Length is not (4 or 5) || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var actor) || actor <= 0
            || !long.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var token0)
            || !long.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var token1))
            return null;
        return new RejoinTicket(parts[0], actor, token0, token1, parts.Length == 5 ? parts[4] : "");
    }
}
