using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Services;

namespace Carrom.Game.Profile;

/// <summary>
/// Experience, levels and the leaderboard panel. The first instance of the run persists and
/// receives every award, whatever scene is showing; each later copy arrives with a reloaded
/// menu, hands its panel's references to the persistent one, which then rebuilds its level
/// table and recomputes the level, and removes itself.
/// </summary>
public sealed partial class LeaderBoardManager : Component
{
    public const string KEY_AVATAR = "avatar";
    public const string KEY_COINS = "coins";
    public const string KEY_STRIKER = "striker";
    public const string KEY_STRIKERS = "strikers";
    public const string KEY_GEMS = "gems";
    public const string KEY_TIME = "tarvo_strike_time";
    public const string KEY_TOKEN = "token";
    public const string KEY_LEVEL = "levels";

    /// <summary>The colour tag around the slash between the total and the next threshold.</summary>
    public const string ProgressSlash = "<color=#ffff00ff>/</color>";

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static LeaderBoardManager? s_instance;

    /// <summary>The level thresholds as text, joined by ":"; empty means the generated table.</summary>
    public string LEVELS = LevelTable.Default;

    public int WIN_MATCH_XP = DefaultWinMatchXp;
    public int LOST_MATCH_XP = DefaultLostMatchXp;

    public const int DefaultWinMatchXp = 50;
    public const int DefaultLostMatchXp = 25;
    public int REWARDED_AD_XP = 20;
    public int INVITE_FRIEND_XP = 30;
    public int SOCIAL_SHARE_XP = 30;
    public int LEADER_BOARD_PAGE_SIZE = 100;

    /// <summary>The level table; the scene may configure it, and each hand-over rebuilds it from <see cref="LEVELS"/>.</summary>
    public int[]? levels;

    public UIText? logView;
    public Prefab? listItem;
    public GameObject? parentContainer;
    public Sprite[] avatars = [];
    public Sprite? selectedSprite;

    /// <summary>The three tab labels: all-time, today, this week.</summary>
    public UIText[] titles = [];

    /// <summary>Index 0 colours the selected tab, index 1 the others.</summary>
    public Color[] states = [];

    public GameObject? loader;
    public UIScrollList? scrollRect;
    public UIText? playerName;
    public UIText? playerRank;
    public UIText? playerPoint;

    /// <summary>Shows the total and the threshold of the current level.</summary>
    public UIText? level;

    /// <summary>Shows the level.</summary>
    public UIText? levelNumber;

    public UIImage? playerImage;

    /// <summary>The prompt to log in to the social network.</summary>
    public GameObject? fb;

    /// <summary>The player's own row.</summary>
    public GameObject? playerItem;

    private UIText? selectedTitle;
    private bool dataLoaded;

    /// <summary>The persistent instance; one of another run's scene counts as absent.</summary>
    public static LeaderBoardManager? getInstance() => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    /// <summary>True while this copy is the persistent one.</summary>
    public bool IsPersistent => s_instance == this;

    public override void Awake()
    {
        if (getInstance() is { } existing && existing != this && existing.scene == scene)
            return;
        s_instance = this;
        scene.DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// A later copy hands over in Start rather than Awake: by then the scene's sounds exist,
    /// so the level-up it may announce is heard.
    /// </summary>
    public override void Start()
    {
        if (IsPersistent)
        {
            ShowLevel(Prefs.GetInt(PreferenceKeys.Level, 1));
            return;
        }
        getInstance()?.TakeOver(this);
        scene.Destroy(gameObject);
    }

    private void TakeOver(LeaderBoardManager copy)
    {
        dataLoaded = copy.dataLoaded;
        avatars = copy.avatars;
        listItem = copy.listItem;
        parentContainer = copy.parentContainer;
        selectedSprite = copy.selectedSprite;
        titles = copy.titles;
        states = copy.states;
        loader = copy.loader;
        playerName = copy.playerName;
        playerRank = copy.playerRank;
        playerPoint = copy.playerPoint;
        playerImage = copy.playerImage;
        fb = copy.fb;
        playerItem = copy.playerItem;
        level = copy.level;
        levelNumber = copy.levelNumber;
        // The old scene's tab label is gone with its scene; the new panel starts unselected.
        selectedTitle = null;
        levels = LevelTable.FromText(LEVELS, levels);
        RecomputeLevel();
    }

    // --- experience ---

    /// <summary>Adds an award; returns the new total, or -1 when there is no level table. One award raises at most one level.</summary>
    public int UpdatePlayerPoints(int points)
    {
        if (levels is null)
            return -1;
        var total = Award(Prefs, levels, points);
        // The header shows the new total at once; the level-up itself is announced on the next entry into the menu.
        ShowLevel(Prefs.GetInt(PreferenceKeys.Level, 1));
        return total;
    }

    /// <summary>
    /// Adds an award to the stored experience against <paramref name="levels"/>, for a match played
    /// where no menu (and so no leaderboard controller) has been in this run: a program restarted
    /// into its match. One award raises at most one level; returns the new total.
    /// </summary>
    public static int Award(IPreferences prefs, int[] levels, int points)
    {
        var total = prefs.GetInt(PreferenceKeys.Xp, 0) + points;
        prefs.SetInt(PreferenceKeys.Xp, total);
        var current = prefs.GetInt(PreferenceKeys.Level, 1);
        if (current > levels.Length || levels.Length == 0)
            return total;
        var threshold = prefs.GetInt(PreferenceKeys.NextXp, levels[Math.Max(0, current - 1)]);
        if (total >= threshold)
        {
            prefs.SetInt(PreferenceKeys.LevelUp, 1);
            prefs.SetInt(PreferenceKeys.Level, current + 1);
        }
        return total;
    }

    /// <summary>Sets the stored level from the total, higher or lower than before, shows it, and has the menu announce a pending level-up.</summary>
    private void RecomputeLevel()
    {
        if (levels is not { Length: > 0 } table)
            return;
        var computed = LevelTable.LevelOf(Prefs.GetInt(PreferenceKeys.Xp, 0), table);
        Prefs.SetInt(PreferenceKeys.Level, computed);
        if (!Live(levelNumber))
            return;
        ShowLevel(computed);
        if (scene.Find(MenuManager.ObjectName)?.GetComponent<MenuManager>() is { } menu)
            menu.CanShowLevelUp();
    }

    private void ShowLevel(int current)
    {
        if (levels is not { Length: > 0 } table || !Live(levelNumber))
            return;
        levelNumber!.text = current.ToString();
        if (Live(level))
            level!.text = $"{Prefs.GetInt(PreferenceKeys.Xp, 0)}{ProgressSlash}{LevelTable.ThresholdOf(current, table)}";
    }

    /// <summary>A reference counts only while its object belongs to the scene on screen.</summary>
    private static bool Live(Component? c) => c is { gameObject.IsDestroyed: false };

    private static bool Live(GameObject? o) => o is { IsDestroyed: false };
}
