using System.Numerics;
using Carrom.Engine;
using Raylib_cs;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// Measures and draws a line code point by code point, each from the face that has its
/// glyph, on one baseline. Text comes prepared (<see cref="VisualText.Prepare"/>). A glyph
/// the font gives no advance (a combining vowel sign or mark) takes no room, so it sits
/// over the letter before it as the font placed it.
/// </summary>
internal sealed unsafe class TextPainter(FontSet fonts)
{
    /// <summary>The gap between letters, as a share of the size.</summary>
    public const float SpacingShare = 0.02f;

    /// <summary>Past this many texts the widths are forgotten and measured afresh: texts that change every frame (a timer) would otherwise pile up.</summary>
    private const int RememberedWidths = 4096;

    /// <summary>Widths at size 1: advances and gaps both grow in proportion to the size, so one measure serves every size.</summary>
    private readonly Dictionary<(string Text, bool Bold), float> _unitWidths = [];

    public float Measure(string text, float size, bool bold)
    {
        if (!_unitWidths.TryGetValue((text, bold), out var unit))
        {
            if (_unitWidths.Count >= RememberedWidths)
                _unitWidths.Clear();
            unit = _unitWidths[(text, bold)] = UnitWidth(text, bold);
        }
        return unit * size;
    }

    private float UnitWidth(string text, bool bold)
    {
        fonts.Prepare(text, bold);
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var advance = Advance(rune.Value, 1f, bold);
            if (advance <= 0)
                continue;
            width += advance;
            glyphs++;
        }
        return width + Math.Max(0, glyphs - 1) * SpacingShare;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="at"/>; returns where the next text would start.</summary>
    public float Draw(string text, Vector2 at, float size, bool bold, Raylib_cs.Color color)
    {
        fonts.Prepare(text, bold);
        var x = at.X;
        var spacing = size * SpacingShare;
        foreach (var rune in text.EnumerateRunes())
        {
            if (VisualText.IsInvisible(rune.Value) || rune.Value is '\n' or '\r')
                continue;
            var (font, scale, drop) = fonts.For(rune.Value, bold);
            if (rune.Value != ' ')
                Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(x, at.Y + drop * size), size * scale, color);
            var advance = Advance(rune.Value, size, bold);
            if (advance > 0)
                x += advance + spacing;
        }
        return x;
    }

    private float Advance(int codepoint, float size, bool bold)
    {
        if (VisualText.IsInvisible(codepoint))
            return 0;
        var (font, scale, _) = fonts.For(codepoint, bold);
        size *= scale;
        if (font.BaseSize == 0 || font.Glyphs == null)
            return 0;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        // The library's pixel font gives no advances: its glyphs are as wide as their boxes.
        if (advance == 0 && font.Texture.Id == fonts.DefaultFont.Texture.Id)
            return font.Recs[index].Width * size / font.BaseSize;
        return advance * size / font.BaseSize;
    }
}
