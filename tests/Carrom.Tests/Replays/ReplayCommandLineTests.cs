/*
 * Covers the --replay option from parsing to the program's exit. Bad files are passed to a whole
 * program run, which must stop with one line on standard error. The other test calls CommandLine
 * directly for the values it accepts and refuses.
 */
using Carrom.Desktop;
using Carrom.Game.Replays;
using Carrom.Tests.Foundation;

namespace Carrom.Tests.Replays;

public sealed class ReplayCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-replay-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("carrom-replay 1\n{\"game\":", "carrom: This replay is cut short")]
    [InlineData("carrom-replay 7\n{}", "carrom: This replay was made by a newer version of Carrom")]
    [InlineData("#!/bin/sh\nrm -rf ~\n", "carrom: This file is not a Carrom replay")]
    public void A_replay_file_that_cannot_be_played_is_said_in_one_line_with_exit_code_2_before_any_window(string content, string line)
    {
        var file = Path.Combine(_folder, "bad" + ReplayFile.Extension);
        File.WriteAllText(file, content);

        // With no display given, the complaint about the file has to come before a window is
        // needed.
        var run = DesktopProgram.Run(["--replay", file, "--data-dir", Path.Combine(_folder, "data")], display: null);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(line, Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The missing data folder shows that the run stopped before setting up its storage.
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public void The_option_takes_a_file_and_help_lists_it()
    {
        Assert.Equal("a.carrom-replay", CommandLine.Parse(["--replay", "a.carrom-replay"]).Replay);
        Assert.Contains("--replay FILE", CommandLine.Usage);
        // An empty value and a missing one get different messages.
        Assert.Contains("--replay needs a replay file", Assert.Throws<FormatException>(() => CommandLine.Parse(["--replay", ""])).Message);
        Assert.Contains("--replay needs a value", Assert.Throws<FormatException>(() => CommandLine.Parse(["--replay"])).Message);
        Assert.Contains("it takes no --computer", Assert.Throws<FormatException>(() => CommandLine.Parse(["--replay", "a", "--computer", "hard"])).Message);
    }
}
