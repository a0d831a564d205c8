using Carrom.Server;

namespace Carrom.ServerHost;

/// <summary><c>carrom-server</c>: what <c>carrom server</c> does, from a build without the game or its window.</summary>
public static class Program
{
    public static int Main(string[] args) => ServerCommand.Run(args, Console.Out);
}
