using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match.Rules;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Services;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

/// <summary>
/// Runs a match between two players on two computers. The master client lays out the board
/// and hands each turn over; the shooter's client judges its own turn with the shared rules
/// and tells both clients every outcome as remote calls; the other client reports when the
/// board has settled. Each client shows its own player at the bottom of its screen, so the
/// client that joined second turns its camera round. Every call is checked against who may
/// send it (the master client, the current shooter, the other player) before anything acts.
/// </summary>
public sealed partial class CarromGameManager : Component, IBoardController
{
    /// <summary>Identity of the match controller: the one scene identity of the online scene.</summary>
    public const int ViewId = 1;

    public const string PlayOfflineScene = "离线";

    [ThreadStatic]
    private static CarromGameManager? s_instance;

    public Color disabledColor = new(1f, 1f, 1f, 0.35f);
    public Color enabledColor = Color.white;
    public Sprite? whiteCoin;
    public Sprite? blackCoin;

    public GameObject strikerMoverDown = null!;
    public GameObject strikerMoverUp = null!;
    public SpriteRenderer? strikerStripDownRender;
    public SpriteRenderer? strikerStripUpRender;
    public Transform restPositionBottom = null!;
    public Transform restPositionTop = null!;

    public UIText leftScoreView = null!;
    public UIText rightScoreView = null!;
    public UIText playerNameView = null!;
    public UIText opponentNameView = null!;
    public UIText foulDetail = null!;
    public UIText dealMessage = null!;
    public UIText playerPuckMessage = null!;
    public UIText queenRecoverLeft = null!;
    public UIText queenRecoverRight = null!;

    public UIImage playerCoin = null!;
    public UIImage opponentCoin = null!;
    public UIImage[] playerImageViews = [];
    public UIImage[] opponentImageViews = [];
    public UIImage playerLoader = null!;
    public UIImage opponentLoader = null!;
    public ImageData[] avatars = [];

    public UIRect redCoinLeft = null!;
    public UIRect redCoinRight = null!;

    public Prefab whitePuck = null!;
    public Prefab blackPuck = null!;
    public Prefab redPuck = null!;

    public GameObject movementPadBottom = null!;
    public GameObject movementPadTop = null!;
    public GameObject searchingPanel = null!;
    public GameObject? boardShadow;
    public GameObject? backgroundPattern;
    public GameObject chatButton = null!;
    public GameObject dealNotice = null!;

    public Animator foulAnimator = null!;
    public Animator playerPuckAnimator = null!;
    public Animator queenPuckAnimator = null!;
    public Animator queenPuckAnimatorRight = null!;

    public CarromCoin[] puckPositions = [];

    public NetworkLink link = null!;

    /// <summary>Seconds after a pass before the waiting notice appears; the session's value replaces it.</summary>
    public float OPPONENT_WAITING_TIME = 5f;

    public readonly List<Puck> pucks = [];

    public OnlineStriker? strikerScript;
    public StrikerAnimator? strikerAnimator;
    public GameObject? ownStriker;
    public GameObject? opponentStriker;
    public GameObject? queenToken;

    /// <summary>This client's player may shoot now.</summary>
    public bool isPlayerTurn = true;

    /// <summary>This client's current turn has ended (shot or time over); the turn clock's time-out is ignored while set.</summary>
    public bool turnEnded = true;

    /// <summary>The shot of this turn has been taken.</summary>
    public bool timesup;

    public bool isGameOver;

    public bool gameStarted;

    public UIImage? activeLoader;

    /// <summary>The player whose turn it is, as the master client hands turns over.</summary>
    public int currentShooter;

    /// <summary>The player the current turn belongs to, as every client heard it from "BeginNewRound".</summary>
    public int shooterActor;

    /// <summary>The player who plays from the bottom end of the board: the master client when the match began.</summary>
    public int bottomActor;

    public int opponentActor;

