using Carrom.Engine;
using Carrom.Game.Replays;

namespace Carrom.Game.Match.Online;

/// <summary>
/// WATCH AGAIN: the ended match played once more from its record by the scene's
/// <see cref="ReplayWatcher"/>, through the very core that played it, each screen from its own
/// end. The match itself is not touched while it plays: nothing is sent, paid or stored, and
/// stopping leaves the board as the match ended it. The instant replay plays the last shot so
/// (<see cref="CarromGameManager"/>'s instant replay part).
/// </summary>
public sealed partial class CarromGameManager : IWatchedTable
{
    public ReplayWatcher watcher = null!;

    private readonly ReplayRecorder _record = new();

    /// <summary>A replay of this match is being watched.</summary>
    public bool watching => watcher is { watching: true };

    public ReplayRecorder record => _record;

    /// <summary>The match so far as a replay; none for a match laid out without a seed, which no replay can set up again.</summary>
    public MatchReplay? replay => _layoutSeed is { } ? _record.Replay() : null;

    public void WatchAgain()
    {
        Click();
        if (!isGameOver || watching || replay is not { turns.Count: > 0 } played)
            return;
        gameOverPanel.SetActive(false);
        gameOverParticle.SetActive(false);
        watcher.Watch(played);
    }

    /// <summary>Offered at the start of a turn after a foul or a pocketed queen; the next shot, on either computer, takes it away.</summary>
    public InstantReplayOffer instantReplay { get; } = new();

    /// <summary>The offered turn, played once more over the board as it stands now, on this screen alone.</summary>
    public void InstantReplay()
    {
        Click();
        if (!isGameOver)
            instantReplay.Play(watcher, replay);
    }

    /// <summary>A shot is on its way: an instant replay still offered or playing gives way to it.</summary>
    private void DismissReplay()
    {
        instantReplay.Dismiss();
        if (watching && !isGameOver)
            watcher.Stop();
    }

    /// <summary>Back to the end panel, on the board the match ended with.</summary>
    public void StopWatching()
    {
        Click();
        watcher.Stop();
    }

    void IWatchedTable.ShowLive(bool shown)
    {
        foreach (var piece in _pieceObjects.Values)
            piece.SetActive(shown);
        ownStriker?.SetActive(shown);
        opponentStriker?.SetActive(shown);
        queenToken?.SetActive(shown);
    }

    void IWatchedTable.ShowWatched(PlainMatch watched, int shown, int turns) =>
        hud.ShowScores(watched.sides.Of(IsBottom).score, watched.sides.Of(!IsBottom).score);

    void IWatchedTable.WatchEnded()
    {
        ShowScores();
        if (isGameOver)
            gameOverPanel.SetActive(true);
    }
}
