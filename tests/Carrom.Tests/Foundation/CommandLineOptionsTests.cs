/*
 * Feeds argument arrays to CommandLine.Parse and checks either the values it returns or the
 * FormatException it throws. Most cases are rows of theory data, and the help text is checked
 * against both a written list and SceneAliases.All. Parsing needs no host, files or scenes.
 */
using Carrom.Desktop;
using Carrom.Game.Computer;

namespace Carrom.Tests.Foundation;

public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// The second text is only a fragment that the message must contain. Some rows are wrong only
    /// in combination: a screenshot needs --frames, and a computer level is refused with a scene
    /// other than the offline match. A bare ".png" is refused because no name stands before the
    /// ending.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--screenshot", "shot.jpg", "--frames", "1"], "ending in .png" },
        { ["--screenshot", ".png", "--frames", "1"], "ending in .png" },
        { ["--screenshot", "shot.png"], "needs --frames" },
        { ["--frames", "0"], "above 0" },
        { ["--colour"], "unknown option \"--colour\"" },
        { ["--computer", "genius"], "easy, medium, hard or master" },
        { ["--computer", "easy", "--scene", "教程"], "plays in the offline match" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_option_is_refused_in_one_line(string[] args, string expected)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_by_either_name_and_lists_every_option(string name)
    {
        Assert.True(CommandLine.Parse([name]).Help);
        // This list is kept by hand, so a new option is covered only once it is added here.
        foreach (var option in new[] { "--data-dir DIR", "--scene NAME", "--server HOST:PORT", "--screenshot FILE", "--frames N", "--fail-video-loads", "--computer easy|medium|hard|master", "--help, -h", "carrom server" })
            Assert.Contains(option, CommandLine.Usage);
    }

    [Fact]
    public void Options_parse_into_their_values()
    {
        var parsed = CommandLine.Parse(["--data-dir", "/tmp/x", "--scene", "教程", "--screenshot", "a/b.PNG", "--frames", "3", "--fail-video-loads"]);

        // Compares the whole result at once, so options that were not given must keep their
        // defaults. "a/b.PNG" also shows that the ending is accepted in capitals.
        Assert.Equal(new CommandLine("/tmp/x", "教程", "a/b.PNG", 3, null, FailVideoLoads: true), parsed);
    }

    [Theory]
    [InlineData("menu", "菜单")]
    [InlineData("Online", "在线的")]
    [InlineData("OFFLINE", "离线")]
    [InlineData("challenge", "CarromTarvoStrike")]
    [InlineData("tutorial", "教程")]
    [InlineData("离线", "离线")]
    [InlineData("nowhere", "nowhere")]
    public void A_scene_is_named_in_english_or_by_its_registered_name(string given, string scene)
    {
        // English names match in any case and turn into the registered name. Other names pass
        // through unchanged, even unknown ones such as "nowhere", so Parse does not prove that a
        // scene exists.
        Assert.Equal(scene, CommandLine.Parse(["--scene", given]).Scene);
    }

    [Theory]
    [InlineData("easy", ComputerLevel.Easy)]
    [InlineData("MEDIUM", ComputerLevel.Medium)]
    [InlineData("Hard", ComputerLevel.Hard)]
    [InlineData("master", ComputerLevel.Master)]
    public void The_computer_plays_at_any_of_its_four_levels_named_in_any_case(string given, ComputerLevel level)
    {
        Assert.Equal(level, CommandLine.Parse(["--computer", given]).Computer);
    }

    [Fact]
    public void Help_lists_every_scene_by_both_names_and_the_computer_takes_the_english_one()
    {
        foreach (var (scene, english, _) in SceneAliases.All)
            Assert.Contains($"{scene} or {english}", CommandLine.Usage);
        // Names one scene outright, so the check does not rest on the loop alone, which would pass
        // on an empty list.
        Assert.Contains("在线的", CommandLine.Usage);
        // "offline" must be turned into its registered name before the rule about the computer's
        // scene is applied, or this pair would be refused.
        Assert.Equal("离线", CommandLine.Parse(["--computer", "hard", "--scene", "offline"]).Scene);
    }
}
