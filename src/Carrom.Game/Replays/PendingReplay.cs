namespace Carrom.Game.Replays;

/// <summary>
/// A replay the program was asked to show at start (carrom --replay FILE), read and checked
/// before the window opened. The program sets it on the host's services; the replay viewer takes
/// it once, so going back to the menu and in again does not replay it a second time.
/// </summary>
public sealed class PendingReplay(MatchReplay replay)
{
    private MatchReplay? _replay = replay;

    /// <summary>The replay, the first time; null after that.</summary>
    public MatchReplay? Take()
    {
        var taken = _replay;
        _replay = null;
        return taken;
    }
}
