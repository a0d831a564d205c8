using System.Data.Common;
using System.Globalization;
using Carrom.Net.Protocol;
using Carrom.Server.Storage;

namespace Carrom.Server.Results;

/// <summary>One ranked player: rank 1 is the most points; players with equal points share a rank.</summary>
public sealed record RankedPlayer(int Rank, long PlayerId, string Name, string Picture, int Level, int Striker, long Points);

/// <summary>
/// One page of a period's rows after a cursor, whether more follow, and the asker's own standing
/// (rank 0 and no points when it has none there).
/// </summary>
public sealed record LeaderboardPage(LeaderboardPeriod Period, LeaderboardCursor After, IReadOnlyList<RankedPlayer> Rows, bool More, int OwnRank, long OwnPoints);

/// <summary>
/// Ranks players by the totals the server keeps for each period. A rank is one more than the players
/// with a greater total, summed from the per-total counts, so it costs the same at the top as at the bottom.
/// </summary>
internal sealed class Ranking(ServerDatabase database)
{
    private const string Above = "1 + COALESCE((SELECT SUM(c.players) FROM total_counts c WHERE c.period = @period AND c.starts_ms = @starts AND c.total > {0}), 0)";

    public LeaderboardPage Page(LeaderboardPeriod period, DateTimeOffset now, int count, long? asker, LeaderboardCursor? after = null)
    {
        var cursor = after ?? LeaderboardCursor.Top;
        var starts = LeaderboardPeriods.Start(period, now).ToUnixTimeMilliseconds();
        using var connection = database.Connect();
        var rows = new List<RankedPlayer>(count + 1);
        // The cursor's bound on the total alone lets the index seek; the rest of the condition only trims equals.
        using (var page = connection.Command($"""
            SELECT {string.Format(CultureInfo.InvariantCulture, Above, "t.total")}, t.player, p.name, p.picture, p.level, p.striker, t.total
            FROM period_totals t JOIN players p ON p.id = t.player
            WHERE t.period = @period AND t.starts_ms = @starts AND t.total <= @afterPoints AND (t.total < @afterPoints OR t.player > @afterPlayer)
            ORDER BY t.total DESC, t.player
            LIMIT @count;
            """).With("@period", (int)period).With("@starts", starts).With("@afterPoints", cursor.Points).With("@afterPlayer", cursor.Player).With("@count", count + 1))
        using (var reader = page.ExecuteReader())
        {
            while (reader.Read())
                rows.Add(new RankedPlayer(Int(reader.GetValue(0)), Long(reader.GetValue(1)), reader.GetString(2), reader.GetString(3), Int(reader.GetValue(4)), Int(reader.GetValue(5)), Long(reader.GetValue(6))));
        }
        var more = rows.Count > count;
        if (more)
            rows.RemoveAt(count);
        var (ownRank, ownPoints) = asker is { } me ? Own(connection, period, starts, me) : (0, 0L);
        return new LeaderboardPage(period, cursor, rows, more, ownRank, ownPoints);
    }

    /// <summary>One player's rank (0 when unranked) and points in the period that holds <paramref name="now"/>.</summary>
    public (int Rank, long Points) Standing(LeaderboardPeriod period, DateTimeOffset now, long player)
    {
        using var connection = database.Connect();
        return Own(connection, period, LeaderboardPeriods.Start(period, now).ToUnixTimeMilliseconds(), player);
    }

    private static (int Rank, long Points) Own(DbConnection connection, LeaderboardPeriod period, long starts, long player)
    {
        using var own = connection.Command($"""
            SELECT {string.Format(CultureInfo.InvariantCulture, Above, "t.total")}, t.total
            FROM period_totals t WHERE t.period = @period AND t.starts_ms = @starts AND t.player = @me;
            """).With("@period", (int)period).With("@starts", starts).With("@me", player);
        using var reader = own.ExecuteReader();
        return reader.Read() ? (Int(reader.GetValue(0)), Long(reader.GetValue(1))) : (0, 0);
    }

    // The providers differ in the integer types they return for ranks, counts and sums.
    private static int Int(object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static long Long(object value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
