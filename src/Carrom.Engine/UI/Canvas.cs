using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// The root of an interface drawn over the world. Layout is in reference units
/// (1080 × 1920, portrait, y up from the bottom-left); the canvas is scaled uniformly to fit
/// the screen and centred, leaving bars where the shapes differ.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Canvases draw in ascending order, after the world.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => MathF.Min(scene.Host.Screen.Width / ReferenceResolution.X, scene.Host.Screen.Height / ReferenceResolution.Y);

    /// <summary>Top-left of the canvas on the screen, in pixels.</summary>
    public Vector2 ScreenOrigin
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2((scene.Host.Screen.Width - ReferenceResolution.X * s) / 2f, (scene.Host.Screen.Height - ReferenceResolution.Y * s) / 2f);
        }
    }

    /// <summary>Canvas point (reference units, y up) to screen pixels (y down).</summary>
    public Vector2 CanvasToScreen(Vector2 p)
    {
        var s = ScaleFactor;
        var o = ScreenOrigin;
        return new Vector2(o.X + p.X * s, o.Y + (ReferenceResolution.Y - p.Y) * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        var o = ScreenOrigin;
        return new Vector2((screen.X - o.X) / s, ReferenceResolution.Y - (screen.Y - o.Y) / s);
    }
}
