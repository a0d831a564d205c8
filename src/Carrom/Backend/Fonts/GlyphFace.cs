using Raylib_cs;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// One font file loaded into the window library, holding glyphs only for the code points
/// asked for so far. Asking for new ones loads the face again with the grown set: a new
/// letter of a small script brings its whole block of 128, so typing a name costs one load
/// per script rather than one per letter; ideographs come one by one, as there are tens of
/// thousands.
/// </summary>
internal sealed class GlyphFace(FontFile file, int loadSize) : IDisposable
{
    private readonly HashSet<int> _codepoints = [];
    private byte[]? _bytes;
    private bool _unreadable;

    public FontFile File => file;

    public Font Font { get; private set; }

    public bool Loaded => Font.Texture.Id != 0;

    /// <summary>Makes sure the face holds glyphs for every code point given that it covers; returns false when it could not be loaded.</summary>
    public bool Ensure(IReadOnlyCollection<int> wanted)
    {
        if (_unreadable)
            return false;
        var added = false;
        foreach (var codepoint in wanted)
        {
            if (_codepoints.Contains(codepoint) || !file.Covers(codepoint))
                continue;
            foreach (var c in Neighbours(codepoint))
                if (file.Covers(c))
                    added |= _codepoints.Add(c);
        }
        if (!added && Loaded)
            return true;
        _bytes ??= file.ReadBytes();
        if (_bytes is null)
        {
            _unreadable = true;
            return false;
        }
        var codepoints = _codepoints.Count > 0 ? _codepoints.Order().ToArray() : [' '];
        // The library warns of every glyph taller than the load size, which tall scripts and symbols often are.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontFromMemory(".ttf", _bytes, loadSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0)
        {
            _unreadable = true;
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (Loaded)
        {
            // Text already queued this frame may still use the old atlas: draw it before the atlas goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(Font);
        }
        Font = font;
        return true;
    }

    /// <summary>The code points loaded with <paramref name="codepoint"/>: its block of 128, or only itself among the ideographs and syllables.</summary>
    private static IEnumerable<int> Neighbours(int codepoint)
    {
        var large = codepoint is (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or >= 0x20000;
        if (large)
            return [codepoint];
        var start = codepoint & ~0x7F;
        return Enumerable.Range(start, 128);
    }

    public void Dispose()
    {
        if (Loaded)
            Raylib.UnloadFont(Font);
        Font = default;
    }
}
