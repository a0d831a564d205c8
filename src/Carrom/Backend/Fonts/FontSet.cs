using Raylib_cs;

namespace Carrom.Desktop.Backend.Fonts;

/// <summary>
/// The interface's fonts: a regular and a bold face, then fallback faces for the scripts
/// they lack, tried in the catalogue's order and opened only when a code point needs them.
/// Glyphs are loaded large (and drawn scaled down, so text stays crisp) for the code points
/// actually drawn. The window library's own pixel font stands in only where no font file
/// could be read at all.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int LoadSize = 96;

    /// <summary>Loaded with the first face, so the common interface text needs no load later.</summary>
    private static readonly int[] Initial =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2013, 0x2014, 0x2026, 0x20B9, 0x2713, 0x2605];

    private readonly List<GlyphFace> _faces = [];
    private readonly GlyphFace? _bold;
    private readonly Queue<string> _unopened;
    private readonly Dictionary<(int Codepoint, bool Bold), GlyphFace?> _choice = [];
    private readonly Font _default = Raylib.GetFontDefault();

    private FontSet(IEnumerable<string> candidates, string? bold)
    {
        _unopened = new Queue<string>(candidates);
        if (OpenNext() is { } primary)
            primary.Ensure(Initial);
        if (bold is not null && FontFile.TryOpen(bold) is { } boldFile)
        {
            var face = new GlyphFace(boldFile, LoadSize);
            if (face.Ensure(Initial))
                _bold = face;
            else
                face.Dispose();
        }
    }

    /// <summary>Finds the system's fonts; never fails: with none, text is drawn in the library's own font.</summary>
    public static FontSet Load()
    {
        var (regular, bold) = FontCatalog.Find();
        return new FontSet(regular, bold);
    }

    public Font DefaultFont => _default;

    /// <summary>Makes sure every code point of <paramref name="text"/> has its glyph loaded, each face loading once for the whole text.</summary>
    public void Prepare(string text, bool bold)
    {
        List<(GlyphFace? Face, int Codepoint)>? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (_choice.ContainsKey((rune.Value, bold)))
                continue;
            var face = Choose(rune.Value, bold);
            (missing ??= []).Add((face, rune.Value));
            _choice[(rune.Value, bold)] = face;
        }
        if (missing is null)
            return;
        foreach (var group in missing.Where(m => m.Face is not null).GroupBy(m => m.Face!))
        {
            if (!group.Key.Ensure(group.Select(m => m.Codepoint).ToList()))
                foreach (var (_, codepoint) in group)
                    _choice[(codepoint, bold)] = null;
        }
    }

    /// <summary>
    /// The font to draw <paramref name="codepoint"/> with, the factor on the size that gives
    /// its letters the primary face's em, and how far down to move it onto the primary
    /// face's baseline, per unit of size.
    /// </summary>
    public (Font Font, float Scale, float Drop) For(int codepoint, bool bold)
    {
        if (!_choice.TryGetValue((codepoint, bold), out var face))
        {
            Prepare(char.ConvertFromUtf32(codepoint), bold);
            face = _choice[(codepoint, bold)];
        }
        face ??= bold && _bold is not null ? _bold : _faces.FirstOrDefault();
        if (face is null || !face.Loaded)
            return (_default, 1, 0);
        if (_faces.Count == 0 || face == _faces[0] || face == _bold)
            return (face.FontFor(codepoint), 1, 0);
        var primary = _faces[0].File;
        var scale = primary.EmShare / face.File.EmShare;
        return (face.FontFor(codepoint), scale, primary.BaselineShare - scale * face.File.BaselineShare);
    }

    /// <summary>The face to draw a code point with: bold first when asked, then the regular faces in order, opening more as needed.</summary>
    private GlyphFace? Choose(int codepoint, bool bold)
    {
        if (bold && _bold is not null && _bold.File.Covers(codepoint))
            return _bold;
        foreach (var face in _faces)
            if (face.File.Covers(codepoint))
                return face;
        while (OpenNext() is { } next)
            if (next.File.Covers(codepoint))
                return next;
        return null;
    }

    private GlyphFace? OpenNext()
    {
        while (_unopened.TryDequeue(out var path))
        {
            if (FontFile.TryOpen(path) is not { } file)
                continue;
            var face = new GlyphFace(file, LoadSize);
            _faces.Add(face);
            return face;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
            face.Dispose();
        _bold?.Dispose();
    }
}
