/*
 * Builds the help text once, when the class is initialised, and hands out the same string from
 * then on. The prose is fixed, while the list in the middle is drawn from ServerSettings.All, so a
 * row added there appears here by itself. What the prose says about the order of sources, exit
 * codes and endpoints has to be kept in step by hand.
 */
using System.Text;

namespace Carrom.Server.Service;

/// <summary>What <c>carrom server --help</c> prints: how settings are given, and every one with its default.</summary>
internal static class ServerHelp
{
    public static string Text { get; } = Build();

    private static string Build()
    {
        // Untouched settings, so the brackets show built-in defaults, not what a file, the
        // environment or the command line gave.
        var defaults = new ServiceSettings();
        var text = new StringBuilder();
        text.AppendLine(ServerCommand.Usage);
        text.AppendLine();
        text.AppendLine("Runs the room server until SIGTERM or Ctrl+C. A stop drains: no new match begins, the matches in");
        text.AppendLine("play may finish within --drain-grace, then the rest end without a result; a second signal stops at once.");
        text.AppendLine();
        text.AppendLine("Each setting may come from a JSON file (--config FILE, or CARROM_CONFIG), from the environment");
        text.AppendLine("(CARROM_ and the name in capitals with underscores: CARROM_MAX_CLIENTS), or from the command line");
        text.AppendLine("(--max-clients 8000 or --max-clients=8000); each of them over the one before. A file's keys are the");
        text.AppendLine("names below: { \"port\": 45210, \"metrics-port\": 9464 }. --check reads and checks them, prints the");
        text.AppendLine("values and exits. A bad value is one line and exit code 2; a port or a --redis that cannot be had, exit code 1.");
        text.AppendLine();
        text.AppendLine("settings (default in brackets):");
        // The drain-grace line, for instance, ends with "a number of seconds from 0 to 86400", the
        // same text a refused value gets in its error.
        foreach (var setting in ServerSettings.All)
            text.AppendLine($"  --{setting.Name} [{setting.Default(defaults)}]: {setting.Help}; {setting.Range}");
        text.AppendLine();
        text.AppendLine("server probe HOST:PORT says in one line whether a room server answers there: exit code 0 if so, 1 if not.");
        text.AppendLine("With --metrics-port, http://ADDR:PORT/metrics serves Prometheus text and /healthz answers serving (200) or draining (503).");
        return text.ToString();
    }
}
