/*
 * Brings clients into rooms and takes them out again. Each join handler reads its whole message
 * first, then turns away a busy client, and after the drain and guess checks that apply to it
 * seats the client here, sends it to another node, or puts a question to the directory through Ask
 * and goes on when the answer comes. Every entry ends in Seat, by way of EnterRoom for a new actor
 * number or ReturnToRoom for an old one. Departures run from LeaveRoom to AnnounceDeparture, and
 * to RemoveRoom once an empty room has no lifetime left. Seating and departure hold the room's
 * Gate, so the room sees them one at a time.
 */
using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// The name and properties are parsed only to check them; what is kept and passed on is the raw
    /// run of bytes they came in. A bad name throws before the session is touched, so the earlier
    /// blob stays.
    /// </summary>
    private void OnSetPlayer(ClientSession session, ref WireReader r)
    {
        var start = r.Position;
        ReadName(ref r, allowEmpty: true);
        NetValues.ReadProperties(ref r);
        var blob = r.Since(start).ToArray();
        r.End();
        session.PlayerBlob = blob;
        // Outside a room there is nobody to tell: the blob waits on the session until Seat writes
        // it for the others.
        if (session.Room is not { } room)
            return;
        WritePlayer(Begin(ServerOp.PlayerChanged), session);
        SendToRoom(room, except: null);
    }

    private void OnJoinRandom(ClientSession session, ref WireReader r)
    {
        var expectedMaxPlayers = r.Byte();
        r.End();
        if (IsBusy(session))
        {
            FailJoin(session, JoinOperation.JoinRandom, JoinFailure.AlreadyInRoom);
            return;
        }
        if (RefusedForDrain(session, JoinOperation.JoinRandom))
            return;
        // Picked but not yet entered: the directory is told whether this node has a room and may
        // still name another one. Only when it names none does the client enter here or, with no
        // room, wait.
        var room = _rooms.PickForRandomJoin(session.GameVersion, expectedMaxPlayers);
        // The least-loaded node's waiting rooms fill first.
        if (_directory.NodeWithWaitingRoom(session.GameVersion, expectedMaxPlayers, hereHasOne: room is not null) is { } node)
            Redirect(session, JoinOperation.JoinRandom, node);
        else if (room is null)
            NoRoomForRandomJoin(session, expectedMaxPlayers);
        else
            EnterRoom(session, room, "joined at random");
    }

    /// <summary>
    /// Serves both create and join-or-create, told apart by op: only a plain create may leave the
    /// name empty, and only join-or-create may enter a room that already exists.
    /// </summary>
    private void OnCreate(ClientSession session, ref WireReader r, JoinOperation op)
    {
        var name = ReadName(ref r, allowEmpty: op == JoinOperation.Create);
        var options = RoomOptions.Read(ref r);
        r.End();
        if (IsBusy(session))
        {
            FailJoin(session, op, JoinFailure.AlreadyInRoom);
            return;
        }
        // A named create answers whether a room of that name exists, so it is a guess like a join by name.
        var named = name.Length > 0;
        if (RefusedForDrain(session, op))
            return;
        if (named && IsThrottled(session))
        {
            Stats.AddRefusal(RefusalLimit.JoinAttempts);
            FailJoin(session, op, JoinFailure.TooManyAttempts);
            return;
        }
        // Looked up before the creation budgets, so joining a room that exists does not depend on
        // being allowed to make one.
        if (named && _rooms.Find(session.GameVersion, name) is { } existing)
        {
            JoinOrRefuseExisting(session, existing, op);
            return;
        }
        // HasAny only looks. The tokens are taken in CreateHere, when a room is really made, so a
        // redirect or a name held elsewhere costs no creation. The client's own budget and its
        // address's must both have one left.
        var now = NowMs;
        if (!session.RoomCreations.HasAny(now) || !session.Address.RoomCreations.HasAny(now))
        {
            Stats.AddRefusal(RefusalLimit.RoomCreations);
            FailJoin(session, op, JoinFailure.TooManyAttempts);
            return;
        }
        // New rooms go on the client's node unless it is full, then on the least-loaded one.
        if (NodeInsteadOfHere() is { } node)
        {
            Redirect(session, op, node);
            return;
        }
        // A generated name is checked against this node's rooms alone and is not claimed in the
        // directory, so the room is made without waiting for an answer.
        if (!named)
        {
            CreateHere(session, _rooms.NewName(session.GameVersion), options, op);
            return;
        }
        // A name is one across every node: claimed in the directory before its room is made.
        Ask(session, op, _directory.ClaimAsync(session.GameVersion, name), claim =>
        {
            // Looked up again because the answer may come later, and another client may have made
            // the room by then. If two clients join-or-create the same name, the first to be
            // answered makes the room and the second finds it here, whatever its own claim says.
            if (_rooms.Find(session.GameVersion, name) is { } madeMeanwhile)
                JoinOrRefuseExisting(session, madeMeanwhile, op);
            else if (claim.Claimed)
                CreateHere(session, name, options, op);
            else if (op == JoinOperation.Create)
                FailNamedJoin(session, op, JoinFailure.RoomAlreadyExists);
            else
                RedirectNamed(session, op, claim.Holder!);
        }, unheard: claim =>
        {
            // A name claimed for a client that went away meanwhile names no room: it must not stay taken.
            if (claim.Claimed && _rooms.Find(session.GameVersion, name) is null)
                _directory.Release(session.GameVersion, name);
        });
    }

    private void JoinOrRefuseExisting(ClientSession session, ServerRoom existing, JoinOperation op)
    {
        if (op == JoinOperation.Create)
            FailNamedJoin(session, op, JoinFailure.RoomAlreadyExists);
        else
            JoinExisting(session, existing, op);
    }

    /// <summary>A join by name sent on to the room's node spends a guess, as a failed one does: codes are not probed for free through other nodes.</summary>
    private void RedirectNamed(ClientSession session, JoinOperation op, string node)
    {
        SpendFailedJoin(session);
        Redirect(session, op, node);
    }

    private void CreateHere(ClientSession session, string name, RoomOptions options, JoinOperation op)
    {
        // Spends the tokens OnCreate only looked at; the results are not read here.
        var now = NowMs;
        session.RoomCreations.TryTake(now);
        session.Address.RoomCreations.TryTake(now);
        // A join-or-create that creates found no room under that name: it spends a guess, or it would probe codes for free.
        if (op == JoinOperation.JoinOrCreate)
            SpendFailedJoin(session);
        // The shorter lifetime wins: with a server limit of 60000 ms, a client asking for 300000
        // gets 60000 and one asking for 5000 gets 5000.
        var room = _rooms.Create(session.GameVersion, name, options, Math.Min(options.EmptyRoomTtlMs, _options.MaxEmptyRoomTtlMs));
        Log($"{room} created by client {session.Id}: visible {room.IsVisible}, open {room.IsOpen}, empty lifetime {room.EmptyRoomTtlMs} ms");
        // The creator is seated before waiting random joins are served: a room without players is
        // not in the random pool, so nobody could be matched to it yet.
        EnterRoom(session, room, "created and joined");
        SeatWaitingRandomJoins(session);
    }

    private void OnJoinByName(ClientSession session, ref WireReader r)
    {
        var name = ReadName(ref r, allowEmpty: false);
        r.End();
        if (IsBusy(session))
        {
            FailJoin(session, JoinOperation.Join, JoinFailure.AlreadyInRoom);
            return;
        }
        if (RefusedForDrain(session, JoinOperation.Join))
            return;
        if (IsThrottled(session))
        {
            Stats.AddRefusal(RefusalLimit.JoinAttempts);
            FailJoin(session, JoinOperation.Join, JoinFailure.TooManyAttempts);
            return;
        }
        // A room on this node is joined without a question to the directory, which is asked only
        // when the name is unknown here.
        if (_rooms.Find(session.GameVersion, name) is { } room)
        {
            JoinExisting(session, room, JoinOperation.Join);
            return;
        }
        Ask(session, JoinOperation.Join, _directory.LocateAsync(session.GameVersion, name), holder =>
        {
            // The room may have been made here while the question was out, so this node's own
            // rooms are checked before the directory's answer is used. A null holder means no node
            // was found for the name.
            if (_rooms.Find(session.GameVersion, name) is { } madeMeanwhile)
                JoinExisting(session, madeMeanwhile, JoinOperation.Join);
            else if (holder is null)
                FailNamedJoin(session, JoinOperation.Join, JoinFailure.RoomNotFound);
            else
                RedirectNamed(session, JoinOperation.Join, holder);
        });
    }

    /// <summary>In a room already, or waiting for the directory's answer to a join.</summary>
    private static bool IsBusy(ClientSession session) => session.Room is not null || session.AwaitingDirectory;

    private void JoinExisting(ClientSession session, ServerRoom room, JoinOperation op)
    {
        // Visibility is not checked: a hidden room that is open can still be joined by name, and
        // is only kept out of random joins. Both refusals spend a guess; a successful entry spends
        // none.
        if (!room.IsOpen)
            FailNamedJoin(session, op, JoinFailure.RoomClosed);
        else if (room.IsFull)
            FailNamedJoin(session, op, JoinFailure.RoomFull);
        else
            EnterRoom(session, room, "joined by name");
    }

    /// <summary>
    /// Unlike the other joins this one does not check for draining, since a player must be able to
    /// return to a match that is allowed to finish.
    /// </summary>
    private void OnRejoin(ClientSession session, ref WireReader r)
    {
        var name = ReadName(ref r, allowEmpty: false);
        var actor = r.Int();
        var token = new RejoinAttempt(r.Long(), r.Long(), session.Address.Address);
        var node = r.String(NetDefaults.MaxNodeAddressBytes);
        r.End();
        if (IsBusy(session))
        {
            FailJoin(session, JoinOperation.Rejoin, JoinFailure.AlreadyInRoom);
            return;
        }
        if (IsThrottled(session))
        {
            Stats.AddRefusal(RefusalLimit.JoinAttempts);
            FailJoin(session, JoinOperation.Rejoin, JoinFailure.TooManyAttempts);
            return;
        }
        // Must come before the lookup below: a seat on another node would otherwise be answered as
        // a room not found, and cost the client a guess.
        if (RejoinedElsewhere(session, node))
            return;
        if (_rooms.Find(session.GameVersion, name) is not { } room)
        {
            FailNamedJoin(session, JoinOperation.Rejoin, JoinFailure.RoomNotFound);
            return;
        }
        if (TryReturnToSeat(session, room, actor, token) || TryReclaimSeat(session, room, actor, token))
            return;
        // Neither attempt above gave the seat back. What remains is a player who has left the room
        // but whose secret was kept, as LeaveRoom does with keepRejoinToken.
        if (room.FindDeparted(actor, token) is not { } departed)
        {
            FailNamedJoin(session, JoinOperation.Rejoin, JoinFailure.RejoinRefused);
            return;
        }
        if (room.IsFull)
        {
            FailNamedJoin(session, JoinOperation.Rejoin, JoinFailure.RoomFull);
            return;
        }
        // Forgotten only after the check for a free place, so a client refused because the room is
        // full can try again with the same secret. The player gets its old actor number back, and
        // the secret it used goes on as the one replaced.
        room.RemoveDeparted(actor);
        ReturnToRoom(session, room, "rejoined", actor, replaced: departed);
    }

    private void OnLeave(ClientSession session, ref WireReader r)
    {
        r.End();
        if (session.Room is null)
        {
            Refuse(session, ClientOp.LeaveRoom, RefusalReason.NotInRoom);
            return;
        }
        // Leaving by choice keeps no secret, so this seat cannot be taken back later.
        LeaveRoom(session, keepRejoinToken: false, "left");
        // Seat cancelled the idle deadline on entry. Without a new one, a client that left its
        // room and went silent would have none in the lobby.
        _quietSessions.Schedule(session, NowMs + _options.LobbyTimeoutMs);
        Begin(ServerOp.LeftRoom);
        SendTo(session);
    }

    private void OnSetRoomFlags(ClientSession session, ref WireReader r)
    {
        var visible = r.Bool();
        var open = r.Bool();
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.SetRoomFlags, RefusalReason.NotInRoom);
            return;
        }
        if (room.MasterActor != session.Actor)
        {
            Refuse(session, ClientOp.SetRoomFlags, RefusalReason.NotMasterClient);
            return;
        }
        room.IsVisible = visible;
        room.IsOpen = open;
        // Both flags decide whether the room is in the random pool. Without this, a room just
        // closed or hidden could still be handed to random joins.
        _rooms.Refresh(room);
        Log($"{room} now visible {visible}, open {open}");
        var w = Begin(ServerOp.RoomFlags);
        w.Bool(visible);
        w.Bool(open);
        SendToRoom(room, except: null);
    }

    /// <summary>A player enters a room under a new actor number; nothing of an earlier seat under that number carries over.</summary>
    private void EnterRoom(ClientSession session, ServerRoom room, string how)
    {
        lock (room.Gate)
        {
            var actor = room.TakeActorNumber();
            room.Superseded.Remove(actor);
            Seat(session, room, how, actor, recordFollows: false);
        }
    }

    /// <summary>
    /// A player takes its seat back: it gets a fresh secret (so the one it came with works no more),
    /// the seat remembers the one replaced (null: none, the seat was just taken back with such a one),
    /// and it is sent the room's record.
    /// </summary>
    private void ReturnToRoom(ClientSession session, ServerRoom room, string how, int actor, RejoinSecret? replaced)
    {
        lock (room.Gate)
        {
            if (replaced is { } secret)
                room.Superseded[actor] = secret;
            else
                room.Superseded.Remove(actor);
            Seat(session, room, how, actor, recordFollows: true);
            // Sent right after Seat, whose message announced that a record follows. Gate is held
            // across both, so a thread that needs it cannot slip another message in between.
            SendRecord(session, room);
        }
    }

    private void Seat(ClientSession session, ServerRoom room, string how, int actor, bool recordFollows)
    {
        // Callers already hold Gate; a lock may be taken again by the thread that has it.
        lock (room.Gate)
        {
            var now = NowMs;
            // Room and Actor are set first because WritePlayer below reads the actor number from
            // the session.
            session.Room = room;
            session.Actor = actor;
            DeadlineQueue<ClientSession>.Cancel(session);
            // The empty lifetime is one allowance over all the times the room stands empty, not a
            // fresh one each time. With 60000 ms left, a room empty since 10000 and entered at
            // 25000 has used 15000 and keeps 45000 for the next time.
            if (room.EmptySinceMs is { } since)
            {
                room.EmptyMsLeft -= now - since;
                room.EmptySinceMs = null;
                DeadlineQueue<ServerRoom>.Cancel(room);
            }
            // Sent before AddPlayer, so only those already in the room hear of the entry; the
            // newcomer gets the full list, itself included, in its own message below.
            WritePlayer(Begin(ServerOp.PlayerEntered), session);
            SendToRoom(room, except: null);
            room.AddPlayer(session);
            // After AddPlayer, since the pool depends on the player count: a first player can
            // bring the room in, and the one who fills it takes it out.
            _rooms.Refresh(room);
            OpenWitness(room);
            // A held seat counts as taken, so one player connected and one away make a match. The
            // flag keeps a room to one count however often its players leave and return.
            if (!room.MatchCounted && room.Players.Count + room.Held.Count >= 2)
            {
                room.MatchCounted = true;
                Stats.AddMatchStarted();
            }
            // 0 means no master. The newcomer takes the role when there is none or when the
            // recorded master is not among the players; otherwise the master stays.
            if (room.MasterActor == 0 || !room.HasPlayer(room.MasterActor))
                room.MasterActor = session.Actor;
            // Each seating issues a new secret. The client gets both halves, and the session keeps
            // it for LeaveRoom to file if the seat may be claimed again.
            var token = RejoinSecret.Issue(session.Address.Address);
            session.RejoinToken = token;

            var w = Begin(ServerOp.JoinedRoom);
            w.String(room.Name);
            w.Int(session.Actor);
            w.Int(room.MasterActor);
            w.Byte(room.MaxPlayers);
            w.Bool(room.IsVisible);
            w.Bool(room.IsOpen);
            w.Long(token.Part0);
            w.Long(token.Part1);
            w.Int(room.Turn);
            w.Long(room.TurnStartMs);
            w.Byte((byte)room.Players.Count);
            foreach (var player in room.Players)
                WritePlayer(w, player);
            w.Bool(recordFollows);
            SendTo(session);
            Log($"{room}: #{session.Actor} {how} (client {session.Id}){(room.MasterActor == session.Actor ? ", master client" : "")}");
        }
    }

    /// <summary>
    /// The session must be in a room. It is removed before the announcement, so the leaver is not
    /// told of its own departure.
    /// </summary>
    private void LeaveRoom(ClientSession session, bool keepRejoinToken, string how)
    {
        var room = session.Room!;
        lock (room.Gate)
        {
            room.RemovePlayer(session);
            _rooms.Refresh(room);
            session.Room = null;
            if (keepRejoinToken)
                room.AddDeparted(session.Actor, session.RejoinToken);
            else
                room.Superseded.Remove(session.Actor);
            // Saved before it is cleared, because the announcement still needs the number.
            var leaver = session.Actor;
            session.Actor = 0;
            AnnounceDeparture(room, leaver, how);
        }
    }

    /// <summary>Tells the room a player is gone for good: a new master if needed, and what it owned passes on.</summary>
    private void AnnounceDeparture(ServerRoom room, int leaver, string how)
    {
        lock (room.Gate)
        {
            WitnessDeparture(room, leaver);
            var oldMaster = room.MasterActor;
            // The first player in the list takes over: if #1 was master and #2 and #3 remain in
            // that order, #2 is next. An empty room goes back to 0, and whoever enters next
            // becomes master in Seat.
            if (room.MasterActor == leaver)
                room.MasterActor = room.Players.Count == 0 ? 0 : room.Players[0].Actor;
            Log($"{room}: #{leaver} {how}{(room.MasterActor != oldMaster && room.MasterActor != 0 ? $", #{room.MasterActor} is master client" : "")}");
            var w = Begin(ServerOp.PlayerLeft);
            w.Int(leaver);
            w.Int(room.MasterActor);
            SendToRoom(room, except: null);
            if (room.Players.Count == 0)
            {
                // Starts the clock that Seat stops: with 45000 ms left the room is due for removal
                // 45000 ms from now, and with nothing left it goes at once. There is nobody to
                // inherit the leaver's objects, so the handover is skipped.
                var now = NowMs;
                room.EmptySinceMs = now;
                if (room.EmptyMsLeft <= 0)
                    RemoveRoom(room);
                else
                    _emptyRooms.Schedule(room, now + room.EmptyMsLeft);
                return;
            }
            HandOverOwnedBy(room, leaver);
        }
    }

    private void RemoveRoom(ServerRoom room)
    {
        // Cancelled first, so no deadline fires later for a room that is gone. Releasing the name
        // in the directory lets it be claimed again on any node.
        DeadlineQueue<ServerRoom>.Cancel(room);
        _rooms.Remove(room);
        _directory.Release(room.GameVersion, room.Name);
        Log($"{room} removed");
    }

    /// <summary>
    /// While draining, nothing new begins here: the client is sent to another node that takes new
    /// rooms, or else told the server is restarting, and spends no guess.
    /// </summary>
    private bool RefusedForDrain(ClientSession session, JoinOperation op)
    {
        // True means the client has been answered and the caller must return. Once the server is
        // stopping rather than draining, clients are no longer sent to another node.
        if (!_draining)
            return false;
        if (!_stopping && _directory.NodeForNewRoom() is { } node)
        {
            Redirect(session, op, node);
            return true;
        }
        Stats.AddRefusal(RefusalLimit.Draining);
        FailJoin(session, op, JoinFailure.ServerRestarting);
        return true;
    }

    /// <summary>
    /// Only looks, spending nothing. One empty budget is enough to throttle: a client on a new
    /// connection is still held back by what its address has spent.
    /// </summary>
    private bool IsThrottled(ClientSession session) =>
        !session.FailedJoins.HasAny(NowMs) || !session.Address.FailedJoins.HasAny(NowMs);

    private void SpendFailedJoin(ClientSession session)
    {
        var now = NowMs;
        session.FailedJoins.TryTake(now);
        session.Address.FailedJoins.TryTake(now);
    }

    /// <summary>
    /// For failures that reveal something about a name or a seat. Answers that reveal nothing, such
    /// as being busy, throttled or refused for a drain, go straight to FailJoin and cost no guess.
    /// </summary>
    private void FailNamedJoin(ClientSession session, JoinOperation op, JoinFailure reason)
    {
        SpendFailedJoin(session);
        FailJoin(session, op, reason);
    }

    private void FailJoin(ClientSession session, JoinOperation op, JoinFailure reason)
    {
        // SendTo is given no message: it sends the one begun last, so each message must be sent
        // before the next is begun.
        var w = Begin(ServerOp.JoinFailed);
        w.Byte((byte)op);
        w.Byte((byte)reason);
        SendTo(session);
    }

    private void Refuse(ClientSession session, ClientOp op, RefusalReason reason)
    {
        var w = Begin(ServerOp.Refused);
        w.Byte((byte)op);
        w.Byte((byte)reason);
        SendTo(session);
    }

    private static void WritePlayer(WireWriter w, ClientSession player)
    {
        w.Int(player.Actor);
        w.Bytes(player.PlayerBlob);
    }

    /// <summary>Reads a room or player name; control characters are refused since names reach the log.</summary>
    private static string ReadName(ref WireReader r, bool allowEmpty)
    {
        var name = r.String(NetDefaults.MaxNameBytes);
        // The && binds tighter than the ||, so allowEmpty waives only the length check; a name
        // with a line break in it is refused either way.
        if (!allowEmpty && name.Length == 0 || name.Any(char.IsControl))
            throw new MalformedMessageException("bad name");
        return name;
    }
}
