using Carrom.Net.Protocol;
using LiteNetLib;

namespace Carrom.Server;

/// <summary>A dropped player's place in a room: the secret that takes it back, and until when.</summary>
internal sealed record HeldSeat(ServerRoom Room, int Actor, RejoinSecret Token, double UntilMs) : IScheduled
{
    public Deadline Deadline { get; } = new();
}

public sealed partial class RoomServer
{
    /// <summary>
    /// A connection that dropped (not one closed on purpose) out of a room with others keeps its
    /// seat for <see cref="ServerOptions.SeatHoldMs"/>: the others are told the player is away, the
    /// master role and every owned identity stay where they are, and the player's rejoin token
    /// takes the seat back. False when the seat is not held and the player leaves as usual.
    /// </summary>
    private bool TryHoldSeat(ClientSession session, DisconnectReason reason)
    {
        var room = session.Room!;
        lock (room.Gate)
        {
            if (_options.SeatHoldMs <= 0 || _stopping || session.Kicked || reason == DisconnectReason.RemoteConnectionClose || room.Players.Count < 2)
                return false;
            var actor = session.Actor;
            room.RemovePlayer(session);
            session.Room = null;
            session.Actor = 0;
            var seat = new HeldSeat(room, actor, session.RejoinToken, NowMs + _options.SeatHoldMs);
            room.Held[actor] = seat;
            _heldSeats.Schedule(seat, seat.UntilMs);
            _rooms.Refresh(room);
            Stats.AddSeatHold();
            Log($"{room}: #{actor} lost connection ({reason}), seat held for {_options.SeatHoldMs} ms");
            var w = Begin(ServerOp.PlayerAway);
            w.Int(actor);
            w.Int(_options.SeatHoldMs);
            SendToRoom(room, except: null);
            return true;
        }
    }

    /// <summary>
    /// A rejoin into a held seat, or into a seat whose old connection has not yet been noticed as
    /// gone (a restarted program comes back before the server's time-out): the token decides, and
    /// the stale connection is cut. False when neither applies.
    /// </summary>
    private bool TryReturnToSeat(ClientSession session, ServerRoom room, int actor, RejoinAttempt token)
    {
        lock (room.Gate)
        {
            if (room.Held.TryGetValue(actor, out var held) && held.Token.Admits(token))
            {
                room.Held.Remove(actor);
                DeadlineQueue<HeldSeat>.Cancel(held);
                ReturnToRoom(session, room, "came back to its held seat", actor, replaced: held.Token);
                return true;
            }
            if (room.FindPlayer(actor) is not { } stale || !stale.RejoinToken.Admits(token) || stale == session)
                return false;
            CutOff(room, stale);
            ReturnToRoom(session, room, "took its seat over from a stale connection", actor, replaced: stale.RejoinToken);
            return true;
        }
    }

    /// <summary>
    /// A rejoin with the secret the seat's last rejoin replaced. Every rejoin rotates the secret, so
    /// a copied ticket used first leaves its owner holding the replaced one: presented from the very
    /// address it was issued to, it takes the seat back from whoever has it now, once. The seat then
    /// keeps no replaced secret, so the one cut off cannot answer in turn (no endless exchange), and
    /// an old copy tried from elsewhere after the owner's own rejoin is refused.
    /// </summary>
    private bool TryReclaimSeat(ClientSession session, ServerRoom room, int actor, RejoinAttempt token)
    {
        lock (room.Gate)
        {
            if (!room.Superseded.TryGetValue(actor, out var replaced) || !replaced.AdmitsOnlyFromIssuedAddress(token))
                return false;
            if (room.Held.Remove(actor, out var held))
                DeadlineQueue<HeldSeat>.Cancel(held);
            else if (room.FindPlayer(actor) is { } holder && holder != session)
                CutOff(room, holder);
            else if (room.HasDeparted(actor) && !room.IsFull)
                room.RemoveDeparted(actor);
            else
                return false;
            ReturnToRoom(session, room, "took its seat back with the ticket a rejoin had replaced", actor, replaced: null);
            return true;
        }
    }

    /// <summary>Cuts the connection that holds a seat another is taking back; the room is not told, since the seat stays filled.</summary>
    private static void CutOff(ServerRoom room, ClientSession holder)
    {
        room.RemovePlayer(holder);
        holder.Room = null;
        holder.Actor = 0;
        holder.Kicked = true;
        Outbox.Current.Disconnect(holder.Peer, [(byte)KickReason.SeatTakenOver]);
    }

    /// <summary>Seats not taken back in time are given up: the player has left, as if it had left then.</summary>
    private void ReleaseExpiredSeats(double now)
    {
        while (_heldSeats.TryTakeDue(now, out var seat))
        {
            var room = seat.Room;
            lock (room.Gate)
            {
                if (!room.Held.TryGetValue(seat.Actor, out var held) || !ReferenceEquals(held, seat))
                    continue;
                room.Held.Remove(seat.Actor);
                _rooms.Refresh(room);
                AnnounceDeparture(room, seat.Actor, "did not come back in time");
            }
        }
    }
}
