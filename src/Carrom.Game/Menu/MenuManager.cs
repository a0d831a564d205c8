using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Computer;
using Carrom.Game.Modes.TarvoStrike;
using Carrom.Game.Profile;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;

namespace Carrom.Game.Menu;

/// <summary>
/// The menu's controller: the header's balance, the way into every kind of play (online by
/// arena, private rooms, offline, the tutorial, the challenge), the settings, the level-up
/// and reward panels, the quit dialog and the forced-update notice. It writes the player's
/// choice into the session and loads the scene of the chosen mode.
/// </summary>
public sealed partial class MenuManager : Component, IMenuRewardPanels
{
    /// <summary>The name of the menu controller's object, by which the experience code finds it.</summary>
    public const string ObjectName = "MenuManager";

    /// <summary>Ticks that must pass after a challenge round before the next: 24 hours and one millisecond.</summary>
    public const long TarvoStrikeWaitTicks = 864000010000;

    public const string OnlineNotReadyNotice = "Online play is not open yet: try PLAY OFFLINE";

    public GameObject gameTitle = null!;
    public GameObject menuPanel = null!;
    public GameObject menuPanelHelp = null!;
    public GameObject rewardContainer = null!;
    public GameObject betPanel = null!;
    public GameObject privateGamePanel = null!;
    public GameObject roomIdPanel = null!;
    public GameObject noCoinsPanel = null!;
    public GameObject settingsPanel = null!;
    public GameObject settingsButton = null!;
    public GameObject helpButton = null!;
    public GameObject playerPanel = null!;
    public GameObject levelUpPanel = null!;
    public GameObject rateUsPanel = null!;
    public GameObject quitPanel = null!;
    public GameObject storePanel = null!;
    public GameObject forceUpdatePanel = null!;
    public GameObject watchAdPanel = null!;
    public GameObject adRewardedPanel = null!;
    public GameObject adRewardedRetryPanel = null!;
    public GameObject adRewardedNotAvailablePanel = null!;

    public UIText coinsText = null!;
    public UIText noCoinsDetail = null!;
    public UIText levelNumber = null!;
    public UIText rewardMessage = null!;
    public UIText socialXp = null!;
    public UIText forceUpdateText = null!;
    public UIInputField roomNameField = null!;

    public UIImage audioToggle = null!;

    public UISlider? volumeSlider;
    public UIImage vibrationToggle = null!;
    public UIImage messageToggle = null!;
    public Sprite enabledAudio = null!;
    public Sprite diabledAudio = null!;

    /// <summary>The menu's animator; panel changes fire its "fade".</summary>
    public Animator anim = null!;

    /// <summary>On the challenge's entry; the first child of its object marks the challenge as ready.</summary>
    public Animator tarvoStrikerAnimator = null!;

    public string forceUpdateMessage = "A new version of Carrom is out.\nPlease update to keep playing.";

    /// <summary>What the custom-message switch shows until the player first touches it.</summary>
    public bool showCustomMessages;

    public GameObject bet250Selected = null!;
    public GameObject bet500Selected = null!;
    public GameObject bet1000Selected = null!;
    public GameObject bet2500Selected = null!;

    public float AppVersion = 1.0f;
    public float MarketAndroidVersion = 0.9f;
    public string packagname = "com.Kestrune.carrom";

    private GameObject? selectedBetMarker;

    /// <summary>The session the choices go into; the menu scene always brings one.</summary>
    private LevelManager Session => LevelManager.EnsureExists(scene);

