/*
 * Tests how the server's settings are read, which source wins and how bad values are refused. Load
 * and Refusal both go through ServiceConfiguration.TryLoad, one demanding success and the other a
 * one-line error, and the last tests call ServerCommand.Run to check exit codes and printed text.
 * The environment is passed in as a dictionary, empty unless a test fills it. Config files live in
 * a temporary folder that Dispose deletes.
 */
using System.Net;
using Carrom.Server;
using Carrom.Server.Service;

namespace Carrom.Tests.Net;

/// <summary>The server's settings from a file, the environment and the command line, and what it says about bad ones.</summary>
public sealed class ServiceConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("carrom-config-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the write below spells out the
    /// full name. The GUID keeps several files of one test apart.
    /// </summary>
    private string File(string json)
    {
        var path = Path.Combine(_folder, $"{Guid.NewGuid():N}.json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    private static ServiceSettings Load(string[] args, Dictionary<string, string>? environment = null)
    {
        // The error doubles as the assert's message, so an unexpected refusal shows its reason.
        Assert.True(ServiceConfiguration.TryLoad(args, out var settings, out var error, environment ?? []), error);
        return settings;
    }

    private static string Refusal(string[] args, Dictionary<string, string>? environment = null)
    {
        Assert.False(ServiceConfiguration.TryLoad(args, out _, out var error, environment ?? []));
        // Holds for each refusal tested through here, whichever source the bad setting came from.
        Assert.DoesNotContain('\n', error);
        return error;
    }

    [Fact]
    public void FileEnvironmentAndOptionsSayTheSameInTheirOwnSpelling()
    {
        // The file's keys are deliberately mixed: MaxClients, seat_hold_ms and messages-per-second
        // must all be recognised. The hold of 0 must survive as a value and not count as unset.
        var fromFile = Load(["--config", File("""{ "port": 5000, "MaxClients": 90, "seat_hold_ms": 0, "messages-per-second": 12.5, "bind": "0.0.0.0", "log-format": "json" }""")]);
        var fromEnvironment = Load([], new()
        {
            ["CARROM_PORT"] = "5000",
            ["CARROM_MAX_CLIENTS"] = "90",
            ["CARROM_SEAT_HOLD_MS"] = "0",
            ["CARROM_MESSAGES_PER_SECOND"] = "12.5",
            ["CARROM_BIND"] = "0.0.0.0",
            ["CARROM_LOG_FORMAT"] = "JSON",
        });
        var fromOptions = Load(["--port", "5000", "--max-clients=90", "--seat-hold-ms", "0", "--messages-per-second=12.5", "--bind", "0.0.0.0", "--log-format", "json"]);
        // No source names the data folder, yet it is part of the expected value, because loading
        // fills in ServerOptions.DefaultDataFolder.
        var expected = new ServiceSettings
        {
            Server = new ServerOptions { Port = 5000, MaxClients = 90, SeatHoldMs = 0, MessagesPerSecond = 12.5, Bind = IPAddress.Any, DataFolder = ServerOptions.DefaultDataFolder },
            LogFormat = LogFormat.Json,
        };
        Assert.Equal(expected, fromFile);
        Assert.Equal(expected, fromEnvironment);
        Assert.Equal(expected, fromOptions);
    }

    [Fact]
    public void OptionsWinOverTheEnvironmentWhichWinsOverTheFile()
    {
        var file = File("""{ "port": 1000, "workers": 2, "drain-grace": 10 }""");
        var settings = Load(["--config", file, "--port", "3000"], new() { ["CARROM_PORT"] = "2000", ["CARROM_WORKERS"] = "3" });
        // Each source wins once: port is in all three and the option's 3000 holds, workers is in
        // two and the environment's 3 holds, and drain-grace is only in the file, so its 10 stays.
        Assert.Equal((3000, 3, 10), (settings.Server.Port, settings.Server.Workers, settings.DrainGraceSeconds));
        // The file may be named by the environment too.
        Assert.Equal(1000, Load([], new() { ["CARROM_CONFIG"] = file }).Server.Port);
    }

    [Fact]
    public void EverySettingTakesItsOwnDefaultBack()
    {
        // Feeds each default back in as text. This catches a default outside its own range or
        // printed in a form its parser refuses, and it covers a newly listed setting without a
        // change here.
        foreach (var setting in ServerSettings.All)
        {
            var defaults = new ServiceSettings();
            Assert.True(setting.TryApply(defaults, setting.Default(defaults), setting.Name, out var again, out var error), error);
            Assert.Equal(defaults, again);
        }
    }

    /// <summary>
    /// Each row holds the arguments, the environment and the start of the expected error. A setting
    /// is named as its source spells it, with dashes for an option and in capitals for a variable.
    /// In the row with --port followed by --workers, the second option must not be swallowed as the
    /// port's value.
    /// </summary>
    public static TheoryData<string[], Dictionary<string, string>, string> BadSettings => new()
    {
        { ["--drain-grace", "-1"], [], "--drain-grace '-1' must be a number of seconds from 0 to 86400" },
        { ["--metrics-port=70000"], [], "--metrics-port '70000' must be a number from 0 to 65535" },
        { ["--log-format", "xml"], [], "--log-format 'xml' must be one of auto, plain, json, systemd" },
        { ["--message-burst", "lots"], [], "--message-burst 'lots' must be a number from 1 to 1000000" },
        { [], new() { ["CARROM_SEAT_HOLD_MS"] = "soon" }, "CARROM_SEAT_HOLD_MS 'soon' must be a number of milliseconds from 0 to 86400000 (in the environment)" },
        { [], new() { ["CARROM_PROT"] = "1" }, "unknown setting 'PROT' in the environment" },
        { ["--port", "--workers", "2"], [], "--port needs a value" },
        { ["port", "1"], [], "unknown option 'port'" },
        { ["--config", "/nonexistent/carrom.json"], [], "config file '/nonexistent/carrom.json' does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingIsOneLineNamingItAndItsRange(string[] args, Dictionary<string, string> environment, string expected) =>
        Assert.StartsWith(expected, Refusal(args, environment));

    [Fact]
    public void FileWithABadValueAMisspeltKeyOrBrokenJsonIsRefusedSayingWhere()
    {
        var bad = File("""{ "max-objects-per-room": 0 }""");
        // From a file the setting is named without dashes, and the path tells the operator where
        // to look. Zero is just below the range.
        Assert.Equal($"max-objects-per-room '0' must be a number from 1 to 1000000 (in {bad})", Refusal(["--config", bad]));
        var misspelt = File("""{ "prot": 5000 }""");
        Assert.Equal($"unknown setting 'prot' in {misspelt} (carrom server --help lists them)", Refusal(["--config", misspelt]));
        // The JSON breaks off after the colon, so parsing fails before a setting is looked at.
        Assert.StartsWith("config file cannot be read", Refusal(["--config", File("{ \"port\": ")]));
    }

    [Fact]
    public void CommandExitsTwoWithOneLineForABadValue()
    {
        var output = new StringWriter();
        Assert.Equal(2, ServerCommand.Run(["--config", File("""{ "workers": 100 }""")], output));
        // Dropping empty pieces keeps the closing line break from counting as a second line.
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("workers '100' must be a number from 1 to 64", output.ToString());
    }

    [Fact]
    public void HelpListsEverySettingWithItsDefaultAndVersionPrintsOne()
    {
        var output = new StringWriter();
        Assert.Equal(0, ServerCommand.Run(["--help"], output));
        var help = output.ToString();
        var defaults = new ServiceSettings();
        Assert.All(ServerSettings.All, s => Assert.Contains($"--{s.Name} [{s.Default(defaults)}]", help));
        // The check above takes both name and default from ServerSettings, so this one pins a
        // default to a literal.
        Assert.Contains("--drain-grace [300]", help);

        output = new StringWriter();
        Assert.Equal(0, ServerCommand.Run(["--version"], output));
        Assert.StartsWith("carrom server ", output.ToString());
    }

    [Fact]
    public void CheckPrintsTheValuesItWouldRunWith()
    {
        var output = new StringWriter();
        Assert.Equal(0, ServerCommand.Run(["--check", "--port=4000", "--metrics-port", "9464"], output));
        Assert.Contains("port = 4000", output.ToString());
        Assert.Contains("metrics-port = 9464", output.ToString());
        // This option was not given, so the listing must include defaults as well as what the
        // caller set.
        Assert.Contains("metrics-bind = 127.0.0.1", output.ToString());
    }
}
