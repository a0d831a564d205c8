using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Replays;

namespace Carrom.Game.Match.Online;

/// <summary>
/// WATCH AGAIN: the ended match played once more on the same board from its record, through the
/// very engine that played it, shot by shot, with pause, previous and next shot and three speeds.
/// Nothing is sent, paid or stored while it plays; closing it plays the rest at once, which
/// leaves the board as the match ended it.
/// </summary>
public sealed partial class CarromGameManager
{
    public GameObject? watchBar;
    public UIText? watchSpeedLabel;
    public UIText? watchShotLabel;

    private readonly ReplayRecorder _record = new();
    private bool _watching;
    private int _watchedTurn;
    private int _watchSpeed = 1;
    private bool _watchPaused;

    /// <summary>The match being watched again from its end panel.</summary>
    public bool watching => _watching;

    public ReplayRecorder record => _record;

    /// <summary>The match so far as a replay; none for a match laid out without a seed, which no replay can set up again.</summary>
    public MatchReplay? replay => _layoutSeed is { } ? _record.Replay() : null;

    public void WatchAgain()
    {
        Click();
        if (!isGameOver || _watching || _record.turns.Count == 0)
            return;
        _watching = true;
        gameOverPanel.SetActive(false);
        gameOverParticle.SetActive(false);
        watchBar?.SetActive(true);
        WatchFrom(0, animated: true);
    }

    public void WatchPrevious()
    {
        Click();
        if (_watching)
            WatchFrom(Math.Max(0, _watchedTurn - 2), animated: true);
    }

    public void WatchNext()
    {
        Click();
        if (_watching)
            _playback.Finish();
    }

    public void WatchPause()
    {
        Click();
        _watchPaused = !_watchPaused;
        _playback.stepsPerTick = _watchPaused ? 0 : _watchSpeed;
    }

    public void WatchSpeed()
    {
        Click();
        _watchSpeed = _watchSpeed >= 4 ? 1 : _watchSpeed * 2;
        if (!_watchPaused)
            _playback.stepsPerTick = _watchSpeed;
        if (watchSpeedLabel is not null)
            watchSpeedLabel.text = _watchSpeed.ToString(CultureInfo.InvariantCulture) + "×";
    }

    /// <summary>Back to the end panel, on the board the match ended with.</summary>
    public void StopWatching()
    {
        Click();
        if (!_watching)
            return;
        WatchFrom(_record.turns.Count, animated: false);
        EndWatching();
    }

    /// <summary>The board from its start, with the first <paramref name="turn"/> turns played at once; the rest follow at the chosen pace.</summary>
    private void WatchFrom(int turn, bool animated)
    {
        CancelInvoke(nameof(PassTurn));
        _playback.Finish();
        _replaying = true;
        if (queenToken is not null)
            Destroy(queenToken);
        queenToken = null;
        LayOutBoard(_record.bottomFirst);
        phase = MatchPhase.Aiming;
        StartTurn(continued: false);
        _watchedTurn = 0;
        while (_watchedTurn < turn && PlayRecordedTurn())
        {
        }
        _replaying = false;
        _playback.stepsPerTick = _watchPaused ? 0 : _watchSpeed;
        ShowScores();
        if (!animated)
            return;
        ShowWatchedShot();
    }

    /// <summary>Plays the next recorded turn; false when none is left or the board cannot take it.</summary>
    private bool PlayRecordedTurn()
    {
        if (_watchedTurn >= _record.turns.Count || phase != MatchPhase.Aiming)
            return false;
        var played = _record.turns[_watchedTurn++];
        if (played.timedOut)
            ResolveTurn();
        else
            PlayShot(shooterActor, played.at, played.velocity);
        return true;
    }

    /// <summary>Each frame while watching: once the last shot has settled and its pass is made, the next one.</summary>
    private void WatchNextWhenReady()
    {
        if (!_watching || _watchPaused || !BoardSettled)
            return;
        if (phase == MatchPhase.Over)
        {
            EndWatching();
            return;
        }
        if (phase != MatchPhase.Aiming)
            return;
        if (_watchedTurn >= _record.turns.Count)
        {
            EndWatching();
            return;
        }
        PlayRecordedTurn();
        ShowWatchedShot();
    }

    private void ShowWatchedShot()
    {
        if (watchShotLabel is not null)
            watchShotLabel.text = $"Shot {_watchedTurn.ToString(CultureInfo.InvariantCulture)} of {_record.turns.Count.ToString(CultureInfo.InvariantCulture)}";
    }

    private void EndWatching()
    {
        _watching = false;
        _playback.stepsPerTick = 1;
        phase = MatchPhase.Over;
        CancelInvoke(nameof(PassTurn));
        watchBar?.SetActive(false);
        gameOverPanel.SetActive(true);
        ShowScores();
    }
}
