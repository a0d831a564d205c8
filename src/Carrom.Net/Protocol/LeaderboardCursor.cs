namespace Carrom.Net.Protocol;

/// <summary>
/// Where a page of the board starts: after the row of <see cref="Player"/> with <see cref="Points"/>,
/// in the order of most points first and, among equals, the lower player id first. A cursor rather
/// than an offset: results recorded between two pages move ranks but never repeat a row that was shown.
/// </summary>
public readonly record struct LeaderboardCursor(long Points, long Player)
{
    /// <summary>The top of the board.</summary>
    public static LeaderboardCursor Top => new(long.MaxValue, 0);

    public bool IsTop => this == Top;

    /// <summary>The cursor past <paramref name="points"/> and <paramref name="player"/>, the last row of a page.</summary>
    public static LeaderboardCursor After(long points, long player) => new(points, player);
}
