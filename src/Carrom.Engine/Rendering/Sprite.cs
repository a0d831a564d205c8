namespace Carrom.Engine;

/// <summary>The drawn shapes a sprite can be without a picture.</summary>
public enum SpriteShape
{
    Rectangle,
    Circle,
    Ring,
    RoundedRectangle,
}

/// <summary>
/// What a renderer draws: a generated picture, or a plain shape filled with the tint. Sizes
/// are in local units before the transform's scale.
/// </summary>
public sealed record Sprite(SpriteShape Shape, float Width, float Height, ImageData? Image = null)
{
    /// <summary>For rings, the line width as a fraction of the radius.</summary>
    public float RingThickness { get; init; } = 0.1f;

    /// <summary>For rounded rectangles, the corner radius in local units.</summary>
    public float CornerRadius { get; init; }

    public static Sprite Circle(float diameter) => new(SpriteShape.Circle, diameter, diameter);

    public static Sprite Rect(float width, float height) => new(SpriteShape.Rectangle, width, height);

    public static Sprite Ring(float diameter, float thickness) => new(SpriteShape.Ring, diameter, diameter) { RingThickness = thickness };

    public static Sprite Picture(ImageData image, float width, float height) => new(SpriteShape.Rectangle, width, height, image);
}
