using Carrom.Server;

namespace Carrom.Tests.Net;

internal static class TestServers
{
    /// <summary>
    /// Starts a server made with port 0. Its workers' sockets share their port, and the system may
    /// hand a sharing socket a port that another server already shares out; the server then refuses
    /// to start rather than take that server's clients. With the servers of other tests running
    /// beside it that happens now and then, so a refused start is made again on another port.
    /// </summary>
    public static RoomServer Start(Func<RoomServer> make)
    {
        for (var attempt = 1; ; attempt++)
        {
            var server = make();
            if (server.Start())
                return server;
            server.Dispose();
            Assert.True(attempt < 5, "the server found no port of its own in five tries");
        }
    }
}
