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

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial "教程": it teaches the two gestures of a turn with one practice shot. Each
/// gesture has its hint, hidden as soon as the player performs it; once the shot has come to
/// rest the player is congratulated and offered a first online match. Nothing is scored. The
/// pieces are held as plain data: a shot is simulated there and played back, so it is
/// reproduced exactly by its launch.
/// </summary>
public sealed class HelpManager : Component, IShotPlayer, IWatchedTable
{
    public const string SlideHint = "Drag the striker left or right";
    public const string AimHint = "Now pull the striker down to aim and release";

    public GameObject tutorialWelcomePanel = null!;
    public GameObject helpPanel = null!;
    public UIText helpText = null!;
    public GameObject dragBubble = null!;
    public GameObject dragHelpRight = null!;
    public GameObject dragHelpDown = null!;
    public GameObject striker = null!;
    public GameObject strikerHandler = null!;
    public GameObject hepCompletePanel = null!;
    public GameObject gameoverPartile = null!;

    /// <summary>The player has moved the slider; only then may the striker be aimed.</summary>
    public bool isDragged;

    /// <summary>The practice pieces, laid out as the tutorial starts.</summary>
    public IReadOnlyList<PieceSpot> layout = [];

    private readonly PlainMatch _table = new(RulesPolicy.Offline, shooterCheckedFirst: false);
    private readonly Dictionary<int, GameObject> _pieces = [];
    private ShotPlayback _playback = null!;
    private PlainShot? _shot;

    /// <summary>The pieces as plain data, which every shot is simulated on.</summary>
    public PlainMatch board => _table;

    /// <summary>Every shot taken, as it is played.</summary>
    public ReplayRecorder record { get; } = new();

    /// <summary>The tutorial's shots so far as a replay.</summary>
    public MatchReplay replay => record.Replay();

    /// <summary>Plays the practice shot again from the closing panel.</summary>
    public ReplayWatcher? watcher;

    public bool watching => watcher is { watching: true };

    public void WatchAgain()
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        if (watching || watcher is null || replay is not { turns.Count: > 0 } played)
            return;
        hepCompletePanel.SetActive(false);
        watcher.Watch(played);
    }

    public void StopWatching()
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        watcher?.Stop();
    }

    void IWatchedTable.ShowLive(bool shown)
    {
        foreach (var piece in _pieces.Values)
            if (!piece.IsDestroyed)
                piece.SetActive(shown);
        striker.SetActive(shown);
    }

    void IWatchedTable.ShowWatched(PlainMatch match, int shown, int turns) { }

    void IWatchedTable.WatchEnded() => hepCompletePanel.SetActive(true);

    public override void Start()
    {
        _playback = gameObject.GetComponent<ShotPlayback>() ?? gameObject.AddComponent<ShotPlayback>();
        _playback.soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
        _table.Begin(bottomFirst: true, layout);
        record.Begin(ReplayKind.Tutorial, 0, bottomShootsFirst: true, 0, Prefs.GetString(PreferenceKeys.Name, ""), "");
        foreach (var piece in _table.board.pieces)
            _pieces[piece.id] = Instantiate(TemplateFor(piece.suit), new Vector3(piece.position, 0));
        AudioManager.instance?.PlaySound(AudioManager.PLAY_PLAYER_TURN);
    }

    public void PlayShot(GameObject shooter, Vector2 at, Vector2 velocity)
    {
        if (_shot is not null)
            return;
        record.Launched(at, velocity);
        _shot = _table.Simulate(at, velocity);
        _playback.Play(_shot, _pieces.GetValueOrDefault, shooter, PlayedBack);
    }

    /// <summary>What dropped stays shown in its pocket but leaves the board's data, so later shots pass over it.</summary>
    private void PlayedBack()
    {
        if (_shot is not { } played)
            return;
        _shot = null;
        _table.Land(played);
        record.Judged(_table.state.pocketedThisTurn, 0, 0);
        _table.TakeOffPocketed();
        record.Settled(_table.Hash);
        striker.GetComponent<OfflineStrikerAnimator>()?.Settled();
        striker.GetComponent<HelpStriker>()?.ShotCameToRest();
    }

    private static Prefab TemplateFor(PuckColorType suit) => suit switch
    {
        PuckColorType.WHITE => BoardPrefabs.WhitePuck,
        PuckColorType.BLACK => BoardPrefabs.BlackPuck,
        _ => BoardPrefabs.RedPuck,
    };

    /// <summary>The back key leaves as the home button does.</summary>
    public override void Update()
    {
        if (Input.BackPressed)
            GoToHome();
    }

    /// <summary>Back to the menu; the tutorial stays unfinished, so the menu keeps offering it.</summary>
    public void GoToHome()
    {
        AudioManager.instance?.StopSound(AudioManager.PLAY_WIN);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        scene.Host.LoadScene(SceneNames.Menu);
    }

    public void ContinueTutorial()
    {
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        dragBubble.SetActive(true);
        helpPanel.SetActive(true);
        helpText.text = SlideHint;
        tutorialWelcomePanel.SetActive(false);
        dragHelpRight.SetActive(true);
        striker.SetActive(true);
        strikerHandler.SetActive(true);
    }

    /// <summary>Every frame the handle is dragged.</summary>
    public void HideDragHelp()
    {
        isDragged = true;
        dragBubble.SetActive(false);
        dragHelpRight.SetActive(false);
    }

    /// <summary>Each release of the handle after grabbing it brings the aim hint (back).</summary>
    public void ShowDragHelp()
    {
        helpPanel.SetActive(true);
        helpText.text = AimHint;
        dragHelpDown.SetActive(true);
    }

    /// <summary>The aiming guide shows: the player has found the aim gesture.</summary>
    public void HideDragDown() => dragHelpDown.SetActive(false);

    /// <summary>A released shot has come to rest; whatever it pocketed, the tutorial is done.</summary>
    public void HelpComplete()
    {
        gameoverPartile.SetActive(true);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_WIN);
        hepCompletePanel.SetActive(true);
    }

    /// <summary>Marks the tutorial finished, then starts a random online match at the lowest stake.</summary>
    public void PlayGame()
    {
        AudioManager.instance?.StopSound(AudioManager.PLAY_WIN);
        AudioManager.instance?.PlaySound(AudioManager.PLAY_CLICK);
        Prefs.SetInt(PreferenceKeys.ShowHelp, 0);
        var session = LevelManager.EnsureExists(scene);
        session.gameMode = LevelManager.GameMode.MULTIPLAYER;
        session.gameBet = LevelManager.Bet.BET_250;
        if (scene.Host.Scenes.Contains(SceneNames.Online))
        {
            scene.Host.LoadScene(SceneNames.Online);
            return;
        }
        // A build without online play takes the player to the menu, where every other mode is.
        scene.Host.Notices.Show(MenuManager.OnlineNotReadyNotice);
        scene.Host.LoadScene(SceneNames.Menu);
    }

    public void PlayerStriked() { }
}
