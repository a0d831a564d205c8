/*
 * Builds the profile screens and stores their widgets in the fields of one SocialLogin, which also
 * supplies the click handlers. Build creates that component on the new canvas first, because each
 * helper after it writes into its fields or binds its methods. The editor, login and reward layers
 * are finished and then switched off, so nothing of them shows until something activates them. The
 * profile card is the exception: it belongs to the caller, and is only given a click and tied to
 * the login.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;

namespace Carrom.Game.Scenes;

/// <summary>
/// The identity screens of the menu: the first-start login panel, the profile card, the
/// name and avatar editor and the returning player's reward, on a canvas of their own above
/// the menu's, all bound to a <see cref="SocialLogin"/> that the menu completes with its own
/// panels.
/// </summary>
public static class ProfileUi
{
    /// <summary>
    /// SceneUi.Canvas uses order 0 unless told otherwise, so 20 puts these panels over a canvas
    /// made with the default.
    /// </summary>
    public const int SortingOrder = 20;
    /// <summary>
    /// The editor lays these out in rows of three, so six fill two rows. A seventh would land at y
    /// = 230, reaching up to 340 and covering the coin and gem line at 320.
    /// </summary>
    public const int AvatarCount = 6;

    /// <summary>
    /// These constants name scene objects and are not the captions players see: this button, for
    /// instance, reads "Play as guest". Captions can change without touching them.
    /// </summary>
    public const string GuestButton = "Play As Guest";
    public const string SignInButton = "Sign In With Local Account";
    public const string SaveButton = "Save Profile";
    public const string CloseButton = "Close Profile Editor";
    public const string NameField = "Player Name Field";
    public const string CollectButton = "Collect Welcome Back Coins";

    /// <summary>
    /// Slot numbers start at 0, so the first is "Avatar Slot 0". The picture inside a slot extends
    /// the same name with " Picture".
    /// </summary>
    public static string AvatarButton(int slot) => $"Avatar Slot {slot}";

    public static SocialLogin Build(Scene scene, GameObject profileCard, UIImage picture, UIText name)
    {
        var canvas = SceneUi.Canvas(scene, SortingOrder);
        // SceneUi.Canvas names its object "Canvas"; the new name tells this one apart from others
        // in the scene.
        canvas.name = "Profile Canvas";
        var login = canvas.AddComponent<SocialLogin>();
        // Picture 0 is also the one in the editor's first slot and on the login panel, so the
        // default avatar is one the player can pick.
        login.defaultAvatar = AvatarPictures.Get(0);
        BindProfileCard(profileCard, picture, name, login);
        BuildEditor(canvas, login);
        BuildLoginPanel(canvas, login);
        BuildRewardPanel(canvas, login);
        var log = SceneUi.Layer(canvas, "Social Log");
        // The log layer is switched off and stays off here, but its text component exists, so
        // logView is not null.
        log.SetActive(false);
        login.logView = log.AddComponent<UIText>();
        return login;
    }

    /// <summary>Makes the menu's player panel the profile: its picture and name are the player's, and a click opens the editor.</summary>
    private static void BindProfileCard(GameObject card, UIImage picture, UIText name, SocialLogin login)
    {
        // An invisible image over the card takes the clicks, so the whole card acts as the button
        // without a change to its look.
        var catcher = card.AddComponent<UIImage>();
        catcher.color = Color.clear;
        card.AddComponent<UIButton>().onClick += login.showEditProfilePanel;
        login.uPic = picture;
        login.playerName = name;
        login.profilePanel = card;
    }

    private static void BuildEditor(GameObject canvas, SocialLogin login)
    {
        // The layer covers the screen, while everything on the card is placed from the card's own
        // bottom-left corner. With a card 940 wide, x = 470 is its middle.
        var layer = SceneUi.Layer(canvas, "Edit Profile Panel", new Color(0, 0, 0, 0.65f));
        var size = new Vector2(940, 1240);
        var card = SceneUi.CardAt(layer, "Edit Profile Card", new Vector2(540, 980), size);
        SceneUi.Label(card, "Edit Profile Title", new Vector2(470, 1160), new Vector2(800, 90), "Your profile", 60, SceneUi.Gold);
        SceneUi.Label(card, "Edit Profile Name Caption", new Vector2(470, 1060), new Vector2(840, 50), "Name", 38, SceneUi.Cream, bold: false, TextAlign.Left);
        login.playerNameInput = TextFieldUi.Create(card, NameField, new Vector2(470, 985), new Vector2(840, 96), "Your name", PlayerNames.MaxLength);
        SceneUi.Label(card, "Edit Profile Avatar Caption", new Vector2(470, 885), new Vector2(840, 50), "Picture", 38, SceneUi.Cream, bold: false, TextAlign.Left);
        // A slot's index here is also its AvatarPictures index, so the two orders must stay the
        // same.
        login.avatars = new AvatarSlot[AvatarCount];
        for (var i = 0; i < AvatarCount; i++)
        {
            // Remainder gives the column and whole-number division the row. For i = 4 that is
            // column 1, row 1: x = 190 + 280 = 470 and y = 750 - 260 = 490.
            var centre = new Vector2(190 + i % 3 * 280, 750 - i / 3 * 260);
            var slotObject = SceneUi.Element(card, AvatarButton(i), centre, new Vector2(220, 220));
            // Declared inside the loop, so the click handler below passes its own slot to
            // OnAvatarClicked and not the last one made.
            var slot = slotObject.AddComponent<AvatarSlot>();
            slot.frame = slotObject.AddComponent<UIImage>();
            slot.frame.sprite = Sprite.Circle(220);
            slot.frame.color = login.avatarUnSelectedColor;
            // (110, 110) is the middle of the 220-wide frame. A 190-wide picture leaves a ring of
            // 15 units, where the frame's colour stays visible.
            slot.picture = SceneUi.Image(slotObject, $"{AvatarButton(i)} Picture", new Vector2(110, 110), new Vector2(190, 190), null, Color.white);
            slot.Show(AvatarPictures.Get(i));
            slotObject.AddComponent<UIButton>().onClick += () => login.OnAvatarClicked(slot);
            login.avatars[i] = slot;
        }
        Money(card, "Edit Profile Coin", new Vector2(90, 320), SceneUi.Gold, Sprite.Circle(56));
        login.playerCoins = SceneUi.Label(card, "Edit Profile Coins", new Vector2(250, 320), new Vector2(220, 64), "", 44, Color.white, alignment: TextAlign.Left);
        Money(card, "Edit Profile Gem", new Vector2(520, 320), Color.FromHex("#56CCF2"), SceneUi.Rounded(52, 52, 10));
        login.playerGems = SceneUi.Label(card, "Edit Profile Gems", new Vector2(680, 320), new Vector2(220, 64), "", 44, Color.white, alignment: TextAlign.Left);
        // Starts empty, so the editor shows no problem until a text is put here.
        login.editProblem = SceneUi.Label(card, "Edit Profile Problem", new Vector2(470, 215), new Vector2(840, 56), "", 36, Color.FromHex("#FF8A80"), bold: false);
        var close = SceneUi.Button(card, CloseButton, new Vector2(250, 110), new Vector2(360, 110), "Close", SceneUi.Blue);
        close.onClick += login.closeEditProfilePanel;
        var save = SceneUi.Button(card, SaveButton, new Vector2(690, 110), new Vector2(360, 110), "Save", SceneUi.Green);
        save.onClick += login.savePlayerName;
        // Submitting the text field goes through the save button, so typing and clicking share one
        // path, savePlayerName.
        login.playerNameInput.submitButton = save;
        // Back presses Close, so it leaves the editor without running savePlayerName.
        layer.AddComponent(new UIModal { backButton = close });
        layer.SetActive(false);
        login.editProfilePanel = layer;
    }

    private static void Money(GameObject card, string iconName, Vector2 centre, Color color, Sprite shape) =>
        SceneUi.Image(card, iconName, centre, new Vector2(56, 56), shape, color);

    private static void BuildLoginPanel(GameObject canvas, SocialLogin login)
    {
        // Darker than the other two layers (0.92 against 0.65), so little of the menu shows
        // through. It gets no UIModal, so neither choice is bound to the back key.
        var layer = SceneUi.Layer(canvas, "Login Panel", new Color(0.03f, 0.06f, 0.1f, 0.92f));
        var size = new Vector2(900, 900);
        var card = SceneUi.CardAt(layer, "Login Card", new Vector2(540, 960), size);
        SceneUi.Label(card, "Login Title", new Vector2(450, 780), new Vector2(800, 100), "Welcome to Carrom Vessa", 62, SceneUi.Gold);
        SceneUi.Label(card, "Login Subtitle", new Vector2(450, 680), new Vector2(800, 60), "Choose how you want to play", 40, SceneUi.Cream, bold: false);
        SceneUi.Image(card, "Login Face", new Vector2(450, 530), new Vector2(180, 180), Sprite.Picture(AvatarPictures.Get(0), 1, 1), Color.white);
        SceneUi.Button(card, GuestButton, new Vector2(450, 330), new Vector2(640, 120), "Play as guest", SceneUi.Blue).onClick += login.PlayAsGuest;
        SceneUi.Button(card, SignInButton, new Vector2(450, 180), new Vector2(640, 120), "Sign in", SceneUi.Green).onClick += login.Login;
        SceneUi.Label(card, "Login Note", new Vector2(450, 75), new Vector2(800, 50), "Your account stays on this computer", 32, SceneUi.Cream, bold: false);
        layer.SetActive(false);
        login.loginPanel = layer;
    }

    private static void BuildRewardPanel(GameObject canvas, SocialLogin login)
    {
        var layer = SceneUi.Layer(canvas, "Welcome Back Panel", new Color(0, 0, 0, 0.65f));
        var size = new Vector2(860, 640);
        var card = SceneUi.CardAt(layer, "Welcome Back Card", new Vector2(540, 980), size);
        SceneUi.Label(card, "Welcome Back Title", new Vector2(430, 540), new Vector2(760, 100), "Welcome back!", 66, SceneUi.Gold);
        SceneUi.Label(card, "Welcome Back Message", new Vector2(430, 440), new Vector2(760, 60), "A gift for playing with us before", 40, SceneUi.Cream, bold: false);
        SceneUi.Image(card, "Welcome Back Coin", new Vector2(300, 320), new Vector2(90, 90), Sprite.Circle(90), SceneUi.Gold);
        // The amount starts empty and is reached through rewardCoinsText; the message above it
        // names no number, so it fits any amount.
        login.rewardCoinsText = SceneUi.Label(card, "Welcome Back Coins", new Vector2(480, 320), new Vector2(260, 100), "", 72, Color.white);
        var collect = SceneUi.Button(card, CollectButton, new Vector2(430, 130), new Vector2(460, 120), "Collect", SceneUi.Green);
        collect.onClick += login.CollectRewardCoins;
        // The gift is not offered again, so the back key takes it rather than throwing it away.
        layer.AddComponent(new UIModal { backButton = collect });
        layer.SetActive(false);
        login.rewardPanel = layer;
    }
}
