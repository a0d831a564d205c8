using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;
using Carrom.Game.Menu;
using Carrom.Game.Net;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using Carrom.Net.Client;
using Carrom.Net.Protocol;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Online;

/// <summary>
/// Runs a match between two players on two computers as lockstep: both computers hold the
/// same match as plain data (<see cref="PlainMatch"/>), hear the same launch and simulate it
/// the same way, then judge the turn with the shared rules, each on its own. What crosses the
/// network is only what a computer cannot know by itself: the match's start, each launch, a
/// turn that ran out, and a fingerprint of the board after every turn. Every call from the
/// other computer is checked against this computer's own board and turn; one that disagrees is
/// dropped and counted, and a few of them forfeit the match for their sender. Each client shows
/// its own player at the bottom of its screen, so the client that joined second turns its
/// camera round.
/// </summary>
public sealed partial class CarromGameManager : Component, IBoardController, IRemoteCalls, IOnlineTable
{
    /// <summary>Identity of the match controller: the one scene identity of the online scene.</summary>
    public const int ViewId = 1;

    public const string PlayOfflineScene = "离线";

    [ThreadStatic]
    private static CarromGameManager? s_instance;

    public Transform restPositionBottom = null!;
    public Transform restPositionTop = null!;

    public UIText dealMessage = null!;
    public UIText playerPuckMessage = null!;

    public UIImage[] playerImageViews = [];
    public UIImage[] opponentImageViews = [];
    public ImageData[] avatars = [];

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

    public Animator playerPuckAnimator = null!;

    /// <summary>The widgets this match shows.</summary>
    public MatchHud hud = null!;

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

    /// <summary>Where the match stands, the same on both computers once they have judged the same turns.</summary>
    public MatchPhase phase { get; private set; }

    /// <summary>The current turn is this client's player's, from its start until it passes.</summary>
    public bool isPlayerTurn => phase is MatchPhase.Aiming or MatchPhase.InFlight or MatchPhase.Resolving or MatchPhase.Passing && shooterActor == ownActor;

    /// <summary>This client's player has no shot to take now (its shot is taken, its time is over, or the turn is the other's).</summary>
    public bool turnEnded => phase != MatchPhase.Aiming || shooterActor != ownActor;

    /// <summary>The current turn's shot has been taken and has not been judged yet.</summary>
    public bool timesup => phase is MatchPhase.InFlight or MatchPhase.Resolving;

    public bool isGameOver => phase == MatchPhase.Over;

    public bool gameStarted => phase != MatchPhase.Waiting;

    public UIImage? activeLoader;

    /// <summary>The player who plays from the bottom end of the board: the master client when the match began.</summary>
    public int bottomActor;

    public int opponentActor;

    private readonly PlainMatch _match;
    private readonly ITurnEffects _effects;
    private readonly Dictionary<int, GameObject> _pieceObjects = [];
    private NetworkIdentity _view = null!;
    private StrikerMover _moverDown = null!;
    private StrikerMover _moverUp = null!;
    private bool _turnClockRunning;
    private ShotPlayback _playback = null!;

    public CarromGameManager()
    {
        _match = new PlainMatch(RulesPolicy.Online, shooterCheckedFirst: true);
        _effects = new LockstepTurnEffects(this);
    }

    /// <summary>The live scene's match; one of an unloaded scene counts as absent.</summary>
    public static CarromGameManager? Instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public PuckColorType playerColor => OwnSeat.color;

    public PuckColorType opponentColor => OtherSeat.color;

    public int playerScore => OwnSeat.score;

    public int opponentScore => OtherSeat.score;

    public int targetScore => _match.state.targetScore;

    public bool queenCovered => _match.state.queenCovered;

    /// <summary>The local player pocketed the queen and has not covered it yet.</summary>
    public bool queenPending => OwnSeat.queenPending;

    /// <summary>The board both computers hold, as plain data.</summary>
    public PlainBoard board => _match.board;

    /// <summary>The player whose turn it is, by this computer's own reckoning; 0 before the match begins.</summary>
    public int shooterActor => !gameStarted ? 0 : _match.sides.bottomShoots == IsBottom ? ownActor : opponentActor;

    private OfflineSide OwnSeat => _match.sides.Of(IsBottom);

    private OfflineSide OtherSeat => _match.sides.Of(!IsBottom);

