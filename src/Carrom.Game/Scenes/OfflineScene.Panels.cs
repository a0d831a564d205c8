/*
 * Builds the offline match's quit question and end-of-match panel, and returns the parts that
 * change or react in one Panels object. BuildPanels creates that object and has two private
 * builders fill it; both panel roots come back switched off. No click handler is attached here:
 * the scene's Build hands the objects to the match manager, then WireButtons connects the buttons.
 * Build must also set the curtain's offlinemanager, because the manager does not exist yet when
 * the curtain is made. The online interface looks up the end panel by its object name, so that
 * name is shared between the scenes.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match.Offline;
using Carrom.Game.Menu;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class OfflineScene
{
    /// <summary>The quit and game-over panels, hidden until asked for.</summary>
    internal sealed class Panels
    {
        /// <summary>
        /// These fields are null until the two builders assign them, so use a Panels only after
        /// BuildPanels has returned it. A field added here needs its assignment in one of the
        /// builders, since null! keeps the compiler from warning about a missing one.
        /// </summary>
        public GameObject quit = null!;
        public UIText quitTitle = null!, quitNote = null!;
        public UIButton quitYes = null!, quitNo = null!;
        public GameObject gameOver = null!;
        public GameObject confetti = null!;
        public CurtainAnimator curtain = null!;
        public GameObject leftAvatar = null!, rightAvatar = null!;
        public UIImage leftPicture = null!, rightPicture = null!;
        /// <summary>
        /// The game objects of three of the buttons declared next, kept separately so the manager
        /// can show and hide them while click handlers go on the buttons themselves.
        /// </summary>
        public GameObject home = null!, share = null!, playAgain = null!;
        public UIButton homeButton = null!, shareButton = null!, playAgainButton = null!, watchAgainButton = null!;
        public UIText leftScore = null!, rightScore = null!;
    }

    /// <summary>Builds them; <paramref name="secondPlayerName"/> is the name the end panel shows for Player 2.</summary>
    internal static Panels BuildPanels(GameObject canvas, string secondPlayerName = "Player 2")
    {
        var panels = new Panels();
        BuildQuitPanel(canvas, panels);
        BuildGameOverPanel(canvas, panels, secondPlayerName);
        return panels;
    }

    /// <summary>
    /// Positions are centres measured from the parent's lower left corner: (540, 1000) is on the
    /// canvas, while (390, 250) is the middle of the 780 by 500 card.
    /// </summary>
    private static void BuildQuitPanel(GameObject canvas, Panels panels)
    {
        var quit = Layer(canvas, "Quit Panel");
        var dim = quit.AddComponent<UIImage>();
        dim.color = Color.black.WithAlpha(0.62f);
        var card = Image(quit, "Quit Card", new Vector2(540, 1000), new Vector2(780, 500), Rounded(780, 500, 48), Ink);
        Image(card.gameObject, "Quit Card Edge", new Vector2(390, 250), new Vector2(780, 500), new Sprite(SpriteShape.RoundedRectangle, 780, 500) { CornerRadius = 48 }, Gold.WithAlpha(0.12f));
        panels.quitTitle = Label(card.gameObject, "Quit Title", new Vector2(390, 380), new Vector2(700, 90), "Quit the match?", 60, Color.white);
        panels.quitNote = Label(card.gameObject, "Quit Note", new Vector2(390, 285), new Vector2(700, 60), "The match ends without a result.", 34, Color.white.WithAlpha(0.7f), bold: false);
        // The buttons' centres lie 175 to either side of the card's middle at 390; at 280 wide
        // they leave a gap of 70.
        panels.quitYes = Button(card.gameObject, "Quit Yes", new Vector2(215, 120), new Vector2(280, 110), "YES", Color.FromHex("#B7282E"));
        panels.quitNo = Button(card.gameObject, "Quit No", new Vector2(565, 120), new Vector2(280, 110), "NO", Color.FromHex("#219653"));
        quit.SetActive(false);
        panels.quit = quit;
    }

    private static void BuildGameOverPanel(GameObject canvas, Panels panels, string secondPlayerName)
    {
        var panel = Layer(canvas, "Game Over Panel");
        var dim = panel.AddComponent<UIImage>();
        dim.color = Color.black.WithAlpha(0.5f);

        var curtain = Image(panel, "Curtain", new Vector2(540, 960), new Vector2(1080, 1920), null, Ink.WithAlpha(0.97f));
        var curtainAnimator = curtain.gameObject.AddComponent<Animator>();
        // Starts one full screen height above the closed place (960 + 1920 = 2880), so the
        // curtain's lower edge begins exactly at the top of the screen. The trigger name must stay
        // equal to the one given to TriggerOnEnable.
        curtainAnimator.OnTrigger("close", AnimationClip.Slide("curtain close", 0.8f, new Vector3(540, 2880, 0), new Vector3(540, 960, 0)));
        panels.curtain = curtain.gameObject.AddComponent<CurtainAnimator>();
        curtain.gameObject.AddComponent(new TriggerOnEnable { trigger = "close" });
        Image(curtain.gameObject, "Curtain Glow", new Vector2(540, 1200), new Vector2(900, 900), Sprite.Circle(900), Gold.WithAlpha(0.06f));

        // Switched off separately from the panel, so opening the panel does not start the
        // confetti; the manager receives this object to do that.
        var confetti = Layer(panel, "Game Over Particle");
        confetti.AddComponent<ConfettiBurst>();
        confetti.SetActive(false);
        panels.confetti = confetti;

        Label(panel, "Game Over Title", new Vector2(540, 1640), new Vector2(1000, 130), "GAME OVER", 100, Gold);

        // Empty markers whose transforms go to both avatars, as either player may win. They stand
        // 480 apart and an avatar is 420 tall, which leaves 60 between winner and loser.
        var winPlace = Element(panel, "Win Position", new Vector2(540, 1170), new Vector2(10, 10));
        var losePlace = Element(panel, "Lose Position", new Vector2(540, 690), new Vector2(10, 10));
        (panels.leftAvatar, panels.leftPicture, panels.leftScore) = Avatar(panel, "Player 1", new Vector2(-300, 930), winPlace.transform, losePlace.transform);
        (panels.rightAvatar, panels.rightPicture, panels.rightScore) = Avatar(panel, "Player 2", new Vector2(1380, 930), winPlace.transform, losePlace.transform, secondPlayerName);

        panels.homeButton = Button(panel, "Home", new Vector2(200, 300), new Vector2(300, 130), "HOME", Color.FromHex("#2F80ED"));
        panels.playAgainButton = Button(panel, "Play Again", new Vector2(540, 300), new Vector2(340, 130), "PLAY AGAIN", Color.FromHex("#F2994A"));
        panels.shareButton = Button(panel, "Share", new Vector2(880, 300), new Vector2(300, 130), "SHARE", Color.FromHex("#219653"));
        // Between the loser's score, which the end of the match brings down to 488, and the row of buttons.
        panels.watchAgainButton = Button(panel, "Watch Again", new Vector2(540, 410), new Vector2(380, 80), "WATCH AGAIN", Color.FromHex("#2F80ED"));
        panels.home = panels.homeButton.gameObject;
        panels.share = panels.shareButton.gameObject;
        panels.playAgain = panels.playAgainButton.gameObject;
        // These three stay hidden even when the panel opens, until each is switched on itself.
        // Watch Again is left active, so it follows the panel.
        panels.home.SetActive(false);
        panels.share.SetActive(false);
        panels.playAgain.SetActive(false);

        panel.SetActive(false);
        panels.gameOver = panel;
    }

    /// <summary>A player's face, name, final score and winner tag, gliding from off-screen to the winner's or the loser's place.</summary>
    private static (GameObject Avatar, UIImage Picture, UIText Score) Avatar(GameObject panel, string player, Vector2 start, Transform winPlace, Transform losePlace, string? shownName = null)
    {
        // The start places put the 340 wide avatar wholly off-screen: centred at -300 it ends at
        // -130, and at 1380 it begins at 1210, past the canvas width of 1080.
        var avatar = Element(panel, $"{player} Avatar", start, new Vector2(340, 420));
        Image(avatar, $"{player} Avatar Ring", new Vector2(170, 250), new Vector2(262, 262), Sprite.Ring(262, 0.1f), Gold);
        var picture = Image(avatar, $"{player} Avatar Picture", new Vector2(170, 250), new Vector2(236, 236), Sprite.Circle(236), Color.white);
        // Only the label uses shownName; object names keep the player argument. The fallback
        // applies to null alone, so an empty name would show as empty.
        Label(avatar, $"{player} Avatar Name", new Vector2(170, 72), new Vector2(340, 74), shownName ?? player, 52, Color.white);
        var score = Label(avatar, $"{player} Avatar Score", new Vector2(170, 8), new Vector2(340, 64), "", 46, Gold);
        var tag = Image(avatar, $"{player} Winner Tag", new Vector2(170, 400), new Vector2(290, 84), Rounded(290, 84, 42), Gold);
        Label(tag.gameObject, $"{player} Winner Tag Text", new Vector2(145, 42), new Vector2(290, 84), "WINNER", 48, Ink);
        tag.gameObject.SetActive(false);
        avatar.AddComponent(new GameOverAnimator { winPosition = winPlace, looserPosition = losePlace, winnerTag = tag.gameObject });
        return (avatar, picture, score);
    }
}
