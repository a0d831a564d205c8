using System.Globalization;
using Carrom.Game.Computer;
using Carrom.Game.Scenes;
using Carrom.Net;

namespace Carrom.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLine(
    string? DataDir,
    string? Scene,
    string? Screenshot,
    int? Frames,
    ServerAddress? Server,
    bool FailVideoLoads = false,
    ComputerLevel? Computer = null)
{
    public const string Usage =
        "usage: carrom [--data-dir DIR] [--scene NAME] [--server HOST:PORT] [--screenshot FILE --frames N] [--fail-video-loads]\n" +
        "              [--computer easy|medium|hard]\n" +
        "       carrom server [--bind ADDR] [--port N]";

    /// <summary>Parses the options of a game run; throws <see cref="FormatException"/> with a message for the player.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null, scene = null, screenshot = null;
        ServerAddress? server = null;
        int? frames = null;
        var failVideoLoads = false;
        ComputerLevel? computer = null;
        for (var i = 0; i < args.Count; i++)
        {
            var option = args[i];
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new FormatException($"{option} needs a value");
            switch (option)
            {
                case "--data-dir":
                    dataDir = Value();
                    break;
                case "--scene":
                    scene = Value();
                    break;
                case "--screenshot":
                    screenshot = Value();
                    break;
                case "--server":
                    server = ServerAddress.TryParse(Value(), out var address, out var error) ? address : throw new FormatException(error);
                    break;
                case "--frames":
                    var text = Value();
                    frames = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                        ? n
                        : throw new FormatException($"--frames needs a whole number above 0, not \"{text}\"");
                    break;
                case "--fail-video-loads":
                    failVideoLoads = true;
                    break;
                case "--computer":
                    var level = Value();
                    computer = ComputerLevels.TryParse(level, out var parsed)
                        ? parsed
                        : throw new FormatException($"--computer needs easy, medium or hard, not \"{level}\"");
                    break;
                case "--help" or "-h":
                    throw new FormatException(Usage);
                default:
                    throw new FormatException($"unknown option \"{option}\"");
            }
        }
        if (screenshot is not null && frames is null)
            throw new FormatException("--screenshot needs --frames N: how many frames to run before the picture");
        if (computer is not null && scene is not null && scene != SceneNames.Offline)
            throw new FormatException($"--computer plays in the offline match, scene {SceneNames.Offline}, not in \"{scene}\"");
        return new CommandLine(dataDir, scene, screenshot, frames, server, failVideoLoads, computer);
    }
}
