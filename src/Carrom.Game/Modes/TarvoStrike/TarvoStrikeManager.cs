using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Computer;
using Carrom.Game.Match;
using Carrom.Game.Match.Rules;
using Carrom.Game.Menu;
using Carrom.Game.Profile;
using Carrom.Game.Replays;
using Carrom.Game.Scenes;
using Carrom.Game.Services;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Modes.TarvoStrike;

/// <summary>
/// The daily challenge "CarromTarvoStrike": three pieces laid out at random candidate places,
/// three strikes to pocket them, a reward by the number pocketed, and a 24-hour lock that runs
/// from the start of a round. The reward is paid only through the collect button, so leaving
/// before collecting forfeits it. The pieces are held as plain data: every strike is simulated
/// there and played back, so a round is reproduced exactly by its seed and its strikes.
/// </summary>
public sealed partial class TarvoStrikeManager : Component, IBoardController, IShotPlayer, IWatchedTable
{
    public static readonly string KEY_TIME = PreferenceKeys.TarvoStrikeTime;

    /// <summary>Where the strikes left are written after every strike; nothing reads it back.</summary>
    public const string CHANCE = PreferenceKeys.Chance;

    public const int MAX_COINS = 7500;
    public const int MAX_GEMS = 10;
    public const int MIN_COINS = 500;

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static TarvoStrikeManager? s_instance;

    public Vector2[] firstPucks = [];
    public Vector2[] secondPucks = [];
    public Vector2[] thirdPucks = [];

    /// <summary>The piece template; it carries a body and the tag "Puck".</summary>
    public Prefab puck = null!;

    /// <summary>One marker per strike; the last one greys out first.</summary>
    public UIImage[] chanceSprites = [];

    public Color chanceUnAvaibale = new(0.35f, 0.35f, 0.35f, 0.6f);

    public GameObject strikerMoverDown = null!;
    public GameObject playerStriker = null!;
    public OfflineStriker striker = null!;
    public Rigidbody2D ballRB = null!;

    public GameObject helpPanel = null!;
    public GameObject timerPanel = null!;
    public GameObject rewardedPanel = null!;
    public GameObject overflowInfoPanel = null!;

    public UIText helpMessage = null!;
    public UIText timer = null!;
    public UIText rewardMessage = null!;

    /// <summary>The reward panel's picture of what was won: one of the two shows.</summary>
    public GameObject? rewardCoinIcon;
    public GameObject? rewardGemIcon;
    public UIText initialMaxCoinsText = null!;
    public UIText initialMaxGemText = null!;
    public UIText initialMinCoinsText = null!;
    public UIText maxCoinsText = null!;
    public UIText maxGemText = null!;
    public UIText minCoinsText = null!;
    public UIText overFlowMaxCoinsText = null!;
    public UIText overFlowMaxGemText = null!;
    public UIText overFlowMinCoinsText = null!;

    public long waitMiliSeconds = TarvoStrikeLock.DefaultWaitMilliseconds;

    /// <summary>False while anything on the board moves; the slider reads it.</summary>
    public bool canMoveStriker = true;

    public ChallengeReward reward = new();

    private bool waitingForPlay = true;
    private int strikesLeft;
    private int pocketedCount;
    private List<Rigidbody2D> pieceBodies = [];
    private long lastPlayTicks;
    private bool rewardShown;
    private bool roundOver;
    private StrikerMover strikerMover = null!;
    private readonly PlainMatch table = new(RulesPolicy.Offline, shooterCheckedFirst: false);
    private readonly Dictionary<int, GameObject> pieceObjects = [];
    private ShotPlayback playback = null!;
    private PlainShot? shot;

    /// <summary>The seed the pieces' places were drawn from, kept with the round's strikes.</summary>
    public int seed { get; private set; }

    /// <summary>The pieces as plain data, which every strike is simulated on.</summary>
    public PlainMatch board => table;

    /// <summary>The round's set-up and every strike taken, as it is played.</summary>
    public ReplayRecorder record { get; } = new();

    /// <summary>The round so far as a replay.</summary>
    public MatchReplay replay => record.Replay();

    /// <summary>Plays the round's strikes again once it is over.</summary>
    public ReplayWatcher? watcher;

    /// <summary>WATCH AGAIN on the countdown, shown once a round has been played in this visit.</summary>
    public GameObject? watchAgain;

