/*
 * Converts the engine's float colours to Raylib's byte colours.
 */
namespace Carrom.Desktop.Backend;

internal static class Colors
{
    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; out-of-range channels clamp.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Carrom.Engine.Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
