namespace Carrom.Server.Results;

/// <summary>The spans the board ranks; the values travel on the wire.</summary>
public enum LeaderboardPeriod : byte
{
    AllTime = 0,

    /// <summary>The current UTC day.</summary>
    Today = 1,

    /// <summary>From the last Monday, 00:00 UTC.</summary>
    ThisWeek = 2,
}

internal static class LeaderboardPeriods
{
    /// <summary>When the period that holds <paramref name="now"/> began.</summary>
    public static DateTimeOffset Start(LeaderboardPeriod period, DateTimeOffset now)
    {
        var day = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        return period switch
        {
            LeaderboardPeriod.Today => day,
            LeaderboardPeriod.ThisWeek => day.AddDays(-(((int)day.DayOfWeek + 6) % 7)),
            _ => DateTimeOffset.UnixEpoch,
        };
    }
}
