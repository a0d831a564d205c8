using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Game.Services.Ads;

/// <summary>
/// Rewarded videos: keeps one loaded, shows it on request, and pays when the service says
/// the reward was earned. The first instance survives scene loads; each later one, which
/// comes with a new scene, points the persistent one at that scene's menu and online match
/// controllers and removes itself. The service's notifications only set flags; the paying,
/// the panels and the reloading happen in the next frame's Update, on the main thread.
/// </summary>
public sealed class AdManager : Component
{
    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static AdManager? s_instance;

    /// <summary>Coins paid for a video watched for coins.</summary>
    public int WATCH_AD_COINS = 200;

    /// <summary>The ad unit of the rewarded video, a value of the build.</summary>
    public string Android_Rewarded_ID = "carrom-desktop-rewarded";

    private IRewardedVideo? rewardedAd;
    private IMenuRewardPanels? _menuManager;
    private IMatchRewardPanels? _matchManager;
    private bool doubleCoinsMode;
    private volatile bool rewardPending;
    private volatile bool reloadPending;
    private volatile bool loadFailed;

    /// <summary>The persistent instance; one of an ended run counts as absent.</summary>
    public static AdManager? getInstance() => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    /// <summary>True for a later copy; an instance of another host (a finished test's) is not the persistent one.</summary>
    private bool IsCopy => getInstance() is { } first && first != this && first.scene == scene;

    /// <summary>The current scene's menu controller; one of an unloaded scene counts as absent.</summary>
    private IMenuRewardPanels? menuManager => Live(_menuManager);

    private IMatchRewardPanels? matchManager => Live(_matchManager);

    public override void Awake()
    {
        if (IsCopy)
            return;
        s_instance = this;
        scene.DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (IsCopy)
        {
            // By Start the new scene's controllers all exist, so the hand-over finds them.
            getInstance()!.FindSceneControllers();
            scene.Destroy(gameObject);
            return;
        }
        FindSceneControllers();
        var ads = scene.Host.Services.Find<IRewardedAds>() ?? new CountdownVideoAds(scene.Host);
        ads.Initialize(() => { });
        rewardedAd = ads.CreateRewardedVideo(Android_Rewarded_ID);
        rewardedAd.OnAdLoaded += () => Log("rewarded video loaded");
        rewardedAd.OnAdFailedToLoad += message =>
        {
            loadFailed = true;
            Log($"rewarded video failed to load: {message}");
        };
        rewardedAd.OnAdOpening += () => Log("rewarded video opening");
        rewardedAd.OnAdFailedToShow += message => Log($"rewarded video failed to show: {message}");
        rewardedAd.OnAdClosed += () => reloadPending = true;
        rewardedAd.OnUserEarnedReward += () => rewardPending = true;
        RequestRewardedVideo();
    }

    private void FindSceneControllers()
    {
        _menuManager = scene.FindObjectOfType<IMenuRewardPanels>(includeInactive: true);
        _matchManager = scene.FindObjectOfType<IMatchRewardPanels>(includeInactive: true);
    }

    /// <summary>Plays a video for coins; false when the last load failed and the retry panel was offered instead.</summary>
    public bool showRewardedVideo()
    {
        doubleCoinsMode = false;
        if (IsRewardedVideoAvailable())
        {
            Log("showing a rewarded video for coins");
            rewardedAd!.Show();
            return true;
        }
        if (loadFailed)
        {
            menuManager?.showRewardedReTryPanel();
            return false;
        }
        menuManager?.showRewardedNotAvailable();
        return true;
    }

    /// <summary>Plays a video to double the match's winnings; false when the last load failed.</summary>
    public bool showRewardedVideoToDoubleCoins()
    {
        doubleCoinsMode = true;
        if (IsRewardedVideoAvailable())
        {
            rewardedAd!.Show();
            return true;
        }
        if (loadFailed)
        {
            menuManager?.showRewardedReTryPanel();
            return false;
        }
        return true;
    }

    /// <summary>Loads a new video: the retry panel's button.</summary>
    public void RetryRewardedVideo() => RequestRewardedVideo();

    public bool IsRewardedVideoAvailable() => rewardedAd?.IsLoaded() == true;

    public override void Update()
    {
        if (rewardPending)
        {
            rewardPending = false;
            PayReward();
        }
        if (reloadPending)
        {
            reloadPending = false;
            RequestRewardedVideo();
        }
    }

    private void PayReward()
    {
        var leaderBoard = LeaderBoards.Find(scene);
        var xp = leaderBoard?.REWARDED_AD_XP ?? LeaderBoards.DefaultRewardedAdXp;
        if (!doubleCoinsMode)
        {
            var coins = Wallet.AddCoins(Prefs, WATCH_AD_COINS);
            leaderBoard?.UpdatePlayerCoins(coins);
        }
        menuManager?.showCoinRewardPanel(WATCH_AD_COINS, xp);
        if (matchManager is { } match)
        {
            if (doubleCoinsMode)
                match.showDoubledCoins(xp);
            else
                match.showCoinRewardPanel(WATCH_AD_COINS, xp);
        }
        leaderBoard?.UpdatePlayerPoints(xp);
    }

    private void RequestRewardedVideo()
    {
        loadFailed = false;
        rewardedAd?.LoadAd();
    }

    private static T? Live<T>(T? controller) where T : class =>
        controller is Component { gameObject.IsDestroyed: false, gameObject.IsDestroyPending: false } ? controller : null;

    private static void Log(string line) => System.Diagnostics.Debug.WriteLine($"AdManager: {line}");
}
