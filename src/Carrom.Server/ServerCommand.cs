using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>The <c>server [--bind ADDR] [--port N]</c> command: runs the room server alone until Ctrl+C (or SIGTERM).</summary>
public static class ServerCommand
{
    public const string Usage = "usage: server [--bind ADDR] [--port N]";

    /// <summary>Runs the server; 0 after Ctrl+C, 2 for a bad option, 1 when the port cannot be bound.</summary>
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
        stop.Wait();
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
            if (option is not ("--bind" or "--port"))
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
            if (option == "--bind")
            {
                if (!IPAddress.TryParse(value, out var address))
                {
                    error = $"--bind '{value}' is not an IP address";
                    return false;
                }
                options = options with { Bind = address };
            }
            else
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
                {
                    error = $"--port '{value}' must be a number from 1 to 65535";
                    return false;
                }
                options = options with { Port = port };
            }
        }
        return true;
    }
}
