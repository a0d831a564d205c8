using Carrom.Engine;
using Carrom.Game.Replays;

namespace Carrom.Game.Match.Offline;

/// <summary>
/// The match watched again: WATCH AGAIN on the end panel plays it from its record, and after a
/// foul or a pocketed queen the next turn offers that turn once more, by the scene's
/// <see cref="ReplayWatcher"/> on pieces of its own; the match itself is not touched.
/// </summary>
public sealed partial class OfflineGameManager : IWatchedTable
{
    /// <summary>Plays the match again from its record: WATCH AGAIN at its end, the instant replay of a turn during it.</summary>
    public ReplayWatcher? watcher;

    /// <summary>Offered at the start of a turn after a foul or a pocketed queen; the next shot takes it away.</summary>
    public InstantReplayOffer instantReplay { get; } = new();

    /// <summary>A replay of this match is being watched.</summary>
    public bool watching => watcher is { watching: true };

    /// <summary>WATCH AGAIN on the end panel: the whole match from its start.</summary>
    public void WatchAgain()
    {
        MatchHud.Click();
        if (!matchOver || watching || watcher is null || replay is not { turns.Count: > 0 } played)
            return;
        gameOverPanel.SetActive(false);
        gameOverPartilce.SetActive(false);
        watcher.Watch(played);
    }

    /// <summary>Back to the end panel, or back to the match after an instant replay.</summary>
    public void StopWatching()
    {
        MatchHud.Click();
        watcher?.Stop();
    }

    /// <summary>The turn just judged, played once more over the board as it stands now.</summary>
    public void InstantReplay()
    {
        MatchHud.Click();
        if (watcher is not null)
            instantReplay.Play(watcher, replay);
    }

    void IWatchedTable.ShowLive(bool shown)
    {
        foreach (var piece in _pieces.Values)
            if (!piece.IsDestroyed)
                piece.SetActive(shown);
        playerStriker.SetActive(shown);
        opponentStriker.SetActive(shown);
        queenToken?.SetActive(shown);
    }

    void IWatchedTable.ShowWatched(PlainMatch watched, int shown, int turns) => hud.ShowScores(watched.sides.bottom.score, watched.sides.top.score);

    void IWatchedTable.WatchEnded()
    {
        hud.ShowScores(firstSide.score, secondSide.score);
        if (matchOver)
            gameOverPanel.SetActive(true);
    }
}
