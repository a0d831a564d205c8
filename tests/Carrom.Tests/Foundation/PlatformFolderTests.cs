/*
 * Checks the pure lookups that settle where game data and cache live and how large the window is
 * drawn. Each resolver takes the platform, an environment reader, a special folder lookup and, for
 * the data folder, an existence test as arguments, so every platform's answer is checked on
 * whichever machine runs the tests. The display tests feed resolutions and resource text straight
 * to the scale and parser functions.
 */
using Carrom.Desktop;
using Carrom.Desktop.Backend;

namespace Carrom.Tests.Foundation;

public class PlatformFolderTests
{
    private const string Home = "/home/asha";
    private const string Local = "/local";
    private static readonly string OldFolder = Path.Combine(Home, ".local", "share", "carrom");

    /// <summary>
    /// Stands in for the system lookup: only LocalApplicationData gives Local, and every other
    /// special folder gives Home.
    /// </summary>
    private static string Folders(Environment.SpecialFolder folder) =>
        folder == Environment.SpecialFolder.LocalApplicationData ? Local : Home;

    /// <summary>
    /// Columns are platform, XDG_DATA_HOME, folders that already exist, and expected result. A
    /// relative XDG path is ignored, and the old folder wins only while the platform's own folder
    /// does not exist.
    /// </summary>
    public static TheoryData<HostPlatform, string?, string[], string> DataFolders => new()
    {
        { HostPlatform.Linux, null, [], OldFolder },
        { HostPlatform.Linux, "/xdg", [], "/xdg/carrom" },
        { HostPlatform.Linux, "relative/xdg", [], OldFolder },
        { HostPlatform.Windows, "/xdg", [], Path.Combine(Local, "carrom") },
        { HostPlatform.MacOS, null, [], Path.Combine(Home, "Library", "Application Support", "carrom") },
        // A player of an earlier version keeps the folder the coins are in.
        { HostPlatform.Windows, null, [OldFolder], OldFolder },
        { HostPlatform.MacOS, null, [OldFolder, Path.Combine(Home, "Library", "Application Support", "carrom")], Path.Combine(Home, "Library", "Application Support", "carrom") },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_follows_the_platforms_convention(HostPlatform platform, string? xdgDataHome, string[] existing, string expected)
    {
        var folder = DataFolder.Resolve(null, platform, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, Folders, existing.Contains);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_chosen_data_folder_wins_everywhere_and_the_cache_follows_the_platform()
    {
        // The environment and the existence test both offer a rival here, so the chosen folder
        // must beat each of them; a relative choice becomes a full path.
        foreach (var platform in Enum.GetValues<HostPlatform>())
            Assert.Equal(Path.GetFullPath("mine"), DataFolder.Resolve("mine", platform, _ => "/xdg", Folders, _ => true));
        Assert.Equal(Path.Combine(Home, ".cache", "carrom"), CacheFolder.Resolve(HostPlatform.Linux, _ => null, Folders));
        Assert.Equal(Path.Combine(Local, "carrom", "cache"), CacheFolder.Resolve(HostPlatform.Windows, _ => null, Folders));
        Assert.Equal(Path.Combine(Home, "Library", "Caches", "carrom"), CacheFolder.Resolve(HostPlatform.MacOS, _ => null, Folders));
    }

    // --- display scale ---

    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData(96f, 192f, 1f)]       // the desktop's setting wins over the screen's measure
    [InlineData(192f, null, 2f)]
    [InlineData(144f, 96f, 1.5f)]
    [InlineData(null, 192f, 2f)]      // a dense screen with no desktop setting
    [InlineData(null, 120f, 1f)]      // a little dense is taken as a size off by a little
    [InlineData(900f, null, 4f)]
    [InlineData(float.NaN, null, 1f)]
    public void The_window_grows_with_the_displays_scale_in_quarter_steps(float? desktopDpi, float? screenDpi, float scale)
    {
        // The base is 96: 144 gives 1.5, a screen at 120 stays at 1 rather than 1.25, and 900
        // stops at 4.
        Assert.Equal(scale, DisplayScale.Of(desktopDpi, screenDpi));
    }

    [Theory]
    [InlineData("Xft.dpi:\t192\nXft.antialias:\t1\n", 192f)]
    [InlineData("Xcursor.size: 24\nXft.dpi: 144.5", 144.5f)]
    [InlineData("Xcursor.size: 24\n", null)]
    [InlineData("Xft.dpi: big\n", null)]
    public void The_desktops_font_resolution_is_read_from_its_resources(string resources, float? dpi)
    {
        Assert.Equal(dpi, XResources.ParseFontDpi(resources));
    }
}
