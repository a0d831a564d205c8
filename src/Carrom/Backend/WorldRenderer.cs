using System.Numerics;
using Carrom.Engine;

namespace Carrom.Desktop.Backend;

/// <summary>Draws the scene's sprites as the main camera sees them, lowest sorting order first.</summary>
internal sealed class WorldRenderer(ShapePainter painter)
{
    private readonly List<SpriteRenderer> _visible = [];

    public void Draw(Scene scene)
    {
        if (Camera.Main(scene) is not { } camera)
            return;
        _visible.Clear();
        foreach (var r in scene.FindObjectsOfType<SpriteRenderer>())
            if (r.isActiveAndEnabled && r.sprite is not null)
                _visible.Add(r);
        // Stable: equal orders keep creation order, so later objects draw on top.
        var ordered = _visible.Select((r, i) => (r, i)).OrderBy(p => p.r.sortingOrder).ThenBy(p => p.i);
        var pixelsPerUnit = camera.pixelHeight / (2f * camera.orthographicSize);
        foreach (var (renderer, _) in ordered)
        {
            var t = renderer.transform;
            var scale = t.lossyScale;
            var sprite = renderer.sprite!;
            var size = new Vector2(sprite.Width * MathF.Abs(scale.X), sprite.Height * MathF.Abs(scale.Y)) * pixelsPerUnit;
            var centre = camera.WorldToScreenPoint(t.position);
            // World rotation is counter-clockwise; the screen's is clockwise.
            var rotation = -(t.rotation - camera.transform.rotation);
            painter.Draw(sprite, centre, size, rotation, renderer.color);
        }
    }
}