    private readonly OnlineSides _sides = new();
    private readonly RuleState _state = new();
    private TurnRules _rules = null!;
    private NetworkIdentity _view = null!;
    private StrikerMover _moverDown = null!;
    private StrikerMover _moverUp = null!;
    private bool _turnClockRunning;
    private int _restartedTurn;

    /// <summary>The live scene's match; one of an unloaded scene counts as absent.</summary>
    public static CarromGameManager? Instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public PuckColorType playerColor => _sides.player.color;

    public PuckColorType opponentColor => _sides.opponentPlayer.color;

    public int playerScore => _sides.player.score;

    public int opponentScore => _sides.opponentPlayer.score;

    public int targetScore => _state.targetScore;

    public bool queenCovered => _state.queenCovered;

    /// <summary>The local player pocketed the queen and has not covered it yet.</summary>
    public bool queenPending => _sides.queenPending;

    public List<PocketedPiece> pocketedThisTurn => _state.pocketedThisTurn;

    public int ownActor => link.LocalActor;

    public RoomClient client => link.client;

    public NetworkIdentity view => _view;

    /// <summary>This client plays from the bottom end of the board.</summary>
    public bool IsBottom => bottomActor == 0 ? client.IsMasterClient : bottomActor == ownActor;

    private StrikerMover OwnMover => IsBottom ? _moverDown : _moverUp;

    private StrikerMover OpponentMover => IsBottom ? _moverUp : _moverDown;

    /// <summary>The other player's turn passed: their slider's handle goes back to its centre, as on their screen.</summary>
    public void CenterOpponentHandle() => OpponentMover.AnimateStrikerHandlerToCenter();

    /// <summary>The other player placed their striker at <paramref name="x"/>: their slider's handle follows, as on their screen.</summary>
    public void ShowOpponentPlacement(float x)
    {
        var handle = OpponentMover.transform;
        handle.position = new Vector3(Math.Clamp(x, OpponentMover.leftEnd.position.X, OpponentMover.rightEnd.position.X), handle.position.Y, 0);
    }

    private Vector3 OwnBaseline => IsBottom ? BoardGeometry.BottomBaseline : BoardGeometry.TopBaseline;

    private Vector3 OwnRest => (IsBottom ? restPositionBottom : restPositionTop).position;

    public override void Awake()
    {
        s_instance = this;
        _view = link.RegisterSceneIdentity(gameObject, ViewId);
    }

    public override void Start()
    {
        _moverDown = strikerMoverDown.RequireComponent<StrikerMover>();
        _moverUp = strikerMoverUp.RequireComponent<StrikerMover>();
        _state.targetScore = TargetScore.FromLayout(puckPositions.Length);
        s_instance = this;
        BoardControllers.Publish(this);
        _rules = new TurnRules(_state, _sides, new OnlineTurnEffects(this), RulesPolicy.Online);
        link.ObjectCreated += OnObjectCreated;
        client.Turns.TurnTimedOut += OnTurnTimedOut;
        ShowPictures(playerImageViews, OwnPictureProperty(), LevelManager.instance?.GetPlayerImage());
        playerNameView.text = Prefs.GetString(Profile.PreferenceKeys.Name, "");
        if (LevelManager.instance is { } session)
            OPPONENT_WAITING_TIME = session.opponentWaitingTime;
        SetSlider(_moverDown, strikerStripDownRender, false);
        SetSlider(_moverUp, strikerStripUpRender, false);
    }

    public override void OnDestroy()
    {
        link.ObjectCreated -= OnObjectCreated;
        client.Turns.TurnTimedOut -= OnTurnTimedOut;
    }

