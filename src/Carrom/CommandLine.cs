/*
 * Turns the argument array into one immutable record by way of a table of options. Parse walks the
 * arguments, finds each name in the table and lets that entry's function return a changed copy,
 * then checks the combinations that no single option can judge. BuildUsage reads the same table,
 * so the option list in the help follows what the parser accepts. Input refused here surfaces as a
 * FormatException, but an unknown scene name passes through, since aliases only translate the
 * names they know.
 */
using System.Globalization;
using System.Text;
using Carrom.Game.Computer;
using Carrom.Game.Scenes;
using Carrom.Net;

namespace Carrom.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLine(
    string? DataDir = null,
    string? Scene = null,
    string? Screenshot = null,
    int? Frames = null,
    ServerAddress? Server = null,
    bool FailVideoLoads = false,
    ComputerLevel? Computer = null,
    bool Help = false,
    string? Replay = null)
{
    /// <summary>One option: its names, the value it takes (none for a switch), what it does, and how it changes the parsed options.</summary>
    private sealed record Option(string[] Names, string? ValueName, string Does, Func<CommandLine, string, CommandLine> Apply);

    /// <summary>Every option of a game run, in the order the help lists them; a new option is one more entry.</summary>
    private static readonly Option[] Options =
    [
        new(["--data-dir"], "DIR", "keep the player's data in DIR (two windows on one machine need two folders)",
            (c, v) => c with { DataDir = v.Length > 0 ? v : throw new FormatException("--data-dir needs a folder, not an empty name") }),
        new(["--scene"], "NAME", "start in a scene: " + SceneAliases.Listing(),
            (c, v) => c with { Scene = SceneAliases.Resolve(v) }),
        new(["--server"], "HOST:PORT", "the room server online play uses (default: this machine)",
            (c, v) => c with { Server = ServerAddress.TryParse(v, out var address, out var error) ? address : throw new FormatException(error) }),
        new(["--screenshot"], "FILE", "with --frames N: save a PNG of the window after N frames, then exit",
            (c, v) => c with { Screenshot = IsPng(v) ? v : throw new FormatException($"--screenshot saves a PNG: give a file name ending in .png, not \"{v}\"") }),
        new(["--frames"], "N", "run N frames, print the frame times, exit",
            (c, v) => c with
            {
                Frames = int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                    ? n
                    : throw new FormatException($"--frames needs a whole number above 0, not \"{v}\""),
            }),
        new(["--fail-video-loads"], null, "make every rewarded video fail to load (to try that path)",
            (c, _) => c with { FailVideoLoads = true }),
        new(["--computer"], ComputerLevels.Choices, "play the offline match against the computer, which takes the top side",
            (c, v) => c with
            {
                Computer = ComputerLevels.TryParse(v, out var level)
                    ? level
                    : throw new FormatException($"--computer needs {ComputerLevels.ChoicesInWords}, not \"{v}\""),
            }),
        new(["--replay"], "FILE", "play back the replay in FILE (SHARE at the end of a match saves one in the data folder's replays)",
            (c, v) => c with { Replay = v.Length > 0 ? v : throw new FormatException("--replay needs a replay file, not an empty name") }),
        new(["--help", "-h"], null, "print this help and exit",
            (c, _) => c with { Help = true }),
    ];

    /// <summary>
    /// Must stay below Options: static initializers run in textual order, and BuildUsage reads that
    /// table.
    /// </summary>
    public static readonly string Usage = BuildUsage();

    /// <summary>Parses the options of a game run; throws <see cref="FormatException"/> with a one-line message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var parsed = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Names match whole and case-sensitively, so "--Frames" and "--frames=5" are both
            // unknown.
            var option = Options.FirstOrDefault(o => o.Names.Contains(name, StringComparer.Ordinal))
                ?? throw new FormatException($"unknown option \"{name}\"");
            // A switch takes no argument; its function receives this empty string and ignores it.
            var value = "";
            if (option.ValueName is not null)
            {
                // Only a leading "--" marks the next argument as another option. "--data-dir
                // --help" therefore reports a missing value, while "--frames -5" passes here and
                // is refused by the option's own number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{name} needs a value: {name} {option.ValueName}");
                // Advances the loop's own index too, so the value is not read again as an option
                // name.
                value = args[++i];
            }
            // Options apply from left to right, so a repeated one overrides the earlier: "--frames
            // 10 --frames 20" ends with 20. Each value is still checked as it is met.
            parsed = option.Apply(parsed, value);
        }
        // Combinations are checked after the loop, so the order of the options does not matter.
        if (parsed.Screenshot is not null && parsed.Frames is null && !parsed.Help)
            throw new FormatException("--screenshot needs --frames N: how many frames to run before the picture");
        // Scene already holds the registered name here, so "--scene offline" passes whatever its
        // case.
        if (parsed.Computer is not null && parsed.Scene is not null && parsed.Scene != SceneNames.Offline)
            throw new FormatException($"--computer plays in the offline match, scene {SceneNames.Offline} (offline), not in \"{parsed.Scene}\"");
        if (parsed.Replay is not null && parsed.Computer is not null)
            throw new FormatException("--replay plays back a match already played; it takes no --computer");
        return parsed;
    }

    /// <summary>
    /// The length test demands a name before the extension: "a.png" has 5 characters and passes,
    /// "shots/.png" leaves only the 4 of ".png" and fails.
    /// </summary>
    private static bool IsPng(string path) => path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(path).Length > 4;

    private static string BuildUsage()
    {
        var text = new StringBuilder("usage: carrom [OPTION]...\n       carrom server [--config FILE] [--NAME VALUE]...   (every setting: carrom server --help)\n\noptions:\n");
        // Kept in the order of Options, because the loop below pairs the two by index.
        var columns = Options.Select(o => string.Join(", ", o.Names) + (o.ValueName is null ? "" : $" {o.ValueName}")).ToList();
        // The longest column plus two spaces, so the descriptions line up with a gap even after
        // the longest name.
        var width = columns.Max(c => c.Length) + 2;
        for (var i = 0; i < Options.Length; i++)
            text.Append("  ").Append(columns[i].PadRight(width)).Append(Options[i].Does).Append('\n');
        return text.ToString().TrimEnd('\n');
    }
}
