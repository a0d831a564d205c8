using Carrom.Engine;
using Carrom.Game.Match.Offline;

namespace Carrom.Game.Menu;

/// <summary>Tells the match controllers when the game-over panel's curtain has finished closing (its animator's clip ended).</summary>
public sealed class CurtainAnimator : Component
{
    /// <summary>The online match controller, when the scene has one.</summary>
    public ICurtainListener? manager;

    public OfflineGameManager? offlinemanager;

    public override void Awake()
    {
        if (GetComponent<Animator>() is { } curtain)
            curtain.ClipEnded += _ => CurtainClosed();
    }

    public void CurtainClosed()
    {
        manager?.CurtainClosed();
        offlinemanager?.CurtainClosed();
    }
}
