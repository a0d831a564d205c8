namespace Carrom.Engine;

/// <summary>
/// A picture the program drew itself: RGBA pixels, row by row from the top. The desktop
/// backend uploads it once and keeps the texture by <see cref="Id"/>.
/// </summary>
public sealed class ImageData
{
    private static int s_nextId;

    public ImageData(int width, int height, byte[] rgba, string name)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"image {name}: {rgba.Length} bytes do not make {width}x{height} RGBA pixels");
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>
    /// Where painted pictures are kept between runs; none in tests and headless hosts. Set it
    /// before the first picture is painted.
    /// </summary>
    public static IPictureStore? Store { get; set; }

    /// <summary>
    /// How many threads paint a picture's rows: one by default, so tests and headless hosts
    /// leave the machine's other cores alone; a window opening raises it, since every second
    /// of painting there is a second of waiting.
    /// </summary>
    public static int PaintThreads { get; set; } = 1;

    /// <summary>
    /// Paints a picture pixel by pixel: <paramref name="shade"/> gets (x, y) in 0..1 from the
    /// top-left. Rows may be painted on several threads at once, so <paramref name="shade"/> must
    /// depend on nothing but its arguments and what it captured. With a <see cref="Store"/>,
    /// a picture of the same recipe painted by an earlier run is read back instead.
    /// </summary>
    public static ImageData Paint(int width, int height, string name, Func<float, float, Color> shade)
    {
        // Read once: another thread may set or clear the store meanwhile.
        var store = Store;
        var recipe = store is null ? null : PictureRecipe.Of(width, height, name, shade);
        if (recipe is not null && store!.Load(recipe, width, height) is { } kept)
            return new ImageData(width, height, kept, name);
        var px = new byte[width * height * 4];
        Parallel.For(0, height, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, PaintThreads) }, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var c = shade((x + 0.5f) / width, (y + 0.5f) / height);
                var i = (y * width + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a);
            }
        });
        if (recipe is not null)
            store!.Save(recipe, width, height, px);
        return new ImageData(width, height, px, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
