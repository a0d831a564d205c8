/*
 * Runs the desktop opener against a small shell script in a temporary folder, which records the
 * arguments it was given. The test passes only on what reached that script.
 */
using Carrom.Desktop.Backend;

namespace Carrom.Tests.Services;

public sealed class DesktopOpenerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-opener-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheAddressReachesTheOpenerAsOneArgumentThatNoShellReads()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var record = Path.Combine(_folder, "args.txt");
        var opener = Path.Combine(_folder, "xdg-open");
        // The script writes the argument count, then each argument. Renaming the finished file
        // into place keeps the polling loop from reading half of it.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.tmp' && mv '{record}.tmp' '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var marker = Path.Combine(_folder, "ran");
        // A shell reading this address would split it at the ampersand and run touch, creating the
        // marker file.
        var address = new Uri($"https://example.org/carrom?a=1&b=$(touch {marker})");

        Assert.True(new DesktopOpener(opener).TryOpen(address));
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(record) && DateTime.UtcNow < until)
            Thread.Sleep(10);

        Assert.Equal(["1", address.AbsoluteUri], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
        Assert.False(new DesktopOpener(Path.Combine(_folder, "missing")).TryOpen(address));
    }
}
