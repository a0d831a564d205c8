using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Carrom.Desktop.Backend.Fonts;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Bench.Foundation;

/// <summary>
/// What text in a new script costs the window: finding and loading the fonts at start, the
/// frame in which a name in a script not seen before is first drawn (its glyphs load then),
/// and the same name drawn again, the baseline every later frame pays. Needs a display; a
/// hidden window holds the fonts' textures.
/// </summary>
public sealed class GlyphLoadingSuite : IBenchmarkSuite
{
    public string Name => "glyphs";

    private static readonly (string Script, string Text)[] Names =
    [
        ("latin", "Łukasz Zoë Çağla"),
        ("cyrillic", "Иван Петров"),
        ("greek", "Ελένη Παππά"),
        ("devanagari", "राहुल शर्मा"),
        ("bengali", "সৌমিত্র দাস"),
        ("cjk", "李雷 韩梅梅"),
        ("emoji", "🙂🎯🏆"),
    ];

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("glyphs: skipped, no display (DISPLAY is not set)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "glyph bench");
        try
        {
            var clock = Stopwatch.StartNew();
            using var fonts = FontSet.Load();
            output.WriteLine(string.Format(inv, "glyphs_fonts_at_start: {0:0.0} ms", clock.Elapsed.TotalMilliseconds));
            var painter = new TextPainter(fonts);
            // Glyphs loaded at start: this frame pays only the first run of the drawing code.
            DrawFrame(painter, "Ravi");
            foreach (var (script, text) in Names)
            {
                var first = DrawFrame(painter, text);
                var again = DrawFrame(painter, text);
                output.WriteLine(string.Format(inv, "glyphs_first_frame_{0}: {1:0.00} ms (again: {2:0.000} ms)", script, first, again));
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>One frame that draws the name at header size; milliseconds.</summary>
    private static double DrawFrame(TextPainter painter, string text)
    {
        var prepared = VisualText.Prepare(text);
        var clock = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        painter.Measure(prepared, 40, bold: true);
        painter.Draw(prepared, Vector2.Zero, 40, bold: true, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        return clock.Elapsed.TotalMilliseconds;
    }
}
