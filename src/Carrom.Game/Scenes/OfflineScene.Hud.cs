/*
 * Builds the interface shown during a match and collects its widgets in a Hud. BuildHud places
 * player 1's widgets near the bottom of the board and player 2's near the top, with helpers for
 * the faces, queen slots, queen labels and banners. MatchHudFor then copies most of the references
 * into a MatchHud; the pictures, turn banners, quit and replay buttons are not among them and are
 * reached through the Hud itself. Names, scores and messages start empty, and the labels and
 * banners stay out of sight until they are shown.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class OfflineScene
{
    /// <summary>The interface the match controller writes to during play.</summary>
    internal sealed class Hud
    {
        /// <summary>
        /// The null! initialisers only quiet the compiler. BuildHud assigns each of these fields
        /// before it returns, so a Hud made any other way would hold nulls.
        /// </summary>
        public UIImage playerPicture = null!, opponentPicture = null!;
        public UIImage playerLoader = null!, opponentLoader = null!;
        public UIText playerName = null!, opponentName = null!;
        public UIImage playerCoin = null!, opponentCoin = null!;
        public UIText leftScore = null!, rightScore = null!;
        public UIRect queenSlotLeft = null!, queenSlotRight = null!;
        public UIText queenLeft = null!, queenRight = null!;
        public Animator queenLeftAnimator = null!, queenRightAnimator = null!;
        public UIText foulDetail = null!;
        public Animator foulAnimator = null!;
        public UIButton quit = null!;
        public UIButton instantReplay = null!;
        public Animator bottomBanner = null!, topBanner = null!;
        public UIText bottomBannerText = null!, topBannerText = null!;
    }

    /// <summary>The widgets both kinds of match show, handed to their one HUD component.</summary>
    internal static MatchHud MatchHudFor(Hud hud, GameObject handleDown, GameObject handleUp, SpriteRenderer stripDown, SpriteRenderer stripUp) => new()
    {
        whiteCoin = Sprite.Picture(PieceArt.White, 1, 1),
        blackCoin = Sprite.Picture(PieceArt.Black, 1, 1),
        playerCoin = hud.playerCoin,
        opponentCoin = hud.opponentCoin,
        leftScoreView = hud.leftScore,
        rightScoreView = hud.rightScore,
        playerNameView = hud.playerName,
        opponentNameView = hud.opponentName,
        foulDetail = hud.foulDetail,
        queenRecoverLeft = hud.queenLeft,
        queenRecoverRight = hud.queenRight,
        playerLoader = hud.playerLoader,
        opponentLoader = hud.opponentLoader,
        foulAnimator = hud.foulAnimator,
        queenPuckAnimator = hud.queenLeftAnimator,
        queenPuckAnimatorRight = hud.queenRightAnimator,
        redCoinLeft = hud.queenSlotLeft,
        redCoinRight = hud.queenSlotRight,
        strikerMoverDown = handleDown,
        strikerMoverUp = handleUp,
        strikerStripDownRender = stripDown,
        strikerStripUpRender = stripUp,
    };

    /// <summary>
    /// Across the screen the two sides mirror each other on a canvas 1080 wide: player 1's face at
    /// x 112 answers player 2's at 968, and the names at 350 and 730 do the same. Vertically they
    /// are not flipped: on both sides the name sits 36 above the row's middle and the score 38
    /// below it.
    /// </summary>
    internal static Hud BuildHud(GameObject canvas)
    {
        var hud = new Hud();
        // The heights come from world positions through CanvasAt, so the rows keep their place
        // relative to the board rather than to the screen's edges.
        var bottom = CanvasAt(0, -4.27f).Y;
        var top = CanvasAt(0, 4.27f).Y;

        (hud.playerPicture, hud.playerLoader) = Face(canvas, "Player 1", new Vector2(112, bottom));
        (hud.opponentPicture, hud.opponentLoader) = Face(canvas, "Player 2", new Vector2(968, top));

        hud.playerName = Label(canvas, "Player 1 Name", new Vector2(350, bottom + 36), new Vector2(260, 64), "", 46, Color.white, alignment: TextAlign.Left);
        hud.opponentName = Label(canvas, "Player 2 Name", new Vector2(730, top + 36), new Vector2(260, 64), "", 46, Color.white, alignment: TextAlign.Right);
        // No sprite yet, because which colour a player has is not known here; MatchHudFor supplies
        // the white and black pictures. Both images stay hidden meanwhile, or they would appear
        // without a piece in them.
        hud.playerCoin = Image(canvas, "Player 1 Coin", new Vector2(246, bottom - 38), new Vector2(60, 60), null, Color.white);
        hud.opponentCoin = Image(canvas, "Player 2 Coin", new Vector2(834, top - 38), new Vector2(60, 60), null, Color.white);
        hud.playerCoin.gameObject.SetActive(false);
        hud.opponentCoin.gameObject.SetActive(false);
        hud.leftScore = Label(canvas, "Player 1 Score", new Vector2(370, bottom - 38), new Vector2(200, 64), "", 54, Gold, alignment: TextAlign.Left);
        hud.rightScore = Label(canvas, "Player 2 Score", new Vector2(710, top - 38), new Vector2(200, 64), "", 54, Gold, alignment: TextAlign.Right);

        // Each slot lies at the far end of its player's row from the face: x 960 against 112 for
        // player 1, and 120 against 968 for player 2.
        hud.queenSlotLeft = QueenSlot(canvas, "Player 1 Queen Slot", new Vector2(960, bottom));
        hud.queenSlotRight = QueenSlot(canvas, "Player 2 Queen Slot", new Vector2(120, top));
        (hud.queenLeft, hud.queenLeftAnimator) = QueenLabel(canvas, "Player 1 Queen Label", new Vector2(700, bottom));
        (hud.queenRight, hud.queenRightAnimator) = QueenLabel(canvas, "Player 2 Queen Label", new Vector2(380, top));

        (hud.foulDetail, hud.foulAnimator) = FoulBanner(canvas);
        (hud.bottomBannerText, hud.bottomBanner) = TurnBanner(canvas, "Player 1 Turn Banner", CanvasAt(0, -2.3f));
        (hud.topBannerText, hud.topBanner) = TurnBanner(canvas, "Player 2 Turn Banner", CanvasAt(0, 2.3f));

        var quitCentre = new Vector2(1012, CanvasAt(0, 3.24f).Y);
        // The button has no caption; its sign is the two bars below, at x 36 and 60, evenly spaced
        // around the middle of its 96 width.
        hud.quit = Button(canvas, "Quit Button", quitCentre, new Vector2(96, 96), "", Color.FromHex("#B7282E"));
        Image(hud.quit.gameObject, "Quit Bar Left", new Vector2(36, 48), new Vector2(14, 44), Rounded(14, 44, 5), Color.white);
        Image(hud.quit.gameObject, "Quit Bar Right", new Vector2(60, 48), new Vector2(14, 44), Rounded(14, 44, 5), Color.white);
        // Beside the end of the bottom slider's track, where no hand that places the striker reaches.
        hud.instantReplay = Button(canvas, "Instant Replay", new Vector2(1010, CanvasAt(0, -3.24f).Y), new Vector2(130, 96), "REPLAY", Color.FromHex("#2F80ED"));
        // Hidden from the start, so whoever offers a replay has to activate the button first.
        hud.instantReplay.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>A player's face inside the ring of their turn timer.</summary>
    private static (UIImage Picture, UIImage Timer) Face(GameObject canvas, string player, Vector2 centre)
    {
        // Same place and size as the timer and added before it, so the faint ring shows through
        // wherever the timer's ring has run down.
        Image(canvas, $"{player} Timer Track", centre, new Vector2(184, 184), Sprite.Ring(184, 0.12f), Color.white.WithAlpha(0.15f));
        var timer = Image(canvas, $"{player} Timer", centre, new Vector2(184, 184), Sprite.Ring(184, 0.12f), Color.FromHex("#6FCF97"));
        // Radial filling lets the ring be drawn as a part of the circle, so the time left can be
        // shown by changing the fill alone.
        timer.fillMethod = FillMethod.Radial360;
        var picture = Image(canvas, $"{player} Picture", centre, new Vector2(150, 150), Sprite.Circle(150), Color.white);
        return (picture, timer);
    }

    /// <summary>Where the queen goes once pocketed: a ring with her faint outline and the word under it, so an empty slot reads as hers.</summary>
    private static UIRect QueenSlot(GameObject canvas, string slotName, Vector2 centre)
    {
        // The image's rect is what the caller gets back, so the slot serves as a place on the
        // canvas for the queen to go to.
        var slot = Image(canvas, slotName, centre, new Vector2(92, 92), Sprite.Ring(92, 0.14f), Color.FromHex("#D5313A").WithAlpha(0.8f));
        Image(slot.gameObject, $"{slotName} Outline", new Vector2(46, 46), new Vector2(62, 62), Sprite.Picture(Board.PieceArt.Red, 62, 62), Color.white.WithAlpha(0.22f));
        // The negative y puts the word below the ring: 36 high around -22, it spans -40 to -4,
        // clear of the slot's lower edge at 0.
        Label(slot.gameObject, $"{slotName} Caption", new Vector2(46, -22), new Vector2(140, 36), "QUEEN", 28, Color.white.WithAlpha(0.75f));
        return slot.rect;
    }

    /// <summary>"Red recovered" and the like: bold white on a red pill beside the queen slot, readable on a small screen.</summary>
    private static (UIText Label, Animator Animator) QueenLabel(GameObject canvas, string labelName, Vector2 centre)
    {
        var pill = Image(canvas, $"{labelName} Pill", centre, new Vector2(430, 76), Rounded(430, 76, 38), Color.FromHex("#B7282E").WithAlpha(0.95f));
        var label = Label(pill.gameObject, labelName, new Vector2(215, 38), new Vector2(400, 64), "", 40, Color.white);
        // The animator sits on the pill rather than on the label, so that the background and the
        // words pop and fade as one.
        var animator = pill.gameObject.AddComponent<Animator>();
        animator.OnTrigger("show", PopHoldFade("queen label", 2.4f));
        // Unlike the turn and foul banners, which stay active at zero alpha, this pill is
        // inactive, so it must be activated for its "show" animation to be seen.
        pill.gameObject.SetActive(false);
        return (label, animator);
    }

    /// <summary>"Player 1's turn" beside the shooter's edge of the board, popped up as the turn begins; it never takes a press.</summary>
    private static (UIText Text, Animator Animator) TurnBanner(GameObject canvas, string bannerName, Vector2 centre)
    {
        // Centred on the board's middle line, 2.3 world units towards the player whose turn it
        // announces. It is a plain image without a button, unlike quit and replay.
        var pill = Image(canvas, bannerName, centre, new Vector2(520, 96), Rounded(520, 96, 48), Ink.WithAlpha(0.88f));
        var text = Label(pill.gameObject, $"{bannerName} Text", new Vector2(260, 48), new Vector2(490, 80), "", 50, Gold);
        var animator = pill.gameObject.AddComponent<Animator>();
        animator.OnTrigger("show", PopHoldFade("turn banner", 1.6f));
        // Transparent but active, so firing "show" is enough to bring the banner in, and the
        // clip's fade leaves it out of sight again.
        SetAlpha(pill.gameObject, 0);
        return (text, animator);
    }

    /// <summary>The foul ribbon across the board; invisible until its "foul" trigger plays.</summary>
    private static (UIText Detail, Animator Animator) FoulBanner(GameObject canvas)
    {
        var ribbon = Image(canvas, "Foul Banner", new Vector2(540, 960), new Vector2(980, 260), Rounded(980, 260, 36), Color.FromHex("#B7282E").WithAlpha(0.94f));
        // A lighter panel inside the ribbon, 950 by 232 within 980 by 260, which leaves a border
        // of 15 at the sides and 14 above and below.
        Image(ribbon.gameObject, "Foul Banner Edge", new Vector2(490, 130), new Vector2(950, 232), new Sprite(SpriteShape.RoundedRectangle, 950, 232) { CornerRadius = 30 }, Color.FromHex("#F2C94C").WithAlpha(0.25f));
        Label(ribbon.gameObject, "Foul Title", new Vector2(490, 196), new Vector2(900, 80), "FOUL", 72, Color.white);
        // Two lines fit under the title without touching it: this box spans y 25 to 155, and the
        // title's begins at 156.
        var detail = Label(ribbon.gameObject, "Foul Detail", new Vector2(490, 90), new Vector2(920, 130), "", 42, Color.FromHex("#FFE9A8"));
        var animator = ribbon.gameObject.AddComponent<Animator>();
        // The trigger is called "foul" here, not "show" as on the other banners, and the name has
        // to match the one the match code fires.
        animator.OnTrigger("foul", PopHoldFade("foul", 2.8f));
        SetAlpha(ribbon.gameObject, 0);
        // Only the detail text is handed back, because the title stays the same for every foul.
        return (detail, animator);
    }
}
