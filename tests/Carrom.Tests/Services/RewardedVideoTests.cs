/*
 * Tests rewarded videos at two levels: the countdown video by itself, and the ad manager that pays
 * for a watched video and picks the panel to show. AdsRun builds a headless game with a menu and a
 * match scene, whose panels only record their calls. The ads service is either the countdown one,
 * which moves on as frames run, or SwitchableAds, whose ScriptedVideo raises a notice when the
 * test says so. Results are read from the recorded calls and the stored preferences, after the
 * frames in which the manager acts on the notices.
 */
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Services.Ads;

namespace Carrom.Tests.Services;

/// <summary>Stand in for the menu's and the match's reward panels, recording each call.</summary>
internal sealed class RecordingPanels : Component, IMenuRewardPanels
{
    public readonly List<string> calls = [];

    public void showCoinRewardPanel(int coins, int xp) => calls.Add($"coins {coins} xp {xp}");

    public void showRewardedReTryPanel() => calls.Add("retry");

    public void showRewardedNotAvailable() => calls.Add("not available");
}

/// <summary>
/// Has no retry or not-available panel, but can show doubled coins, which the menu's panels cannot.
/// </summary>
internal sealed class MatchOnlyPanels : Component, IMatchRewardPanels
{
    public readonly List<string> calls = [];

    public void showCoinRewardPanel(int coins, int xp) => calls.Add($"coins {coins} xp {xp}");

    public void showDoubledCoins(int xp) => calls.Add($"doubled xp {xp}");
}

/// <summary>A headless run with a menu scene and a match scene, each carrying an ad manager and its panels.</summary>
internal sealed class AdsRun
{
    public readonly ScriptedInput input = new();
    public readonly GameHost host;

    /// <summary>
    /// Use makeAds for a service that needs the host, since the host does not exist until this
    /// constructor has built it; ads wins if both are given. With neither, no service is set here.
    /// The service is in place before the menu opens, so the ad manager can find it from the start.
    /// </summary>
    public AdsRun(IRewardedAds? ads = null, Func<GameHost, IRewardedAds>? makeAds = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("menu", scene =>
        {
            scene.CreateObject(nameof(AdManager)).AddComponent<AdManager>();
            scene.CreateObject("MenuManager").AddComponent<RecordingPanels>();
            scene.CreateObject(nameof(LeaderBoardManager)).AddComponent(new LeaderBoardManager { levels = LevelTable.FromText(LevelTable.Default, null) });
        });
        scenes.Register("match", scene =>
        {
            scene.CreateObject(nameof(AdManager)).AddComponent<AdManager>();
            scene.CreateObject("Match").AddComponent<MatchOnlyPanels>();
        });
        // The fixed date and random seed make each run start alike.
        host = new GameHost(scenes, input, new ManualClock(new DateTime(2026, 12, 30, 9, 0, 0)), new Random(3));
        if ((ads ?? makeAds?.Invoke(host)) is { } service)
            host.Services.Set(service);
        Open("menu");
    }

    /// <summary>
    /// Asked for anew at each use, because a scene change may bring another manager along.
    /// </summary>
    public AdManager ads => AdManager.getInstance()!;

    /// <summary>
    /// Belongs to the panels of the current scene: reopening the menu starts an empty list, and in
    /// the match scene the lookup fails.
    /// </summary>
    public List<string> MenuCalls => host.Scene.FindObjectOfType<RecordingPanels>()!.calls;

    public void Open(string scene)
    {
        host.LoadSceneNow(scene);
        // One frame lets the new scene's components start before the caller goes on.
        host.Frame(FrameTime.FixedStep);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up: 0.5 gives 30.
    /// </summary>
    public void Seconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds * 60));

    public void CloseVideo()
    {
        // Clicks where the button is drawn, turning its centre from canvas to screen coordinates,
        // so the input path is tested too. The frames after it let the click be handled and the
        // overlay go.
        var close = host.Scene.Find(VideoOverlay.CloseButtonName)!;
        var canvas = close.GetComponentInParent<Canvas>()!;
        input.Click(canvas.CanvasToScreen(close.GetComponent<UIRect>()!.WorldRect.center));
        host.RunFrames(3);
    }
}