    public override void Start()
    {
        AppVersion = float.Parse(ApplicationVersion.Text, CultureInfo.InvariantCulture);
        coinsText.text = getRepresentationcoins(Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
        audioToggle.sprite = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1 ? enabledAudio : diabledAudio;
        vibrationToggle.sprite = Prefs.GetInt(PreferenceKeys.Vibrate, 1) == 1 ? enabledAudio : diabledAudio;
        messageToggle.sprite = Prefs.GetInt(PreferenceKeys.ShowCustomMessage, 0) != 0 ? enabledAudio : diabledAudio;
        if (IsTarvoStrikeReady(Prefs, scene.Host.Clock))
            tarvoStrikerAnimator.transform.GetChild(0).gameObject.SetActive(true);
    }

    public override void Update()
    {
        if (AppVersion < MarketAndroidVersion && !forceUpdatePanel.activeSelf)
        {
            forceUpdatePanel.SetActive(true);
            forceUpdateText.text = forceUpdateMessage;
        }
        if (Input.BackPressed)
            ShowQuitDialog();
    }

    // --- shared checks ---

    /// <summary>The short form of an amount: plain up to 9999, then thousands as "K" and millions as "M", two decimals unless whole.</summary>
    public static string getRepresentationcoins(int n)
    {
        if (n < 10000)
            return n.ToString(CultureInfo.InvariantCulture);
        var (unit, suffix) = n < 1000000 ? (1000, "K") : (1000000, "M");
        if (n % unit == 0)
            return (n / unit).ToString(CultureInfo.InvariantCulture) + suffix;
        return ((float)n / unit).ToString("F2", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>True when the player has a name, has finished the tutorial and 24 hours and a millisecond have passed since the last challenge round began.</summary>
    public static bool IsTarvoStrikeReady(IPreferences prefs, IClock clock) =>
        prefs.GetString(PreferenceKeys.Name, "") != ""
        && prefs.GetInt(PreferenceKeys.ShowHelp, 1) != 1
        && clock.Now.Ticks - TarvoStrikeLock.ReadLastPlayTicks(prefs) >= TarvoStrikeWaitTicks;

    // --- main panels ---

    private void ShowMainPanels()
    {
        gameTitle.SetActive(true);
        rewardContainer.SetActive(true);
        betPanel.SetActive(false);
        var tutorialPending = Prefs.GetInt(PreferenceKeys.ShowHelp, 1) == 1;
        menuPanelHelp.SetActive(tutorialPending);
        menuPanel.SetActive(!tutorialPending);
    }

    private void HideMainPanels()
    {
        gameTitle.SetActive(false);
        menuPanel.SetActive(false);
        menuPanelHelp.SetActive(false);
        rewardContainer.SetActive(false);
    }

    /// <summary>Shows the main panel that fits the tutorial's progress; the scene calls it once it is built.</summary>
    public void OpenMainPanels() => ShowMainPanels();

    // --- online by arena ---

    public void OnMultiplyerClicked()
    {
        Fade();
        HideMainPanels();
        Click();
        Session.gameMode = LevelManager.GameMode.MULTIPLAYER;
        betPanel.SetActive(true);
        settingsButton.SetActive(false);
        helpButton.SetActive(false);
    }

    /// <summary>An arena's play button: the arena and its stake go into the session; the match starts when the balance covers the stake.</summary>
    public void OnPlayGameClicked(int city)
    {
        var session = Session;
        session.city = (LevelManager.City)city;
        session.gameBet = LevelManager.StakeFor(session.city);
        Click();
        var stake = (int)session.gameBet;
        var balance = Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS);
        if (balance < stake)
        {
            noCoinsPanel.SetActive(true);
            noCoinsDetail.text = $"You need {stake - balance} more coins.";
            return;
        }
        session.gameMode = LevelManager.GameMode.MULTIPLAYER;
        LoadOnline();
    }

    public void closeNoCoinsAlert()
    {
        Click();
        noCoinsPanel.SetActive(false);
    }

    public void GoBackToMenu()
    {
        Fade();
        ShowMainPanels();
        Click();
        settingsButton.SetActive(true);
        helpButton.SetActive(true);
    }

    // --- private matches ---

    public void OnPlayWithFriendsClicked()
    {
        Fade();
        Click();
        privateGamePanel.SetActive(true);
    }

    public void ClosePrivateMatchPanel()
    {
        Click();
        Fade();
        privateGamePanel.SetActive(false);
    }

    public void OnCreateRoomClicked()
    {
        Session.gameMode = LevelManager.GameMode.CREATE_ROOM;
        Click();
        LoadOnline();
    }

    public void OnJoinRoomClicked()
    {
        Click();
        roomIdPanel.SetActive(true);
    }

    public void closeEnterJoinPanel()
    {
        Click();
        roomIdPanel.SetActive(false);
    }

    public void OnJoinUserEnteredRoom()
    {
        var code = roomNameField.text;
        Click();
        if (code == "")
            return;
        var session = Session;
        session.roomName = code;
        session.gameMode = LevelManager.GameMode.JOIN_ROOM;
        LoadOnline();
    }

    /// <summary>Opens the private-match panel with the join field filled in, so one press of JOIN enters the room.</summary>
    public void OpenGameRoom(string code)
    {
        OnPlayWithFriendsClicked();
        roomIdPanel.SetActive(true);
        roomNameField.text = code;
    }

    // --- other modes ---

    public void OnOfflineClicked()
    {
        Session.gameMode = LevelManager.GameMode.OFFLINE_MODE;
        Session.computerLevel = null;
        Click();
        scene.Host.LoadScene(SceneNames.Offline);
    }

    /// <summary>An offline match against the computer at <paramref name="level"/>.</summary>
    public void OnComputerClicked(ComputerLevel level)
    {
        Session.gameMode = LevelManager.GameMode.OFFLINE_MODE;
        Session.computerLevel = level;
        Click();
        scene.Host.LoadScene(SceneNames.Offline);
    }

    public void LaunchHelpMode()
    {
        Click();
        scene.Host.LoadScene(SceneNames.Tutorial);
    }

    public void HelpItemClicked() => LaunchHelpMode();

    /// <summary>Opens the challenge without checking it is ready: a locked challenge shows its own countdown.</summary>
    public void LaunchTarvoStrike()
    {
        Click();
        scene.Host.LoadScene(SceneNames.TarvoStrike);
    }

    // --- stake markers (the stake itself always comes from the arena) ---

    public void bet250Coins() => ChooseBetMarker(bet250Selected);

    public void bet500Coins() => ChooseBetMarker(bet500Selected);

    public void bet1000Coins() => ChooseBetMarker(bet1000Selected);

    public void bet1500Coins() => ChooseBetMarker(bet2500Selected);

    private void ChooseBetMarker(GameObject marker)
    {
        if (marker == selectedBetMarker)
            return;
        Click();
        selectedBetMarker?.SetActive(false);
        selectedBetMarker = marker;
        marker.SetActive(true);
    }

    public int getUserSelectedBet() => selectedBetMarker is not null && selectedBetMarker == bet500Selected ? 500 : 250;

    // --- helpers ---

    /// <summary>Loads the online match, or says that it is not open yet in a build that does not have it.</summary>
    private void LoadOnline()
    {
        if (scene.Host.Scenes.Contains(SceneNames.Online))
            scene.Host.LoadScene(SceneNames.Online);
        else
            scene.Host.Notices.Show(OnlineNotReadyNotice);
    }

    private static void Click() => AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);

    private static void Play(string sound) => AudioManager.instance?.PlaySound(sound);

    private void Fade() => anim.SetTrigger("fade");
}