    public List<PocketedPiece> pocketedThisTurn => _match.state.pocketedThisTurn;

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

    /// <summary>Every call the other client may make on the match, with the checks of each in its handler.</summary>
    public void RegisterCalls(RemoteCalls calls)
    {
        calls.On<int>(WireNames.SetUpBoard, SetUpBoard);
        calls.On<int>(WireNames.BeginGame, BeginGame);
        calls.On(WireNames.BeginNewRound, BeginNewRound);
        calls.On(WireNames.HideWaitingMessage, HideWaitingMessage);
        calls.On(WireNames.TurnTimedOut, TurnTimedOut);
        calls.On<int, string>(WireNames.RoundResolved, RoundResolved);
        calls.On<int>(WireNames.HealRequest, HealRequest);
        calls.On<int, int, Vector2>(WireNames.HealPiece, HealPiece);
        calls.On<int, string>(WireNames.HealEnd, HealEnd);
        calls.On<string, int>(WireNames.ShowMessage, ShowMessage);
        calls.On(WireNames.RequestRematch, RequestRematch);
    }

    public override void Awake()
    {
        s_instance = this;
        _view = link.RegisterSceneIdentity(gameObject, ViewId);
        _playback = gameObject.GetComponent<ShotPlayback>() ?? gameObject.AddComponent<ShotPlayback>();
    }

    public override void Start()
    {
        _moverDown = hud.strikerMoverDown.RequireComponent<StrikerMover>();
        _moverUp = hud.strikerMoverUp.RequireComponent<StrikerMover>();
        _match.state.targetScore = TargetScore.FromLayout(puckPositions.Length);
        s_instance = this;
        BoardControllers.Publish(this);
        _playback.soundOn = Prefs.GetInt(Profile.PreferenceKeys.Audio, 1) == 1;
        link.ObjectCreated += OnObjectCreated;
        client.Turns.TurnTimedOut += OnTurnTimedOut;
        ShowPictures(playerImageViews, OwnPictureProperty(), LevelManager.instance?.GetPlayerImage());
        hud.playerNameView.text = Prefs.GetString(Profile.PreferenceKeys.Name, "");
        if (LevelManager.instance is { } session)
            OPPONENT_WAITING_TIME = session.opponentWaitingTime;
        hud.SetSlider(bottom: true, on: false, touchFollows: false);
        hud.SetSlider(bottom: false, on: false, touchFollows: false);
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
        WatchForStall();
        if (!_turnClockRunning || activeLoader is null)
            return;
        var turns = client.Turns;
        // Once the shot is taken the clock has no say: the turn ends when the board settles.
        if (timesup)
            activeLoader.fillAmount = 0;
        else if (turns.Turn > 0)
            activeLoader.fillAmount = turns.RemainingSeconds / turns.TurnDuration;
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
        if (gameStarted)
            return;
        opponentActor = newcomer.ActorNumber;
        if (ownStriker is null)
        {
            link.Instantiate(BoardPrefabs.Ball.Name, restPositionBottom.position, 0);
            link.Instantiate(BoardPrefabs.TrajectoryDots.Name, new Vector3(8.803918f, -2.840898f, 0), 0);
        }
        Invoke(nameof(ShowWaitingMessage), OPPONENT_WAITING_TIME);
        DrawNewMatch();
    }