    public bool watching => watcher is { watching: true };

    public void WatchAgain()
    {
        Play(AudioManager.PLAY_CLICK);
        if (!roundOver || watching || watcher is null || replay is not { turns.Count: > 0 } played)
            return;
        timerPanel.SetActive(false);
        rewardedPanel.SetActive(false);
        watcher.Watch(played);
    }

    public void StopWatching()
    {
        Play(AudioManager.PLAY_CLICK);
        watcher?.Stop();
    }

    void IWatchedTable.ShowLive(bool shown)
    {
        foreach (var piece in pieceObjects.Values)
            if (!piece.IsDestroyed)
                piece.SetActive(shown);
        playerStriker.SetActive(shown);
    }

    void IWatchedTable.ShowWatched(PlainMatch match, int shown, int turns) { }

    void IWatchedTable.WatchEnded() => ShowNextRound();

    /// <summary>The live scene's challenge; one of an unloaded scene counts as absent.</summary>
    public static TarvoStrikeManager? Instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    /// <summary>
    /// Whether the menu marks the challenge as ready: the player has a name, has finished the
    /// tutorial, and more than 24 hours have passed since the last round began.
    /// </summary>
    public static bool IsTarvoStrikeReady(IPreferences prefs, IClock clock)
    {
        if (prefs.GetString(PreferenceKeys.Name, "").Length == 0 || prefs.GetInt(PreferenceKeys.ShowHelp, 1) == 1)
            return false;
        var remaining = TarvoStrikeLock.RemainingMilliseconds(clock.Now.Ticks, TarvoStrikeLock.ReadLastPlayTicks(prefs), TarvoStrikeLock.DefaultWaitMilliseconds);
        return TarvoStrikeLock.IsOver(remaining);
    }

    public int StrikesLeft => strikesLeft;

    /// <summary>The last strike has been counted (or every piece is in): nothing shoots or places until the scene is reloaded.</summary>
    public bool RoundOver => roundOver;

    public int PocketedCount => pocketedCount;

    public IReadOnlyList<Rigidbody2D> PieceBodies => pieceBodies;

    public override void Start()
    {
        s_instance = this;
        BoardControllers.Publish(this);
        reward = new ChallengeReward();
        playback = gameObject.GetComponent<ShotPlayback>() ?? gameObject.AddComponent<ShotPlayback>();
        playback.soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
        lastPlayTicks = TarvoStrikeLock.ReadLastPlayTicks(Prefs);
        pieceBodies = [];

        SetUpStriker();
        LayOutPieces();

        pocketedCount = 0;
        strikesLeft = pieceBodies.Count;
        striker.canStrike = false;
        WriteStrikeText();
        if (IsLockOver())
        {
            timerPanel.SetActive(false);
            helpPanel.SetActive(true);
            WriteTiers(initialMaxCoinsText, initialMaxGemText, initialMinCoinsText);
            WriteTiers(overFlowMaxCoinsText, overFlowMaxGemText, overFlowMinCoinsText);
        }
    }

    public override void Update()
    {
        if (Input.BackPressed)
        {
            GoToHome();
            return;
        }
        if (roundOver)
        {
            if (timerPanel.activeSelf)
                timer.text = TarvoStrikeLock.Countdown(RemainingMilliseconds());
            return;
        }
        if (!waitingForPlay || IsLockOver())
            return;
        if (!timerPanel.activeSelf)
        {
            timerPanel.SetActive(true);
            helpPanel.SetActive(false);
        }
        timer.text = TarvoStrikeLock.Countdown(RemainingMilliseconds());
    }

    // --- buttons ---

    /// <summary>Starts the free round; the lock runs from now, so leaving mid-round does not give the round back.</summary>
    public void PlayFree()
    {
        Play(AudioManager.PLAY_CLICK);
        striker.canStrike = true;
        lastPlayTicks = scene.Host.Clock.Now.Ticks;
        TarvoStrikeLock.WriteLastPlayTicks(Prefs, lastPlayTicks);
        waitingForPlay = false;
        helpPanel.SetActive(false);
        overflowInfoPanel.SetActive(true);
    }

