using System.Globalization;
using System.Text;

namespace Carrom.Engine;

/// <summary>
/// A small form of the bidirectional algorithm, for a renderer that draws left to right:
/// runs of Hebrew or Arabic letters are turned around, and a line that starts in one of
/// them is laid out right to left with its runs of other text (Latin, digits) kept in their
/// own order. Spaces and punctuation between two runs of one direction take it; elsewhere
/// they follow the line. A letter keeps its combining marks. Brackets are not mirrored and
/// Arabic letters are not joined: legible, not typeset.
/// </summary>
public static class BidiOrder
{
    private enum Direction
    {
        Left,
        Right,
        Neutral,
    }

    /// <summary>The line in drawing order, left to right.</summary>
    public static string Visual(string line)
    {
        if (!line.Any(c => IsRightToLeft(c)))
            return line;
        var clusters = Clusters(line);
        var kinds = clusters.Select(c => Classify(c[0])).ToArray();
        var baseDirection = kinds.FirstOrDefault(k => k != Direction.Neutral);
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Direction.Neutral)
                continue;
            var before = kinds[..i].LastOrDefault(k => k != Direction.Neutral, baseDirection);
            var after = kinds[(i + 1)..].FirstOrDefault(k => k != Direction.Neutral, baseDirection);
            kinds[i] = before == after ? before : baseDirection;
        }
        var order = Enumerable.Range(0, clusters.Count).ToList();
        var flipped = baseDirection == Direction.Right ? Direction.Left : Direction.Right;
        if (baseDirection == Direction.Right)
            order.Reverse();
        // Runs against the line's direction read the other way: turn each of them back.
        for (var start = 0; start < order.Count;)
        {
            var end = start;
            while (end < order.Count && kinds[order[end]] == flipped)
                end++;
            if (end > start)
                order.Reverse(start, end - start);
            start = Math.Max(end, start + 1);
        }
        return string.Concat(order.Select(i => clusters[i]));
    }

    /// <summary>Letters with their combining marks.</summary>
    private static List<string> Clusters(string line)
    {
        var clusters = new List<string>();
        var current = new StringBuilder();
        foreach (var rune in line.EnumerateRunes())
        {
            var mark = Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
            if (!mark && current.Length > 0)
            {
                clusters.Add(current.ToString());
                current.Clear();
            }
            current.Append(rune.ToString());
        }
        if (current.Length > 0)
            clusters.Add(current.ToString());
        return clusters;
    }

    private static Direction Classify(char first) =>
        IsRightToLeft(first) ? Direction.Right : char.IsLetterOrDigit(first) || char.IsSurrogate(first) ? Direction.Left : Direction.Neutral;

    /// <summary>Hebrew, Arabic and their supplements and presentation forms.</summary>
    private static bool IsRightToLeft(char c) => c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC');
}