    /// <summary>
    /// The master client's start of the match: who shoots first. Both computers lay out the same
    /// board from the scene's layout, in layout order, so every piece has the same id on both.
    /// </summary>
    private bool BeginGame(int first, NetSender sender)
    {
        if (first is not (0 or 1) || gameStarted || client.Room is not { } room || sender.Actor == 0)
            return false;
        // The master client when the match began; a replayed start names it even if the role has moved since.
        if (!_replaying && sender.Actor != room.MasterClientActor)
            return false;
        phase = MatchPhase.Aiming;
        chatButton.SetActive(true);
        searchingPanel.SetActive(false);
        HideWaitingMessage();
        bottomActor = sender.Actor;
        if (sender.Actor != ownActor)
            opponentActor = sender.Actor;
        else if (opponentActor == 0 && room.Players.FirstOrDefault(p => p.ActorNumber != ownActor) is { } other)
            opponentActor = other.ActorNumber;
        _record.Begin(ReplayKind.Online, _layoutSeed ?? 0, first == 0, _match.state.targetScore, NameOf(bottomActor), NameOf(bottomActor == ownActor ? opponentActor : ownActor));
        LayOutBoard(bottomFirst: first == 0);
        (IsBottom ? movementPadBottom : movementPadTop).SetActive(true);
        if (!IsBottom)
        {
            if (ownStriker is null && !_replaying)
            {
                link.Instantiate(BoardPrefabs.Ball.Name, restPositionTop.position, 180);
                link.Instantiate(BoardPrefabs.TrajectoryDots.Name, new Vector3(8.803918f, 2.840898f, 0), 0);
            }
            TurnTheBoardRound();
        }
        ShowSides();
        ShowScores();
        if (!_replaying)
        {
            playerPuckMessage.text = "Collect " + playerColor + " coins";
            playerPuckAnimator.gameObject.SetActive(true);
            playerPuckAnimator.SetTrigger("show");
            TakeStake();
            SaveRejoinTicket();
        }
        client.Turns.TurnDuration = LevelManager.instance?.turnTime ?? 30f;
        _turnClockRunning = true;
        StartTurn(continued: false);
        return true;
    }

    /// <summary>A new match on the layout's pieces, made here alone: both computers make the same ones with the same ids.</summary>
    private void LayOutBoard(bool bottomFirst)
    {
        ClearPieces();
        _match.Begin(bottomFirst, StartLayout());
        foreach (var piece in _match.board.pieces)
            MakePiece(piece.id, piece.suit, new Vector3(piece.position, 0));
    }

    /// <summary>The start arrangement the seed draws; none lays out the scene's standard one.</summary>
    private IEnumerable<PieceSpot> StartLayout() =>
        _layoutSeed is { } seed
            ? StartArrangement.Jittered(seed)
            : puckPositions.Select(entry => new PieceSpot(Flat(entry.template.transform.position), SuitOf(entry.template.name)));

    private static Vector2 Flat(Vector3 at) => new(at.X, at.Y);

    /// <summary>The seed of this match's start arrangement, drawn by the master client; none lays out the standard one.</summary>
    private int? _layoutSeed;

    /// <summary>The master client's draw of the start arrangement, before the match begins: no two matches open alike.</summary>
    private bool SetUpBoard(int seed, NetSender sender)
    {
        if (gameStarted || client.Room is not { } room || !_replaying && sender.Actor != room.MasterClientActor)
            return false;
        _layoutSeed = seed;
        return true;
    }

    /// <summary>The master client draws the arrangement and the first shooter, and tells both computers, the record keeping both.</summary>
    private void DrawNewMatch()
    {
        _view.Rpc(WireNames.SetUpBoard, RecordedTarget, scene.Host.Random.Next());
        _view.Rpc(WireNames.BeginGame, RecordedTarget, scene.Host.Random.Next(2));
    }

    private string NameOf(int actor) => client.Room?.Find(actor)?.Name ?? "";

    private GameObject MakePiece(int id, PuckColorType suit, Vector3 at)
    {
        var made = Instantiate(TemplateFor(suit), at);
        made.name = $"{suit} {id.ToString(CultureInfo.InvariantCulture)}";
        _pieceObjects[id] = made;
        var body = made.RequireComponent<Rigidbody2D>();
        var color = made.RequireComponent<PuckColor>();
        pucks.Add(new Puck(body, color));
        return made;
    }

    /// <summary>Takes a piece off the screen; the board has already let it go.</summary>
    private void RemovePiece(int id)
    {
        if (!_pieceObjects.Remove(id, out var piece))
            return;
        pucks.RemoveAll(p => p.body.gameObject == piece);
        Destroy(piece);
    }

    private void ClearPieces()
    {
        foreach (var id in _pieceObjects.Keys.ToList())
            RemovePiece(id);
        pucks.Clear();
        _match.state.pocketedThisTurn.Clear();
    }

    private static PuckColorType SuitOf(string layoutName) => layoutName switch
    {
        BoardPrefabs.WhitePuckName => PuckColorType.WHITE,
        BoardPrefabs.BlackPuckName => PuckColorType.BLACK,
        BoardPrefabs.RedPuckName => PuckColorType.RED,
        _ => throw new InvalidOperationException($"start layout entry \"{layoutName}\" names no piece"),
    };

