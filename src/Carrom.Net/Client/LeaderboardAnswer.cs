using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

/// <summary>One ranked player: rank 1 is the most points, equal points share a rank; level from every point the server recorded, striker as last equipped.</summary>
public sealed record LeaderboardEntry(int Rank, long PlayerId, string Name, string Picture, int Level, int Striker, long Points);

/// <summary>
/// One page of a period's rows as the server ranked them, the rows after <paramref name="After"/>
/// in rank order, whether more follow, and the asker's own rank (0 when unranked there) and points.
/// </summary>
public sealed record LeaderboardAnswer(LeaderboardPeriod Period, LeaderboardCursor After, IReadOnlyList<LeaderboardEntry> Rows, bool More, int OwnRank, long OwnPoints);
