using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>The <c>server</c> command: runs the room server alone until Ctrl+C (or SIGTERM).</summary>
public static class ServerCommand
{
    public const string Usage = "usage: server [--bind ADDR] [--port N] [--workers N] [--address-limit N] [--idle-exit SECONDS]";

    /// <summary>The longest idle time <c>--idle-exit</c> takes, in seconds: a day.</summary>
    private const int MaxIdleExitSeconds = 86_400;

    /// <summary>How often an idle-exit server checks whether it has been idle long enough, in milliseconds.</summary>
    private const int IdleCheckMs = 250;

    /// <summary>The longest connection budget <c>--address-limit</c> takes: the most clients a server holds by default.</summary>
    private static readonly int MaxAddressLimit = new ServerOptions().MaxClients;

    /// <summary>Runs the server; 0 after Ctrl+C or once idle for <c>--idle-exit</c>, 2 for a bad option, 1 when the port cannot be bound.</summary>
    public static int Run(string[] args, TextWriter log)
    {
        if (!TryParse(args, out var options, out var error))
        {
            log.WriteLine($"{error} ({Usage})");
            return 2;
        }
        using var stop = new ManualResetEventSlim();
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Set();
        }
        // Ctrl+C, and a service manager's polite stop, both end the server cleanly.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        // The library's own diagnostics (bind failures with stack traces) would drown the one-line error below.
        NetDebug.Logger = QuietNetLogger.Instance;
        using var server = new RoomServer(options, log: log);
        if (!server.Start())
        {
            log.WriteLine($"cannot listen on {new IPEndPoint(options.Bind, options.Port)}: the port is taken or the address is not this machine's");
            return 1;
        }
        if (options.IdleExitMs <= 0)
        {
            stop.Wait();
            return 0;
        }
        var idle = new IdleClock(options.IdleExitMs);
        while (!stop.Wait(IdleCheckMs))
        {
            if (idle.IsOver(server.ClientCount > 0 || server.RoomCount > 0, Environment.TickCount64))
            {
                log.WriteLine($"no client and no room for {options.IdleExitMs / 1000} s: stopping");
                break;
            }
        }
        return 0;
    }

    /// <summary>Reads the options; the error is one line naming the bad option.</summary>
    public static bool TryParse(string[] args, out ServerOptions options, out string error)
    {
        options = new ServerOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var option = args[i];
            if (option is not ("--bind" or "--port" or "--workers" or "--address-limit" or "--idle-exit"))
            {
                error = $"unknown option '{option}'";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{option} needs a value";
                return false;
            }
            var value = args[++i];
            switch (option)
            {
                case "--bind":
                    if (!IPAddress.TryParse(value, out var address))
                    {
                        error = $"--bind '{value}' is not an IP address";
                        return false;
                    }
                    options = options with { Bind = address };
                    break;
                case "--port":
                    if (!TryNumber(value, 1, 65535, out var port))
                    {
                        error = $"--port '{value}' must be a number from 1 to 65535";
                        return false;
                    }
                    options = options with { Port = port };
                    break;
                case "--workers":
                    if (!TryNumber(value, 1, ServerOptions.MaxWorkers, out var workers))
                    {
                        error = $"--workers '{value}' must be a number from 1 to {ServerOptions.MaxWorkers}";
                        return false;
                    }
                    options = options with { Workers = workers };
                    break;
                case "--idle-exit":
                    if (!TryNumber(value, 1, MaxIdleExitSeconds, out var seconds))
                    {
                        error = $"--idle-exit '{value}' must be a number of seconds from 1 to {MaxIdleExitSeconds}";
                        return false;
                    }
                    options = options with { IdleExitMs = seconds * 1000 };
                    break;
                default:
                    if (!TryNumber(value, 1, MaxAddressLimit, out var limit))
                    {
                        error = $"--address-limit '{value}' must be a number from 1 to {MaxAddressLimit}";
                        return false;
                    }
                    options = options.WithAddressLimit(limit);
                    break;
            }
        }
        return true;
    }

    private static bool TryNumber(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
