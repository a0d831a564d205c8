using System.Numerics;

namespace Carrom.Engine;

/// <summary>
/// An orthographic camera looking down on the board. <see cref="orthographicSize"/> is half
/// the visible height in world units; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The camera tagged "MainCamera" in the scene.</summary>
    public static Camera? Main(Scene scene) => scene.MainCamera;

    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Screen width over height, from the host's screen.</summary>
    public float aspect => scene.Host.Screen.Aspect;

    public float pixelWidth => scene.Host.Screen.Width;

    public float pixelHeight => scene.Host.Screen.Height;

    /// <summary>World point under a screen point (pixels, y down), on the board plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var unitsPerPixel = 2f * orthographicSize / pixelHeight;
        var offset = new Vector2((screen.X - pixelWidth / 2f) * unitsPerPixel, (pixelHeight / 2f - screen.Y) * unitsPerPixel);
        var rotated = Transform.Rotate(offset, transform.rotation);
        var p = transform.position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, 0);
    }

    /// <summary>Screen point (pixels, y down) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        var local = Transform.Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -transform.rotation);
        var pixelsPerUnit = pixelHeight / (2f * orthographicSize);
        return new Vector2(pixelWidth / 2f + local.X * pixelsPerUnit, pixelHeight / 2f - local.Y * pixelsPerUnit);
    }
}
