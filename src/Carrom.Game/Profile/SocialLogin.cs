using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Profile.Social;
using Carrom.Game.Scenes;
using Carrom.Game.Services;

namespace Carrom.Game.Profile;

/// <summary>
/// The menu's controller of the player's identity: guest play or a social login at first
/// start, the profile panel, the name and avatar editor, logging in and out from the
/// settings, the social name and picture, the returning player's reward, invitations and
/// the social share. Everything it keeps is in the preference store; the current picture
/// also goes to the session so the match scenes show it.
/// </summary>
public sealed partial class SocialLogin : Component
{
    public static int DEFAULT_COINS = PreferenceDefaults.DEFAULT_COINS;
    public static int DEFAULT_GEMS = PreferenceDefaults.DEFAULT_GEMS;
    public static int SHARE_COINS = 500;
    public static int INVITE_COINS = 2000;
    public static int SOCIAL_PROFILE_AVATAR = -1;

    /// <summary>The game's download page, which the social share carries.</summary>
    public static string SHARE_URL = ShareManager.SHARE_URL;

    /// <summary>The picture the social share shows beside the link, a setting of the build; empty while the game has no hosted picture, and the post goes without one.</summary>
    public static string SHARE_PICTURE_URL = "";

    private const string KEY_EXISTING_PLAYER = PreferenceKeys.ExistingPlayer;

    public UIImage? uPic;
    public UIText? playerName;
    public UIInputField? playerNameInput;
    public UIText? playerCoins;
    public UIText? playerGems;
    public UIText? coinsText;
    public UIText? logView;

    /// <summary>The edit panel's avatar slots in order; slot 0 shows the social picture once it has arrived.</summary>
    public AvatarSlot[] avatars = [];
    public AvatarSlot? selectedAvatar;
    public Color avatarSelectedColor = SceneUi.Gold;
    public Color avatarUnSelectedColor = new(1, 1, 1, 0.25f);

    /// <summary>Slot 0's picture, given back when the player logs out.</summary>
    public ImageData? defaultAvatar;

    public GameObject? loginPanel;
    public GameObject? menuPanel;
    public GameObject? helpmenuPanel;
    public GameObject? profilePanel;
    public GameObject? editProfilePanel;
    public GameObject? rewardCotainer;
    public GameObject? loader;
    public GameObject? settingsPanel;

    /// <summary>Where the edit panel says why a name was not saved.</summary>
    public UIText? editProblem;

    public Animator? anim;

    public GameObject? rewardPanel;
    public UIText? rewardCoinsText;

    /// <summary>Coins for a player who had a name from an older version.</summary>
    public int rewardCoins = 1000;

    public Animator? tarvoStrikerAnimator;

    /// <summary>The avatar choice being edited: an index into <see cref="avatars"/>, or -1 for the social picture.</summary>
    private int selectedAvatarIndex;

    private (int Coins, int Gems)? _shownBalances;

    private ISocialNetwork? Social => scene.Host.Services.Find<ISocialNetwork>();

    private bool IsLoggedIn => Social is { IsInitialized: true, IsLoggedIn: true };

    public override void Awake() => EnsureSocialReady();

    public override void Start()
    {
        var name = Prefs.GetString(PreferenceKeys.Name, "");
        selectedAvatarIndex = Prefs.GetInt(PreferenceKeys.Avatar, 0);
        if (selectedAvatarIndex >= 0)
            ShowChosenSlot(selectedAvatarIndex);
        if (name.Length == 0)
        {
            loginPanel?.SetActive(true);
            Prefs.SetInt(KEY_EXISTING_PLAYER, 0);
        }
        else
        {
            anim?.SetTrigger("fade");
            loginPanel?.SetActive(false);
            ShowMenuPanel();
            profilePanel?.SetActive(true);
            rewardCotainer?.SetActive(true);
            ShowName(name);
            if (Prefs.GetInt(KEY_EXISTING_PLAYER, 1) == 1)
            {
                Play(AudioManager.GAME_OVER);
                Prefs.SetInt(KEY_EXISTING_PLAYER, 0);
                rewardPanel?.SetActive(true);
                if (rewardCoinsText is not null)
                    rewardCoinsText.text = rewardCoins.ToString(CultureInfo.InvariantCulture);
            }
            ShowBalances();
        }
        EnsureSocialReady();
    }

    private void EnsureSocialReady()
    {
        if (Social is not { } social)
            return;
        if (social.IsInitialized)
            OnSocialReady();
        else
            social.Init(OnSocialReady);
    }

    private void OnSocialReady()
    {
        if (gameObject.IsDestroyed || !IsLoggedIn)
            return;
        RequestName();
        loadProfilePhoto();
    }

    /// <summary>Plays as a guest: a "Guest" name and the first avatar.</summary>
    public void PlayAsGuest()
    {
        var name = PlayerNames.Guest(scene.Host.Random);
        Prefs.SetString(PreferenceKeys.Name, name);
        Prefs.SetInt(PreferenceKeys.Avatar, 0);
        selectedAvatarIndex = 0;
        ShowName(name);
        ShowChosenSlot(0);
        loginPanel?.SetActive(false);
        ShowMenuPanel();
        profilePanel?.SetActive(true);
        rewardCotainer?.SetActive(true);
        ShowBalances();
        Play(AudioManager.PLAY_CLICK);
    }

    /// <summary>Starts the social login.</summary>
    public void Login()
    {
        if (Social is { } social)
            social.LogInWithReadPermissions(SocialLoginCallBack);
        else
            SocialLoginCallBack(SocialResult.Failure("signing in is not available on this computer"));
        Play(AudioManager.PLAY_CLICK);
    }

