using Carrom.Engine;

namespace Carrom.Game.Replays;

/// <summary>
/// The instant replay a match offers at the start of a turn after a foul or a pocketed queen:
/// its button, shown until the next shot, and the turn it plays again, whatever came after it.
/// Nothing forces it; a player who presses it sees that turn once more over the board as it stands.
/// </summary>
public sealed class InstantReplayOffer
{
    /// <summary>The button; none in a scene that offers no instant replay.</summary>
    public GameObject? button;

    private bool _worthIt;
    private int _offeredTurns;

    /// <summary>The turn being judged was a foul or pocketed the queen.</summary>
    public void Mark() => _worthIt = true;

    /// <summary>A turn begins after <paramref name="turnsTaken"/> turns: the button shows when the last of them was marked.</summary>
    public void TurnBegun(int turnsTaken, bool matchOver)
    {
        button?.SetActive(_worthIt && !matchOver);
        _offeredTurns = _worthIt ? turnsTaken : 0;
        _worthIt = false;
    }

    /// <summary>A shot is on its way: the offer is over.</summary>
    public void Dismiss() => button?.SetActive(false);

    /// <summary>Plays the offered turn once more on <paramref name="watcher"/>; nothing when none is offered or a replay already plays.</summary>
    public void Play(ReplayWatcher watcher, MatchReplay? replay)
    {
        Dismiss();
        if (watcher.watching || _offeredTurns == 0 || replay is null || replay.turns.Count < _offeredTurns)
            return;
        watcher.Watch(replay, _offeredTurns - 1, _offeredTurns, withBar: false);
    }
}
