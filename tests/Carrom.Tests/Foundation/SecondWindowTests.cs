/*
 * Starts the built desktop program as a child process and checks what a user at a terminal would
 * get: exit code, and the text on standard output and error. Exit code 1 stands for a refused data
 * folder, 2 for bad options, an unwritable screenshot or no display, and 0 for help.
 * DesktopProgram.Run does the launching, and each test works on its own temporary folder, removed
 * afterwards if it was created.
 */
using System.Diagnostics;
using Carrom.Engine;

namespace Carrom.Tests.Foundation;

public sealed class SecondWindowTests : IDisposable
{
    /// <summary>
    /// Only a unique name is made here, not the folder; some tests never create it, which is why
    /// Dispose looks before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carrom-second-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_second_program_on_a_claimed_data_folder_explains_itself_in_one_line_and_exits()
    {
        // The test process holds the claim while the child runs, and releases it before Dispose
        // deletes the folder.
        using var claim = DataFolderLock.TryAcquire(_folder);
        Assert.NotNull(claim);
        var run = DesktopProgram.Run(["--data-dir", _folder]);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use", line);
        Assert.Contains("--data-dir", line);
    }

    [Fact]
    public void A_data_folder_other_users_can_write_to_is_refused_in_one_line_before_any_window_opens()
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_folder);
        // Mode 0777 is set explicitly after creation, because the process umask would normally
        // strip write permission for others.
        File.SetUnixFileMode(_folder, (UnixFileMode)0b111_111_111);
        // With no display, reaching the window step would end in exit code 2, so code 1 shows the
        // folder check came first.
        var run = DesktopProgram.Run(["--data-dir", _folder], display: null);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("other users can write to it", line);
        Assert.Contains("--data-dir", line);
        // The refusal must come before a lock or any other file is written into the folder.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--scene", "no such scene")]
    public void Bad_options_are_refused_with_a_message_and_exit_code_2(params string[] args)
    {
        var run = DesktopProgram.Run([.. args, "--data-dir", _folder]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("carrom: ", run.StandardError);
    }

    [Fact]
    public void Help_goes_to_standard_output_with_exit_code_0()
    {
        var run = DesktopProgram.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage: carrom", run.StandardOutput);
        Assert.Equal("", run.StandardError);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir", "")]
    public void A_refused_option_is_said_in_one_line(params string[] args)
    {
        var run = DesktopProgram.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_said_in_one_line_before_any_window_opens()
    {
        // A plain file stands where the screenshot path needs a directory, so the write cannot
        // succeed. It lies beside _folder, outside what Dispose removes, hence the finally block.
        File.WriteAllText(_folder + "-file", "");
        try
        {
            var run = DesktopProgram.Run(["--data-dir", _folder, "--screenshot", Path.Combine(_folder + "-file", "shot.png"), "--frames", "1"], display: null);
            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot write the screenshot", line);
        }
        finally
        {
            File.Delete(_folder + "-file");
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_crashing()
    {
        var run = DesktopProgram.Run(["--data-dir", _folder], display: null);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no display", run.StandardError);
    }
}

/// <summary>Runs the built desktop program as a separate process.</summary>
internal static class DesktopProgram
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "carrom.dll");

    /// <summary>
    /// Any non-null display leaves the inherited environment alone, and its value is not passed on;
    /// null removes both the X11 and Wayland variables. Without a timeout the child gets 60
    /// seconds, then its whole process tree is killed.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = "keep", TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(start)!;
        // Both streams are drained while the child runs. Waiting first could hang, since a child
        // blocks once a pipe's buffer is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"carrom {string.Join(' ', args)} did not finish");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
