namespace Carrom.Engine;

/// <summary>
/// Clips what lies under its object to the object's rectangle: children outside it are
/// neither drawn nor hit, so a scrolled list cannot be pressed where it is hidden.
/// </summary>
public sealed class UIMask : Component
{
    /// <summary>The rectangle that every mask above <paramref name="element"/> leaves open; null when none clips it.</summary>
    public static Rect? ClipOf(Component element)
    {
        Rect? clip = null;
        for (var t = element.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UIMask>() is not { enabled: true } mask || mask.GetComponent<UIRect>() is not { } rect)
                continue;
            var r = rect.WorldRect;
            clip = clip is { } c ? Intersect(c, r) : r;
        }
        return clip;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.x + a.width, b.x + b.width);
        var y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
