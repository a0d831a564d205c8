using Carrom.Game.Match;

namespace Carrom.Game.Replays;

/// <summary>The scene a <see cref="ReplayWatcher"/> plays a replay in, as the watcher needs it.</summary>
public interface IWatchedTable
{
    /// <summary>Shows or hides the scene's own pieces and strikers, which a replay plays over and leaves as they were.</summary>
    void ShowLive(bool shown);

    /// <summary>The replay stands after <paramref name="shown"/> of its <paramref name="turns"/> turns on <paramref name="match"/>: the scores to show.</summary>
    void ShowWatched(PlainMatch match, int shown, int turns);

    /// <summary>The replay has been played to its end, or stopped.</summary>
    void WatchEnded();
}
