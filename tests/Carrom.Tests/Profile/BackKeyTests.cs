/*
 * Opens the menu on a temporary account folder and presses the back key in different states,
 * checking which panel closes and what is stored. Most cases start from a returning player, open
 * one dialog through the menu's own buttons, and then press back until the quit dialog shows, so
 * the order of closing is tested one layer at a time. The remaining tests cover the first start,
 * where sign-in lies above the login panel, and the welcome-back gift, where back collects instead
 * of cancelling.
 */
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Scenes;
using Carrom.Game.Services.Ads;

namespace Carrom.Tests.Profile;

/// <summary>The back key in the real menu, with the local account's own dialogs: it closes what is on top, and the quit dialog comes last.</summary>
public sealed class BackKeyTests : IDisposable
{
    private const string QuitPanel = "Quit Panel";

    /// <summary>
    /// A new folder for each test instance keeps a saved account from reaching the next test; it is
    /// deleted on dispose.
    /// </summary>
    private readonly string _accounts = Directory.CreateTempSubdirectory("carrom-back-").FullName;

    public void Dispose() => Directory.Delete(_accounts, recursive: true);

    private ProfileMenu Menu(Action<IPreferences> storedBefore) =>
        new(storedBefore, network: host => new LocalAccountNetwork(host, new FileLocalAccountStore(_accounts)));

    /// <summary>
    /// Starts a menu with nothing lying on top. Storing the name alone brings up the welcome-back
    /// gift, as the last test shows, so the existing-player key is stored too.
    /// </summary>
    private ProfileMenu Returning()
    {
        var menu = Menu(prefs =>
        {
            prefs.SetString(PreferenceKeys.Name, "Ravi");
            prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
        });
        // Long enough for the first video to load.
        menu.host.RunFrames(40);
        return menu;
    }

    /// <summary>
    /// One press closes at most one layer, and the three frames let the key be read and the panels
    /// change before anything is asserted.
    /// </summary>
    private static void Back(ProfileMenu menu)
    {
        menu.input.Back();
        menu.host.RunFrames(3);
    }

    /// <summary>Each dialog, and the menu panel it was opened from that stays under it, if any.</summary>
    public static TheoryData<string, string?> Dialogs => new()
    {
        { "edit", null },
        { "sign in", "Settings Panel" },
        { "invite", null },
        { "share", null },
        { "video", "Watch Ad Panel" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void TheBackKeyClosesTheOpenDialogWithoutItsRewardAndOnlyThenOpensTheQuitDialog(string dialog, string? under)
    {
        var menu = Returning();
        // Each helper returns the name of the object that must be showing, so the checks below are
        // the same for all five cases; the video is the default arm.
        var open = dialog switch
        {
            "edit" => OpenEditor(menu),
            "sign in" => Open(menu, "Settings Button", MenuScene.AccountButton, LocalAccountDialogs.SignInName),
            "invite" => Open(menu, "Invite Button", "Invite Friends Button", LocalAccountDialogs.InviteName),
            "share" => Open(menu, "Invite Button", "Share Social Button", LocalAccountDialogs.ShareName),
            _ => Open(menu, "Free Coins Button", "Watch Video Button", VideoOverlay.ObjectName),
        };
        Assert.True(menu.Showing(open));
        // A second's worth of frames lets the dialog settle, and puts the video partway through
        // when back is pressed.
        menu.host.RunFrames(60);

        Back(menu);
        Assert.False(menu.Showing(open));
        Assert.False(menu.Showing(QuitPanel));
        // A video closed early earns nothing, however long one waits after.
        menu.host.RunFrames(6 * 60);
        Assert.False(menu.Showing("Ad Rewarded Panel"));
        // The default equals the expected 5000, so this holds whether the coins were never stored
        // or stored unchanged; a reward would alter it.
        Assert.Equal(5000, menu.prefs.GetInt(PreferenceKeys.Coins, 5000));
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Xp, 0));
        // In the edit case "Zed" was typed but not confirmed, so the stored name must still be the
        // old one.
        Assert.Equal("Ravi", menu.prefs.GetString(PreferenceKeys.Name, ""));

        // The panel underneath needs a press of its own: for the video, the first press closes the
        // overlay, the second the Watch Ad Panel, and the third opens the quit dialog.
        if (under is not null)
        {
            Assert.True(menu.Showing(under));
            Back(menu);
            Assert.False(menu.Showing(under));
            Assert.False(menu.Showing(QuitPanel));
        }
        Back(menu);
        Assert.True(menu.Showing(QuitPanel));
    }

    /// <summary>
    /// Leaves an unconfirmed name in the editor, so that a back key which saved it would be
    /// noticed.
    /// </summary>
    private static string OpenEditor(ProfileMenu menu)
    {
        menu.Click("Player Panel");
        menu.TypeName("Zed");
        return "Edit Profile Panel";
    }

    private static string Open(ProfileMenu menu, string first, string second, string dialog)
    {
        menu.Click(first);
        menu.Click(second);
        return dialog;
    }

    [Fact]
    public void AtFirstStartTheBackKeyCancelsTheSignInThenShowsTheQuitDialogAboveTheLoginPanel()
    {
        var menu = Menu(_ => { });
        menu.Click(ProfileUi.SignInButton);
        Assert.True(menu.Showing(LocalAccountDialogs.SignInName));

        Back(menu);
        Assert.False(menu.Showing(LocalAccountDialogs.SignInName));
        Assert.True(menu.Showing("Login Panel"));
        Assert.False(menu.Showing(QuitPanel));

        // Clicking the quit button, and the quit request that follows, proves that the dialog is
        // open and can be reached above the login panel.
        Back(menu);
        menu.Click("Quit Game Button");
        Assert.True(menu.host.QuitRequested);
    }

    [Fact]
    public void TheBackKeyOnTheWelcomeBackGiftCollectsIt()
    {
        var menu = Menu(prefs => prefs.SetString(PreferenceKeys.Name, "Ravi"));
        Back(menu);
        Assert.False(menu.Showing("Welcome Back Panel"));
        Assert.False(menu.Showing(QuitPanel));
        // Read with a default of 0, so the total of 6000 must really have been stored by
        // collecting the gift.
        Assert.Equal(6000, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
    }
}
