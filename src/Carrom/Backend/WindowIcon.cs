using System.Numerics;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// The window's icon, drawn here (the repository carries no pictures): a carrom board from
/// above, with its four pockets, the red queen and a white and a black piece. The same
/// drawing as packaging/linux/carrom.svg.
/// </summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Sets the icon at the sizes desktops ask for; the library copies them, so they are freed here.</summary>
    public static void Set()
    {
        var images = Sizes.Select(Draw).ToArray();
        fixed (Image* first = images)
            Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images)
            Raylib.UnloadImage(image);
    }

    private static Image Draw(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var s = size / 64f;
        int At(float v) => (int)MathF.Round(v * s);
        Raylib.ImageDrawRectangle(ref image, At(2), At(2), At(60), At(60), new Color(92, 51, 23, 255));
        Raylib.ImageDrawRectangle(ref image, At(7), At(7), At(50), At(50), new Color(232, 196, 140, 255));
        foreach (var (x, y) in new[] { (11f, 11f), (53f, 11f), (11f, 53f), (53f, 53f) })
            Raylib.ImageDrawCircleV(ref image, new Vector2(At(x), At(y)), At(5), new Color(25, 18, 12, 255));
        Raylib.ImageDrawCircleLinesV(ref image, new Vector2(At(32), At(32)), At(14), new Color(150, 40, 30, 255));
        Raylib.ImageDrawCircleV(ref image, new Vector2(At(32), At(32)), At(6), new Color(200, 30, 40, 255));
        Raylib.ImageDrawCircleV(ref image, new Vector2(At(22), At(40)), At(5), new Color(250, 245, 230, 255));
        Raylib.ImageDrawCircleV(ref image, new Vector2(At(42), At(24)), At(5), new Color(35, 30, 30, 255));
        return image;
    }
}
