using Carrom.Engine;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Modes.TarvoStrike;

/// <summary>
/// The challenge's striker is the offline match's, which aims and shoots only while the
/// scene's offline match controller says it is the player's turn, and whose return to the
/// baseline gives the turn back. The challenge lends it such a controller, disabled so that
/// it never starts a match or publishes itself: the pockets and the slider keep reporting to
/// the challenge, and the flag it carries is only ever set by the striker and its return.
/// </summary>
public static class ChallengeTurnFlag
{
    public static OfflineGameManager AttachTo(GameObject holder)
    {
        var idle = holder.AddComponent<OfflineGameManager>();
        idle.enabled = false;
        return idle;
    }
}
