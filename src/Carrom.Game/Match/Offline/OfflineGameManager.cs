using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match.Rules;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Replays;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Match.Offline;

/// <summary>
/// Runs a match between two people sharing one device: Player 1 at the bottom plays white
/// and shoots first, Player 2 at the top plays black. The match is held as plain data
/// (<see cref="PlainMatch"/>): every launch is simulated there and played back on the scene's
/// pieces, so a match is reproduced exactly by its seed and its launches. It starts the match,
/// times and switches turns, shows what the turn rules decide with the scene's own means, and
/// ends the match. Nothing of an offline match is stored but the replay SHARE saves.
/// </summary>
public sealed partial class OfflineGameManager : Component, ITurnEffects, IBoardController, IShotPlayer
{
    /// <summary>Wait before passing a turn in which nothing went in, once the board has settled.</summary>
    public const float SettledPassDelay = 2f;

    public const string ShareText = "I'm playing Carrom Tarvo.\nDownload today and join me!\n";

    public const string MenuScene = "菜单";

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static OfflineGameManager? s_instance;

    public GameObject playerStriker = null!;
    public GameObject opponentStriker = null!;

    public Prefab whitePuck = null!;
    public Prefab blackPuck = null!;
    public Prefab redPuck = null!;

    /// <summary>The queen's display copy: the token parked at a queen slot.</summary>
    public Prefab redPuckOffline = null!;

    public GameObject movementPadBottom = null!;
    public GameObject gameOverPanel = null!;
    public GameObject gameOverPartilce = null!;
    public GameObject quitPanel = null!;
    public GameObject leftAvatar = null!;
    public GameObject rightAvatar = null!;
    public GameObject home = null!;
    public GameObject share = null!;
    public GameObject playAgain = null!;

    /// <summary>The final scores under the players' faces on the game-over panel.</summary>
    public UIText leftFinalScore = null!;
    public UIText rightFinalScore = null!;

    public TurnCue? turnCue;

    /// <summary>The name shown for Player 2: "Player 2", or the computer's name when it plays that side.</summary>
    public string secondPlayerName = "Player 2";

    /// <summary>The widgets this match shows.</summary>
    public MatchHud hud = null!;

    public CarromCoin[] puckPositions = [];

    /// <summary>The seed the start arrangement was drawn from, kept with the match's launches.</summary>
    public int seed;

    /// <summary>Two people at one screen, or one of them the computer.</summary>
    public ReplayKind replayKind = ReplayKind.Offline;

    /// <summary>The match's set-up and every turn taken, as it is played.</summary>
    public ReplayRecorder record { get; } = new();

    /// <summary>The match so far as a replay.</summary>
    public MatchReplay replay => record.Replay();

    public readonly List<Puck> pucks = [];

    public GameObject? queenToken;

    public OfflineStrikerAnimator? firstStrikerAnimator;
    public OfflineStrikerAnimator? secondStrikerAnimator;

    /// <summary>Where the match stands; the first turn opens with its striker already on the baseline.</summary>
    public MatchPhase phase { get; private set; } = MatchPhase.Aiming;

    /// <summary>
    /// The current player may shoot now: its striker stands ready on the baseline. Setting it
    /// false holds the turn while the striker is on its way, as after a pass.
    /// </summary>
    public bool isPlayerTurn
    {
        get => phase == MatchPhase.Aiming;
        set
        {
            if (phase is MatchPhase.Aiming or MatchPhase.Placing)
                phase = value ? MatchPhase.Aiming : MatchPhase.Placing;
        }
    }

    /// <summary>Game time, in whole seconds, at which the current turn began.</summary>
    public float turnStartTime;

    /// <summary>The remaining share of the turn, 1 at its start.</summary>
    public float turnTimeLeft;

    /// <summary>The turn clock has stopped: the shot is taken or the time ran out.</summary>
    public bool turnFinished => phase is MatchPhase.InFlight or MatchPhase.Resolving or MatchPhase.Passing or MatchPhase.Over;

    public bool matchOver => phase == MatchPhase.Over;

    public UIImage? activeLoader;

    private readonly PlainMatch _match;
    private StrikerMover _moverDown = null!;
    private StrikerMover _moverUp = null!;
    private ShotPlayback _playback = null!;
    private PlainShot? _shot;

    public OfflineGameManager() => _match = new PlainMatch(RulesPolicy.Offline, shooterCheckedFirst: false);

