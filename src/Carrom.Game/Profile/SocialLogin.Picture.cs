using Carrom.Engine;
using Carrom.Game.Profile.Social;
using Carrom.Game.Services.WebImages;

namespace Carrom.Game.Profile;

public sealed partial class SocialLogin
{
    private Task<WebImageResult>? _download;
    private bool _pictureAsked;

    private IWebImageDownloader Downloader =>
        scene.Host.Services.Find<IWebImageDownloader>() ?? SetDefaultDownloader();

    private IWebImageDownloader SetDefaultDownloader()
    {
        IWebImageDownloader downloader = new WebImageDownloader(WebImageDownloader.CreateClient());
        scene.Host.Services.Set(downloader);
        return downloader;
    }

    /// <summary>Shows the social picture of this run, or asks the network for it when none has arrived yet.</summary>
    public void loadProfilePhoto()
    {
        var cache = SocialPictureCache.Of(scene.Host);
        if (cache.Picture is not { } picture)
        {
            // One question at a time: the start asks twice when the service is ready at once.
            // A picture that failed in this run is not fetched again at every visit of the menu.
            if (_pictureAsked || _download is not null || cache.Failure is not null)
                return;
            _pictureAsked = true;
            Social?.API(GraphPaths.Picture, ProfiilePicCallBack);
            return;
        }
        if (avatars.Length > 0)
            avatars[0].Show(picture);
        if (Prefs.GetInt(PreferenceKeys.Avatar, -1) == SOCIAL_PROFILE_AVATAR)
            ShowPicture(picture);
    }

    public void ProfiilePicCallBack(SocialResult result)
    {
        _pictureAsked = false;
        if (gameObject.IsDestroyed)
            return;
        if (result.HasError || result.Cancelled)
        {
            Log($"the picture request failed: {result.Error}");
            return;
        }
        if (result.GetString("data", "url") is not { Length: > 0 } url)
        {
            Log("the picture answer holds no address");
            return;
        }
        // The photo is cut to a face off the main thread: a large one takes longer than a frame.
        _download = Downloader.Download(url).ContinueWith(
            done => done.Result.Image is { } photo ? done.Result with { Image = RoundPicture.Of(photo) } : done.Result,
            TaskScheduler.Default);
    }

    public override void Update()
    {
        if (_download is not { IsCompleted: true } done)
            return;
        _download = null;
        // The downloader never faults, but the cut to a face runs on its result off the main thread too.
        var result = done.IsCompletedSuccessfully
            ? done.Result
            : WebImageResult.Failed(done.Exception?.GetBaseException().Message ?? "the download was stopped");
        if (result.Image is not { } picture)
        {
            Log($"the picture download failed: {result.Error}");
            SocialPictureCache.Of(scene.Host).Failure = result.Error;
            // Once another avatar is the player's face, the social picture is not what they see: no need to tell.
            if (Prefs.GetInt(PreferenceKeys.Avatar, -1) == SOCIAL_PROFILE_AVATAR)
                scene.Host.Notices.Show($"Your profile picture could not be shown: {result.Error}", 6f);
            return;
        }
        ShowDownloadedPicture(picture);
    }

    private void ShowDownloadedPicture(ImageData picture)
    {
        SocialPictureCache.Of(scene.Host).Picture = picture;
        var avatar = Prefs.GetInt(PreferenceKeys.Avatar, -1);
        if (avatars.Length > 0)
        {
            Choose(SlotOf(avatar)!);
            avatars[0].Show(picture);
        }
        // The social picture is the player's only while it is the chosen one; a chosen avatar stays the player's face.
        if (avatar == SOCIAL_PROFILE_AVATAR)
            ShowPicture(picture);
    }

    private static void Log(string line) => System.Diagnostics.Debug.WriteLine($"SocialLogin: {line}");
}
