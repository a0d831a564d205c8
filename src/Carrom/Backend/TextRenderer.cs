using System.Numerics;
using Carrom.Desktop.Backend.Fonts;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend;

/// <summary>
/// Draws labels in their rectangles: fitted (smaller down to the label's minimum, then cut
/// with an ellipsis) or wrapped and clipped to the lines that fit, with colour runs, an
/// outline, and a field's caret and selection. A field's text too long for it is shown
/// from where the caret stays in view.
/// </summary>
internal sealed class TextRenderer(TextPainter painter)
{
    private const float LineHeightShare = 1.15f;

    private static readonly Raylib_cs.Color SelectionColor = new(80, 140, 255, 110);

    public void Draw(UIText text, Rectangle screen, float scale)
    {
        // An empty field still shows its caret.
        if (string.IsNullOrEmpty(text.text) && text.caretIndex < 0)
            return;
        var size = text.fontSize * scale;
        var bold = text.bold;
        var lines = text.richText ? text.text.Split('\n').Select(RichText.Runs).ToList() : [[(text.text, null)]];
        float Measure(string s, float at) => painter.Measure(VisualText.Prepare(s), at, bold);

        if (text.overflow == TextOverflow.Wrap)
        {
            var plain = string.Join('\n', lines.Select(RichText.Plain));
            var wrapped = TextLayout.Wrap(plain, s => Measure(s, size), screen.Width);
            var fits = Math.Max(1, (int)(screen.Height / (size * LineHeightShare)));
            lines = TextLayout.Clip(wrapped, fits, s => Measure(s, size), screen.Width).Select(l => (IReadOnlyList<(string, Carrom.Engine.Color?)>)[(l, null)]).ToList();
        }
        else
        {
            var widest = lines.Max(l => Measure(RichText.Plain(l), size));
            if (widest > screen.Width && widest > 0)
                size = MathF.Max(size * screen.Width / widest, text.fontSize * scale * text.minFontScale);
        }

        var lineHeight = size * LineHeightShare;
        var y = screen.Y + (screen.Height - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        var editing = !text.richText && lines.Count == 1 && text.caretIndex >= 0;
        foreach (var runs in lines)
        {
            // A line shrunk to the width measures the width give or take rounding: half a pixel of slack keeps it whole.
            var shown = editing ? runs : Ellipsized(runs, s => Measure(s, size), screen.Width + 0.5f);
            var start = 0;
            if (editing)
            {
                var line = runs[0].Text;
                start = TextLayout.WindowStart(line, Math.Min(line.Length, text.caretIndex), s => Measure(s, size), screen.Width);
                shown = [(TextLayout.FitStart(line[start..], s => Measure(s, size), screen.Width), null)];
            }
            var width = Measure(RichText.Plain(shown), size);
            var x = text.alignment switch
            {
                TextAlign.Left => screen.X,
                TextAlign.Right => screen.X + screen.Width - width,
                _ => screen.X + (screen.Width - width) / 2,
            };
            if (editing)
                DrawSelection(text, runs[0].Text, start, new Vector2(x, y), size, s => Measure(s, size));
            DrawRuns(text, shown, new Vector2(x, y), size);
            if (editing && text.caretVisible && text.caretIndex >= start && text.caretIndex <= runs[0].Text.Length)
            {
                var caretX = x + Measure(runs[0].Text[start..text.caretIndex], size);
                Raylib.DrawRectangleRec(new Rectangle(caretX, y - size * 0.05f, MathF.Max(2, size * 0.06f), size * 1.1f), Colors.ToRaylib(text.DrawColor));
            }
            y += lineHeight;
        }
    }

    private void DrawRuns(UIText text, IReadOnlyList<(string Text, Carrom.Engine.Color? Color)> runs, Vector2 at, float size)
    {
        var shadow = Colors.ToRaylib(new Carrom.Engine.Color(0, 0, 0, 0.55f * text.DrawColor.a));
        var x = at.X;
        foreach (var (run, tint) in runs)
        {
            var prepared = VisualText.Prepare(run);
            var color = Colors.ToRaylib(tint is { } c ? c.WithAlpha(c.a * text.DrawColor.a) : text.DrawColor);
            if (text.outline)
            {
                var o = MathF.Max(1, size * 0.05f);
                foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (o, o) })
                    painter.Draw(prepared, new Vector2(x + dx, at.Y + dy), size, text.bold, shadow);
            }
            // Runs follow one another with the same gap the font puts between letters.
            x = painter.Draw(prepared, new Vector2(x, at.Y), size, text.bold, color);
        }
    }

    private static void DrawSelection(UIText text, string line, int start, Vector2 at, float size, Func<string, float> measure)
    {
        var from = Math.Clamp(text.selectionStart, start, line.Length);
        var to = Math.Clamp(text.selectionStart + text.selectionLength, start, line.Length);
        if (to <= from)
            return;
        var left = at.X + measure(line[start..from]);
        var right = at.X + measure(line[start..to]);
        Raylib.DrawRectangleRec(new Rectangle(left, at.Y - size * 0.05f, right - left, size * 1.1f), SelectionColor);
    }

    /// <summary>The runs cut where the plain line's ellipsis falls, the ellipsis in the colour of the run it ends.</summary>
    private static IReadOnlyList<(string Text, Carrom.Engine.Color? Color)> Ellipsized(IReadOnlyList<(string Text, Carrom.Engine.Color? Color)> runs, Func<string, float> measure, float width)
    {
        var plain = RichText.Plain(runs);
        var fitted = TextLayout.Ellipsize(plain, measure, width);
        if (fitted == plain)
            return runs;
        var keep = fitted.Length - TextLayout.Ellipsis.Length;
        var cut = new List<(string, Carrom.Engine.Color?)>();
        foreach (var (run, color) in runs)
        {
            if (keep <= run.Length)
            {
                cut.Add((run[..keep] + TextLayout.Ellipsis, color));
                return cut;
            }
            cut.Add((run, color));
            keep -= run.Length;
        }
        return cut;
    }
}
