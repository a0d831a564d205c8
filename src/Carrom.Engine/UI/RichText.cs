using System.Text.RegularExpressions;

namespace Carrom.Engine;

/// <summary>
/// The one markup a label understands: <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c> colours
/// the text between the tags. Anything else, a malformed tag included, is drawn as written.
/// </summary>
public static partial class RichText
{
    [GeneratedRegex("<color=(#[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?)>(.*?)</color>")]
    private static partial Regex ColourTag();

    /// <summary>The line cut into runs, each with its own colour or null for the label's.</summary>
    public static IReadOnlyList<(string Text, Color? Color)> Runs(string line)
    {
        var runs = new List<(string, Color?)>();
        var at = 0;
        foreach (Match m in ColourTag().Matches(line))
        {
            if (m.Index > at)
                runs.Add((line[at..m.Index], null));
            if (m.Groups[2].Length > 0)
                runs.Add((m.Groups[2].Value, Color.FromHex(m.Groups[1].Value)));
            at = m.Index + m.Length;
        }
        if (at < line.Length || runs.Count == 0)
            runs.Add((line[at..], null));
        return runs;
    }

    /// <summary>The text of the runs without their tags.</summary>
    public static string Plain(IReadOnlyList<(string Text, Color? Color)> runs) => string.Concat(runs.Select(r => r.Text));
}
