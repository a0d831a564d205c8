namespace Carrom.Desktop.Backend;

/// <summary>
/// The factor the window's size is multiplied by on a scaled display, so the layout keeps
/// its physical size: from the desktop's font resolution where it sets one, else from the
/// screen's dots per inch. 96 dots an inch is 100 %.
/// </summary>
internal static class DisplayScale
{
    private const float BaseDpi = 96f;
    private const float Largest = 4f;

    /// <summary>A screen's own measure counts only when clearly dense: screens often report sizes a little off.</summary>
    private const float DenseScreen = 1.4f;

    /// <summary>The scale in quarter steps between 1 and 4; missing or odd reports count as 100 %.</summary>
    public static float Of(float? desktopDpi, float? screenDpi)
    {
        var scale = desktopDpi is { } dpi ? dpi / BaseDpi : screenDpi is { } s && s / BaseDpi >= DenseScreen ? s / BaseDpi : 1f;
        if (!float.IsFinite(scale) || scale <= 1f)
            return 1f;
        return MathF.Min(Largest, MathF.Round(scale * 4) / 4);
    }
}
