using System.Globalization;
using System.Net;

namespace Carrom.Server.Service;

/// <summary>
/// One setting of <c>carrom server</c>: its name (<c>--name</c> on the command line, the same key in
/// the configuration file, <c>CARROM_NAME</c> with underscores in the environment), what it does,
/// its default, and how a text becomes a value, or an error that names the allowed range.
/// </summary>
internal sealed record ServerSetting(string Name, string Help, Func<ServiceSettings, string> Default, Func<ServiceSettings, string, ServiceSettings?> Apply, string Range, bool Hidden = false)
{
    /// <summary>The setting's value read from <paramref name="text"/>, or the one-line reason it cannot be, naming the setting as <paramref name="label"/>.</summary>
    public bool TryApply(ServiceSettings settings, string text, string label, out ServiceSettings result, out string error)
    {
        result = settings;
        error = "";
        if (Apply(settings, text.Trim()) is { } applied)
        {
            result = applied;
            return true;
        }
        error = Hidden ? $"{label} must be {Range}" : $"{label} '{ServerLog.OneLine(text)}' must be {Range}";
        return false;
    }

    /// <summary>The name as an environment variable spells it.</summary>
    public string EnvironmentName => "CARROM_" + Name.Replace('-', '_').ToUpperInvariant();

    public static ServerSetting Int(string name, string help, int min, int max, Func<ServiceSettings, int> get, Func<ServiceSettings, int, ServiceSettings> set, string unit = "") =>
        new(name, help, s => Show(get(s)), (s, text) => ParseLong(text, min, max) is { } v ? set(s, (int)v) : null, RangeText(min, max, unit));

    public static ServerSetting Long(string name, string help, long min, long max, Func<ServiceSettings, long> get, Func<ServiceSettings, long, ServiceSettings> set, string unit = "") =>
        new(name, help, s => Show(get(s)), (s, text) => ParseLong(text, min, max) is { } v ? set(s, v) : null, RangeText(min, max, unit));

    public static ServerSetting Number(string name, string help, double min, double max, Func<ServiceSettings, double> get, Func<ServiceSettings, double, ServiceSettings> set) =>
        new(name, help, s => get(s).ToString(CultureInfo.InvariantCulture), (s, text) =>
            double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? set(s, v) : null,
            $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");

    public static ServerSetting Address(string name, string help, Func<ServiceSettings, IPAddress> get, Func<ServiceSettings, IPAddress, ServiceSettings> set) =>
        new(name, help, s => get(s).ToString(), (s, text) => IPAddress.TryParse(text, out var a) ? set(s, a) : null, "an IP address (127.0.0.1, 0.0.0.0, ::1, ::)");

    /// <summary>A folder path; one with control characters, or not rooted, is refused rather than created somewhere unexpected.</summary>
    public static ServerSetting Folder(string name, string help, Func<ServiceSettings, string> get, Func<ServiceSettings, string, ServiceSettings> set) =>
        new(name, help, get, (s, text) => text.Length > 0 && !text.Any(char.IsControl) && Path.IsPathFullyQualified(text) ? set(s, text) : null, "a full path to a folder");

    /// <summary>A text that may hold a password, empty for none: its value is never shown, only whether one is set.</summary>
    public static ServerSetting Secret(string name, string help, Func<ServiceSettings, string?> get, Func<ServiceSettings, string?, ServiceSettings> set) =>
        new(name, help, s => get(s) is null ? "" : "(set)", (s, text) => text.Any(char.IsControl) ? null : set(s, text.Length > 0 ? text : null), "a text without control characters", Hidden: true);

    /// <summary>A text that <paramref name="isValid"/> accepts, empty for none.</summary>
    public static ServerSetting Text(string name, string help, Func<ServiceSettings, string?> get, Func<ServiceSettings, string?, ServiceSettings> set, Func<string, bool> isValid, string range) =>
        new(name, help, s => get(s) ?? "", (s, text) => text.Length == 0 ? set(s, null) : isValid(text) ? set(s, text) : null, range);

    public static ServerSetting Choice<T>(string name, string help, Func<ServiceSettings, T> get, Func<ServiceSettings, T, ServiceSettings> set) where T : struct, Enum =>
        new(name, help, s => get(s).ToString().ToLowerInvariant(), (s, text) =>
            Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v) && !text.Any(char.IsDigit) ? set(s, v) : null,
            $"one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");

    private static long? ParseLong(string text, long min, long max) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;

    private static string Show(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string RangeText(long min, long max, string unit) =>
        $"a number{(unit.Length > 0 ? $" of {unit}" : "")} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
}