    /// <summary>Pays the reward; the countdown to the next round then says what comes next.</summary>
    public void CollectReward()
    {
        rewardedPanel.SetActive(false);
        ShowNextRound();
        Play(AudioManager.PLAY_COIN_COLLECT);
        switch (reward.kind)
        {
            case RewardKind.GEMS:
                Wallet.AddGems(Prefs, reward.amount);
                break;
            case RewardKind.COINS:
                Wallet.AddCoins(Prefs, reward.amount);
                break;
        }
        LeaderBoards.Find(scene)?.UpdatePlayerDetails();
    }

    /// <summary>Reloads the challenge; it comes up locked, since the round's start was stored.</summary>
    public void PlayAgain() => scene.Host.LoadScene(scene.name);

    public void GoToHome()
    {
        Play(AudioManager.PLAY_CLICK);
        scene.Host.LoadScene(SceneNames.Menu);
    }

    // --- the board's reports ---

    /// <summary>A piece has dropped into a pocket; it leaves the board a second later.</summary>
    public void GoaledPuck(GameObject piece)
    {
        pocketedCount++;
        Destroy(piece, 1f);
    }

    /// <summary>The strike is simulated on the pieces' data and played back; nothing is placed until it has been shown.</summary>
    public void PlayShot(GameObject struck, Vector2 at, Vector2 velocity)
    {
        if (roundOver || shot is not null)
            return;
        canMoveStriker = false;
        record.Launched(at, velocity);
        shot = table.Simulate(at, velocity);
        playback.Play(shot, pieceObjects.GetValueOrDefault, struck, StrikePlayedBack);
    }

    /// <summary>The strike has been shown to its end: what dropped leaves the board and counts, and the striker settles.</summary>
    private void StrikePlayedBack()
    {
        if (shot is not { } played)
            return;
        shot = null;
        table.Land(played);
        foreach (var pocketed in table.state.pocketedThisTurn)
            if (pieceObjects.Remove(pocketed.id, out var piece))
                GoaledPuck(piece);
        record.Judged(table.state.pocketedThisTurn, pocketedCount, 0);
        table.TakeOffPocketed();
        record.Settled(table.Hash);
        strikerMover.AnimateStrikerHandlerToCenter();
        canMoveStriker = true;
        playerStriker.GetComponent<OfflineStrikerAnimator>()?.Settled();
    }

    /// <summary>
    /// Sets a piece down at <paramref name="at"/>, on the data the strikes are simulated on and on
    /// the screen alike: for setting up a position by hand.
    /// </summary>
    public void SetDown(GameObject piece, Vector2 at)
    {
        foreach (var (id, made) in pieceObjects)
            if (made == piece)
                table.board.Move(id, at);
        piece.transform.position = new Vector3(at, 0);
    }

    public bool CanMoveStriker() => canMoveStriker;

    bool IBoardController.AllowsStrikerPlacement(StrikerMover slider) => canMoveStriker && !roundOver;



    // --- after each strike, once the board has settled ---

    public void SetPlayerReward()
    {
        switch (pocketedCount)
        {
            case 3:
                reward = new ChallengeReward { kind = RewardKind.COINS, amount = MaxCoinsTier };
                break;
            case 2:
                reward = new ChallengeReward { kind = RewardKind.GEMS, amount = MaxGemsTier };
                break;
            case 1:
                reward = new ChallengeReward { kind = RewardKind.COINS, amount = MinCoinsTier };
                break;
        }
    }

    public void FinishedChance()
    {
        if (roundOver)
            return;
        strikesLeft--;
        if (strikesLeft >= 0 && strikesLeft < chanceSprites.Length)
            chanceSprites[strikesLeft].color = chanceUnAvaibale;
        Prefs.SetInt(CHANCE, strikesLeft);
    }

    public void IsTarvoStrikeOver()
    {
        if (roundOver || (strikesLeft != 0 && pocketedCount != pieceBodies.Count))
            return;
        roundOver = true;
        striker.canStrike = false;
        overflowInfoPanel.SetActive(false);
        if (!ShowReward())
            ShowNextRound();
    }

    // --- helpers ---

    private void SetUpStriker()
    {
        strikerMover = strikerMoverDown.RequireComponent<StrikerMover>();
        var strikerNumber = Prefs.GetInt(PreferenceKeys.Striker, 0);
        strikerMover.SetStriker(playerStriker, strikerNumber);
        StrikerLook.Show(playerStriker, strikerNumber);
        var picture = StrikerLook.Picture(strikerNumber);
        foreach (var marker in chanceSprites)
        {
            var size = marker.rect.size;
            marker.sprite = Sprite.Picture(picture, size.X, size.Y);
        }
    }