    /// <summary>The live scene's running match; one of an unloaded scene counts as absent.</summary>
    public static OfflineGameManager? Instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public OfflineSide firstSide => _match.sides.bottom;

    public OfflineSide secondSide => _match.sides.top;

    public OfflineSide currentSide => _match.sides.Of(FirstShoots);

    private OfflineSide OtherSide => _match.sides.Of(!FirstShoots);

    /// <summary>The match as plain data, which every shot is simulated on.</summary>
    public PlainMatch match => _match;

    public List<PocketedPiece> pocketedThisTurn => _match.state.pocketedThisTurn;

    public int targetScore => _match.state.targetScore;

    public bool queenCovered => _match.state.queenCovered;

    private bool FirstShoots => _match.sides.bottomShoots;

    public override void Start()
    {
        _moverDown = hud.strikerMoverDown.RequireComponent<StrikerMover>();
        _moverUp = hud.strikerMoverUp.RequireComponent<StrikerMover>();

        _playback = gameObject.GetComponent<ShotPlayback>() ?? gameObject.AddComponent<ShotPlayback>();
        _playback.soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
        _match.state.targetScore = TargetScore.FromLayout(puckPositions.Length);
        s_instance = this;
        BoardControllers.Publish(this);

        _match.Begin(bottomFirst: true, puckPositions.Select(entry => new PieceSpot(Flat(entry.template.transform.position), SuitOf(entry.template.name))));
        foreach (var piece in _match.board.pieces)
            Spawn(piece.id, TemplateFor(piece.suit), new Vector3(piece.position, 0));
        record.Begin(replayKind, seed, bottomShootsFirst: true, targetScore, "Player 1", secondPlayerName);

        var strikerNumber = Prefs.GetInt(PreferenceKeys.Striker, 0);
        firstStrikerAnimator = Dress(playerStriker, _moverDown, strikerNumber);
        secondStrikerAnimator = Dress(opponentStriker, _moverUp, strikerNumber);

        activeLoader = hud.playerLoader;
        hud.playerCoin.sprite = hud.whiteCoin;
        hud.opponentCoin.sprite = hud.blackCoin;
        hud.ShowScores(firstSide.score, secondSide.score);
        movementPadBottom.SetActive(true);
        hud.playerCoin.gameObject.SetActive(true);
        hud.opponentCoin.gameObject.SetActive(true);
        hud.playerNameView.text = "Player 1";
        hud.opponentNameView.text = secondPlayerName;
        hud.SetSlider(bottom: false, on: false, touchFollows: true);
        PlayerTurn();
    }

    public override void Update()
    {
        if (Input.BackPressed)
            quitPanel.SetActive(!quitPanel.activeSelf && !matchOver);
        // The turn clock stands still behind the quit dialog and while a turn is watched again.
        if ((quitPanel.activeSelf || watching) && !turnFinished)
            turnStartTime += Time.deltaTime;
        turnTimeLeft = 1f - MathF.Abs(turnStartTime - (float)Time.time) / TurnTime;
        if (turnFinished || activeLoader is null)
            return;
        if (turnTimeLeft < 0 && !matchOver)
        {
            EndHeldGestures();
            record.TimedOut();
            RoundComplete(0);
        }
        else if (turnTimeLeft > 0)
        {
            activeLoader.fillAmount = turnTimeLeft;
        }
    }

    private static float TurnTime => LevelManager.instance?.turnTime ?? 30f;

    // --- entry points of the board and the scene ---

    /// <summary>Something went into a pocket and was recorded for the turn; for watchers such as headless matches.</summary>
    public event Action<PocketedPiece>? Pocketed;

    /// <summary>Judges and resolves the turn; <paramref name="passDelay"/> is the wait before passing a turn in which nothing went in.</summary>
    public void RoundComplete(float passDelay)
    {
        phase = MatchPhase.Resolving;
        var pocketed = pocketedThisTurn.ToList();
        _match.Judge(passDelay).ApplyTo(this);
        record.Judged(pocketed, firstSide.score, secondSide.score);
    }

