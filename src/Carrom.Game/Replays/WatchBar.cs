using Carrom.Engine;

namespace Carrom.Game.Replays;

/// <summary>The controls of a replay being watched: previous, pause, next, speed and back, with the shot count.</summary>
public sealed class WatchBar
{
    public GameObject root = null!;
    public UIButton previous = null!, pause = null!, next = null!, speed = null!, back = null!;
    public UIText speedLabel = null!, shotLabel = null!;
}
