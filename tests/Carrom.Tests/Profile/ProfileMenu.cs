using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using Carrom.Game.Services.WebImages;
using Carrom.Tests.Modes;
using Carrom.Tests.Services;

namespace Carrom.Tests.Profile;

/// <summary>
/// The menu's identity screens in a headless host, with the menu's own panels stood in for,
/// a scripted social network and picture download, and sounds recorded by name.
/// </summary>
internal sealed class ProfileMenu
{
    public readonly ScriptedInput input = new();
    public readonly GameHost host;
    public readonly RecordingAudio audio;
    public readonly ScriptedSocialNetwork social = new();
    public readonly ScriptedDownloads downloads = new();

    public ProfileMenu(Action<IPreferences>? storedBefore = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register(SceneNames.Menu, scene =>
        {
            LevelManager.EnsureExists(scene);
            scene.CreateObject("Audio Manager").AddComponent<AudioManager>().sounds = SoundLibrary.SceneSounds();
            scene.CreateObject("LeaderBoard").AddComponent<RecordingLeaderBoard>();
            scene.CreateObject("MenuManager").AddComponent<RecordingPanels>();
            var login = ProfileUi.Build(scene);
            login.menuPanel = scene.CreateObject("Menu Panel");
            login.helpmenuPanel = scene.CreateObject("Help Menu Panel");
            login.rewardCotainer = scene.CreateObject("Reward Container");
            foreach (var panel in new[] { login.menuPanel, login.helpmenuPanel, login.rewardCotainer })
                panel.SetActive(false);
        });
        host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 12, 30, 9, 0, 0)), new Random(5));
        audio = new RecordingAudio(host.Time);
        host.Audio = audio;
        host.Services.Set<ISocialNetwork>(social);
        host.Services.Set<IWebImageDownloader>(downloads);
        host.AddPoller(social.Deliver);
        storedBefore?.Invoke(host.Prefs);
        Open();
    }

    public IPreferences prefs => host.Prefs;

    public SocialLogin login => host.Scene.FindObjectOfType<SocialLogin>()!;

    public List<string> MenuCalls => host.Scene.FindObjectOfType<RecordingPanels>()!.calls;

    public List<string> BoardCalls => host.Scene.FindObjectOfType<RecordingLeaderBoard>()!.calls;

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

    public Task<WebImageResult> Download(string address) => Task.FromResult(
        pictures.TryGetValue(address, out var picture) ? new WebImageResult(picture, null) : WebImageResult.Failed("404"));
}
