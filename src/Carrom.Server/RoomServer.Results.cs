using Carrom.Net.Protocol;
using Carrom.Server.Results;

namespace Carrom.Server;

/// <summary>
/// Results the server witnessed: a match between two signed-in players is opened when its second
/// seat is taken (and again at a rematch), settled by both reports or by a departure the server
/// saw, and handed to the writer of pending results once the room's lock is let go. A match the server stops records nothing.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>Called under the room's lock once a player is seated; a room's first match only, a rematch opens at its clear.</summary>
    private void OpenWitness(ServerRoom room)
    {
        if (room.Witness is null)
            TryOpenWitness(room);
    }

    private void TryOpenWitness(ServerRoom room)
    {
        if (_results is null || room.Players.Count != 2 || room.Held.Count != 0)
            return;
        var (a, b) = (room.Players[0], room.Players[1]);
        if (a.PlayerId == 0 || b.PlayerId == 0 || a.PlayerId == b.PlayerId)
            return;
        room.Witness = new MatchWitness(Guid.NewGuid().ToString("N"), a.Actor, a.PlayerId, b.Actor, b.PlayerId);
    }

    /// <summary>A rematch in the same room is a new match once the last one is settled.</summary>
    private void RenewWitness(ServerRoom room)
    {
        if (room.Witness is { IsSettled: true })
            TryOpenWitness(room);
    }

    private void OnReportEnd(ClientSession session, ref WireReader r)
    {
        var report = new EndReport(r.Int(), r.Int(), r.Int(), r.Int(), r.Int());
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.ReportEnd, RefusalReason.NotInRoom);
            return;
        }
        if (room.Witness is not { } witness || !witness.HasSeat(session.Actor))
            return;
        if (witness.Report(session.Actor, report) is { } verdict)
            Settle(room, verdict);
    }

    /// <summary>Under the room's lock, after <paramref name="leaver"/> is gone for good.</summary>
    private void WitnessDeparture(ServerRoom room, int leaver)
    {
        if (room.Witness is not { } witness || !witness.HasSeat(leaver))
            return;
        var other = witness.OtherSeat(leaver);
        if (witness.Departed(leaver, room.HasPlayer(other) || room.Held.ContainsKey(other)) is { } verdict)
            Settle(room, verdict);
    }

    private void Settle(ServerRoom room, MatchVerdict verdict)
    {
        Log($"{room}: match {verdict.MatchId} {verdict.Outcome.ToString().ToLowerInvariant()}{(verdict.Winner is { } w ? $", account {w} won" : "")}");
        var endedAt = _time.GetUtcNow();
        var pending = _pendingResults!;
        Outbox.Current.After(() => pending.Add(verdict, endedAt));
    }
}
