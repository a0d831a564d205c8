using Carrom.Net.Protocol;
using Carrom.Server.Storage;

namespace Carrom.Server.Results;

/// <summary>One ranked player: rank 1 is the most points; players with equal points share a rank.</summary>
public sealed record RankedPlayer(int Rank, long PlayerId, string Name, string Picture, long Points);

/// <summary>A period's top rows and the asker's own standing (rank 0 and no points when it has none there).</summary>
public sealed record LeaderboardPage(LeaderboardPeriod Period, IReadOnlyList<RankedPlayer> Rows, int OwnRank, long OwnPoints);

/// <summary>Ranks players by the points the server recorded for them in a period.</summary>
internal sealed class Ranking(ServerDatabase database)
{
    public LeaderboardPage Page(LeaderboardPeriod period, DateTimeOffset now, int count, long? asker)
    {
        var since = LeaderboardPeriods.Start(period, now).ToUnixTimeMilliseconds();
        using var connection = database.Connect();
        var rows = new List<RankedPlayer>();
        using (var top = connection.CreateCommand())
        {
            top.CommandText = """
                WITH totals AS (SELECT player, SUM(points) AS total FROM points WHERE earned_ms >= $since GROUP BY player)
                SELECT RANK() OVER (ORDER BY t.total DESC), t.player, p.name, p.picture, t.total
                FROM totals t JOIN players p ON p.id = t.player
                ORDER BY t.total DESC, t.player
                LIMIT $count;
                """;
            top.Parameters.AddWithValue("$since", since);
            top.Parameters.AddWithValue("$count", count);
            using var reader = top.ExecuteReader();
            while (reader.Read())
                rows.Add(new RankedPlayer(reader.GetInt32(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4)));
        }
        if (asker is not { } me)
            return new LeaderboardPage(period, rows, 0, 0);
        using var own = connection.CreateCommand();
        own.CommandText = """
            WITH totals AS (SELECT player, SUM(points) AS total FROM points WHERE earned_ms >= $since GROUP BY player),
                 mine AS (SELECT total FROM totals WHERE player = $me)
            SELECT (SELECT COUNT(*) FROM totals WHERE total > (SELECT total FROM mine)) + 1, (SELECT total FROM mine)
            WHERE EXISTS (SELECT 1 FROM mine);
            """;
        own.Parameters.AddWithValue("$since", since);
        own.Parameters.AddWithValue("$me", me);
        using var ownReader = own.ExecuteReader();
        return ownReader.Read()
            ? new LeaderboardPage(period, rows, ownReader.GetInt32(0), ownReader.GetInt64(1))
            : new LeaderboardPage(period, rows, 0, 0);
    }
}
