namespace Carrom.Engine;

/// <summary>
/// Marks a panel that sits over the rest of the screen while it is open, and the button that
/// the back key presses on it (its close, cancel or only way out). Of the open panels that
/// carry one, the topmost (last drawn) takes the back key; that frame nothing else sees it,
/// so a back press closes one panel at a time and the scene's own back handling, such as
/// the menu's quit dialog, only comes once nothing is open over it.
/// </summary>
public sealed class UIModal : Component
{
    /// <summary>Pressed by the back key while this panel is the topmost open one.</summary>
    public UIButton? backButton { get; set; }

    /// <summary>The topmost open modal panel of the scene, in draw order; null when none is open. One closed this frame no longer counts.</summary>
    public static UIModal? Topmost(Scene scene)
    {
        UIModal? top = null;
        foreach (var (_, element) in UIDrawOrder.Objects(scene))
            if (element.GetComponent<UIModal>() is { enabled: true } modal && !element.IsDestroyPending)
                top = modal;
        return top;
    }
}
