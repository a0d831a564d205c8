/*
 * Checks that painted pictures can be kept on disk and read back instead of being painted again.
 * PictureRecipe turns a size, a name and a painting function into a key, FilePictureStore files
 * pixels under that key, and ImageData.Paint consults the store set on it. Each test works in its
 * own temporary folder, which Dispose removes.
 */
using Carrom.Engine;

namespace Carrom.Tests.Engine;

/// <summary>
/// The last test sets ImageData.Store, which is static, so a test painting at the same moment would
/// use this store too.
/// </summary>
[Collection(RunAlone.Name)]
public sealed class PictureStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"carrom-pictures-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            // A read-only file would make the delete fail on Windows, so the attributes are
            // cleared first.
            foreach (var file in Directory.GetFiles(_folder))
                File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The tint is captured by the returned function, so two calls share the same code and differ
    /// only in the captured value.
    /// </summary>
    private static Func<float, float, Color> Tinted(Color tint) => (x, y) => tint with { a = x };

    [Fact]
    public void A_recipe_tells_apart_the_values_a_painting_captured_and_refuses_what_it_cannot_read()
    {
        var red = PictureRecipe.Of(4, 4, "disc", Tinted(Color.white));
        Assert.NotNull(red);
        Assert.Equal(red, PictureRecipe.Of(4, 4, "disc", Tinted(Color.white)));
        Assert.NotEqual(red, PictureRecipe.Of(4, 4, "disc", Tinted(Color.black)));
        Assert.NotEqual(red, PictureRecipe.Of(8, 4, "disc", Tinted(Color.white)));
        Assert.NotEqual(red, PictureRecipe.Of(4, 4, "ring", Tinted(Color.white)));

        var list = new List<int> { 1 };
        // Captures a list, whose contents can change behind the same reference; the recipe must be
        // null rather than a key that may go stale.
        Func<float, float, Color> readsList = (x, y) => list.Count > 0 ? Color.white : Color.black;
        Assert.Null(PictureRecipe.Of(4, 4, "disc", readsList));
    }

    [Fact]
    public void A_stored_picture_comes_back_only_for_its_own_recipe_and_size()
    {
        var store = new FilePictureStore(_folder);
        var pixels = Enumerable.Range(0, 2 * 3 * 4).Select(i => (byte)i).ToArray();

        store.Save("recipe a", 2, 3, pixels);

        Assert.Equal(pixels, store.Load("recipe a", 2, 3));
        // 3 by 2 needs the same 24 bytes as 2 by 3, so the length alone could not tell them apart.
        Assert.Null(store.Load("recipe a", 3, 2));
        Assert.Null(store.Load("recipe b", 2, 3));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void A_damaged_file_or_a_folder_that_cannot_be_written_costs_only_a_repaint()
    {
        var store = new FilePictureStore(_folder);
        store.Save("recipe", 1, 1, [1, 2, 3, 4]);
        var file = Assert.Single(Directory.GetFiles(_folder));
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]);
        Assert.Null(store.Load("recipe", 1, 1));

        // The folder's path runs through an existing file, so it cannot be created; Save must
        // swallow that and Load must report a miss.
        var blocked = new FilePictureStore(Path.Combine(file, "not a folder"));
        blocked.Save("recipe", 1, 1, [1, 2, 3, 4]);
        Assert.Null(blocked.Load("recipe", 1, 1));
    }

    [Fact]
    public void Painting_with_a_store_reads_back_what_an_earlier_run_painted()
    {
        var painted = 0;
        Color Shade(float x, float y)
        {
            // Counts correctly even if the painting calls this from several threads.
            Interlocked.Increment(ref painted);
            return new Color(x, y, 0.5f);
        }
        var recipe = PictureRecipe.Of(16, 8, "gradient", Shade);
        Assert.NotNull(recipe);
        var first = ImageData.Paint(16, 8, "gradient", Shade);
        new FilePictureStore(_folder).Save(recipe, 16, 8, first.Pixels);

        try
        {
            ImageData.Store = new FilePictureStore(_folder);
            // Shade captures this counter, so the reset also restores the captured value the
            // recipe was taken with.
            painted = 0;
            var again = ImageData.Paint(16, 8, "gradient", Shade);
            Assert.Equal(0, painted);
            Assert.Equal(first.Pixels, again.Pixels);
        }
        finally
        {
            // Reset even when an assertion fails, or later paintings would go to a folder that
            // Dispose has deleted.
            ImageData.Store = null;
        }
    }
}