    public override void Update()
    {
        // The open panels (the quit dialog among them) take the back key first; what reaches here opens the dialog.
        if (Input.BackPressed && !isGameOver)
            ShowQuitDialog();
        UpdateAwayNotice();
        ResumeWhenSettled();
        if (!_turnClockRunning || activeLoader is null)
            return;
        var turns = client.Turns;
        if (timesup && activeLoader.fillAmount < 0.01f)
        {
            // The clock must not run out while the shot's pieces still move. One restart per
            // turn: asking again every frame until the new turn arrives would flood the master.
            activeLoader.fillAmount = 0;
            if ((isPlayerTurn || shooterActor == ownActor) && _restartedTurn != turns.Turn)
            {
                _restartedTurn = turns.Turn;
                BeginTurnClock();
            }
            else if (_restartedTurn != turns.Turn)
            {
                activeLoader.fillAmount = turns.RemainingSeconds / turns.TurnDuration;
            }
        }
        else if (turns.Turn > 0)
        {
            activeLoader.fillAmount = turns.RemainingSeconds / turns.TurnDuration;
        }
    }

    // --- the start of the match ---

    /// <summary>This client joined a room where the other player already waited.</summary>
    public void OpponentJoined()
    {
        searchingPanel.SetActive(false);
        Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
    }

    /// <summary>On the master client: the other player entered; the board is laid out and the first shooter drawn.</summary>
    public void StartGame(NetPlayer newcomer)
    {
        opponentActor = newcomer.ActorNumber;
        var first = scene.Host.Random.Next(2);
        foreach (var entry in puckPositions)
            link.Instantiate(NetworkTemplateFor(entry.template.name), entry.template.transform.position, 0);
        link.Instantiate(BoardPrefabs.Ball.Name, restPositionBottom.position, 0);
        link.Instantiate(BoardPrefabs.TrajectoryDots.Name, new Vector3(8.803918f, -2.840898f, 0), 0);
        currentShooter = first == 1 ? newcomer.ActorNumber : ownActor;
        if (first == 1)
            HandPiecesTo(newcomer.ActorNumber);
        Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
        _view.Rpc(nameof(BeginGame), RpcTarget.All, first);
        _view.RpcTo(currentShooter, nameof(PlayerTurn));
    }

    [NetCall]
    public bool BeginGame(int first, NetSender sender)
    {
        if (sender.Actor != client.Room?.MasterClientActor || first is not (0 or 1) || gameStarted)
            return false;
        gameStarted = true;
        chatButton.SetActive(true);
        searchingPanel.SetActive(false);
        HideWaitingMessage();
        bottomActor = sender.Actor;
        var masterFirst = first == 0;
        if (client.IsMasterClient)
        {
            isPlayerTurn = masterFirst;
            _sides.SetPlayerColor(masterFirst ? PuckColorType.WHITE : PuckColorType.BLACK);
            currentShooter = masterFirst ? ownActor : opponentActor;
            movementPadBottom.SetActive(true);
        }
        else
        {
            opponentActor = sender.Actor;
            isPlayerTurn = !masterFirst;
            _sides.SetPlayerColor(masterFirst ? PuckColorType.BLACK : PuckColorType.WHITE);
            currentShooter = masterFirst ? sender.Actor : ownActor;
            movementPadTop.SetActive(true);
            link.Instantiate(BoardPrefabs.Ball.Name, restPositionTop.position, 180);
            link.Instantiate(BoardPrefabs.TrajectoryDots.Name, new Vector3(8.803918f, 2.840898f, 0), 0);
            TurnTheBoardRound();
        }
        activeLoader = isPlayerTurn ? playerLoader : opponentLoader;
        ShowSides();
        playerPuckMessage.text = "Collect " + playerColor + " coins";
        playerPuckAnimator.gameObject.SetActive(true);
        playerPuckAnimator.SetTrigger("show");
        leftScoreView.text = "0";
        rightScoreView.text = "0";
        TakeStake();
        client.Turns.TurnDuration = LevelManager.instance?.turnTime ?? 30f;
        _turnClockRunning = true;
        SaveRejoinTicket();
        return true;
    }

