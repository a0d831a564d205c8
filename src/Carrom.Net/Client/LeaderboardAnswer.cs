using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

public sealed record LeaderboardEntry(int Rank, long PlayerId, string Name, string Picture, long Points);

/// <summary>A period's rows as the server ranked them, and the asker's own rank (0 when unranked there) and points.</summary>
public sealed record LeaderboardAnswer(LeaderboardPeriod Period, IReadOnlyList<LeaderboardEntry> Rows, int OwnRank, long OwnPoints);
