using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Game.Modes.TarvoStrike;

/// <summary>
/// The challenge's 24-hour lock. Times are local date-time ticks (100 ns since 1 January of
/// year 1), stored as decimal text; the lock runs from the start of the last round and is
/// over once more than the wait has elapsed, counted in whole milliseconds.
/// </summary>
public static class TarvoStrikeLock
{
    /// <summary>24 hours.</summary>
    public const long DefaultWaitMilliseconds = 86400000;

    /// <summary>
    /// The start of the last round. Text that is not a tick count (a damaged or hand-edited
    /// store) counts as never played, so the player is not locked out by a value the game
    /// cannot read; the text itself is left as it is until the next round overwrites it.
    /// </summary>
    public static long ReadLastPlayTicks(IPreferences prefs)
    {
        var stored = prefs.GetString(TarvoStrikeManager.KEY_TIME, PreferenceDefaults.TarvoStrikeTime);
        return long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            ? ticks
            : long.Parse(PreferenceDefaults.TarvoStrikeTime, CultureInfo.InvariantCulture);
    }

    public static void WriteLastPlayTicks(IPreferences prefs, long ticks) =>
        prefs.SetString(TarvoStrikeManager.KEY_TIME, ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Milliseconds of lock left; negative once it is over. A start later than now (a clock set
    /// back, a hand-edited store) counts as now, so the lock never outlasts the wait.
    /// </summary>
    public static long RemainingMilliseconds(long nowTicks, long lastPlayTicks, long waitMilliseconds) =>
        waitMilliseconds - (nowTicks - Math.Min(lastPlayTicks, nowTicks)) / TimeSpan.TicksPerMillisecond;

    public static bool IsOver(long remainingMilliseconds) => remainingMilliseconds < 0;

    /// <summary>"23h 05m 09s": hours in plain digits, minutes and seconds in two.</summary>
    public static string Countdown(long remainingMilliseconds)
    {
        var hours = remainingMilliseconds / 3600000;
        var minutes = remainingMilliseconds % 3600000 / 60000;
        var seconds = remainingMilliseconds % 3600000 % 60000 / 1000;
        return string.Create(CultureInfo.InvariantCulture, $"{hours}h {minutes:00}m {seconds:00}s");
    }
}