    /// <summary>The joiner sees the board from its own end: camera, shadow and pattern turned by 180°.</summary>
    private void TurnTheBoardRound()
    {
        if (Camera.Main(scene) is { } camera)
            camera.transform.rotation = 180;
        if (boardShadow is not null)
            boardShadow.transform.position = new Vector3(0, 0.2f, 0);
        if (backgroundPattern is not null)
            backgroundPattern.transform.rotation = 180;
    }

    private void ShowSides()
    {
        playerCoin.sprite = playerColor == PuckColorType.WHITE ? whiteCoin : blackCoin;
        opponentCoin.sprite = playerColor == PuckColorType.WHITE ? blackCoin : whiteCoin;
        playerCoin.gameObject.SetActive(true);
        opponentCoin.gameObject.SetActive(true);
        if (client.Room?.Find(ownActor) is { } me)
            playerNameView.text = me.Name;
        if (leftAvatarName is not null)
            leftAvatarName.text = playerNameView.text;
        if (client.Room?.Find(opponentActor) is { } opponent)
        {
            opponentNameView.text = opponent.Name;
            if (rightAvatarName is not null)
                rightAvatarName.text = opponent.Name;
            ShowPictures(opponentImageViews, opponent.Properties.GetValueOrDefault("pic") as string, null);
        }
    }

    // --- networked objects ---

    private void OnObjectCreated(NetworkIdentity identity, int creator)
    {
        var made = identity.gameObject;
        if (made.GetComponent<PuckColor>() is { } color && made.GetComponent<Rigidbody2D>() is { } body)
        {
            pucks.Add(new Puck(identity, body, color));
            _state.piecesInPlay.Add(made, color.suit);
            // A piece made beside the board (a penalty or a returned queen) stays out of play until its slide ends.
            if (!InsideSurface(made.transform.position) && made.GetComponent<CircleCollider2D>() is { } collider)
            {
                collider.isTrigger = true;
                collider.enabled = false;
            }
        }
        else if (made.GetComponent<OnlineStriker>() is { } aim)
        {
            DressStriker(made, aim, creator);
        }
        else if (made.name == BoardPrefabs.TrajectoryDots.Name)
        {
            made.name = creator == ownActor ? "Trajectory Dots" : "Trajectory Dots(Clone)";
            made.SetActive(false);
        }
        PairGuides();
    }

    private void DressStriker(GameObject striker, OnlineStriker aim, int creator)
    {
        var strikerNumber = client.Room?.Find(creator)?.Properties.GetValueOrDefault("striker") is int n ? n : 0;
        StrikerLook.Show(striker, strikerNumber);
        var settling = striker.GetComponent<StrikerAnimator>();
        var bottom = bottomActor != 0 ? creator == bottomActor : creator == client.Room?.MasterClientActor;
        if (settling is not null)
            settling.isMasterPlayer = bottom;
        aim.Listen();
        if (creator != ownActor)
        {
            opponentStriker = striker;
            return;
        }
        ownStriker = striker;
        strikerScript = aim;
        strikerAnimator = settling;
        if (striker.GetComponent<CircleCollider2D>() is { } collider)
            collider.enabled = true;
        // Only the own striker's touch area carries this name, so a touch on the other one never aims.
        if (striker.transform.childCount > 0)
            striker.transform.GetChild(0).gameObject.name = "Own Striker Touch Area";
        (bottom ? _moverDown : _moverUp).SetStriker(striker, strikerNumber);
    }

    private void PairGuides()
    {
        if (strikerScript is { trajectoryDots: null } own && scene.FindIncludingInactive("Trajectory Dots") is { } ownGuide)
            own.AttachGuide(ownGuide);
        if (opponentStriker?.GetComponent<OnlineStriker>() is { trajectoryDots: null } other && scene.FindIncludingInactive("Trajectory Dots(Clone)") is { } otherGuide)
            other.AttachGuide(otherGuide);
    }

    /// <summary>A piece left play on this client (destroyed over the network or with the scene).</summary>
    public void Unlist(GameObject piece)
    {
        pucks.RemoveAll(p => p.body.gameObject == piece);
        _state.piecesInPlay.Remove(piece);
    }