    public void SocialLoginCallBack(SocialResult result)
    {
        if (gameObject.IsDestroyed)
            return;
        if (result.HasError)
        {
            scene.Host.Notices.Show($"Sign-in failed: {result.Error}", 5f);
            loginPanel?.SetActive(true);
            return;
        }
        if (result.Cancelled || result.GetBool("cancelled"))
        {
            loginPanel?.SetActive(true);
            return;
        }
        loginPanel?.SetActive(false);
        Prefs.SetString(PreferenceKeys.Name, "");
        Prefs.SetInt(PreferenceKeys.Avatar, SOCIAL_PROFILE_AVATAR);
        LeaderBoards.Session(scene)?.SetPlayerImage(null);
        SocialPictureCache.Of(scene.Host).Clear();
        LeaderBoards.Find(scene)?.ResetLoaderFlag();
        RequestName();
        loadProfilePhoto();
    }

    /// <summary>Requests the name, then loads the picture.</summary>
    public void getUserSocialData()
    {
        RequestName();
        loadProfilePhoto();
    }

    private void RequestName()
    {
        if (Prefs.GetString(PreferenceKeys.Name, "").Length == 0)
            Social?.API(GraphPaths.FirstName, NameCallBack);
    }

    /// <summary>
    /// Stores the social first name. An answer without a usable name leaves the player with a
    /// guest name rather than none, which would bring the first-start panel back.
    /// </summary>
    public void NameCallBack(SocialResult result)
    {
        if (gameObject.IsDestroyed)
            return;
        var first = result.HasError ? null : result.GetString("first_name")?.Trim();
        var name = first is not null && PlayerNames.Problem(first) is null ? first : PlayerNames.Guest(scene.Host.Random);
        Prefs.SetString(PreferenceKeys.Name, name);
        LeaderBoards.Find(scene)?.UpdatePlayerDetail(name, Prefs.GetInt(PreferenceKeys.Avatar, -1));
        showHomeScreen();
    }

    public void showHomeScreen()
    {
        var stored = Prefs.GetString(PreferenceKeys.Name, "");
        ShowName(stored.Length > 0 ? stored : PlayerNames.Guest(scene.Host.Random));
        ShowBalances();
        var avatar = Prefs.GetInt(PreferenceKeys.Avatar, -1);
        if (avatar != -1)
            ShowChosenSlot(avatar);
        var fromSettings = settingsPanel is { activeSelf: true };
        settingsPanel?.SetActive(false);
        loginPanel?.SetActive(false);
        ShowMenuPanel();
        // Leaving the settings this way must bring back all that they hid, as their own close does.
        if (fromSettings)
            scene.FindObjectOfType<MenuManager>()?.OpenMainPanels();
        profilePanel?.SetActive(true);
        rewardCotainer?.SetActive(true);
        loader?.SetActive(false);
        if (tarvoStrikerAnimator is not null && MenuManager.IsTarvoStrikeReady(Prefs, scene.Host.Clock))
        {
            tarvoStrikerAnimator.enabled = true;
            if (tarvoStrikerAnimator.transform.children.Count > 0)
                tarvoStrikerAnimator.transform.children[0].gameObject.SetActive(true);
        }
    }

    /// <summary>Keeps the profile's balances true whoever changed them (a video, the store, a match reward).</summary>
    public override void LateUpdate()
    {
        if (profilePanel is { activeInHierarchy: true })
            ShowBalances();
    }

    /// <summary>The settings' log-in/log-out button.</summary>
    public void SocialButtonClick()
    {
        if (Social is not { IsInitialized: true } social)
            return;
        if (!social.IsLoggedIn)
        {
            Login();
            return;
        }
        social.LogOut();
        var name = PlayerNames.Guest(scene.Host.Random);
        Prefs.SetString(PreferenceKeys.Name, name);
        Prefs.SetInt(PreferenceKeys.Avatar, 0);
        Prefs.SetInt(PreferenceKeys.Gems, 0);
        ShowName(name);
        selectedAvatarIndex = 0;
        SocialPictureCache.Of(scene.Host).Clear();
        if (avatars.Length > 0)
        {
            Choose(avatars[0]);
            if (defaultAvatar is not null)
                avatars[0].Show(defaultAvatar);
        }
        ShowPicture(defaultAvatar);
        ShowBalances();
        Play(AudioManager.PLAY_CLICK);
    }

    private void ShowMenuPanel()
    {
        var helping = Prefs.GetInt(PreferenceKeys.ShowHelp, 1) == 1;
        (helping ? helpmenuPanel : menuPanel)?.SetActive(true);
    }

    private void ShowName(string name)
    {
        if (playerName is not null)
            playerName.text = name;
        if (playerNameInput is not null)
            playerNameInput.text = name;
    }

    private void ShowBalances()
    {
        var coins = Prefs.GetInt(PreferenceKeys.Coins, DEFAULT_COINS);
        var gems = Prefs.GetInt(PreferenceKeys.Gems, DEFAULT_GEMS);
        if ((coins, gems) == _shownBalances)
            return;
        _shownBalances = (coins, gems);
        if (playerCoins is not null)
            playerCoins.text = MenuManager.getRepresentationcoins(coins);
        if (playerGems is not null)
            playerGems.text = gems.ToString(CultureInfo.InvariantCulture);
    }

    private static void Play(string sound) => AudioManager.instance?.PlaySound(sound);
}
