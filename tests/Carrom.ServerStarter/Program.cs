using System.Globalization;
using Carrom.Server;

// Starts a room server the way a game window does, prints its process id and waits to be killed:
// the tests' stand-in for a window that dies while the server it started serves others.
if (args is not [var program, var portText, var idleText])
{
    Console.Error.WriteLine("usage: Carrom.ServerStarter CARROM_DLL PORT IDLE_EXIT_SECONDS");
    return 2;
}
var port = int.Parse(portText, CultureInfo.InvariantCulture);
var idle = int.Parse(idleText, CultureInfo.InvariantCulture);
using var server = ServerLauncher.Start(["dotnet", program], port, idle);
if (server is null)
{
    Console.Error.WriteLine("the server could not be started");
    return 1;
}
Console.WriteLine(server.Id.ToString(CultureInfo.InvariantCulture));
// Only the test's kill ends it.
Thread.Sleep(Timeout.Infinite);
return 0;
