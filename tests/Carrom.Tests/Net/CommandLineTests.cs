/*
 * Checks how address texts and command line arguments become settings, and what the user is told
 * when they cannot. Good options go through the Parse helper, which stops at the settings; bad
 * ones go through ServerCommand.Run, whose exit code is 2 for an option that does not parse and 1
 * for a server that cannot listen. Tables of cases feed the theories, so a new rule usually needs
 * only a new row. The last two tests go beyond parsing and try to bind real sockets.
 */
using System.Net;
using Carrom.Net;
using Carrom.Server;
using Carrom.Server.Service;

namespace Carrom.Tests.Net;

public sealed class CommandLineTests
{
    /// <summary>
    /// Covers both ends of the port range, 1 and 65535. The brackets around an IPv6 address only
    /// set it apart from the port and are not kept in the host.
    /// </summary>
    public static TheoryData<string, string, int> GoodAddresses => new()
    {
        { "192.168.1.20:45210", "192.168.1.20", 45210 },
        { "localhost:1", "localhost", 1 },
        { "carrom.example.org:65535", "carrom.example.org", 65535 },
        { "[::1]:9000", "::1", 9000 },
    };

    [Theory]
    [MemberData(nameof(GoodAddresses))]
    public void ServerAddressParses(string text, string host, int port)
    {
        // The parser's error is passed as the assertion message, so a failing row says why the
        // text was refused.
        Assert.True(ServerAddress.TryParse(text, out var address, out var error), error);
        Assert.Equal(new ServerAddress(host, port), address);
    }

    /// <summary>
    /// "+80" is refused although a lenient number parser would read it as 80. "::1:80" is refused
    /// because, without brackets, the last group could be part of the address or the port.
    /// </summary>
    public static TheoryData<string?, string> BadAddresses => new()
    {
        { null, "needs HOST:PORT" },
        { "", "needs HOST:PORT" },
        { "localhost", "is not HOST:PORT" },
        { ":45210", "is not HOST:PORT" },
        { "localhost:", "is not HOST:PORT" },
        { "localhost:0", "from 1 to 65535" },
        { "localhost:70000", "from 1 to 65535" },
        { "localhost:+80", "from 1 to 65535" },
        { "bad host:80", "not a host name" },
        { "::1:80", "in brackets" },
    };

    [Theory]
    [MemberData(nameof(BadAddresses))]
    public void BadServerAddressGetsAOneLineReason(string? text, string expected)
    {
        Assert.False(ServerAddress.TryParse(text, out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void ServerOptionsDefaultToLoopbackOnTheDefaultPort()
    {
        var options = Parse([]);
        Assert.Equal((IPAddress.Loopback, NetDefaults.DefaultPort), (options.Bind, options.Port));
        options = Parse(["--bind", "0.0.0.0", "--port", "5000", "--workers", "3"]);
        Assert.Equal((IPAddress.Any, 5000, 3), (options.Bind, options.Port, options.Workers));
    }

    [Fact]
    public void AddressLimitRaisesEveryBudgetOfAnAddressTogether()
    {
        var defaults = new ServerOptions();
        // The other budgets grow by the same factor as the client limit: 6400 is 100 times a
        // default of 64, hence the 100 in each check below.
        var options = Parse(["--address-limit", "6400"]);
        Assert.Equal(6400, options.MaxClientsPerAddress);
        Assert.Equal(100 * defaults.MaxUnansweredPerAddress, options.MaxUnansweredPerAddress);
        Assert.Equal(100 * defaults.FailedJoinBurstPerAddress, options.FailedJoinBurstPerAddress);
        Assert.Equal(100 * defaults.RoomCreationBurstPerAddress, options.RoomCreationBurstPerAddress);
        Assert.Equal(100 * defaults.RoomCreationsPerSecondPerAddress, options.RoomCreationsPerSecondPerAddress);
        // The budgets of one connection and the server's own cap are not an address's.
        Assert.Equal((defaults.RoomCreationBurst, defaults.MaxClients), (options.RoomCreationBurst, options.MaxClients));
    }

    /// <summary>
    /// A value may follow its option or be joined to it by an equals sign; both forms give the same
    /// message. Zero, negative numbers and words are refused alike.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--port"], "--port needs a value" },
        { ["--port", "0"], "from 1 to 65535" },
        { ["--port", "http"], "from 1 to 65535" },
        { ["--bind", "everywhere"], "--bind 'everywhere' must be an IP address" },
        { ["--port=http"], "--port 'http' must be a number from 1 to 65535" },
        { ["--verbose"], "unknown option '--verbose'" },
        { ["--workers", "0"], "from 1 to 64" },
        { ["--workers", "many"], "from 1 to 64" },
        { ["--address-limit", "-5"], "--address-limit '-5' must be a number" },
        { ["--address-limit"], "--address-limit needs a value" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void BadServerOptionExitsWithCodeTwoAndOneLine(string[] args, string expected)
    {
        var log = new StringWriter();
        Assert.Equal(2, ServerCommand.Run(args, log));
        var output = log.ToString();
        Assert.Contains(expected, output);
        Assert.Contains(ServerCommand.Usage, output);
        // The reason and the usage text must share one line, so the usage itself may not contain a
        // line break.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Passes an empty environment so that variables set on the test machine cannot change the
    /// result, and fails with the loader's own error when the arguments are refused.
    /// </summary>
    internal static ServerOptions Parse(string[] args)
    {
        Assert.True(ServiceConfiguration.TryLoad(args, out var settings, out var error, environment: new Dictionary<string, string>()), error);
        return settings.Server;
    }

    [Fact]
    public void TakenPortExitsWithCodeOneAndSaysWhy()
    {
        // Holds a UDP port on loopback, the address the server binds by default, and keeps it
        // until the test ends, so the server is sure to find it taken.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        var log = new StringWriter();
        Assert.Equal(1, ServerCommand.Run(["--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)], log));
        Assert.Contains("cannot listen", log.ToString());
    }

    /// <summary>
    /// One IPv4 and one IPv6 address, both from ranges reserved for documentation, so no test
    /// machine should own them.
    /// </summary>
    public static TheoryData<string> ForeignAddresses => ["203.0.113.9", "2001:db8::9"];

    [Theory]
    [MemberData(nameof(ForeignAddresses))]
    public void AddressThatIsNotThisMachinesIsRefusedRatherThanListenedBeside(string address)
    {
        // Port 0 leaves the choice of port to the system, so only the address can make Start fail.
        // It reports that by returning false, not by throwing.
        using var server = new RoomServer(new ServerOptions { Bind = IPAddress.Parse(address), Port = 0 });
        Assert.False(server.Start());
    }
}