    /// <summary>
    /// The striker was let go: the shot is simulated on the match's data and played back on the
    /// scene's pieces; once it has been shown to its end the board takes its outcome and the
    /// striker's settling has the turn judged.
    /// </summary>
    public void PlayShot(GameObject striker, Vector2 at, Vector2 velocity)
    {
        if (phase != MatchPhase.InFlight || striker != CurrentStriker)
            return;
        instantReplay.Dismiss();
        record.Launched(at, velocity);
        _shot = _match.Simulate(at, velocity);
        _playback.Play(_shot, PieceObject, striker, ShotPlayedBack);
    }

    private void ShotPlayedBack()
    {
        if (_shot is not { } shot)
            return;
        _shot = null;
        _match.Land(shot);
        foreach (var pocketed in pocketedThisTurn)
            Pocketed?.Invoke(pocketed);
        CurrentStrikerAnimator?.Settled();
    }

    /// <summary>The shot has been taken: the turn clock stops and nothing more is shot until the turn is judged.</summary>
    public void ShotTaken()
    {
        if (phase != MatchPhase.Over)
            phase = MatchPhase.InFlight;
    }

    /// <summary>The current striker stands on its baseline: its player may shoot.</summary>
    public void StrikerReady()
    {
        if (phase != MatchPhase.Over)
            phase = MatchPhase.Aiming;
    }

    public void SetStrikerAnimator(OfflineStrikerAnimator animator) => firstStrikerAnimator = animator;

    public void SetOpponentStrikerAnimator(OfflineStrikerAnimator animator) => secondStrikerAnimator = animator;

    public void SetWinScore(int score) => _match.state.targetScore = score;

    /// <summary>The game-over panel's curtain has closed.</summary>
    public void CurtainClosed()
    {
        home.SetActive(true);
        playAgain.SetActive(true);
        share.SetActive(true);
    }

    /// <summary>A new offline match, from the start.</summary>
    public void PlayAgain()
    {
        MatchHud.Click();
        AudioManager.instance?.StopSound(AudioManager.GAME_OVER);
        scene.Host.LoadScene(scene.name);
    }

    public void OnQuitClicked()
    {
        MatchHud.Click();
        quitPanel.SetActive(true);
    }

    public void OnCancelQuitClicked()
    {
        MatchHud.Click();
        quitPanel.SetActive(false);
    }

    public void LeaveAndGoHome()
    {
        MatchHud.Click();
        AudioManager.instance?.StopSound(AudioManager.GAME_OVER);
        AudioManager.instance?.StopSound(AudioManager.PLAY_TICK);
        scene.Host.LoadScene(MenuScene);
    }

    public void ShareScore()
    {
        MatchHud.Click();
        ReplayShare.Offer(scene.Host, replay, ShareText + ShareManager.SHARE_URL);
    }

    // --- turns ---

