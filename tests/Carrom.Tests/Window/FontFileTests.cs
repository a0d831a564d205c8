/*
 * Checks font reading and font discovery against real files. The coverage theories open a font
 * with FontFile.TryOpen and ask whether it draws a code point, sharing one assertion helper. The
 * other tests build their input in the temp folder (a non-font, a collection wrapped around a
 * plain font, a tree of empty files) and delete it in a finally block. The fallback theory is
 * skipped when a font it needs is absent, while the tests on DejaVu Sans need that font installed.
 */
using System.Buffers.Binary;
using Carrom.Desktop.Backend.Fonts;

namespace Carrom.Tests.Window;

/// <summary>A test that reads the fallback fonts .ci/run installs; skipped, saying which, where they are missing.</summary>
public sealed class FallbackFontsTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// FallbackCoverage picks fonts from this array by index, so a new order here must be matched
    /// there.
    /// </summary>
    public static readonly string[] Files =
    [
        "/usr/share/fonts/truetype/lohit-devanagari/Lohit-Devanagari.ttf",
        "/usr/share/fonts/truetype/lohit-bengali/Lohit-Bengali.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf",
    ];

    public FallbackFontsTheoryAttribute()
    {
        // One missing file skips the whole theory, and the message lists each absent path.
        var missing = Files.Where(f => !File.Exists(f)).ToList();
        if (missing.Count > 0)
            Skip = $"fallback fonts missing (apt-get install fonts-lohit-deva fonts-lohit-beng-bengali fonts-droid-fallback fonts-symbola): {string.Join(", ", missing)}";
    }
}

/// <summary>Reads DejaVu Sans, the interface's face for Latin, Greek and Cyrillic, and the fallbacks for the rest.</summary>
public class FontFileTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static TheoryData<string, int, bool> Coverage => new()
    {
        { DejaVu, 'A', true },
        { DejaVu, 0x0141, true },   // Ł
        { DejaVu, 0x0416, true },   // Ж
        { DejaVu, 0x03B1, true },   // α
        { DejaVu, 0x4E00, false },  // 一
        { DejaVu, 0x0915, false },  // क
        { DejaVu, 0x1F642, false }, // 🙂
    };

    /// <summary>
    /// The last row asks Symbola for a private-use code point, so a font that claimed to cover
    /// everything would fail.
    /// </summary>
    public static TheoryData<string, int, bool> FallbackCoverage => new()
    {
        { FallbackFontsTheoryAttribute.Files[0], 0x0915, true },
        { FallbackFontsTheoryAttribute.Files[1], 0x0995, true },
        { FallbackFontsTheoryAttribute.Files[2], 0x4E00, true },
        { FallbackFontsTheoryAttribute.Files[3], 0x1F642, true },
        { FallbackFontsTheoryAttribute.Files[3], 0x10FFFD, false },
    };

    [Theory]
    [MemberData(nameof(Coverage))]
    public void A_fonts_character_map_tells_which_code_points_it_draws(string path, int codepoint, bool covered) => AssertCoverage(path, codepoint, covered);

    [FallbackFontsTheory]
    [MemberData(nameof(FallbackCoverage))]
    public void The_fallback_fonts_draw_the_scripts_the_interface_face_lacks(string path, int codepoint, bool covered) => AssertCoverage(path, codepoint, covered);

    private static void AssertCoverage(string path, int codepoint, bool covered)
    {
        var font = FontFile.TryOpen(path);
        Assert.NotNull(font);
        Assert.Equal(covered, font.Covers(codepoint));
        // The share must lie between half and the whole, both ends included.
        Assert.InRange(font.BaselineShare, 0.5f, 1f);
    }

    [Fact]
    public void Files_that_are_not_fonts_are_refused()
    {
        var path = Path.GetTempFileName();
        try
        {
            // Twelve bytes that do not begin with a font signature; they must give null, as must
            // the path that does not exist, and neither may throw.
            File.WriteAllBytes(path, [0x80, 0x01, 0x02, 0x03, 0, 0, 0, 0, 0, 0, 0, 0]);
            Assert.Null(FontFile.TryOpen(path));
            Assert.Null(FontFile.TryOpen(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_collections_first_face_is_read_and_rewritten_as_a_plain_font()
    {
        // A one-face collection around DejaVu Sans: its tables move by the collection's header.
        var plain = File.ReadAllBytes(DejaVu);
        // The collection header takes 16 bytes: tag, version, face count and one face offset, four
        // bytes each.
        const int header = 16;
        var collection = new byte[plain.Length + header];
        "ttcf"u8.CopyTo(collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), 1);
        // The only face begins right after the header, so its offset equals the header's length.
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12), header);
        plain.CopyTo(collection, header);
        // The table count is the 16-bit number at byte 4 of the plain font.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(plain.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Table records are 16 bytes each and follow a 12-byte font header, with the table's
            // offset at byte 8 of a record. The first one is at 16 + 12 + 8 = 36. Offsets count
            // from the start of the file, so each grows by 16.
            var at = header + 12 + 16 * i + 8;
            BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(collection.AsSpan(at)) + header);
        }
        var path = Path.Combine(Path.GetTempPath(), $"carrom-{Guid.NewGuid():N}.ttc");
        try
        {
            File.WriteAllBytes(path, collection);
            var face = FontFile.TryOpen(path);
            Assert.NotNull(face);
            Assert.True(face.Covers(0x0416));
            var single = face.ReadBytes();
            Assert.NotNull(single);
            // The extracted face replaces the collection under the same .ttc name, then must open
            // again and still cover Ж.
            File.WriteAllBytes(path, single);
            Assert.True(FontFile.TryOpen(path)?.Covers(0x0416));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Without_fontconfig_the_folders_give_the_preferred_faces_first_then_every_other_font()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"carrom-fonts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(folder, "deep"));
        try
        {
            foreach (var name in new[] { "zeta.ttf", "deep/Nirmala.ttf", "segoeui.TTF", "alpha.otf", "legacy.pfb", "segoeuib.ttf", "notes.txt" })
                File.WriteAllText(Path.Combine(folder, name), "");
            // The second folder does not exist and must be passed over without an error.
            var (regular, bold) = FontCatalog.FromFolders([folder, Path.Combine(folder, "missing")], ["segoeui.ttf", "Nirmala.ttf"], ["segoeuib.ttf"]);
            // Preferred names match whatever their case and depth, in the order asked for; the
            // rest follow by name. The bold face stays in this list too, while the .pfb and .txt
            // files are left out.
            Assert.Equal(["segoeui.TTF", "Nirmala.ttf", "alpha.otf", "segoeuib.ttf", "zeta.ttf"], regular.Select(Path.GetFileName));
            Assert.Equal("segoeuib.ttf", Path.GetFileName(bold));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
