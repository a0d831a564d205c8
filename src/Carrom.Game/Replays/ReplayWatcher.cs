using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;
using Carrom.Game.Match;
using Carrom.Game.Profile;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Game.Replays;

/// <summary>
/// Plays a <see cref="MatchReplay"/> in a scene, shot by shot, on pieces of its own over the
/// scene's hidden ones: every shot simulated on the plain-data core from the board the turns
/// before it left and played back as a match plays it, with pause, previous and next shot and
/// three speeds. Nothing of the scene's own match changes, so stopping leaves it as it was.
/// </summary>
public sealed class ReplayWatcher : Component
{
    /// <summary>Seconds between one shot's end and the next one's start, at 1×.</summary>
    public const float PauseBetweenShots = 0.6f;

    public IWatchedTable table = null!;

    /// <summary>The bar of controls shown while a replay plays; none for a replay with no controls (an instant replay).</summary>
    public WatchBar? bar;

    private readonly Dictionary<int, GameObject> _pieces = [];
    private readonly GameObject?[] _strikers = new GameObject?[2];
    private ShotPlayback _playback = null!;
    private MatchReplay? _replay;
    private ReplayRun? _run;
    private PlainShot? _shot;
    private int _end;
    private int _speed = 1;
    private bool _paused;

    /// <summary>A replay is being played.</summary>
    public bool watching => _replay is not null;

    /// <summary>Turns shown so far, the one being played included.</summary>
    public int shownTurns => _run is null ? 0 : _run.played + (_shot is null ? 0 : 1);

    public override void Awake()
    {
        _playback = gameObject.AddComponent<ShotPlayback>();
        _playback.soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;
    }

    /// <summary>
    /// Plays turns <paramref name="from"/> up to <paramref name="to"/> (all when negative) of
    /// <paramref name="replay"/>, from the board the turns before them left, with the bar of
    /// controls unless <paramref name="withBar"/> is false.
    /// </summary>
    public void Watch(MatchReplay replay, int from = 0, int to = -1, bool withBar = true)
    {
        if (watching)
            Clear();
        _replay = replay;
        _end = to < 0 ? replay.turns.Count : Math.Min(to, replay.turns.Count);
        table.ShowLive(false);
        bar?.root.SetActive(withBar);
        ShowSpeed();
        StandAt(from);
    }

    public void Previous()
    {
        if (_replay is not null)
            StandAt(Math.Max(0, shownTurns - 2));
    }

    /// <summary>The shot being played is shown to its end at once.</summary>
    public void Next()
    {
        if (_shot is not null)
            _playback.Finish();
    }

    public void Pause()
    {
        _paused = !_paused;
        Pace();
    }

    /// <summary>1×, 2×, 4× and round again.</summary>
    public void Speed()
    {
        _speed = _speed >= 4 ? 1 : _speed * 2;
        Pace();
        ShowSpeed();
    }

    /// <summary>Ends the replay; the scene's own pieces come back as they were.</summary>
    public void Stop()
    {
        if (!watching)
            return;
        Clear();
        table.ShowLive(true);
        table.WatchEnded();
    }

    private void Clear()
    {
        CancelInvoke(nameof(PlayNext));
        _shot = null;
        _playback.Finish();
        RemoveShown();
        _replay = null;
        _run = null;
        bar?.root.SetActive(false);
    }

    /// <summary>The board after <paramref name="turn"/> turns, the next shot on its way.</summary>
    private void StandAt(int turn)
    {
        CancelInvoke(nameof(PlayNext));
        _shot = null;
        _playback.Finish();
        _run = ReplayRunner.RunTo(_replay!, turn);
        ShowBoard();
        PlayNext();
    }

    /// <summary>Scheduled by name between shots.</summary>
    public void PlayNext()
    {
        if (_run is not { } run)
            return;
        if (run.over || run.played >= _end)
        {
            Stop();
            return;
        }
        var shooter = run.match.sides.bottomShoots ? 0 : 1;
        _shot = run.Simulate();
        if (_shot is null)
        {
            run.Finish(null);
            ShowBoard();
            Invoke(nameof(PlayNext), PauseBetweenShots / _speed);
            return;
        }
        var striker = _strikers[shooter] ?? throw new InvalidOperationException("the replay's striker was not made");
        striker.transform.position = new Vector3(_replay!.turns[run.played].at, 0);
        striker.SetActive(true);
        Pace();
        ShowCount();
        _playback.Play(_shot, _pieces.GetValueOrDefault, striker, ShotShown);
    }

    private void ShotShown()
    {
        if (_run is not { } run || _shot is not { } shot)
            return;
        _shot = null;
        run.Finish(shot);
        ShowBoard();
        Invoke(nameof(PlayNext), PauseBetweenShots / _speed);
    }

    /// <summary>The replay's pieces made afresh where the board has them: what a shot showed pocketed is gone, what came back stands whole.</summary>
    private void ShowBoard()
    {
        RemoveShown();
        var match = _run!.match;
        foreach (var piece in match.board.pieces)
            _pieces[piece.id] = Instantiate(TemplateFor(piece.suit), new Vector3(piece.position, 0));
        for (var end = 0; end < _strikers.Length; end++)
        {
            var striker = Instantiate(BoardPrefabs.ShownStriker, end == 0 ? BoardGeometry.BottomBaseline : BoardGeometry.TopBaseline);
            StrikerLook.Show(striker, Prefs.GetInt(PreferenceKeys.Striker, 0));
            striker.SetActive(false);
            _strikers[end] = striker;
        }
        table.ShowWatched(match, _run.played, _end);
        ShowCount();
    }

    private void RemoveShown()
    {
        foreach (var piece in _pieces.Values)
            Destroy(piece);
        _pieces.Clear();
        for (var end = 0; end < _strikers.Length; end++)
        {
            if (_strikers[end] is { } striker)
                Destroy(striker);
            _strikers[end] = null;
        }
    }

    private void Pace() => _playback.stepsPerTick = _paused ? 0 : _speed;

    private void ShowSpeed()
    {
        if (bar is not null)
            bar.speedLabel.text = _speed.ToString(CultureInfo.InvariantCulture) + "×";
    }

    private void ShowCount()
    {
        if (bar is not null && _replay is not null)
            bar.shotLabel.text = $"Shot {shownTurns.ToString(CultureInfo.InvariantCulture)} of {_end.ToString(CultureInfo.InvariantCulture)}";
    }

    private static Prefab TemplateFor(PuckColorType suit) => suit switch
    {
        PuckColorType.WHITE => BoardPrefabs.WhitePuck,
        PuckColorType.BLACK => BoardPrefabs.BlackPuck,
        _ => BoardPrefabs.RedPuck,
    };
}
