/*
 * Checks that ServerLog.Write gives one line per event through TextWriterLogger, with a fixed
 * clock to make the stamp predictable.
 */
using Carrom.Server;
using Microsoft.Extensions.Logging;

namespace Carrom.Tests.Net;

public sealed class ServerLogTests
{
    [Fact]
    public void EachEventIsOneStampedLineWhateverItsTextHolds()
    {
        var output = new StringWriter();
        var log = new TextWriterLogger(output, stamped: true, new FixedTime(new DateTimeOffset(2026, 12, 30, 14, 38, 52, 471, TimeSpan.Zero)));
        ServerLog.Write(log, LogLevel.Warning, "error handling a message from client 7: Bad\nfake: line\r\u001b[31m");
        Assert.Equal("2026-12-30T14:38:52.471Z warn error handling a message from client 7: Bad\\u000afake: line\\u000d\\u001b[31m" + Environment.NewLine, output.ToString());
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
