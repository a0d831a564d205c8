using Carrom.Engine;

namespace Carrom.Game.Profile;

/// <summary>
/// The social profile picture once downloaded, kept for the run so that entering the menu
/// again shows it without a new download. It is apart from the player's current picture,
/// which may be another avatar.
/// </summary>
public sealed class SocialPictureCache
{
    public ImageData? Picture { get; set; }

    /// <summary>Why the social picture could not be shown in this run, so it is fetched and told once; null until a download fails.</summary>
    public string? Failure { get; set; }

    /// <summary>Forgets the picture and its failure, for a new login or a logout.</summary>
    public void Clear()
    {
        Picture = null;
        Failure = null;
    }

    public static SocialPictureCache Of(GameHost host)
    {
        if (host.Services.Find<SocialPictureCache>() is { } cache)
            return cache;
        cache = new SocialPictureCache();
        host.Services.Set(cache);
        return cache;
    }
}
