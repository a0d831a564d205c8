using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Scenes;
using Carrom.Game.Services.Ads;
using Carrom.Game.Services.WebImages;
using Carrom.Tests.Modes;

namespace Carrom.Tests.Profile;

/// <summary>
/// The real menu scene in a headless host, with a scripted social network and picture
/// download, a stand-in for the online match, and sounds recorded by name.
/// </summary>
internal sealed class ProfileMenu
{
    public readonly ScriptedInput input = new();
    public readonly GameHost host;
    public readonly RecordingAudio audio;
    public readonly ScriptedSocialNetwork social = new();
    public readonly ScriptedDownloads downloads = new();

    /// <param name="network">The social network the menu uses instead of the scripted one, such as the local account with its dialogs.</param>
    /// <param name="downloader">The picture download the menu uses instead of the scripted one, such as the real downloader.</param>
    /// <param name="socialBefore">Sets up the scripted social network before the menu opens, as a run that starts signed in.</param>
    public ProfileMenu(Action<IPreferences>? storedBefore = null, bool videoLoadsFail = false, Func<GameHost, ISocialNetwork>? network = null,
        IWebImageDownloader? downloader = null, Action<ScriptedSocialNetwork>? socialBefore = null)
    {
        var scenes = GameScenes.CreateRegistry();
        if (!scenes.Contains(SceneNames.Online))
            scenes.Register(SceneNames.Online, scene => scene.CreateObject("Online Stand-In"));
        host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 12, 30, 9, 0, 0)), new Random(5));
        audio = new RecordingAudio(host.Time);
        host.Audio = audio;
        host.Services.Set<ISocialNetwork>(network?.Invoke(host) ?? social);
        host.Services.Set(downloader ?? downloads);
        host.Services.Set<IRewardedAds>(new CountdownVideoAds(host) { FailLoads = videoLoadsFail });
        host.AddPoller(social.Deliver);
        storedBefore?.Invoke(host.Prefs);
        socialBefore?.Invoke(social);
        Open();
    }

    public IPreferences prefs => host.Prefs;

    public SocialLogin login => host.Scene.FindObjectOfType<SocialLogin>()!;

    public LevelManager session => LeaderBoards.Session(host.Scene)!;

    /// <summary>The message of the menu's coin reward panel while it shows, else null.</summary>
    public string? RewardMessage => Showing("Ad Rewarded Panel") ? host.Scene.FindObjectOfType<MenuManager>()!.rewardMessage.text : null;

    public bool Showing(string objectName) => host.Scene.Find(objectName) is not null;

    public void Open()
    {
        host.LoadSceneNow(SceneNames.Menu);
        host.RunFrames(2);
    }

    /// <summary>Clicks the named control where the player sees it, then lets answers arrive.</summary>
    public void Click(string objectName)
    {
        var target = host.Scene.Find(objectName) ?? throw new InvalidOperationException($"'{objectName}' is not showing");
        var canvas = target.GetComponentInParent<Canvas>()!;
        input.Click(canvas.CanvasToScreen(target.GetComponent<UIRect>()!.WorldRect.center));
        host.RunFrames(4);
    }

    /// <summary>Waits for the player's picture to be <paramref name="named"/>; pictures are cut to shape off the main thread.</summary>
    public ImageData WaitForPicture(string named)
    {
        WaitUntil(() => login.uPic!.sprite?.Image?.Name == named, $"the picture {named}");
        return login.uPic!.sprite!.Image!;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; what happens off the main thread needs real time too, so this waits up to five seconds of it.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"still waiting for {what}");
            host.Frame(FrameTime.FixedStep);
            Thread.Sleep(2);
        }
    }

    public void TypeName(string text)
    {
        login.playerNameInput!.text = "";
        Click(ProfileUi.NameField);
        input.Type(text);
        host.RunFrames(2);
    }
}

/// <summary>Picture downloads that answer at once with what the test set for each address; anything else fails.</summary>
internal sealed class ScriptedDownloads : IWebImageDownloader
{
    public readonly Dictionary<string, ImageData> pictures = [];

    public readonly List<string> asked = [];

    public Task<WebImageResult> Download(string address)
    {
        asked.Add(address);
        return Task.FromResult(pictures.TryGetValue(address, out var picture) ? new WebImageResult(picture, null) : WebImageResult.Failed("404"));
    }
}