public sealed class RewardedVideoTests
{
    /// <summary>
    /// Subscribe before the first call on the video, or early notices are missed. The list keeps
    /// them in the order raised.
    /// </summary>
    private static List<string> Record(IRewardedVideo video)
    {
        var events = new List<string>();
        video.OnAdLoaded += () => events.Add("loaded");
        video.OnAdFailedToLoad += _ => events.Add("failed to load");
        video.OnAdOpening += () => events.Add("opening");
        video.OnAdFailedToShow += _ => events.Add("failed to show");
        video.OnUserEarnedReward += () => events.Add("reward");
        video.OnAdClosed += () => events.Add("closed");
        return events;
    }

    [Fact]
    public void CountdownVideoReportsLikeAnAdsService()
    {
        var run = new AdsRun();
        var video = new CountdownVideoAds(run.host) { LoadSeconds = 0.5f, VideoSeconds = 2f }.CreateRewardedVideo("unit");
        var events = Record(video);

        // Showing before any load must report a failure, which then stands first in the list.
        video.Show();
        video.LoadAd();
        // 0.4 seconds falls short of the 0.5 second load, and 0.2 more passes it. The video is
        // timed the same way: no reward after 1.9 of its 2 seconds, but one after 2.1.
        run.Seconds(0.4f);
        Assert.False(video.IsLoaded());
        run.Seconds(0.2f);
        Assert.True(video.IsLoaded());
        video.Show();
        run.Seconds(1.9f);
        Assert.Equal(["failed to show", "loaded", "opening"], events);
        run.Seconds(0.2f);
        run.CloseVideo();
        Assert.Equal(["failed to show", "loaded", "opening", "reward", "closed"], events);
        // A video is used up by being shown, so another needs a new LoadAd.
        Assert.False(video.IsLoaded());
        Assert.Null(run.host.Scene.Find(VideoOverlay.ObjectName));

        events.Clear();
        video.LoadAd();
        run.Seconds(0.6f);
        video.Show();
        // Closing after one of the two seconds gives the closed notice without a reward.
        run.Seconds(1f);
        run.CloseVideo();
        Assert.Equal(["loaded", "opening", "closed"], events);
    }

