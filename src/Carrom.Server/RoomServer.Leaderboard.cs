/*
 * Serves one page of the ranking: the handler reads a period, a row count and a cursor, has
 * TryStore fetch the page from _ranking, and writes it back as a single message. Refusals go out
 * through RefuseAccount, like those of the other account requests.
 */
using Carrom.Net.Protocol;
using Carrom.Server.Results;

namespace Carrom.Server;

/// <summary>Answers the board from the points the server recorded; browsing it counts as activity, so the lobby's idle drop waits.</summary>
public sealed partial class RoomServer
{
    private void OnLeaderboardRequest(ClientSession session, ref WireReader r)
    {
        var period = r.Enum<LeaderboardPeriod>();
        // A count of 0 or below asks for one row instead of being refused. The number of rows goes
        // out as one byte below, so a page must stay within 255.
        var count = Math.Clamp(r.Int(), 1, AccountRules.MaxLeaderboardRows);
        var after = new LeaderboardCursor(r.Long(), r.Long());
        r.End();
        if (_ranking is null)
        {
            RefuseAccount(session, ClientOp.LeaderboardRequest, AccountRefusal.NoAccounts);
            return;
        }
        if (!session.AccountRequests.TryTake(NowMs))
        {
            RefuseAccount(session, ClientOp.LeaderboardRequest, AccountRefusal.TooOften);
            return;
        }
        // Only a client in the lobby has its idle deadline moved: Seat cancelled it for one in a
        // room.
        lock (_lobby)
        {
            if (session.Room is null && !session.Kicked)
                _quietSessions.Schedule(session, NowMs + _options.LobbyTimeoutMs);
        }
        var asker = session.PlayerId == 0 ? (long?)null : session.PlayerId;
        if (!TryStore(session, ClientOp.LeaderboardRequest, "read the leaderboard", () => _ranking.Page(period, _time.GetUtcNow(), count, asker, after), out var page))
            return;
        var w = Begin(ServerOp.Leaderboard);
        w.Byte((byte)page.Period);
        w.Long(page.After.Points);
        w.Long(page.After.Player);
        w.Int(page.OwnRank);
        w.Long(page.OwnPoints);
        w.Bool(page.More);
        w.Byte((byte)page.Rows.Count);
        foreach (var row in page.Rows)
        {
            w.Int(row.Rank);
            w.Long(row.PlayerId);
            w.String(row.Name);
            w.String(row.Picture);
            // Clamped before the cast: level 300 goes out as 255, where a bare cast would wrap to
            // 44.
            w.Byte((byte)Math.Clamp(row.Level, 1, byte.MaxValue));
            w.Byte((byte)(AccountRules.IsValidStriker(row.Striker) ? row.Striker : 0));
            w.Long(row.Points);
        }
        SendTo(session);
    }
}
