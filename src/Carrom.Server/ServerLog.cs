using System.Text;
using Microsoft.Extensions.Logging;

namespace Carrom.Server;

/// <summary>How the server's lines reach a logger: one event each, never more than one line.</summary>
internal static class ServerLog
{
    public static void Write(ILogger log, LogLevel level, string line)
    {
        if (log.IsEnabled(level))
            log.Log(level, default, OneLine(line), null, static (text, _) => text);
    }

    /// <summary>
    /// Control characters escaped: a name or a version a client sent is checked for them already,
    /// but an exception's message is not, and no text may start a log line of its own.
    /// </summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                escaped.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                escaped.Append(c);
        }
        return escaped.ToString();
    }
}
