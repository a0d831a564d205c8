namespace Carrom.Engine;

/// <summary>Draws a sprite at its object's transform in the world, in ascending <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }

    /// <summary>Multiplies the picture's colours (or is the fill of a plain shape).</summary>
    public Color color { get; set; } = Color.white;

    public int sortingOrder { get; set; }
}
