/*
 * Builds what an online match shows beyond the offline interface: notices, chat and bubbles in a
 * MatchUi, and the searching, connection and reward panels in an OnlinePanels. BuildOnlinePanels
 * also adds to the offline end panel, so that panel must already be on the same canvas. Most parts
 * start hidden, but the searching panel is left switched on. No click handlers are attached here;
 * the returned objects carry the buttons for that. Animations are started through the names
 * "show", "chat" and "search", which callers must match exactly.
 */
using System.Numerics;
using Carrom.Engine;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class OnlineScene
{
    /// <summary>The quick messages of the chat; their captions are what they send.</summary>
    public static readonly string[] QuickMessages = ["Hi!", "Good shot!", "Well played", "Oops!", "Hurry up!", "Thanks!"];

    /// <summary>What the match writes to during play, beyond the offline match's interface.</summary>
    private sealed class MatchUi
    {
        public GameObject dealNotice = null!;
        public UIText dealMessage = null!;
        public UIText puckMessage = null!;
        public Animator puckMessageAnimator = null!;
        public GameObject opponentLeft = null!;
        public UIButton chatButton = null!;
        public GameObject chatPanel = null!;
        public UIButton chatClose = null!;
        /// <summary>
        /// Runs parallel to QuickMessages: the button at index i carries caption i.
        /// </summary>
        public UIButton[] quickMessages = [];
        public UIInputField messageBox = null!;
        public UIButton sendButton = null!;
        /// <summary>
        /// The texts and animators of the two bubbles. The animator sits on the bubble itself, so
        /// its gameObject is the one to switch on, not the text's.
        /// </summary>
        public UIText leftBubble = null!, rightBubble = null!;
        public Animator leftBubbleAnimator = null!, rightBubbleAnimator = null!;
    }

    /// <summary>The panels of finding an opponent and of losing one.</summary>
    private sealed class OnlinePanels
    {
        public GameObject searching = null!;
        public UIText searchingText = null!;
        public Animator searchingAnimator = null!;
        public UIButton playOffline = null!, searchingQuit = null!;
        public GameObject shareRoom = null!;
        public UIText matchcode = null!;
        public UIButton shareCode = null!, inviteCode = null!;
        public GameObject joinFailed = null!;
        public UIButton joinFailedHome = null!;
        public GameObject disconnected = null!;
        public UIText errorText = null!;
        public UIButton reconnect = null!, disconnectedHome = null!;
        public GameObject away = null!;
        public UIText awayText = null!;
        public GameObject reward = null!;
        public UIText rewardMessage = null!;
        public UIButton rewardClose = null!;
        public UIText winnings = null!;
        public UIButton doubleCoins = null!;
    }

    private static MatchUi BuildMatchUi(GameObject canvas)
    {
        var ui = new MatchUi();
        var notice = Image(canvas, "Waiting Notice", new Vector2(540, 640), new Vector2(820, 96), Rounded(820, 96, 48), Ink.WithAlpha(0.9f));
        ui.dealMessage = Label(notice.gameObject, "Waiting Notice Text", new Vector2(410, 48), new Vector2(780, 80), "", 36, Cream);
        ui.dealNotice = notice.gameObject;
        ui.dealNotice.SetActive(false);

        ui.puckMessage = Label(canvas, "Player Puck Message", new Vector2(540, 760), new Vector2(900, 90), "", 60, Gold);
        // The label has no background object, so the animator sits on the label itself. The clip
        // changes only scale and alpha: when it ends the label is transparent but still active.
        ui.puckMessageAnimator = ui.puckMessage.gameObject.AddComponent<Animator>();
        ui.puckMessageAnimator.OnTrigger("show", OfflineScene.PopHoldFade("collect", 2.6f));
        ui.puckMessage.gameObject.SetActive(false);

        var left = Image(canvas, "Opponent Left", new Vector2(540, 1280), new Vector2(820, 110), Rounded(820, 110, 55), Color.FromHex("#B7282E").WithAlpha(0.95f));
        Label(left.gameObject, "Opponent Left Text", new Vector2(410, 55), new Vector2(780, 90), "Your opponent left the match", 40, Color.white);
        ui.opponentLeft = left.gameObject;
        ui.opponentLeft.SetActive(false);

        // The height matches the bottom slider track at world y -3.24. The caption is empty
        // because the dots are a separate label, made next.
        ui.chatButton = Button(canvas, "Chat Button", new Vector2(68, CanvasAt(0, -3.24f).Y), new Vector2(96, 96), "", Blue);
        Label(ui.chatButton.gameObject, "Chat Glyph", new Vector2(48, 50), new Vector2(90, 90), "...", 48, Color.white);
        ui.chatButton.gameObject.SetActive(false);

        // Beside each player's name and score, on the side away from them, so a message never hides who said it or the score.
        (ui.leftBubble, ui.leftBubbleAnimator) = Bubble(canvas, "Left Chat Bubble", new Vector2(730, CanvasAt(0, -3.75f).Y));
        (ui.rightBubble, ui.rightBubbleAnimator) = Bubble(canvas, "Right Chat Bubble", new Vector2(350, CanvasAt(0, 3.75f).Y));

        var panel = Layer(canvas, "Chat Panel", Color.black.WithAlpha(0.55f));
        var card = CardAt(panel, "Chat Card", new Vector2(540, 900), new Vector2(860, 900));
        Label(card, "Chat Title", new Vector2(430, 835), new Vector2(700, 80), "Chat", 56, Gold);
        ui.chatClose = Button(card, "Chat Close", new Vector2(790, 835), new Vector2(90, 90), "X", Color.FromHex("#B7282E"));
        // Two columns, with rows 130 apart going down from 700: i = 3 gives (635, 570) and i = 5
        // gives (635, 440). Eight messages would fit; a ninth would land at height 180, on top of
        // the message box.
        ui.quickMessages = [.. QuickMessages.Select((text, i) =>
            Button(card, $"Quick Message {i}", new Vector2(i % 2 == 0 ? 225 : 635, 700 - i / 2 * 130), new Vector2(360, 104), text, Green))];
        // The length limit is the constant of the remote calls, so what can be typed follows what
        // they define.
        ui.messageBox = TextFieldUi.Create(card, "Message Box", new Vector2(330, 190), new Vector2(560, 96), "Type a message", Net.RemoteCalls.MaxTextLength);
        ui.sendButton = Button(card, "Send Message", new Vector2(720, 190), new Vector2(190, 96), "SEND", Blue);
        ui.messageBox.submitButton = ui.sendButton;
        panel.SetActive(false);
        ui.chatPanel = panel;
        return ui;
    }

    private static (UIText Text, Animator Animator) Bubble(GameObject canvas, string bubbleName, Vector2 centre)
    {
        var bubble = Image(canvas, bubbleName, centre, new Vector2(480, 100), Rounded(480, 100, 50), Cream);
        var text = Label(bubble.gameObject, $"{bubbleName} Text", new Vector2(240, 50), new Vector2(440, 84), "", 34, Ink);
        // Typed by a player: two wrapped lines at most, inside the bubble, shown as typed.
        text.overflow = TextOverflow.Wrap;
        // Keeps markup in a player's message as plain characters instead of letting it style the
        // text.
        text.richText = false;
        text.outline = false;
        var animator = bubble.gameObject.AddComponent<Animator>();
        // Placed on the bubble rather than its text, so that both pop and fade together. Of the 3
        // seconds, the last 0.6 are the fade.
        animator.OnTrigger("chat", OfflineScene.PopHoldFade("chat", 3f));
        bubble.gameObject.SetActive(false);
        return (text, animator);
    }

    private static OnlinePanels BuildOnlinePanels(GameObject canvas)
    {
        var ui = new OnlinePanels();
        // Searches the canvas's direct children only, and First throws if none has this name. The
        // offline panels must therefore be built before this runs, and renaming or nesting that
        // panel breaks the online scene.
        var gameOver = canvas.transform.children.Select(c => c.gameObject).First(o => o.name == "Game Over Panel");
        // Under the winner's name, which the end of the match lifts to the top: lower down it would read as the loser's.
        ui.winnings = Label(gameOver, "Winner Coins", new Vector2(540, 968), new Vector2(900, 70), "", 50, Gold);
        // Fits below the end panel's row of buttons: its top is at 205 and theirs start at 235. It
        // has its own switch, so opening the panel does not show it.
        ui.doubleCoins = Button(gameOver, "Double Coins", new Vector2(540, 150), new Vector2(520, 110), "DOUBLE COINS", Color.FromHex("#9B51E0"));
        ui.doubleCoins.gameObject.SetActive(false);

        BuildSearching(canvas, ui);
        ui.joinFailed = Notice(canvas, "Join Failed Panel", "Could not join the room", "The code is wrong, or that match is full or over.", out _, out ui.joinFailedHome, "HOME");
        // The empty line does two things: it leaves errorText to be filled with the reason later,
        // and it makes Notice move HOME to the right, which frees the left side for RECONNECT.
        ui.disconnected = Notice(canvas, "Disconnected Panel", "Connection lost", "", out ui.errorText, out ui.disconnectedHome, "HOME");
        // The parent is found by position, as the first child of the panel's first child. Putting
        // another child ahead of either would hang the button somewhere else.
        ui.reconnect = Button(ui.disconnected.transform.GetChild(0).GetChild(0).gameObject, "Reconnect", new Vector2(210, 90), new Vector2(300, 110), "RECONNECT", Green);

        // The away and reward texts are created empty, so write the message before switching
        // either panel on.
        ui.away = Layer(canvas, "Away Panel", Color.black.WithAlpha(0.6f));
        var awayCard = CardAt(ui.away, "Away Card", new Vector2(540, 960), new Vector2(860, 260));
        ui.awayText = Label(awayCard, "Away Text", new Vector2(430, 130), new Vector2(800, 120), "", 44, Cream);
        ui.away.SetActive(false);

        ui.reward = Layer(canvas, "Reward Panel", Color.black.WithAlpha(0.6f));
        var rewardCard = CardAt(ui.reward, "Reward Card", new Vector2(540, 960), new Vector2(800, 420));
        ui.rewardMessage = Label(rewardCard, "Reward Message", new Vector2(400, 270), new Vector2(740, 120), "", 46, Gold);
        ui.rewardClose = Button(rewardCard, "Reward Close", new Vector2(400, 90), new Vector2(300, 110), "OK", Green);
        ui.reward.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Fills the searching fields of the given ui. The panel itself is not switched off here,
    /// unlike the others; only Play Offline and the room code part start hidden.
    /// </summary>
    private static void BuildSearching(GameObject canvas, OnlinePanels ui)
    {
        ui.searching = Layer(canvas, "Searching Panel", Ink.WithAlpha(0.93f));
        ui.searchingText = Label(ui.searching, "Searching Text", new Vector2(540, 1300), new Vector2(960, 90), "Searching for an opponent...", 54, Cream);
        var spinner = Image(ui.searching, "Searching Spinner", new Vector2(540, 1000), new Vector2(260, 260), Sprite.Ring(260, 0.1f), Gold);
        // A plain ring looks the same at every angle; this dot near its top edge makes the turning
        // visible.
        Image(spinner.gameObject, "Searching Spinner Dot", new Vector2(130, 245), new Vector2(40, 40), Sprite.Circle(40), Cream);
        ui.searchingAnimator = spinner.gameObject.AddComponent<Animator>();
        // One full turn every 1.2 seconds. A whole turn ends where it began, so the loop repeats
        // without a jump.
        ui.searchingAnimator.OnFlag("search", true, new AnimationClip("search", 1.2f, (o, t) => o.transform.localRotation = -360f * t, Loop: true));
        // Clearing the flag puts the spinner upright at once, rather than leaving it at the angle
        // it had reached.
        ui.searchingAnimator.OnFlag("search", false, new AnimationClip("stop", 0.01f, (o, _) => o.transform.localRotation = 0));
        ui.playOffline = Button(ui.searching, "Play Offline", new Vector2(540, 420), new Vector2(520, 120), "PLAY OFFLINE", Blue);
        ui.playOffline.gameObject.SetActive(false);
        ui.searchingQuit = Button(ui.searching, "Searching Quit", new Vector2(540, 260), new Vector2(360, 100), "BACK", Color.FromHex("#B7282E"));

        // A child of the searching panel, so it shows only while both are on and disappears when
        // the search is closed. It spans 1350 to 1770, just above the searching text, which ends
        // at 1345.
        ui.shareRoom = Element(ui.searching, "Share Room Panel", new Vector2(540, 1560), new Vector2(900, 420));
        Label(ui.shareRoom, "Share Room Title", new Vector2(450, 380), new Vector2(880, 70), "Your private room code", 44, Cream);
        ui.matchcode = Label(ui.shareRoom, "Match Code", new Vector2(450, 270), new Vector2(600, 150), "", 130, Gold);
        Label(ui.shareRoom, "Share Room Hint", new Vector2(450, 170), new Vector2(880, 60), "Your friend types it in JOIN ROOM", 34, Cream.WithAlpha(0.8f), bold: false);
        ui.shareCode = Button(ui.shareRoom, "Share Code", new Vector2(240, 60), new Vector2(380, 100), "SHARE CODE", Green);
        ui.inviteCode = Button(ui.shareRoom, "Invite Friend", new Vector2(660, 60), new Vector2(380, 100), "INVITE", Blue);
        ui.shareRoom.SetActive(false);
    }

    /// <summary>A dimmed card with a title, a line (returned) and one button (returned).</summary>
    private static GameObject Notice(GameObject canvas, string panelName, string title, string line, out UIText lineText, out UIButton button, string caption)
    {
        var panel = Layer(canvas, panelName, Color.black.WithAlpha(0.65f));
        var card = CardAt(panel, $"{panelName} Card", new Vector2(540, 960), new Vector2(860, 480));
        Label(card, $"{panelName} Title", new Vector2(430, 390), new Vector2(800, 80), title, 56, Gold);
        lineText = Label(card, $"{panelName} Line", new Vector2(430, 260), new Vector2(800, 130), line, 36, Cream, bold: false);
        // Why a match ended can take two or three lines; shrunk to one it could not be read.
        lineText.overflow = TextOverflow.Wrap;
        // With a line given, the button is centred at 430 on the 860 wide card. With an empty line
        // it moves to 650, the mirror of 210, where the caller adds a second button; both then
        // keep 60 from the card's sides.
        button = Button(card, $"{panelName} Button", new Vector2(line.Length > 0 ? 430 : 650, 90), new Vector2(300, 110), caption, Blue);
        panel.SetActive(false);
        return panel;
    }
}
