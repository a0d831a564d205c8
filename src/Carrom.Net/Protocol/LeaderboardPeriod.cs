namespace Carrom.Net.Protocol;

/// <summary>The spans the board ranks; the values travel on the wire.</summary>
public enum LeaderboardPeriod : byte
{
    AllTime = 0,

    /// <summary>The current UTC day.</summary>
    Today = 1,

    /// <summary>From the last Monday, 00:00 UTC.</summary>
    ThisWeek = 2,
}
