using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>
/// A panel that takes another's place while it is shown: the one it opened from is hidden
/// behind it (two cards stacked at nearly the same size read as a glitch), and comes back
/// when this one closes, so closing returns where the player came from.
/// </summary>
public sealed class ReplacesPanel : Component
{
    public GameObject replaced = null!;

    private bool _hidIt;

    public override void OnEnable()
    {
        _hidIt = replaced.activeSelf;
        replaced.SetActive(false);
    }

    public override void OnDisable()
    {
        // Not while the scene is torn down: the panel would be woken only to be destroyed.
        if (_hidIt && !gameObject.IsDestroyPending && !replaced.IsDestroyPending)
            replaced.SetActive(true);
        _hidIt = false;
    }
}
