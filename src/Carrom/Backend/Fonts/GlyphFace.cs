using Raylib_cs;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// One font file loaded into the window library, holding glyphs only for the code points
/// asked for so far. New code points are loaded as a page of their own, so glyphs already
/// loaded are never drawn again and an atlas in use is never replaced mid-frame. A new
/// letter of a small script brings its run of 32 neighbours, so typing a name costs a load
/// per run rather than per letter; ideographs come one by one, as there are tens of
/// thousands.
/// </summary>
internal sealed class GlyphFace(FontFile file, int loadSize) : IDisposable
{
    private const int RunLength = 32;

    private readonly List<Font> _pages = [];
    private readonly Dictionary<int, int> _pageOf = [];
    private byte[]? _bytes;
    private bool _unreadable;

    public FontFile File => file;

    public bool Loaded => _pages.Count > 0;

    /// <summary>The loaded font that holds <paramref name="codepoint"/>'s glyph, else the first page (which draws the font's missing-glyph box).</summary>
    public Font FontFor(int codepoint) => _pageOf.TryGetValue(codepoint, out var page) ? _pages[page] : _pages[0];

    /// <summary>Makes sure the face holds glyphs for every code point given that it covers; returns false when it could not be loaded.</summary>
    public bool Ensure(IReadOnlyCollection<int> wanted)
    {
        if (_unreadable)
            return false;
        var added = new SortedSet<int>();
        foreach (var codepoint in wanted)
        {
            if (_pageOf.ContainsKey(codepoint) || !file.Covers(codepoint))
                continue;
            foreach (var c in Neighbours(codepoint))
                if (!_pageOf.ContainsKey(c) && file.Covers(c))
                    added.Add(c);
        }
        if (added.Count == 0 && Loaded)
            return true;
        _bytes ??= file.ReadBytes();
        if (_bytes is null)
        {
            _unreadable = true;
            return false;
        }
        var codepoints = added.Count > 0 ? added.ToArray() : [' '];
        // The library warns of every glyph taller than the load size, which tall scripts and symbols often are.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontFromMemory(".ttf", _bytes, loadSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0)
        {
            _unreadable = !Loaded;
            return Loaded;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _pages.Add(font);
        foreach (var c in codepoints)
            _pageOf[c] = _pages.Count - 1;
        return true;
    }

    /// <summary>The code points loaded with <paramref name="codepoint"/>: its run of 32, or only itself among the ideographs and syllables.</summary>
    private static IEnumerable<int> Neighbours(int codepoint)
    {
        var large = codepoint is (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or >= 0x20000;
        return large ? [codepoint] : Enumerable.Range(codepoint & ~(RunLength - 1), RunLength);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            Raylib.UnloadFont(page);
        _pages.Clear();
        _pageOf.Clear();
    }
}
