namespace Carrom.Engine;

/// <summary>
/// Fitting text into a width, given a measure of drawn width: wrapping at spaces (and inside
/// a word longer than a line, as CJK text has no spaces), cutting with an ellipsis, and the
/// part of a field's text to show so the caret stays in view. Cuts fall between code
/// points, never inside a surrogate pair.
/// </summary>
public static class TextLayout
{
    public const string Ellipsis = "…";

    /// <summary>The longest start of <paramref name="line"/> that fits <paramref name="width"/> with an ellipsis after it; the line itself when it fits.</summary>
    public static string Ellipsize(string line, Func<string, float> measure, float width)
    {
        return measure(line) <= width ? line : Cut(line, measure, width);
    }

    /// <summary>The longest start of <paramref name="line"/> that fits, with nothing added.</summary>
    public static string FitStart(string line, Func<string, float> measure, float width) =>
        measure(line) <= width ? line : Cut(line, measure, width, "");

    /// <summary>The longest start of the line that fits with <paramref name="suffix"/> after it.</summary>
    private static string Cut(string line, Func<string, float> measure, float width, string suffix = Ellipsis)
    {
        var cuts = Boundaries(line);
        var (low, high) = (0, cuts.Count - 1);
        // The largest cut whose prefix and ellipsis fit; cut 0 (nothing but the ellipsis) always counts.
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (measure(line[..cuts[mid]].TrimEnd() + suffix) <= width)
                low = mid;
            else
                high = mid - 1;
        }
        return line[..cuts[low]].TrimEnd() + suffix;
    }

    /// <summary>The text broken into lines no wider than <paramref name="width"/>; its own line breaks are kept.</summary>
    public static IReadOnlyList<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ').SelectMany(w => SplitWord(w, measure, width)))
            {
                var candidate = line.Length == 0 ? word : $"{line} {word}";
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>At most <paramref name="maxLines"/> of the lines; when some are left out, the last one shown ends in an ellipsis.</summary>
    public static IReadOnlyList<string> Clip(IReadOnlyList<string> lines, int maxLines, Func<string, float> measure, float width)
    {
        if (lines.Count <= maxLines)
            return lines;
        if (maxLines <= 0)
            return [];
        var kept = lines.Take(maxLines).ToList();
        var last = kept[^1].TrimEnd() + Ellipsis;
        kept[^1] = measure(last) <= width ? last : Cut(kept[^1], measure, width);
        return kept;
    }

    /// <summary>Where to start showing a line too wide for its field so that the text up to <paramref name="caret"/> is in view.</summary>
    public static int WindowStart(string line, int caret, Func<string, float> measure, float width)
    {
        caret = Math.Clamp(caret, 0, line.Length);
        foreach (var cut in Boundaries(line[..caret]))
            if (measure(line[cut..caret]) <= width)
                return cut;
        return caret;
    }

    /// <summary>A word wider than a line in pieces that each fit (each at least one code point).</summary>
    private static IEnumerable<string> SplitWord(string word, Func<string, float> measure, float width)
    {
        while (measure(word) > width)
        {
            var cuts = Boundaries(word);
            var fit = 1;
            while (fit + 1 < cuts.Count - 1 && measure(word[..cuts[fit + 1]]) <= width)
                fit++;
            if (cuts.Count <= 2)
                break;
            yield return word[..cuts[fit]];
            word = word[cuts[fit]..];
        }
        yield return word;
    }

    /// <summary>Every index between two code points, from 0 to the length.</summary>
    private static List<int> Boundaries(string text)
    {
        var cuts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            cuts.Add(i + 1);
        }
        return cuts;
    }
}
