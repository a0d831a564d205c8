namespace Carrom.Engine;

/// <summary>
/// A press-and-release target. <see cref="onClick"/> fires when the pointer goes down and
/// comes up on the button; <see cref="onPress"/> and <see cref="onRelease"/> report the two
/// halves for controls that act on the press (hold-to-talk, drag handles).
/// </summary>
public sealed class UIButton : Component
{
    public event Action? onClick;

    public event Action? onPress;

    public event Action? onRelease;

    public bool interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on this button is still down.</summary>
    public bool IsPressed { get; internal set; }

    internal void Press()
    {
        IsPressed = true;
        onPress?.Invoke();
    }

    internal void Release(bool over)
    {
        IsPressed = false;
        onRelease?.Invoke();
        if (over && interactable)
            onClick?.Invoke();
    }

    /// <summary>Clicks the button as the player would; for scripts and keyboard shortcuts.</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
            onClick?.Invoke();
    }
}
