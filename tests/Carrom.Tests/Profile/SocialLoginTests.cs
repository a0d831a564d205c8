/*
 * Checks how the menu handles a player's identity and the rewards tied to it: guest play, name and
 * avatar edits, social sign-in and logout, invitations and shares. Each test builds a ProfileMenu,
 * sets the scripted answers before the action that asks for them, then acts by clicks or by direct
 * calls on SocialLogin. Results are read from the preferences, the visible panels and the notices.
 * Pictures finish off the main thread, so tests that depend on one wait for it instead of counting
 * frames.
 */
using System.Text.Json.Nodes;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Profile;
using Carrom.Game.Profile.Social;
using Carrom.Game.Scenes;
using Carrom.Game.Services.WebImages;
using Carrom.Tests.Services;

namespace Carrom.Tests.Profile;

public sealed class SocialLoginTests
{
    /// <summary>
    /// Sets the picture answer before clicking, because the scripted network picks it at the moment
    /// of the query. The login panel must be showing. The click's four frames deliver the login and
    /// the queries that follow it, but the picture itself may come later, so callers wait for it or
    /// for its failure notice.
    /// </summary>
    private static void SignedIn(ProfileMenu menu, string pictureUrl = "https://example.org/asha.png")
    {
        menu.social.PictureAnswer = SocialResult.Success(new JsonObject { ["data"] = new JsonObject { ["url"] = pictureUrl } });
        menu.Click(ProfileUi.SignInButton);
    }

