using System.Globalization;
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
    private const string Totals = "totals AS (SELECT player, SUM(points) AS total FROM points WHERE earned_ms >= @since GROUP BY player)";

    public LeaderboardPage Page(LeaderboardPeriod period, DateTimeOffset now, int count, long? asker)
    {
        var since = LeaderboardPeriods.Start(period, now).ToUnixTimeMilliseconds();
        using var connection = database.Connect();
        var rows = new List<RankedPlayer>();
        using (var top = connection.Command($"""
            WITH {Totals}
            SELECT RANK() OVER (ORDER BY t.total DESC), t.player, p.name, p.picture, t.total
            FROM totals t JOIN players p ON p.id = t.player
            ORDER BY t.total DESC, t.player
            LIMIT @count;
            """).With("@since", since).With("@count", count))
        using (var reader = top.ExecuteReader())
        {
            while (reader.Read())
                rows.Add(new RankedPlayer(Int(reader.GetValue(0)), Long(reader.GetValue(1)), reader.GetString(2), reader.GetString(3), Long(reader.GetValue(4))));
        }
        if (asker is not { } me)
            return new LeaderboardPage(period, rows, 0, 0);
        using var own = connection.Command($"""
            WITH {Totals}, mine AS (SELECT total FROM totals WHERE player = @me)
            SELECT (SELECT COUNT(*) FROM totals WHERE total > (SELECT total FROM mine)) + 1, (SELECT total FROM mine)
            WHERE EXISTS (SELECT 1 FROM mine);
            """).With("@since", since).With("@me", me);
        using var ownReader = own.ExecuteReader();
        return ownReader.Read()
            ? new LeaderboardPage(period, rows, Int(ownReader.GetValue(0)), Long(ownReader.GetValue(1)))
            : new LeaderboardPage(period, rows, 0, 0);
    }

    // The providers differ in the integer types they return for ranks, counts and sums.
    private static int Int(object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static long Long(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
