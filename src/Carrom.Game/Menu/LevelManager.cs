using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Profile;

namespace Carrom.Game.Menu;

/// <summary>
/// The session: what the menu chose for the next match (mode, stake, arena, room code), the
/// timings the match scenes read, the striker pictures, the player's picture, and the
/// rate-us rule. One instance lives from the first scene to the end of the run; a copy
/// that arrives with a later scene removes itself at once, so the first keeps its values.
/// </summary>
public sealed class LevelManager : Component
{
    public enum GameMode
    {
        MULTIPLAYER = 0,
        JOIN_ROOM = 1,
        CREATE_ROOM = 2,
        HELP_MODE = 3,
        OFFLINE_MODE = 4,
    }

    public enum Bet
    {
        NO_BET = 0,
        BET_250 = 250,
        BET_500 = 500,
        BET_2500 = 2500,
        BET_5K = 5000,
        BET_10K = 10000,
        BET_50K = 50000,
    }

    public enum City
    {
        DELHI = 0,
        DUBAI = 1,
        LONDON = 2,
        THAILAND = 3,
        SYDNEY = 4,
        NEWYORK = 5,
    }

    public enum RewardCoins
    {
        OFFLINE_WIN_COINS = 250,
        WATCH_VIDEO_COINS = 500,
    }

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static LevelManager? s_instance;

    private bool rateUsArmed;
    private ImageData? playerSprite;

    public bool canShowRateUsPanel = true;
    public GameMode gameMode = GameMode.MULTIPLAYER;
    public Bet gameBet = Bet.BET_250;
    public City city = City.DELHI;

    /// <summary>Every striker's picture, indexed by striker number; the store's entries stand in the same order.</summary>
    public ImageData[] strikers = StrikerDesigns.All;

    /// <summary>The computer plays Player 2 at this level in the next offline match; null when two people share the device.</summary>
    public ComputerLevel? computerLevel;

    public string roomName = "";
    public string networkVersion = "carrom_v1";

    /// <summary>Length of one turn, seconds.</summary>
    public float turnTime = 30f;

    /// <summary>Delay after entering a room before the play-offline button shows, seconds.</summary>
    public float showOfflineMatchButton = 1f;

    /// <summary>Seconds the online match waits for the opponent.</summary>
    public float opponentWaitingTime = 5f;

    public int initialMaxCoins = 7500;
    public int initilaMaxGems = 10;
    public int initialMinCoins = 500;

    /// <summary>Day-of-month difference that must be exceeded before the rate-us prompt returns.</summary>
    public int rateUsIntervals;

    /// <summary>The live instance; one of an unloaded run counts as absent.</summary>
    public static LevelManager? instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public static LevelManager? getInstance() => instance;

    /// <summary>The instance, creating the persistent one first when no scene has brought it yet.</summary>
    public static LevelManager EnsureExists(Scene scene)
    {
        if (instance is { } live && live.scene == scene)
            return live;
        return scene.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
    }

    public override void Awake()
    {
        if (instance is { } existing && existing != this && existing.scene == scene)
        {
            scene.Destroy(gameObject);
            return;
        }
        s_instance = this;
        scene.DontDestroyOnLoad(gameObject);
    }

    /// <summary>The stake of an arena; any number outside 1 to 5 gives the lowest stake.</summary>
    public static Bet StakeFor(City arena) => arena switch
    {
        City.DUBAI => Bet.BET_500,
        City.LONDON => Bet.BET_2500,
        City.THAILAND => Bet.BET_5K,
        City.SYDNEY => Bet.BET_10K,
        City.NEWYORK => Bet.BET_50K,
        _ => Bet.BET_250,
    };

    public void setGameMode(GameMode mode) => gameMode = mode;

    public void setGameBet(Bet bet) => gameBet = bet;

    public ImageData? GetPlayerImage() => playerSprite;

    public void SetPlayerImage(ImageData? image) => playerSprite = image;

    /// <summary>Arms the rate-us prompt unless the player has already answered it for good.</summary>
    public void showRateUs() => rateUsArmed = Prefs.GetInt(PreferenceKeys.CanShowRateUs, 1) == 1;

    /// <summary>True when the rate-us panel is to open now; records today's day when it is.</summary>
    public bool canShowRateUs()
    {
        if (!rateUsArmed)
            return false;
        var lastDay = Prefs.GetInt(PreferenceKeys.LastDay, 100);
        var today = scene.Host.Clock.Now.Day;
        if (Math.Abs(lastDay - today) <= rateUsIntervals || !canShowRateUsPanel)
            return false;
        Prefs.SetInt(PreferenceKeys.LastDay, today);
        return true;
    }

    /// <summary>The picture of a striker number; numbers past the end show the first.</summary>
    public ImageData StrikerImage(int strikerNumber) =>
        strikerNumber >= 0 && strikerNumber < strikers.Length ? strikers[strikerNumber] : strikers[0];
}
