using System.Reflection;
using Carrom.Server.Service;

namespace Carrom.Server;

/// <summary>The <c>server</c> command: runs the room server as a service until stopped, or answers <c>--help</c>, <c>--version</c> and <c>probe</c>.</summary>
public static class ServerCommand
{
    public const string Usage = "usage: server [--config FILE] [--NAME VALUE | --NAME=VALUE]... [--check] | server --help | server --version | server probe HOST:PORT";

    /// <summary>The version of this server, as <c>--version</c> prints it.</summary>
    public static string Version =>
        typeof(ServerCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Runs the command: 0 after a stop (or once idle for <c>--idle-exit</c>), for <c>--help</c>,
    /// <c>--version</c> and a good <c>--check</c>; 2 for a bad setting, in one line; 1 when a port
    /// cannot be bound. <paramref name="output"/> gets the lines; the log is the console's when it is <see cref="Console.Out"/>.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        switch (args)
        {
            case ["--help" or "-h"]:
                output.Write(ServerHelp.Text);
                return 0;
            case ["--version"]:
                output.WriteLine($"carrom server {Version}");
                return 0;
            case ["probe", .. var probeArgs]:
                return ProbeCommand.Run(probeArgs, output);
        }
        var check = args.Contains("--check");
        if (!ServiceConfiguration.TryLoad([.. args.Where(a => a != "--check")], out var settings, out var error))
        {
            output.WriteLine($"{error} ({Usage})");
            return 2;
        }
        if (check)
        {
            foreach (var setting in ServerSettings.All)
                output.WriteLine($"{setting.Name} = {setting.Default(settings)}");
            return 0;
        }
        return ServiceHost.Run(settings, output);
    }
}
