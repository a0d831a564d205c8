/*
 * Handles what clients in a room send one another: calls, events, state streams, object creation
 * and destruction, ownership transfers, turn starts and clock requests. A handler parses its
 * message to the end before it changes any room state, then checks the room and the sender's
 * rights, and relays the bytes it read with the actor number the server knows for the sender. The
 * send methods take no message argument: Begin starts one, the writes fill it and the next send
 * delivers it, so those steps must stay together. Created objects, changed owners and buffered
 * calls are also kept in the room, from where SendRecord replays them to a returning player.
 */
using Carrom.Net;
using Carrom.Net.Protocol;
using LiteNetLib;

namespace Carrom.Server;

public sealed partial class RoomServer
{
    private void OnRemoteCall(ClientSession session, ref WireReader r)
    {
        var target = r.Enum<RpcTarget>();
        var actor = r.Int();
        // The copied body starts after target and actor, so receivers see only the sender and the
        // call itself, not whom it was addressed to.
        var start = r.Position;
        r.Int();
        r.SkipString(NetDefaults.MaxNameBytes);
        NetValues.SkipList(ref r);
        var body = r.Since(start);
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.RemoteCall, RefusalReason.NotInRoom);
            return;
        }
        // The record's cap is no offence: a long match may fill it honestly, and the sender hears so.
        if (target == RpcTarget.AllBuffered && !room.Record.TryAppend(session.Actor, body, _options.MaxRecordedCallsPerRoom, _options.MaxRecordBytesPerRoom))
        {
            Refuse(session, ClientOp.RemoteCall, RefusalReason.RecordFull);
            return;
        }
        var w = Begin(ServerOp.RemoteCall);
        w.Int(session.Actor);
        w.Bytes(body);
        // All, AllBuffered and Others go out alike, because the sender is left out in each case;
        // only the recording above sets AllBuffered apart.
        switch (target)
        {
            case RpcTarget.All:
            case RpcTarget.AllBuffered:
            case RpcTarget.Others:
                SendToRoom(room, except: session);
                break;
            case RpcTarget.MasterClient:
                SendToActor(room, session, room.MasterActor);
                break;
            // An absent player is refused aloud here, while a call to a master client who cannot
            // be found is dropped silently in SendToActor.
            case RpcTarget.Player:
                if (!room.HasPlayer(actor))
                    Refuse(session, ClientOp.RemoteCall, RefusalReason.UnknownPlayer);
                else
                    SendToActor(room, session, actor);
                break;
        }
    }

    /// <summary>Delivers the written message to one player; the sender runs its own calls itself, so it gets nothing.</summary>
    private void SendToActor(ServerRoom room, ClientSession sender, int actor)
    {
        if (actor == sender.Actor || room.FindPlayer(actor) is not { } receiver)
            return;
        SendTo(receiver);
        Stats.AddRelayed(1);
    }

    /// <summary>
    /// Events are not recorded, so a returning player does not get them from SendRecord, and one
    /// sent outside a room is dropped without a refusal.
    /// </summary>
    private void OnRaiseEvent(ClientSession session, ref WireReader r, DeliveryMethod delivery)
    {
        var start = r.Position;
        r.Byte();
        NetValues.SkipList(ref r);
        var body = r.Since(start);
        r.End();
        if (session.Room is not { } room)
            return;
        var w = Begin(ServerOp.Event);
        w.Int(session.Actor);
        w.Bytes(body);
        // Only ReliableOrdered is passed on as it came; any other delivery goes out as Unreliable,
        // so a Sequenced event loses its ordering.
        SendToRoom(room, except: session, delivery == DeliveryMethod.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    private void OnStream(ClientSession session, ref WireReader r)
    {
        // Relayed as one sequenced packet, which the library cannot split: a larger one could only fail.
        if (r.Remaining + 1 > NetDefaults.MaxStreamMessageBytes)
        {
            Stats.AddOversize();
            Offend(session, 1, "oversize stream");
            return;
        }
        var start = r.Position;
        int count = r.UShort();
        var room = session.Room;
        var forged = false;
        // The loop runs through every entry even after a foreign identity turns up, since the
        // body's end is known only once all are skipped. One such entry condemns the whole packet:
        // with two owned identities and one foreign, none of the three is relayed. Outside a room
        // nothing is checked for ownership, and the stream is dropped below.
        for (var i = 0; i < count; i++)
        {
            var viewId = r.Int();
            NetValues.SkipList(ref r);
            forged |= room is not null && room.OwnerOf(viewId) != session.Actor;
        }
        var body = r.Since(start);
        r.End();
        if (room is null)
            return;
        if (forged)
        {
            Stats.AddForged();
            Offend(session, 1, "stream of an identity it does not own");
            return;
        }
        var w = Begin(ServerOp.Stream);
        w.Int(session.Actor);
        w.Bytes(body);
        SendToRoom(room, except: session, DeliveryMethod.Sequenced);
    }

    private void OnInstantiate(ClientSession session, ref WireReader r)
    {
        var start = r.Position;
        var viewId = r.Int();
        ReadName(ref r, allowEmpty: false);
        r.Vector3();
        r.Quaternion();
        var body = r.Since(start);
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.Instantiate, RefusalReason.NotInRoom);
            return;
        }
        // An actor creates only within its own block, whose first number is excluded. If
        // IdsPerActor were 1000, actor 2 could use 2001 to 2999: 2000 fails on the remainder and
        // 3001 on the quotient. Division truncates toward zero, so -5 would give quotient 0; the
        // sign test rejects negatives whatever the actor.
        if (viewId / NetDefaults.IdsPerActor != session.Actor || viewId % NetDefaults.IdsPerActor == 0 || viewId < 0)
        {
            RefuseForged(session, ClientOp.Instantiate, RefusalReason.IdentityOutOfRange);
            return;
        }
        if (room.Objects.ContainsKey(viewId))
        {
            RefuseForged(session, ClientOp.Instantiate, RefusalReason.IdentityInUse);
            return;
        }
        if (room.ObjectsCreatedBy(session.Actor) >= _options.MaxObjectsPerPlayer || room.IdentityCount >= _options.MaxObjectsPerRoom)
        {
            RefuseForged(session, ClientOp.Instantiate, RefusalReason.ObjectLimit);
            return;
        }
        // ToArray gives the room its own copy, which must outlast this message because SendRecord
        // sends it later.
        room.Objects.Add(viewId, new RoomObject(session.Actor, body.ToArray()));
        var w = Begin(ServerOp.Instantiated);
        w.Int(session.Actor);
        w.Bytes(body);
        SendToRoom(room, except: session);
    }

    private void OnDestroy(ClientSession session, ref WireReader r)
    {
        var viewId = r.Int();
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.Destroy, RefusalReason.NotInRoom);
            return;
        }
        if (!room.Objects.ContainsKey(viewId))
        {
            // Both players may destroy the same piece at nearly the same time; the loser is no forger.
            Refuse(session, ClientOp.Destroy, RefusalReason.UnknownIdentity);
            return;
        }
        if (!MayChange(room, session, viewId))
        {
            RefuseForged(session, ClientOp.Destroy, RefusalReason.NotOwner);
            return;
        }
        // Both entries go together; an owner left behind would be replayed to a returning player
        // for an object that no longer exists, and would still be there if the identity were
        // created again.
        room.Objects.Remove(viewId);
        room.Owners.Remove(viewId);
        var w = Begin(ServerOp.Destroyed);
        w.Int(session.Actor);
        w.Int(viewId);
        SendToRoom(room, except: session);
    }

    private void OnTransferOwnership(ClientSession session, ref WireReader r)
    {
        var viewId = r.Int();
        var newOwner = r.Int();
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.TransferOwnership, RefusalReason.NotInRoom);
            return;
        }
        // Identities from 1 to IdsPerActor - 1 belong to the scene and need no entry in Objects;
        // from IdsPerActor upward the object must exist. Zero and negatives are unknown.
        if (viewId <= 0 || viewId >= NetDefaults.IdsPerActor && !room.Objects.ContainsKey(viewId))
        {
            Refuse(session, ClientOp.TransferOwnership, RefusalReason.UnknownIdentity);
            return;
        }
        // Read before the new owner is stored, since the message must name the previous one.
        var oldOwner = room.OwnerOf(viewId);
        if (!MayChange(room, session, viewId))
        {
            RefuseForged(session, ClientOp.TransferOwnership, RefusalReason.NotOwner);
            return;
        }
        if (!room.HasPlayer(newOwner))
        {
            Refuse(session, ClientOp.TransferOwnership, RefusalReason.UnknownPlayer);
            return;
        }
        // A scene identity is tracked from its first transfer on, so transfers count against the room's identities too.
        if (viewId < NetDefaults.IdsPerActor && !room.Owners.ContainsKey(viewId) && room.IdentityCount >= _options.MaxObjectsPerRoom)
        {
            RefuseForged(session, ClientOp.TransferOwnership, RefusalReason.ObjectLimit);
            return;
        }
        // Unlike a creation or destruction, this goes to the sender as well, so the requester also
        // learns of the change from the server.
        room.Owners[viewId] = newOwner;
        var w = Begin(ServerOp.OwnerChanged);
        w.Int(viewId);
        w.Int(newOwner);
        w.Int(oldOwner);
        SendToRoom(room, except: null);
    }

    /// <summary>
    /// Its owner may hand over or destroy an identity; the master client also what
    /// <see cref="ServerRoom.IsOpenToMaster"/> allows, never what another player still here (or holding a seat) made.
    /// </summary>
    private static bool MayChange(ServerRoom room, ClientSession session, int viewId) =>
        room.OwnerOf(viewId) == session.Actor || room.MasterActor == session.Actor && room.IsOpenToMaster(viewId);

    /// <summary>
    /// What a departed player owned passes to the master client, so every identity keeps a present
    /// owner; the others hear of it in one message, however much there was.
    /// </summary>
    private void HandOverOwnedBy(ServerRoom room, int leaver)
    {
        // Objects still held by their creator may have no entry in Owners, and scene identities
        // have none in Objects, so both are searched. A transferred object can turn up in both,
        // hence Distinct. ToList finishes the search before the loop below writes to Owners.
        var owned = room.Objects.Keys.Where(id => room.OwnerOf(id) == leaver)
            .Concat(room.Owners.Where(o => o.Value == leaver).Select(o => o.Key))
            .Distinct()
            .ToList();
        if (owned.Count == 0)
            return;
        var w = Begin(ServerOp.OwnersChanged);
        // The room's master must already be the successor when this runs; if the leaver still held
        // that role, its identities would be handed back to it.
        w.Int(room.MasterActor);
        w.Int(leaver);
        w.UShort((ushort)owned.Count);
        foreach (var viewId in owned)
        {
            room.Owners[viewId] = room.MasterActor;
            w.Int(viewId);
        }
        SendToRoom(room, except: null);
    }

    private void OnBeginTurn(ClientSession session, ref WireReader r)
    {
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.BeginTurn, RefusalReason.NotInRoom);
            return;
        }
        // Whoever begins a turn can cut the opponent's short or keep a clock from running out.
        if (room.MasterActor != session.Actor)
        {
            RefuseForged(session, ClientOp.BeginTurn, RefusalReason.NotMasterClient);
            return;
        }
        room.Turn++;
        // Taken from the server's clock, the same one OnTimeRequest reports, with the fraction cut
        // off: 1500.9 becomes 1500. Everyone, the master included, receives this same number and
        // start.
        room.TurnStartMs = (long)NowMs;
        var w = Begin(ServerOp.TurnBegan);
        w.Int(room.Turn);
        w.Long(room.TurnStartMs);
        SendToRoom(room, except: null);
    }

    /// <summary>
    /// Needs no room. The client's stamp is returned unchanged, so it can measure the round trip:
    /// sent at 1000 and answered at 1080 on its own clock, that is 80 ms. A lost reply is not
    /// resent, as a delayed one would give a misleading time.
    /// </summary>
    private void OnTimeRequest(ClientSession session, ref WireReader r)
    {
        var stamp = r.Long();
        r.End();
        var w = Begin(ServerOp.TimeReply);
        w.Long(stamp);
        w.Long((long)NowMs);
        SendTo(session, DeliveryMethod.Unreliable);
    }

    /// <summary>
    /// For requests an honest client should not make: besides the refusal, it counts as forged and
    /// as an offence of 1. Mistakes that can happen through timing go to Refuse alone.
    /// </summary>
    private void RefuseForged(ClientSession session, ClientOp op, RefusalReason reason)
    {
        Stats.AddForged();
        Refuse(session, op, reason);
        Offend(session, 1, $"{op}: {reason}");
    }
}
