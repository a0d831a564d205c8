/*
 * Assembles the online match in one pass: board and sliders first, then the canvas and its panels,
 * then the two controllers that drive them. Much of the layout comes from OfflineScene, so a
 * change to its constants, HUD or panels shows here too. CarromGameManager receives the board
 * pieces, the match widgets and most panels, while NetworkManager receives the join-failure and
 * disconnect panels and the searching texts. WireButtons runs last, because it binds clicks to
 * methods of both controllers and needs each of them to exist.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Online;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Game.Services.Ads;
using static Carrom.Game.Board.BoardGeometry;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

/// <summary>
/// The online match "在线的": the offline match's board and interface, and around them what an
/// online match needs: the searching and room-code panels, the failure and disconnect panels,
/// the waiting notices, the chat, and the reward panel. The local player is always at the bottom
/// of the screen; the match controller turns the camera for the player who joined second.
/// </summary>
public static partial class OnlineScene
{
    public const string Name = SceneNames.Online;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Comes first because it ensures the session and creates the sounds and pockets that the
        // rest of the scene sits on. The returned board object is not needed here.
        PlayingBoard.Build(scene);
        scene.CreateObject("Share Manager").AddComponent<ShareManager>();
        scene.CreateObject("Ad Manager").AddComponent<AdManager>();

        // The two ends mirror each other about y = 0: the top takes the positive offset and the
        // bottom the same offset negated. Rest positions, pads and sliders all keep to this.
        var restTop = scene.CreateObject("RestPositionTop", new Vector3(0, OfflineScene.RestY, 0));
        var restBottom = scene.CreateObject("RestPositionBottom", new Vector3(0, -OfflineScene.RestY, 0));
        var padBottom = OfflineScene.Pad(scene, "Movement Pad Bottom", -OfflineScene.TrackY);
        var padTop = OfflineScene.Pad(scene, "Movement Pad Top", OfflineScene.TrackY);
        // Both pads start inactive and reach the manager as direct references, so nothing has to
        // look up an inactive object by name.
        padBottom.SetActive(false);
        padTop.SetActive(false);
        var (handleDown, stripDown) = BoardPrefabs.Slider(scene, "Slider Handle Bottom", -OfflineScene.TrackY, -BaselineY, OfflineScene.HandleDiameter);
        var (handleUp, stripUp) = BoardPrefabs.Slider(scene, "Slider Handle Top", OfflineScene.TrackY, BaselineY, OfflineScene.HandleDiameter);
        OfflineScene.PlayerPlate(scene, "Player 1 Plate", -4.27f);
        OfflineScene.PlayerPlate(scene, "Player 2 Plate", 4.27f);

        // The link gets its two templates before it is handed to the manager, so the manager never
        // holds a link without them.
        var link = scene.CreateObject("Network Link").AddComponent<NetworkLink>();
        foreach (var template in new[] { BoardPrefabs.Ball, BoardPrefabs.TrajectoryDots })
            link.AddTemplate(template);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The order of these five calls is the stacking order on the canvas: what is built later
        // lies over what was built earlier. Moving a call changes which panel covers which.
        var hud = OfflineScene.BuildHud(canvas);
        var match = BuildMatchUi(canvas);
        var panels = OfflineScene.BuildPanels(canvas);
        var online = BuildOnlinePanels(canvas);
        var watchBar = WatchBarUi.Build(canvas);
        // A resumed match asks its give-up question from the waiting overlay, so the dialog must lie over it.
        panels.quit.transform.SetParent(null, keepWorldPosition: false);
        // Leaving the canvas and rejoining it makes the dialog the last child, above the online
        // panels and the watch bar, which were both built after it.
        panels.quit.transform.SetParent(canvas.transform, keepWorldPosition: false);
        // The back key goes through the button itself, so it does whatever WireButtons attaches to
        // that button; here that is LeaveWaiting.
        BackPresses(online.searching, online.searchingQuit);
        BackPresses(online.joinFailed, online.joinFailedHome);
        BackPresses(online.disconnected, online.disconnectedHome);
        // Back answers "no" here: it runs HideQuitDialog and keeps the match, so leaving takes a
        // press on the other button.
        BackPresses(panels.quit, panels.quitNo);

        var matchHud = scene.CreateObject("Match HUD").AddComponent(OfflineScene.MatchHudFor(hud, handleDown, handleUp, stripDown, stripUp));
        // The manager's fields are filled before AddComponent attaches it, so code that runs on
        // attaching finds them set. A reference added to this scene belongs in this initializer
        // unless it needs the manager itself.
        var manager = new CarromGameManager
        {
            hud = matchHud,
            link = link,
            restPositionBottom = restBottom.transform,
            restPositionTop = restTop.transform,
            dealMessage = match.dealMessage,
            dealNotice = match.dealNotice,
            playerPuckMessage = match.puckMessage,
            playerPuckAnimator = match.puckMessageAnimator,
            playerImageViews = [hud.playerPicture, panels.leftPicture],
            opponentImageViews = [hud.opponentPicture, panels.rightPicture],
            avatars = CarromGameManager.AvatarPicturesInOrder(),
            gemLeft = hud.queenSlotLeft,
            gemRight = hud.queenSlotRight,
            gem = Gem,
            whitePuck = BoardPrefabs.WhiteCopy,
            blackPuck = BoardPrefabs.BlackCopy,
            redPuck = BoardPrefabs.QueenToken,
            movementPadBottom = padBottom,
            movementPadTop = padTop,
            searchingPanel = online.searching,
            chatButton = match.chatButton.gameObject,
            puckPositions = OfflineScene.StartLayout(scene),
            gameOverPanel = panels.gameOver,
            gameOverParticle = panels.confetti,
            leftAvatar = panels.leftAvatar,
            rightAvatar = panels.rightAvatar,
            winnercoins = online.winnings,
            home = panels.home,
            share = panels.share,
            rematch = panels.playAgain,
            rematchLabel = panels.playAgainButton.GetComponentInChildren<UIText>(includeInactive: true),
            doubleCoins = online.doubleCoins.gameObject,
            adRewardedPanel = online.reward,
            rewardMessage = online.rewardMessage,
            quitPanel = panels.quit,
            quitMessage = panels.quitTitle,
            quitSubMessage = panels.quitNote,
            quitButton = panels.quitYes.GetComponentInChildren<UIText>(includeInactive: true)!,
            chatMessagePanel = match.chatPanel,
            messageBox = match.messageBox,
            sendMessageButton = match.sendButton.gameObject,
            leftChatText = match.leftBubble,
            rightChatText = match.rightBubble,
            chatAnimatorLeft = match.leftBubbleAnimator,
            chatAnimatorRight = match.rightBubbleAnimator,
            leftAvatarName = scene.FindIncludingInactive("Player 1 Avatar Name")?.GetComponent<UIText>(),
            rightAvatarName = scene.FindIncludingInactive("Player 2 Avatar Name")?.GetComponent<UIText>(),
            awayPanel = online.away,
            awayText = online.awayText,
        };
        var managerObject = scene.CreateObject("Carrom Game Manager");
        managerObject.AddComponent(manager);
        // The watcher takes the manager and its StopWatching method as arguments, so it can only
        // be assigned once the manager exists.
        manager.watcher = WatchBarUi.Watcher(scene, manager, watchBar, manager.StopWatching);
        manager.instantReplay.button = hud.instantReplay.gameObject;
        // The curtain was built with the panels, before there was a manager, so the link back to
        // it is closed here.
        panels.curtain.manager = manager;

        // The searching screen is split between the controllers: the panel object went to the game
        // manager, while its text and animator go to the network manager. A change to that screen
        // may concern both.
        var network = new NetworkManager
        {
            roomJoinFailedPanel = online.joinFailed,
            disconnectedPanel = online.disconnected,
            errorText = online.errorText,
            shareRoomIdPanel = online.shareRoom,
            matchcode = online.matchcode,
            searchingText = online.searchingText,
            playerSearchingAnim = online.searchingAnimator,
            playOffline = online.playOffline.gameObject,
            disconnect = match.opponentLeft,
        };
        scene.CreateObject("Network Manager").AddComponent(network);
        WireButtons(manager, network, hud, panels, match, online);
    }

    /// <summary>While <paramref name="panel"/> is open, the back key presses <paramref name="button"/> and never reaches the match.</summary>
    private static void BackPresses(GameObject panel, UIButton button) => panel.AddComponent(new UIModal { backButton = button });

    /// <summary>The gem that flies up when the queen is covered.</summary>
    private static readonly Prefab Gem = new("Gem", go =>
    {
        var image = go.AddComponent<SpriteRenderer>();
        image.sprite = new Sprite(SpriteShape.Circle, 0.32f, 0.32f);
        image.color = Color.FromHex("#56CCF2");
        image.sortingOrder = 40;
        var animator = go.AddComponent<Animator>();
        // The clip is bound to "rise" before the trigger is set on the next line. Setting it
        // during the build starts the animation without a further call from whoever creates the
        // gem.
        animator.OnTrigger("rise", AnimationClip.Pop("gem", 0.4f));
        animator.SetTrigger("rise");
    });

    /// <summary>
    /// Expects both controllers to be complete and adds one handler per button; a second call would
    /// make every click act twice. Reconnect is the one handler that belongs to the network
    /// manager. The result, failure and disconnect screens and the quit dialog's "yes" all leave
    /// through LeaveAndGoHome, but the searching panel uses LeaveWaiting.
    /// </summary>
    private static void WireButtons(CarromGameManager manager, NetworkManager network, OfflineScene.Hud hud, OfflineScene.Panels panels, MatchUi match, OnlinePanels online)
    {
        hud.quit.onClick += manager.ShowQuitDialog;
        online.searchingQuit.onClick += manager.LeaveWaiting;
        panels.quitYes.onClick += manager.LeaveAndGoHome;
        panels.quitNo.onClick += manager.HideQuitDialog;
        panels.homeButton.onClick += manager.LeaveAndGoHome;
        panels.shareButton.onClick += manager.ShareScore;
        panels.playAgainButton.onClick += manager.OnRematchClicked;
        online.doubleCoins.onClick += manager.OnDoubleCoinsClicked;
        panels.watchAgainButton.onClick += manager.WatchAgain;
        hud.instantReplay.onClick += manager.InstantReplay;
        online.rewardClose.onClick += manager.OnCloseRewardedPanel;
        online.playOffline.onClick += manager.PlayOffline;
        online.shareCode.onClick += manager.ShareMatchCode;
        online.inviteCode.onClick += manager.ShareMatchCodeSocial;
        online.joinFailedHome.onClick += manager.LeaveAndGoHome;
        online.reconnect.onClick += network.Reconnect;
        online.disconnectedHome.onClick += manager.LeaveAndGoHome;
        match.chatButton.onClick += manager.OpenChatWindow;
        match.chatClose.onClick += manager.CloseChatWindow;
        match.sendButton.onClick += manager.sendChatMessage;
        // Quick messages use the sendChatMessage overload that takes a label, whereas the send
        // button above uses the one without arguments.
        foreach (var quick in match.quickMessages)
        {
            // Declared inside the loop, so each click handler keeps its own label; one variable
            // shared by all would make each button send the last message. The search includes
            // inactive children, so the caption is found even while the chat panel is closed.
            var label = quick.GetComponentInChildren<UIText>(includeInactive: true)!;
            quick.onClick += () => manager.sendChatMessage(label);
        }
    }
}