    private static Prefab TemplateFor(PuckColorType suit) => suit switch
    {
        PuckColorType.WHITE => BoardPrefabs.WhitePuck,
        PuckColorType.BLACK => BoardPrefabs.BlackPuck,
        PuckColorType.RED => BoardPrefabs.RedPuck,
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "only pieces are laid out"),
    };

    public GameObject? PieceObject(int id) => _pieceObjects.GetValueOrDefault(id);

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
        hud.ShowColors(playerColor);
        if (client.Room?.Find(ownActor) is { } me)
            hud.playerNameView.text = me.Name;
        if (leftAvatarName is not null)
            leftAvatarName.text = hud.playerNameView.text;
        if (client.Room?.Find(opponentActor) is { } opponent)
        {
            hud.opponentNameView.text = opponent.Name;
            if (rightAvatarName is not null)
                rightAvatarName.text = opponent.Name;
            ShowPictures(opponentImageViews, opponent.Properties.GetValueOrDefault("pic") as string, null);
        }
    }

    // --- networked objects ---

    /// <summary>
    /// Each player makes one striker and one guide of its own; anything else, or a second one,
    /// is not of this match and is taken off this computer at once.
    /// </summary>
    private void OnObjectCreated(NetworkIdentity identity, int creator)
    {
        var made = identity.gameObject;
        if (made.GetComponent<OnlineStriker>() is { } aim && StrikerOf(creator) is null)
        {
            DressStriker(made, aim, creator);
        }
        else if (made.name == BoardPrefabs.TrajectoryDots.Name && !_guideMakers.Contains(creator))
        {
            _guideMakers.Add(creator);
            made.name = creator == ownActor ? "Trajectory Dots" : "Trajectory Dots(Clone)";
            made.SetActive(false);
        }
        else
        {
            link.RemoveHere(identity.viewId);
            Disagree($"an object \"{identity.template}\" from #{creator}", creator);
            return;
        }
        PairGuides();
    }

    private readonly HashSet<int> _guideMakers = [];

    /// <summary>The striker <paramref name="actor"/> made, if it is here.</summary>
    private GameObject? StrikerOf(int actor) => actor == ownActor ? ownStriker : opponentStriker?.GetComponent<NetworkIdentity>()?.creatorActor == actor ? opponentStriker : null;

    private void DressStriker(GameObject striker, OnlineStriker aim, int creator)
    {
        var strikerNumber = client.Room?.Find(creator)?.Properties.GetValueOrDefault("striker") is int n ? n : 0;
        StrikerLook.Show(striker, strikerNumber);
        var settling = striker.GetComponent<StrikerAnimator>();
        aim.table = this;
        if (settling is not null)
            settling.table = this;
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

    // --- who may say what ---

    /// <summary>The player whose turn it is by this computer's reckoning.</summary>
    public bool IsShooter(int actor) => actor != 0 && actor == shooterActor;

    private bool IsPlayerOfMatch(int actor) => actor != 0 && (actor == ownActor || actor == opponentActor);

    // --- the board's questions ---

    public bool AllowsStrikerPlacement(StrikerMover slider) =>
        MayShoot && slider == OwnMover && ownStriker?.GetComponent<CircleCollider2D>() is { isTrigger: true };

    /// <summary>No shot is being played back or judged: the board stands as both computers hold it.</summary>
    public bool BoardSettled => !_playback.isPlaying && phase is not (MatchPhase.InFlight or MatchPhase.Resolving);

    public bool IsChatPannelOpen() => chatMessagePanel.activeSelf;

    /// <summary>The local player's turn is on and its shot not yet taken.</summary>
    public bool MayShoot => !turnEnded && !_opponentAway && !_replaying && !watching && StrikerReady;

    /// <summary>
    /// The own striker stands on its baseline: a slide that still writes its position would drag
    /// a shot back, differently on each computer, since each starts the slide when it hears of it.
    /// </summary>
    private bool StrikerReady => strikerAnimator is not { slideIn.active: true } and not { slideBack.active: true } and not { slideOut.active: true };

    // --- helpers ---

    private static string Text(int n) => MatchHud.Text(n);

    private static void Click() => MatchHud.Click();

    private void SetOwnSlider(bool on) => hud.SetSlider(IsBottom, on, touchFollows: false);

    private Vector3 WorldPointOf(UIRect element) => hud.WorldPointOf(element);
}
