/*
 * Computes the UTC start instant that keys each period's totals, so writing and ranking must
 * derive it identically.
 */
using Carrom.Net.Protocol;

namespace Carrom.Server.Results;

internal static class LeaderboardPeriods
{
    /// <summary>When the period that holds <paramref name="now"/> began.</summary>
    public static DateTimeOffset Start(LeaderboardPeriod period, DateTimeOffset now)
    {
        var day = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        // (DayOfWeek + 6) % 7 counts days since Monday: Sunday (0) steps back 6, Monday (1) steps
        // back 0.
        return period switch
        {
            LeaderboardPeriod.Today => day,
            LeaderboardPeriod.ThisWeek => day.AddDays(-(((int)day.DayOfWeek + 6) % 7)),
            _ => DateTimeOffset.UnixEpoch,
        };
    }
}
