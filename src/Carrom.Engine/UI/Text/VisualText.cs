using System.Text;

namespace Carrom.Engine;

/// <summary>
/// Text as a renderer without shaping should draw it, code point by code point: format
/// characters that draw nothing (bidirectional marks and embeddings, zero-width joiners,
/// variation selectors) are left out, and in the Indic scripts a vowel sign written after
/// its consonant cluster but shown before it (Hindi "ि", Bengali "ে") is moved in front of
/// the cluster, so "कि" reads as its writer sees it. Conjuncts stay as consonant, virama,
/// consonant: legible, if not the ligature a shaping engine would pick. Right-to-left
/// text is put in drawing order by <see cref="BidiOrder"/>.
/// </summary>
public static class VisualText
{
    /// <summary>One Indic script's letters as far as reordering needs them.</summary>
    private sealed record Script(int First, int Last, int Virama, int Nukta, int[] Consonants, int[] PreBase, (int Sign, int Before, int After)[] TwoPart)
    {
        public bool IsConsonant(char c) => Consonants.Chunk(2).Any(r => c >= r[0] && c <= r[1]);
    }

    private static readonly Script[] Scripts =
    [
        // Devanagari
        new(0x0900, 0x097F, 0x094D, 0x093C, [0x0915, 0x0939, 0x0958, 0x095F, 0x0978, 0x097F], [0x093F], []),
        // Bengali
        new(0x0980, 0x09FF, 0x09CD, 0x09BC, [0x0995, 0x09B9, 0x09DC, 0x09DF, 0x09F0, 0x09F1], [0x09BF, 0x09C7, 0x09C8], [(0x09CB, 0x09C7, 0x09BE), (0x09CC, 0x09C7, 0x09D7)]),
        // Gurmukhi
        new(0x0A00, 0x0A7F, 0x0A4D, 0x0A3C, [0x0A15, 0x0A39, 0x0A59, 0x0A5E], [0x0A3F], []),
        // Gujarati
        new(0x0A80, 0x0AFF, 0x0ACD, 0x0ABC, [0x0A95, 0x0AB9], [0x0ABF], []),
        // Tamil
        new(0x0B80, 0x0BFF, 0x0BCD, -1, [0x0B95, 0x0BB9], [0x0BC6, 0x0BC7, 0x0BC8], [(0x0BCA, 0x0BC6, 0x0BBE), (0x0BCB, 0x0BC7, 0x0BBE), (0x0BCC, 0x0BC6, 0x0BD7)]),
    ];

    /// <summary>Code points that draw nothing: shown as nothing rather than as a missing glyph.</summary>
    public static bool IsInvisible(int codepoint) => codepoint is
        0x00AD or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2064)
        or (>= 0x2066 and <= 0x2069) or 0xFEFF or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);

    /// <summary>The text in drawing order, without the code points that draw nothing.</summary>
    public static string Prepare(string text)
    {
        if (text.All(c => c < 0x0590 && !IsInvisible(c)))
            return text;
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (!IsInvisible(rune.Value))
                kept.Append(rune.ToString());
        var visible = new StringBuilder(BidiOrder.Visual(kept.ToString()));
        for (var i = 0; i < visible.Length; i++)
        {
            var c = visible[i];
            if (ScriptOf(c) is not { } script)
                continue;
            var pair = script.TwoPart.FirstOrDefault(t => t.Sign == c);
            if (pair.Sign != 0)
            {
                // The two halves stand either side of the cluster: the first goes in front, the second stays.
                visible[i] = (char)pair.After;
                visible.Insert(ClusterStart(visible, i, script), (char)pair.Before);
                i++;
            }
            else if (script.PreBase.Contains(c))
            {
                var start = ClusterStart(visible, i, script);
                visible.Remove(i, 1).Insert(start, c);
            }
        }
        return visible.ToString();
    }

    private static Script? ScriptOf(char c) => c < 0x0900 ? null : Scripts.FirstOrDefault(s => c >= s.First && c <= s.Last);

    /// <summary>Where the consonant cluster ending just before <paramref name="sign"/> starts: consonants joined by viramas, each with its nukta.</summary>
    private static int ClusterStart(StringBuilder text, int sign, Script script)
    {
        var start = sign;
        var k = sign - 1;
        while (true)
        {
            if (k >= 0 && text[k] == script.Nukta)
                k--;
            if (k < 0 || !script.IsConsonant(text[k]))
                return start;
            start = k;
            if (k < 1 || text[k - 1] != script.Virama)
                return start;
            k -= 2;
        }
    }
}
