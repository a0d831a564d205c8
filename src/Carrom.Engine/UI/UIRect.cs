using System.Numerics;

namespace Carrom.Engine;

/// <summary>An axis-aligned rectangle in canvas units (y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

/// <summary>
/// Where an interface element sits: an anchor point in its parent's rectangle (0..1 each
/// way), the element's own pivot (0..1), its size in canvas units, and an offset that is
/// the transform's local position. The transform's scale grows the element about its pivot,
/// and a parent's scale its children's offsets with it, so slides and pops animate interface
/// elements with the same clips as world objects.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 size { get; set; } = new(100, 100);

    /// <summary>Stretch to the parent's full rectangle, ignoring anchor and size.</summary>
    public bool stretch { get; set; }

    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The element's rectangle in canvas units, scale included.</summary>
    public Rect WorldRect
    {
        get
        {
            var parentRect = transform.parent?.gameObject.GetComponent<UIRect>() is { } p
                ? p.WorldRect
                : new Rect(0, 0, Canvas.ReferenceResolution.X, Canvas.ReferenceResolution.Y);
            if (stretch)
                return parentRect;
            var scale = transform.lossyScale;
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            var anchorPoint = new Vector2(parentRect.x + parentRect.width * anchor.X, parentRect.y + parentRect.height * anchor.Y);
            // A scaled parent scales the offsets of what it holds too, so a shrunk card keeps its layout.
            var parentScale = transform.parent?.lossyScale ?? Vector3.One;
            var pos = anchorPoint + anchoredPosition * new Vector2(parentScale.X, parentScale.Y);
            return new Rect(pos.X - w * pivot.X, pos.Y - h * pivot.Y, w, h);
        }
    }
}