    private void LayOutPieces()
    {
        seed = scene.Host.Random.Next();
        table.Begin(bottomFirst: true, Layout(seed, [firstPucks, secondPucks, thirdPucks]));
        record.Begin(ReplayKind.Challenge, seed, bottomShootsFirst: true, table.board.Count, Prefs.GetString(PreferenceKeys.Name, ""), "");
        foreach (var spot in table.board.pieces)
        {
            var piece = Instantiate(puck, new Vector3(spot.position, 0));
            pieceObjects[spot.id] = piece;
            pieceBodies.Add(piece.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"piece template \"{puck.Name}\" has no Rigidbody2D"));
        }
    }

    /// <summary>One black piece from each set of candidate places, drawn by <paramref name="seed"/>.</summary>
    public static IReadOnlyList<PieceSpot> Layout(int seed, IReadOnlyList<Vector2>[] candidateSets)
    {
        var draw = new Random(seed);
        var spots = new List<PieceSpot>();
        foreach (var candidates in candidateSets)
        {
            if (candidates.Count == 0)
                throw new InvalidOperationException("every set of candidate piece positions needs at least one position");
            spots.Add(new PieceSpot(candidates[draw.Next(candidates.Count)], PuckColorType.BLACK));
        }
        return spots;
    }

    private long RemainingMilliseconds() =>
        TarvoStrikeLock.RemainingMilliseconds(scene.Host.Clock.Now.Ticks, lastPlayTicks, waitMiliSeconds);

    /// <summary>The lock check; when the lock ends while the countdown shows, the help panel opens by itself.</summary>
    private bool IsLockOver()
    {
        if (!TarvoStrikeLock.IsOver(RemainingMilliseconds()))
            return false;
        if (timerPanel.activeSelf)
        {
            timerPanel.SetActive(false);
            helpPanel.SetActive(true);
            WriteStrikeText();
            // The panel shows what a round pays: the session's tiers, not a figure of its own.
            WriteTiers(maxCoinsText, maxGemText, minCoinsText);
        }
        return true;
    }

    /// <summary>"Plot all coins using 3 strike": the singular stays with any number.</summary>
    private void WriteStrikeText() => helpMessage.text = string.Create(CultureInfo.InvariantCulture, $"Plot all coins using {strikesLeft} strike");

    private static void WriteTiers(UIText maxCoinsView, UIText maxGemsView, UIText minCoinsView)
    {
        maxCoinsView.text = Figure(MaxCoinsTier);
        maxGemsView.text = Figure(MaxGemsTier);
        minCoinsView.text = Figure(MinCoinsTier);
    }

    private static string Figure(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static int MaxCoinsTier => LevelManager.instance?.initialMaxCoins ?? MAX_COINS;

    private static int MaxGemsTier => LevelManager.instance?.initilaMaxGems ?? MAX_GEMS;

    private static int MinCoinsTier => LevelManager.instance?.initialMinCoins ?? MIN_COINS;

    /// <summary>The countdown to the next free round, with its way home.</summary>
    private void ShowNextRound()
    {
        watchAgain?.SetActive(record.turns.Count > 0);
        timer.text = TarvoStrikeLock.Countdown(RemainingMilliseconds());
        timerPanel.SetActive(true);
    }

    /// <summary>Opens the reward panel, at most once per scene load and only for a reward; true when it opened.</summary>
    private bool ShowReward()
    {
        if (pocketedCount == 0 || reward.amount == 0 || rewardShown)
            return false;
        rewardShown = true;
        var gems = reward.kind == RewardKind.GEMS;
        var unit = gems ? "gems" : "coins";
        rewardCoinIcon?.SetActive(!gems);
        rewardGemIcon?.SetActive(gems);
        rewardMessage.text = string.Create(CultureInfo.InvariantCulture, $"You have earned {reward.amount} {unit}");
        Play(pocketedCount == 3 ? AudioManager.GAME_OVER : AudioManager.PLAY_WIN);
        rewardedPanel.SetActive(true);
        return true;
    }

    private static void Play(string sound) => AudioManager.instance?.PlaySound(sound);
}