    [Fact]
    public void FirstStartOffersTheLoginAndGuestPlayNeverPaysTheReturningReward()
    {
        var menu = new ProfileMenu();
        Assert.True(menu.Showing("Login Panel"));
        // The fallback of 1 differs from the expected 0, so this passes only if the first start
        // really stored the key. The -5 used for the avatar works the same way.
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.ExistingPlayer, 1));

        menu.Click(ProfileUi.GuestButton);
        var name = menu.prefs.GetString(PreferenceKeys.Name, "");
        Assert.Matches("^Guest[1-9][0-9]{3}$", name);
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Avatar, -5));
        Assert.False(menu.Showing("Login Panel"));
        Assert.True(menu.Showing("Player Panel"));
        Assert.True(menu.Showing("Menu Panel Help"));
        Assert.Equal(name, menu.login.playerName!.text);
        Assert.Equal("5000", menu.login.playerCoins!.text);
        Assert.Equal(name, menu.host.Scene.Find("Player Name")!.GetComponent<UIText>()!.text);
        Assert.Equal("15", menu.login.playerGems!.text);
        Assert.Same(AvatarPictures.Get(0), menu.session.GetPlayerImage());

        // A name is now stored, as it would be for an older player, but the ExistingPlayer value
        // written on the first start keeps the returning reward away.
        menu.Open();
        Assert.False(menu.Showing("Welcome Back Panel"));
        Assert.DoesNotContain("gameover", menu.audio.played);
        Assert.Equal(name, menu.login.playerName!.text);
    }

    [Fact]
    public void ANameFromAnOlderVersionGetsTheRewardOnce()
    {
        // A stored name with no ExistingPlayer key is what marks a player from an older version.
        var menu = new ProfileMenu(prefs => prefs.SetString(PreferenceKeys.Name, "Ravi"));
        Assert.True(menu.Showing("Welcome Back Panel"));
        Assert.Contains("gameover", menu.audio.played);
        Assert.Equal("1000", menu.login.rewardCoinsText!.text);
        // The key is written as soon as the panel shows, before the reward is collected.
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.ExistingPlayer, 1));

        menu.Click(ProfileUi.CollectButton);
        // The default 5000 plus the reward of 1000.
        Assert.Equal(6000, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.False(menu.Showing("Welcome Back Panel"));
        Assert.Contains("coin_collect", menu.audio.played);

        menu.Open();
        Assert.False(menu.Showing("Welcome Back Panel"));
        Assert.Equal(6000, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
    }

    [Fact]
    public void NameEditTrimsAndRefusesWhatCannotBeANameStoringNothing()
    {
        var menu = new ProfileMenu();
        menu.Click(ProfileUi.GuestButton);
        var guest = menu.prefs.GetString(PreferenceKeys.Name, "");
        menu.Click("Player Panel");
        Assert.True(menu.Showing("Edit Profile Panel"));

        // Chosen before the bad names are tried, so each refusal also shows that a pending avatar
        // isn't stored: the preference stays 0 until a save succeeds.
        menu.Click(ProfileUi.AvatarButton(3));
        // Covers an empty name, one that is empty once trimmed, one with a control character in
        // the middle, and one of 21 characters.
        foreach (var (typed, says) in new[] { ("", PlayerNames.EmptyMessage), ("   ", PlayerNames.EmptyMessage), ("Ra\u0007vi", PlayerNames.ControlMessage), (new string('a', 21), PlayerNames.TooLongMessage) })
        {
            // Set directly on the field, so the text reaches the save check without passing
            // through typed input.
            menu.login.playerNameInput!.text = typed;
            menu.Click(ProfileUi.SaveButton);
            Assert.True(menu.Showing("Edit Profile Panel"));
            Assert.Equal(says, menu.login.editProblem!.text);
            Assert.Equal(guest, menu.prefs.GetString(PreferenceKeys.Name, ""));
            Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Avatar, -5));
        }

        menu.TypeName("  Meena  ");
        menu.Click(ProfileUi.SaveButton);
        Assert.False(menu.Showing("Edit Profile Panel"));
        Assert.Equal("Meena", menu.prefs.GetString(PreferenceKeys.Name, ""));
        Assert.Equal("Meena", menu.login.playerName!.text);
        // The face picked before the four refusals is still selected and is stored with the first
        // valid name.
        Assert.Equal(3, menu.prefs.GetInt(PreferenceKeys.Avatar, -5));
        Assert.Same(AvatarPictures.Get(3), menu.session.GetPlayerImage());

        // Slot 0 as a guest is the first face, stored as 0.
        menu.Click("Player Panel");
        menu.Click(ProfileUi.AvatarButton(0));
        menu.Click(ProfileUi.SaveButton);
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Avatar, -5));
    }

    [Fact]
    public void SignInTakesTheSocialNameAndPictureAndSlotZeroThenStoresTheSocialPicture()
    {
        var menu = new ProfileMenu();
        var face = AccountPicture.Draw("asha");
        // The scripted download fails for an address without an entry, so the picture is set
        // before signing in.
        menu.downloads.pictures["https://example.org/asha.png"] = face;
        SignedIn(menu);
        // The name ending in "(round)" belongs to the cut picture, so this waits for the shaping
        // as well as the download.
        var shown = menu.WaitForPicture("account asha (round)");
        Assert.Equal("Asha", menu.prefs.GetString(PreferenceKeys.Name, ""));
        // An avatar of -1 stands for the social picture, while 0 and up are the built-in faces.
        Assert.Equal(-1, menu.prefs.GetInt(PreferenceKeys.Avatar, 0));
        // The fourth byte is the alpha of the first corner pixel, which is clear because the
        // corner lies outside the circle.
        Assert.Equal((RoundPicture.Size, 0), (shown.Width, (int)shown.Pixels[3]));
        Assert.Same(shown, menu.login.avatars[0].Image);
        Assert.Same(shown, menu.session.GetPlayerImage());
        Assert.True(menu.Showing("Player Panel"));

        menu.Click("Player Panel");
        // Selects another face first, so that choosing slot 0 is a real change. With a social
        // picture in that slot, saving stores -1, where a guest's save stores 0.
        menu.Click(ProfileUi.AvatarButton(2));
        menu.Click(ProfileUi.AvatarButton(0));
        menu.Click(ProfileUi.SaveButton);
        Assert.Equal(-1, menu.prefs.GetInt(PreferenceKeys.Avatar, 0));
        Assert.Same(shown, menu.session.GetPlayerImage());

        // Entering the menu again shows the same picture without a new download.
        menu.downloads.pictures.Clear();
        // The scripted pictures are gone, so a second download would fail with 404; the same image
        // can only be one that was kept.
        menu.Open();
        menu.host.RunFrames(3);
        Assert.Same(shown, menu.login.uPic!.sprite!.Image);
    }

    [Fact]
    public void AFailedPictureDownloadKeepsTheCurrentPicture()
    {
        var menu = new ProfileMenu();
        SignedIn(menu, "https://example.org/missing.png");
        // The 404 comes from ScriptedDownloads, which has no entry for this address. The name is
        // still taken, as it arrives by its own query.
        menu.WaitUntil(() => menu.host.Notices.Current.Any(n => n.StartsWith("Your profile picture could not be shown: 404", StringComparison.Ordinal)), "the failure's notice");
        Assert.Equal("Asha", menu.prefs.GetString(PreferenceKeys.Name, ""));
        Assert.Same(AvatarPictures.Get(0), menu.login.uPic!.sprite!.Image);
        Assert.Same(AvatarPictures.Get(0), menu.login.avatars[0].Image);
    }

    /// <summary>
    /// Matches only the start of the notice, so a failure counts whatever reason follows.
    /// </summary>
    private static int ToldPictureFailures(ProfileMenu menu) =>
        menu.host.Notices.Current.Count(n => n.StartsWith("Your profile picture could not be shown", StringComparison.Ordinal));

    [Fact]
    public void AFailedPictureIsToldOnceAndNotAtAllOnceAnotherAvatarIsTheFace()
    {
        var menu = new ProfileMenu();
        SignedIn(menu, "https://example.org/missing.png");
        menu.WaitUntil(() => ToldPictureFailures(menu) == 1, "the failure's notice");
        // Entering the menu again gives it a chance to retry or repeat the notice; the checks
        // below allow neither.
        menu.Open();
        menu.host.RunFrames(10);
        Assert.Equal(1, ToldPictureFailures(menu));
        Assert.Single(menu.downloads.asked);

        menu.Click("Player Panel");
        menu.Click(ProfileUi.AvatarButton(2));
        menu.Click(ProfileUi.SaveButton);
        Assert.Equal(2, menu.prefs.GetInt(PreferenceKeys.Avatar, 0));

        // The next start, still signed in with the same broken picture.
        var next = new ProfileMenu(
            prefs =>
            {
                // Describes a returning player who has already chosen built-in face 2, so the
                // social picture isn't the one on show.
                prefs.SetString(PreferenceKeys.Name, "Asha");
                prefs.SetInt(PreferenceKeys.Avatar, 2);
                prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
            },
            socialBefore: social =>
            {
                // Signed in before the menu opens, so the picture is fetched without a click on
                // the login button.
                social.IsLoggedIn = true;
                social.PictureAnswer = SocialResult.Success(new JsonObject { ["data"] = new JsonObject { ["url"] = "https://example.org/missing.png" } });
            });
        // Waits until the download has been asked for; otherwise finding no notice could just mean
        // that nothing had been tried yet.
        next.WaitUntil(() => next.downloads.asked.Count == 1, "the picture's download");
        next.host.RunFrames(10);
        Assert.Equal(0, ToldPictureFailures(next));
        Assert.Same(AvatarPictures.Get(2), next.login.uPic!.sprite!.Image);
    }

    [Fact]
    public void AHostilePictureAddressThroughTheRealDownloaderIsToldAndTheMenuGoesOn()
    {
        // Declared before the server because its handler uses the port in a redirect, yet the
        // number is known only once the server exists. The handler reads the variable on each
        // request, so assigning it before the first sign-in is enough.
        var port = 0;
        using var server = new RawHttpServer(path => path switch
        {
            "/to-file" => (302, "file:///etc/passwd", []),
            "/to-here" => (302, $"http://127.0.0.1:{port}/face.png", []),
            _ => (200, null, AccountPicture.Png(AccountPicture.Draw("asha"))),
        });
        port = server.Port;
        using var http = WebImageDownloader.CreateClient(new MadeUpNetwork());
        // Pairs each address with words its notice must contain. The first two fail on where a
        // redirect leads, the third on the address itself, and the last on the time taken to
        // decode.
        var cases = new (string Address, string Says)[]
        {
            (server.Address("/to-file"), "redirected to a file: address"),
            ($"http://pictures.example:{port}/to-here", "this computer or its network"),
            ("file:///pic%00x", "control characters"),
            (WebImageDownloaderTests.SpinningJpeg, "could not be decoded within 1 seconds"),
        };
        foreach (var (address, says) in cases)
        {
            // A new menu for each case, since notices stay listed and the count must start from
            // zero. The one-second timeout ends the slow decode well within the five seconds that
            // WaitUntil allows.
            var menu = new ProfileMenu(downloader: new WebImageDownloader(http) { Timeout = TimeSpan.FromSeconds(1) });
            SignedIn(menu, address);
            menu.WaitUntil(() => ToldPictureFailures(menu) == 1, $"the notice for {address}");
            // Single also fails the test if the notice is missing or appears twice.
            Assert.Contains(says, menu.host.Notices.Current.Single(n => n.StartsWith("Your profile picture", StringComparison.Ordinal)), StringComparison.Ordinal);
            menu.Open();
            menu.host.RunFrames(10);
            Assert.Equal(1, ToldPictureFailures(menu));
            Assert.Same(AvatarPictures.Get(0), menu.login.uPic!.sprite!.Image);
        }
    }

    [Fact]
    public void SigningInFromTheSettingsReturnsToTheWholeMenu()
    {
        var menu = new ProfileMenu(prefs => prefs.SetString(PreferenceKeys.Name, "Ravi"));
        // A name alone brings up the welcome-back panel, so the reward is collected before going
        // to the settings.
        menu.Click(ProfileUi.CollectButton);
        menu.Click("Settings Button");
        Assert.Contains("Playing as a guest", menu.host.Scene.Find("Account Line")!.GetComponent<UIText>()!.text, StringComparison.Ordinal);
        menu.Click(MenuScene.AccountButton);
        menu.host.RunFrames(3);
        Assert.False(menu.Showing("Settings Panel"));
        Assert.True(menu.Showing("Game Title"));
        Assert.True(menu.Showing("Player Panel"));
        Assert.Equal("Asha", menu.login.playerName!.text);
    }

    /// <summary>
    /// The first value only labels the case in a failed assertion; the second is the login answer.
    /// </summary>
    public static TheoryData<string, SocialResult> FailedLogins => new()
    {
        { "cancelled", SocialResult.Cancel() },
        { "error", SocialResult.Failure("the account could not be saved") },
    };

    [Theory]
    [MemberData(nameof(FailedLogins))]
    public void AFailedOrCancelledLoginShowsTheLoginPanelAgainAndChangesNothing(string why, SocialResult answer)
    {
        var menu = new ProfileMenu();
        menu.social.LoginAnswer = answer;
        menu.Click(ProfileUi.SignInButton);
        Assert.True(menu.Showing("Login Panel"), why);
        // The empty fallback makes this hold when no name was ever written, which is the state a
        // failed login must leave.
        Assert.Equal("", menu.prefs.GetString(PreferenceKeys.Name, ""));
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Avatar, 0));
        // The name query follows a successful login, so its absence shows that the sign-in stopped
        // at the login answer.
        Assert.DoesNotContain(GraphPaths.FirstName, menu.social.asked);
    }

    [Fact]
    public void LogoutEmptiesTheGemsAndGivesSlotZeroItsDefaultFaceBack()
    {
        // Both values differ from the defaults of 5000 and 15, so the checks can tell a kept or
        // emptied balance from one that was never stored.
        var menu = new ProfileMenu(prefs =>
        {
            prefs.SetInt(PreferenceKeys.Coins, 7000);
            prefs.SetInt(PreferenceKeys.Gems, 40);
        });
        menu.downloads.pictures["https://example.org/asha.png"] = AccountPicture.Draw("asha");
        SignedIn(menu);
        menu.WaitForPicture("account asha (round)");

        menu.login.SocialButtonClick();
        Assert.Contains("logout", menu.social.asked);
        // Reading 0 against a fallback of 15 shows that a zero was stored; a removed key would
        // give 15. The coins stay at 7000.
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Gems, 15));
        Assert.Equal(7000, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
        Assert.Matches("^Guest[0-9]{4}$", menu.prefs.GetString(PreferenceKeys.Name, ""));
        Assert.Equal(0, menu.prefs.GetInt(PreferenceKeys.Avatar, -5));
        Assert.Same(menu.login.defaultAvatar, menu.login.avatars[0].Image);
        Assert.Same(menu.login.defaultAvatar, menu.login.uPic!.sprite!.Image);
        Assert.Same(menu.login.defaultAvatar, menu.session.GetPlayerImage());

        // The same button signs in again; with the service not ready it does nothing.
        menu.social.IsInitialized = false;
        menu.login.SocialButtonClick();
        // The one recorded login is the sign-in at the start of the test.
        Assert.Equal(1, menu.social.asked.Count(a => a == "login"));
    }

    /// <summary>
    /// Pays 2000 for each name in the "to" list, so "Ravi,Meena" gives 2 x 2000 = 4000. A success
    /// with an empty list pays nothing, like a cancelled or failed request.
    /// </summary>
    public static TheoryData<string, SocialResult, int> Invitations => new()
    {
        { "two friends", SocialResult.Success(new JsonObject { ["request"] = "1", ["to"] = "Ravi,Meena" }), 4000 },
        { "one friend", SocialResult.Success(new JsonObject { ["request"] = "1", ["to"] = "Ravi" }), 2000 },
        { "nobody", SocialResult.Success(new JsonObject { ["request"] = "1", ["to"] = "" }), 0 },
        { "cancelled", SocialResult.Cancel(), 0 },
        { "failed", SocialResult.Failure("network down"), 0 },
    };

    [Theory]
    [MemberData(nameof(Invitations))]
    public void InvitedFriendsPayCoinsEachAndExperienceOnce(string why, SocialResult answer, int paid)
    {
        var menu = new ProfileMenu(prefs => prefs.SetString(PreferenceKeys.Name, "Ravi"));
        menu.social.InviteAnswer = answer;
        // Called directly, so it doesn't matter that the stored name has the welcome-back panel
        // open. That reward isn't collected, which leaves the coins at 5000 before the invitation
        // pays.
        menu.login.Challenge();
        menu.host.RunFrames(2);
        Assert.Contains("invite Invite & Get Coins 2", menu.social.asked);
        Assert.Equal(5000 + paid, menu.prefs.GetInt(PreferenceKeys.Coins, 5000));
        // Experience is 30 for one friend or two, unlike the coins, which grow with the number
        // invited.
        Assert.Equal(paid > 0 ? 30 : 0, menu.prefs.GetInt(PreferenceKeys.Xp, 0));
        Assert.Equal(paid > 0 ? $"You have received {paid} coins." : null, menu.RewardMessage);
        Assert.NotEqual("", menu.login.logView!.text);
        // Compares two truth values, so the text must begin with "Request Cancelled" for a
        // cancelled answer and must not for any other.
        Assert.True(answer.Cancelled == menu.login.logView.text.StartsWith("Request Cancelled", StringComparison.Ordinal), why);
    }

    [Fact]
    public void TheMenusInviteDialogGivesWayToTheNetworkAndTheRewardIsSeen()
    {
        var menu = new ProfileMenu(prefs =>
        {
            prefs.SetString(PreferenceKeys.Name, "Ravi");
            prefs.SetInt(PreferenceKeys.ExistingPlayer, 0);
        });
        menu.social.InviteAnswer = SocialResult.Success(new JsonObject { ["request"] = "1", ["to"] = "Meena,Kabir" });
        menu.Click("Invite Button");
        menu.Click("Invite Friends Button");
        // The dialog has to be gone for the reward panel to be seen.
        Assert.False(menu.Showing("Social Invite Panel"));
        Assert.Equal("You have received 4000 coins.", menu.RewardMessage);

        menu.social.ShareAnswer = SocialResult.Success(new JsonObject { ["posted"] = true });
        // Closes the first reward before the second is earned, so the later message can only come
        // from the share.
        menu.Click("Rewarded Ok Button");
        menu.Click("Invite Button");
        menu.Click("Share Social Button");
        Assert.False(menu.Showing("Social Invite Panel"));
        Assert.Equal("You have received 500 coins.", menu.RewardMessage);
        // The default 5000, plus 4000 for two friends and 500 for the share.
        Assert.Equal(9500, menu.prefs.GetInt(PreferenceKeys.Coins, 0));
    }

    /// <summary>
    /// The "posted" value decides the payment: a successful answer that says false earns nothing.
    /// </summary>
    public static TheoryData<SocialResult, int> Shares => new()
    {
        { SocialResult.Success(new JsonObject { ["postId"] = "1", ["posted"] = true }), 500 },
        { SocialResult.Success(new JsonObject { ["posted"] = false }), 0 },
        { SocialResult.Cancel(), 0 },
        { SocialResult.Failure("network down"), 0 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void APostedSharePaysAndAnyOtherAnswerPaysNothing(SocialResult answer, int paid)
    {
        var menu = new ProfileMenu(prefs => prefs.SetString(PreferenceKeys.Name, "Ravi"));
        menu.social.ShareAnswer = answer;
        menu.login.ShareSocial();
        menu.host.RunFrames(2);
        Assert.Contains("share Carrom Vessa", menu.social.asked);
        // With no payment the key may be absent, so the fallback of 5000 stands for an untouched
        // balance.
        Assert.Equal(5000 + paid, menu.prefs.GetInt(PreferenceKeys.Coins, 5000));
        Assert.Equal(paid > 0 ? 30 : 0, menu.prefs.GetInt(PreferenceKeys.Xp, 0));
        Assert.Equal(paid > 0 ? "You have received 500 coins." : null, menu.RewardMessage);
    }
}
