using System.Globalization;
using Carrom.Game.Computer;
using Carrom.Game.Match.Online;

namespace Carrom.Bench.Online;

/// <summary>
/// The computer as an online opponent: a headless client at the game's own pace that looks for a
/// match in the first arena of a room server on this machine and plays it through the computer
/// player, so that one person at the window can play a whole online match. It ends with the match.
/// </summary>
internal static class OnlineComputerCommand
{
    public const string Name = "online-computer";
    public static readonly string Usage = $"usage: online-computer [--port N] [--level {ComputerLevels.Choices}]";

    /// <summary>How often the state of the match is printed, in frames.</summary>
    private const int ReportEvery = 60;

    public static int Run(string[] args, TextWriter output)
    {
        if (!TryParse(args, out var port, out var level, out var error))
        {
            output.WriteLine($"{error} ({Usage})");
            return 2;
        }
        using var client = new HeadlessClient(level.PlayerName(), port, Environment.TickCount, networkVersion: null, realTime: true);
        client.Do(() => client.Match.gameObject.AddComponent(new ComputerPlayer { level = level, seat = new OnlineSeat(client.Match) }));
        output.WriteLine($"{level.PlayerName()} looks for an opponent in the first arena on 127.0.0.1:{port}");
        var said = "";
        while (true)
        {
            client.Frames(ReportEvery).GetAwaiter().GetResult();
            var state = client.Get(() => CarromGameManager.Instance is { } match ? Describe(match) : null);
            if (state is null)
            {
                output.WriteLine("the match has closed");
                return 1;
            }
            if (state != said)
                output.WriteLine(said = state);
            if (client.Get(() => client.Match.isGameOver))
                return 0;
        }
    }

    private static string Describe(CarromGameManager match)
    {
        if (match.isGameOver)
            return match.localPlayerWon ? $"the computer won {match.playerScore}-{match.opponentScore}" : $"the computer lost {match.playerScore}-{match.opponentScore}";
        if (!match.gameStarted)
            return match.client.Room is null ? "looking for a room" : "waiting for an opponent";
        return $"playing: computer {match.playerScore}, opponent {match.opponentScore}";
    }

    private static bool TryParse(string[] args, out int port, out ComputerLevel level, out string error)
    {
        port = Carrom.Net.NetDefaults.DefaultPort;
        level = ComputerLevel.Medium;
        error = "";
        for (var i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                error = $"{args[i]} needs a value";
                return false;
            }
            var value = args[i + 1];
            switch (args[i])
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535:
                    break;
                case "--port":
                    error = $"--port '{value}' must be a number from 1 to 65535";
                    return false;
                case "--level" when ComputerLevels.TryParse(value, out level):
                    break;
                case "--level":
                    error = $"--level '{value}' must be {ComputerLevels.ChoicesInWords}";
                    return false;
                default:
                    error = $"unknown option '{args[i]}'";
                    return false;
            }
        }
        return true;
    }
}