    /// <summary>A side's turn begins: its slider comes alive and its striker moves in.</summary>
    public void PlayerTurn()
    {
        _match.BeginTurn();
        record.Settled(_match.Hash);
        instantReplay.TurnBegun(record.turns.Count, matchOver);
        SetCurrentSlider(true);
        turnCue?.Show(FirstShoots, (FirstShoots ? hud.playerNameView : hud.opponentNameView).text);
        CurrentStrikerAnimator?.MoveStrikerIn();
        AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_TURN);
        RoundBegin();
    }

    public void RoundBegin()
    {
        turnStartTime = MathF.Floor((float)Time.time);
        if (phase is not (MatchPhase.Aiming or MatchPhase.Over))
            phase = MatchPhase.Placing;
    }

    /// <summary>Scheduled by name after the delay the rules give.</summary>
    public void PassTurn()
    {
        EndHeldGestures();
        SetCurrentSlider(false);
        CurrentStrikerAnimator?.MoveStrikerOut();
        CurrentMover.AnimateStrikerHandlerToCenter();
        // The next player waits for their striker to reach the baseline, as after a shot.
        phase = MatchPhase.Placing;
        _match.PassTurn();
        PlayerTurn();
        if (activeLoader is not null)
            activeLoader.fillAmount = 1;
        activeLoader = FirstShoots ? hud.playerLoader : hud.opponentLoader;
    }

    void ITurnEffects.PassTurn(float delaySeconds)
    {
        phase = MatchPhase.Passing;
        Invoke(nameof(PassTurn), delaySeconds);
    }

    public void ContinueTurn()
    {
        _match.BeginTurn();
        record.Settled(_match.Hash);
        instantReplay.TurnBegun(record.turns.Count, matchOver);
        RoundBegin();
        CurrentStrikerAnimator?.MoveBackStriker();
    }

    public void CenterStrikerHandle() => CurrentMover.AnimateStrikerHandlerToCenter();

    public void GameOver(IMatchSide winner)
    {
        record.Settled(_match.Hash);
        if (activeLoader is not null)
            activeLoader.fillAmount = 1;
        activeLoader = null;
        AudioManager.instance?.PlaySound(AudioManager.GAME_OVER);
        gameOverPanel.SetActive(true);
        gameOverPartilce.SetActive(true);
        phase = MatchPhase.Over;
        EndHeldGestures();
        turnCue?.Clear();
        leftFinalScore.text = FinalScore(firstSide.score);
        rightFinalScore.text = FinalScore(secondSide.score);
        var firstWon = winner == firstSide;
        GameOverAnimator.Play(leftAvatar, firstWon);
        GameOverAnimator.Play(rightAvatar, !firstWon);
    }

    // --- what the rules ask for ---

    public void WriteFoulDetail(string message) => hud.foulDetail.text = message;

    public void ShowFoulMessage(string? message)
    {
        instantReplay.Mark();
        AudioManager.instance?.PlaySound(AudioManager.PLAY_FOUL);
        hud.foulAnimator.SetTrigger("foul");
    }

    /// <summary>The board has already set the piece on its spot; the piece slides there.</summary>
    public void ReturnToCentre(int id)
    {
        if (PieceObject(id) is not { } piece || !_match.board.Contains(id))
            return;
        if (piece.GetComponent<Rigidbody2D>() is { } body)
            body.constraints = RigidbodyConstraints2D.None;
        piece.GetComponent<PuckAnimator>()?.AnimatePuckTo(new Vector3(_match.board[id].position, 0));
    }

    public void PlayerScoredPoint(int newScore, PocketedPiece piece) => Scored(currentSide, newScore, piece);

    public void OpponentScoredPoint(int newScore, PocketedPiece piece) => Scored(OtherSide, newScore, piece);

    public void PlayerLostPoint(int newScore) => ScoreView(currentSide).text = MatchHud.Text(newScore);

    public void AnimateQueenPuck(PocketedPiece queen)
    {
        instantReplay.Mark();
        if (PieceObject(queen.id) is not { } piece)
            return;
        Unlist(piece);
        queenToken = Instantiate(redPuckOffline, piece.transform.position);
        queenToken.GetComponent<PuckAnimator>()?.AnimateQueen(hud.WorldPointOf(FirstShoots ? hud.redCoinLeft : hud.redCoinRight));
        Destroy(piece);
    }

    public void QueenAcquired(bool withGem)
    {
        if (queenToken is null)
            return;
        if (queenToken.GetComponent<SpriteRenderer>() is { } image)
            image.color = Color.white;
        hud.ShowQueenLabel(FirstShoots, "Red recovered");
    }

    public void QueenNotAcquired()
    {
        if (queenToken is not null)
            hud.ShowQueenLabel(FirstShoots, "Red not recovered");
    }

    public void DestroyQueen()
    {
        if (queenToken is null)
            return;
        Destroy(queenToken);
        queenToken = null;
    }

    public void SpawnAtShooterSlider(int id, PuckColorType color)
    {
        var piece = Spawn(id, TemplateFor(color), CurrentMover.transform.position);
        // It crosses the frame and the pieces on its way to the centre, so it stays out of
        // play, like a pocketed piece, until its return slide ends.
        if (piece.GetComponent<CircleCollider2D>() is { } collider)
        {
            collider.isTrigger = true;
            collider.enabled = false;
        }
    }

    // --- the board's questions ---

    /// <summary>The striker of the side whose turn it is.</summary>
    public GameObject CurrentStriker => FirstShoots ? playerStriker : opponentStriker;

    /// <summary>The placement slider of the side whose turn it is.</summary>
    public StrikerMover CurrentSlider => CurrentMover;

    /// <summary>
    /// Whether <paramref name="striker"/> may be aimed and shot now: it is its side's turn, that
    /// side's striker stands ready, and the match is not over. A controller that runs no match
    /// (the challenge's) binds no strikers and answers by the turn flag alone.
    /// </summary>
    public bool MayShoot(GameObject striker) =>
        isPlayerTurn && !matchOver && !watching && (playerStriker is null || striker == CurrentStriker);

    /// <summary>Only the slider of the side whose turn it is places, and only once its striker stands ready.</summary>
    public bool AllowsStrikerPlacement(StrikerMover slider) => isPlayerTurn && !matchOver && !watching && slider == CurrentMover;

    // --- helpers ---

    private OfflineStrikerAnimator? CurrentStrikerAnimator => FirstShoots ? firstStrikerAnimator : secondStrikerAnimator;

    private StrikerMover CurrentMover => FirstShoots ? _moverDown : _moverUp;

    private UIText ScoreView(OfflineSide side) => side == firstSide ? hud.leftScoreView : hud.rightScoreView;

    private static string FinalScore(int score) => score == 1 ? "1 piece" : $"{MatchHud.Text(score)} pieces";

    private PuckColorType SuitOf(string templateName) =>
        templateName == whitePuck.Name ? PuckColorType.WHITE
        : templateName == blackPuck.Name ? PuckColorType.BLACK
        : templateName == redPuck.Name ? PuckColorType.RED
        : throw new InvalidOperationException($"start layout entry \"{templateName}\" names no piece template");

    private Prefab TemplateFor(PuckColorType suit) => suit switch
    {
        PuckColorType.WHITE => whitePuck,
        PuckColorType.BLACK => blackPuck,
        PuckColorType.RED => redPuck,
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "only pieces are made"),
    };

    private static Vector2 Flat(Vector3 at) => new(at.X, at.Y);

    private readonly Dictionary<int, GameObject> _pieces = [];

    /// <summary>
    /// Sets a piece down at <paramref name="at"/>, on the board the shots are simulated on and on
    /// the screen alike: for setting up a position by hand.
    /// </summary>
    public void SetDown(GameObject piece, Vector2 at)
    {
        if (IdOf(piece) is var id and not 0 && _match.board.Contains(id))
            _match.board.Move(id, at);
        piece.transform.position = new Vector3(at, 0);
    }

    /// <summary>The piece the rules know as <paramref name="id"/>; null once it has left the board.</summary>
    public GameObject? PieceObject(int id) => _pieces.GetValueOrDefault(id) is { IsDestroyed: false } piece ? piece : null;

    /// <summary>The id the rules know <paramref name="piece"/> by; 0 for anything this match did not lay out or spawn.</summary>
    public int IdOf(GameObject piece)
    {
        foreach (var (id, made) in _pieces)
            if (made == piece)
                return id;
        return 0;
    }

    private GameObject Spawn(int id, Prefab template, Vector3 position)
    {
        var piece = Instantiate(template, position);
        _pieces[id] = piece;
        var body = piece.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"piece template \"{template.Name}\" has no Rigidbody2D");
        var color = piece.GetComponent<PuckColor>() ?? throw new InvalidOperationException($"piece template \"{template.Name}\" has no PuckColor");
        pucks.Add(new Puck(body, color));
        return piece;
    }

    private OfflineStrikerAnimator? Dress(GameObject striker, StrikerMover mover, int strikerNumber)
    {
        StrikerLook.Show(striker, strikerNumber);
        if (striker.GetComponent<CircleCollider2D>() is { } collider)
            collider.enabled = true;
        mover.SetStriker(striker, strikerNumber);
        return striker.GetComponent<OfflineStrikerAnimator>();
    }

    private void Scored(OfflineSide side, int newScore, PocketedPiece pocketed)
    {
        var icon = pocketed.color == PuckColorType.WHITE ? hud.playerCoin : hud.opponentCoin;
        if (PieceObject(pocketed.id) is { } piece)
        {
            Unlist(piece);
            piece.GetComponent<PuckAnimator>()?.AnimatePuckToScore(hud.WorldPointOf(icon.rect));
        }
        AudioManager.instance?.PlaySound(AudioManager.PLAY_POINT_SCORED);
        ScoreView(side).text = MatchHud.Text(newScore);
    }

    private void Unlist(GameObject piece) => pucks.RemoveAll(p => p.body.gameObject == piece);

    /// <summary>A gesture held as its turn ends dies with the turn: it can neither place nor shoot in the next one.</summary>
    private void EndHeldGestures()
    {
        foreach (var striker in new[] { playerStriker, opponentStriker })
            striker.GetComponent<StrikerAim>()?.CancelAim();
        _moverDown.CancelDrag();
        _moverUp.CancelDrag();
    }

    private void SetCurrentSlider(bool on) => hud.SetSlider(FirstShoots, on, touchFollows: true);
}