    private static bool InsideSurface(Vector3 p) => MathF.Abs(p.X) <= BoardGeometry.SurfaceHalf && MathF.Abs(p.Y) <= BoardGeometry.SurfaceHalf;

    private static string NetworkTemplateFor(string layoutName) => layoutName switch
    {
        BoardPrefabs.WhitePuckName => BoardPrefabs.OnlineWhite.Name,
        BoardPrefabs.BlackPuckName => BoardPrefabs.OnlineBlack.Name,
        BoardPrefabs.RedPuckName => BoardPrefabs.OnlineRed.Name,
        _ => throw new InvalidOperationException($"start layout entry \"{layoutName}\" names no piece template"),
    };

    private void HandPiecesTo(int actor)
    {
        foreach (var puck in pucks)
            if (puck.networkView is NetworkIdentity identity && identity.Exists)
                identity.TransferOwnership(actor);
    }

    // --- who may say what ---

    /// <summary>The player whose turn it is (the only one who may resolve it).</summary>
    public bool IsShooter(int actor) => actor != 0 && actor == shooterActor;

    private bool IsPlayerOfMatch(int actor) => actor != 0 && (actor == ownActor || actor == opponentActor);

    // --- the board's questions ---

    public bool AllowsStrikerPlacement(StrikerMover slider) =>
        MayShoot && slider == OwnMover && ownStriker?.GetComponent<CircleCollider2D>() is { isTrigger: true };

    public void PiecePocketed(GameObject piece, PuckColorType suit)
    {
        if (isPlayerTurn)
            _rules.GoaledColor(new PocketedPiece(piece, suit));
    }

    public void StrikerPocketed(GameObject striker)
    {
        striker.GetComponent<NetworkIdentity>()?.Rpc(nameof(OnlineStriker.ChangeStrikerColor), RpcTarget.Others, 0);
        if (isPlayerTurn)
            _rules.GoaledColor(new PocketedPiece(striker, PuckColorType.STRIKER_COLOR));
    }

    /// <summary>Every piece in play and the striker <paramref name="striker"/> stand exactly still.</summary>
    public bool BoardAtRest(Rigidbody2D striker)
    {
        if (striker.velocity.Length() > 0)
            return false;
        foreach (var puck in pucks)
            if (puck.networkView is { Exists: true } && puck.body.velocity.Length() > 0)
                return false;
        return true;
    }

    public bool IsChatPannelOpen() => chatMessagePanel.activeSelf;

    /// <summary>The local player's turn is on and its shot not yet taken.</summary>
    public bool MayShoot => isPlayerTurn && !turnEnded && !isGameOver && !_opponentAway && StrikerReady;

    /// <summary>
    /// The own striker stands on its baseline: a slide that still writes its position would drag
    /// a shot back, differently on each computer, since each starts the slide when it hears of it.
    /// </summary>
    private bool StrikerReady => strikerAnimator is not { slideIn.active: true } and not { slideBack.active: true } and not { slideOut.active: true };

    // --- helpers ---

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Click() => AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);

    private void SetSlider(StrikerMover mover, SpriteRenderer? strip, bool on)
    {
        var color = on ? enabledColor : disabledColor;
        if (mover.GetComponent<SpriteRenderer>() is { } handle)
            handle.color = color;
        if (strip is not null)
            strip.color = color;
    }

    private void SetOwnSlider(bool on) => SetSlider(OwnMover, IsBottom ? strikerStripDownRender : strikerStripUpRender, on);

    /// <summary>The board point under an interface element's centre.</summary>
    private Vector3 WorldPointOf(UIRect element)
    {
        var canvas = element.GetComponentInParent<Canvas>();
        var camera = Camera.Main(scene);
        if (canvas is null || camera is null)
            return Vector3.Zero;
        return camera.ScreenToWorldPoint(canvas.CanvasToScreen(element.WorldRect.center));
    }
}
