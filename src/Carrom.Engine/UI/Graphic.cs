namespace Carrom.Engine;

/// <summary>Something drawn on a canvas: a colour, an alpha that fades multiply, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Multiplies the colour's alpha; fades animate it.</summary>
    public float alpha { get; set; } = 1f;

    /// <summary>Whether a press on this element can land on it.</summary>
    public bool raycastTarget { get; set; } = true;

    public UIRect rect => RequireComponent<UIRect>();

    /// <summary>The colour to draw with, alpha included.</summary>
    public Color DrawColor => color.WithAlpha(color.a * alpha);

    /// <summary>True when a press at the canvas point hits this element, after every filter on its object agrees.</summary>
    public bool HitTest(System.Numerics.Vector2 canvasPoint, System.Numerics.Vector2 screenPoint)
    {
        if (!raycastTarget || !isActiveAndEnabled || !rect.WorldRect.Contains(canvasPoint))
            return false;
        if (UIMask.ClipOf(this) is { } clip && !clip.Contains(canvasPoint))
            return false;
        foreach (var filter in gameObject.GetComponents<IRaycastFilter>())
            if (!filter.IsRaycastLocationValid(screenPoint))
                return false;
        return true;
    }
}

/// <summary>A component that may veto a press on its object's interface element.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint);
}
