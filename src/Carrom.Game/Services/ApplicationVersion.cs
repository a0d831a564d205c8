using System.Globalization;

namespace Carrom.Game.Services;

/// <summary>The game's version as the menu compares it with the lowest playable one: major and minor, "1.0".</summary>
public static class ApplicationVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var v = typeof(ApplicationVersion).Assembly.GetName().Version ?? new Version(1, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}");
    }
}