    [Fact]
    public void SwitchedOffLoadsFail()
    {
        var run = new AdsRun();
        var video = new CountdownVideoAds(run.host) { FailLoads = true }.CreateRewardedVideo("unit");
        var events = Record(video);
        video.LoadAd();
        run.Seconds(1f);
        Assert.Equal(["failed to load"], events);
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void VideoWatchedToItsEndPaysCoinsAndExperienceOnceAndLoadsTheNext()
    {
        var run = new AdsRun(makeAds: host => new CountdownVideoAds(host) { VideoSeconds = 1f });
        run.Seconds(0.6f);
        Assert.True(run.ads.IsRewardedVideoAvailable());

        Assert.True(run.ads.showRewardedVideo());
        run.Seconds(1.2f);
        // The panel reports 200 coins while the balance reads 5200, so the payment is added to a
        // starting 5000 that this test never stored.
        Assert.Equal(5200, run.host.Prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(["coins 200 xp 20"], run.MenuCalls);
        Assert.Equal(20, run.host.Prefs.GetInt(PreferenceKeys.Xp, 0));

        run.CloseVideo();
        // Closing starts the next load, which needs time. Until it is done showRewardedVideo still
        // returns true, but the player gets the not-available panel; false is for a load that
        // failed.
        Assert.False(run.ads.IsRewardedVideoAvailable());
        Assert.True(run.ads.showRewardedVideo());
        Assert.Equal(["coins 200 xp 20", "not available"], run.MenuCalls);
        run.Seconds(0.6f);
        Assert.True(run.ads.IsRewardedVideoAvailable());

        // Closed before its end: the next video plays, nothing is paid.
        run.ads.showRewardedVideo();
        // Half of the one-second video. The further second after closing gives a late payment time
        // to show up.
        run.Seconds(0.5f);
        run.CloseVideo();
        run.Seconds(1f);
        Assert.Equal(5200, run.host.Prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(["coins 200 xp 20", "not available"], run.MenuCalls);
    }

    [Fact]
    public void FailedLoadOffersTheRetryWhoseButtonLoadsAgain()
    {
        var ads = new SwitchableAds();
        var run = new AdsRun(ads);
        // The failure is only a notice; the frame after it gives the manager its turn to act
        // before the test asks for a video.
        ads.video.FailLoad();
        run.host.Frame(FrameTime.FixedStep);
        Assert.False(run.ads.showRewardedVideo());
        Assert.False(run.ads.showRewardedVideoToDoubleCoins());
        Assert.Equal(["retry", "retry"], run.MenuCalls);

        run.ads.RetryRewardedVideo();
        // One load came from the manager's start and one from the retry. The second has not been
        // answered, so the next request says not available instead of offering the retry again.
        Assert.Equal(2, ads.video.loads);
        Assert.True(run.ads.showRewardedVideo());
        Assert.Equal(["retry", "retry", "not available"], run.MenuCalls);
    }

    [Fact]
    public void TwoRewardNoticesBeforeTheNextFramePayOnceAndAClosedVideoReloadsOnce()
    {
        var ads = new SwitchableAds();
        var run = new AdsRun(ads);
        ads.video.Load();
        run.ads.showRewardedVideo();
        // Both pairs of notices arrive before a frame runs, so the manager must fold each pair
        // into one: 200 coins once, and one reload after the first load, two in all.
        ads.video.Reward();
        ads.video.Reward();
        ads.video.Close();
        ads.video.Close();
        run.host.RunFrames(2);
        Assert.Equal(5200, run.host.Prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Equal(20, run.host.Prefs.GetInt(PreferenceKeys.Xp, 0));
        Assert.Equal(["coins 200 xp 20"], run.MenuCalls);
        Assert.Equal(2, ads.video.loads);
    }

    [Fact]
    public void InTheMatchTheCopyHandsOverAndDoublingPaysNoVideoCoins()
    {
        var ads = new SwitchableAds();
        var run = new AdsRun(ads);
        var persistent = run.ads;
        run.Open("match");
        // The match scene brings its own ad manager. After this frame only the one from the menu
        // may be left, and it must now report to the match's panels.
        run.host.Frame(FrameTime.FixedStep);
        Assert.Same(persistent, AdManager.getInstance());
        Assert.Single(run.host.Scene.FindObjectsOfType<AdManager>());
        var match = run.host.Scene.FindObjectOfType<MatchOnlyPanels>()!;

        ads.video.Load();
        Assert.True(run.ads.showRewardedVideoToDoubleCoins());
        ads.video.Reward();
        run.host.Frame(FrameTime.FixedStep);
        // Doubling tells the panel about the experience alone. The coins key still reads as its
        // fallback of 0, so no video coins were paid.
        Assert.Equal(["doubled xp 20"], match.calls);
        Assert.Equal(0, run.host.Prefs.GetInt(PreferenceKeys.Coins, 0));

        ads.video.Load();
        run.ads.showRewardedVideo();
        ads.video.Reward();
        run.host.Frame(FrameTime.FixedStep);
        Assert.Equal(["doubled xp 20", "coins 200 xp 20"], match.calls);
        Assert.Equal(5200, run.host.Prefs.GetInt(PreferenceKeys.Coins, 0));

        // Back in the menu the match's panels are gone and the menu's answer again.
        run.Open("menu");
        // The menu was built anew, so its list holds this call only, while the old match panels,
        // still held by the test, must gain nothing beyond their two.
        ads.video.Load();
        run.ads.showRewardedVideo();
        ads.video.Reward();
        run.host.Frame(FrameTime.FixedStep);
        Assert.Equal(["coins 200 xp 20"], run.MenuCalls);
        Assert.Equal(2, match.calls.Count);
    }
}

/// <summary>An ads service whose single video the test drives notice by notice.</summary>
internal sealed class SwitchableAds : IRewardedAds
{
    public readonly ScriptedVideo video = new();

    public void Initialize(Action onComplete) => onComplete();

    /// <summary>
    /// Hands out the same video for any unit id, so the test and the ad manager hold one object.
    /// </summary>
    public IRewardedVideo CreateRewardedVideo(string adUnitId) => video;
}

internal sealed class ScriptedVideo : IRewardedVideo
{
    private bool _loaded;

    public int loads;

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnAdClosed;

    public event Action? OnUserEarnedReward;

    /// <summary>
    /// Only counts the request; the test decides its outcome later with Load or FailLoad.
    /// </summary>
    public void LoadAd() => loads++;

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            OnAdFailedToShow?.Invoke("not loaded");
            return;
        }
        // Cleared before the notice goes out, so a handler that asks IsLoaded already sees the
        // video as used.
        _loaded = false;
        OnAdOpening?.Invoke();
    }

    public void Load()
    {
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void FailLoad() => OnAdFailedToLoad?.Invoke("no fill");

    public void Reward() => OnUserEarnedReward?.Invoke();

    public void Close() => OnAdClosed?.Invoke();
}
