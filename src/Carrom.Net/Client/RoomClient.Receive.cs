/*
 * Turns each message from the server into state changes and events on the client. The transport
 * hands the bytes to `OnReceived`, `Dispatch` reads the leading opcode, and the matching handler
 * reads the fields in wire order. Session and membership messages are handled in any state, while
 * those about play inside a room go on to `DispatchRoomMessage` only when the client is in one.
 * Most branches finish reading with `End` before they touch state or raise an event, so a message
 * that fails to parse there changes nothing.
 */
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Net.Client;

public sealed partial class RoomClient
{
    void ITransportHandler.OnReceived(ReadOnlySpan<byte> message, Delivery delivery)
    {
        var r = new WireReader(message);
        try
        {
            Dispatch(ref r, delivery);
        }
        catch (MalformedMessageException)
        {
            // A malformed message is counted and dropped, and the connection stays up. Other
            // exception types, including those thrown by event subscribers, pass through to the
            // transport.
            MalformedReceived++;
        }
    }

    /// <summary>
    /// The reader goes by reference so that a handler continues at the byte after the opcode.
    /// </summary>
    private void Dispatch(ref WireReader r, Delivery delivery)
    {
        var op = (ServerOp)r.Byte();
        switch (op)
        {
            case ServerOp.Welcome: OnWelcome(ref r); break;
            case ServerOp.TimeReply: OnTimeReply(ref r); break;
            case ServerOp.JoinedRoom: OnJoinedRoom(ref r); break;
            case ServerOp.JoinFailed: OnJoinFailed(ref r); break;
            case ServerOp.PlayerEntered: OnPlayerEntered(ref r); break;
            case ServerOp.PlayerLeft: OnPlayerLeft(ref r); break;
            case ServerOp.PlayerAway: OnPlayerAway(ref r); break;
            case ServerOp.PlayerChanged: OnPlayerChanged(ref r); break;
            case ServerOp.RoomFlags: OnRoomFlags(ref r); break;
            case ServerOp.LeftRoom: OnLeftRoom(ref r); break;
            case ServerOp.Refused: OnRefused(ref r); break;
            case ServerOp.Redirect: OnRedirect(ref r); break;
            case ServerOp.AccountIssued or ServerOp.SignedIn or ServerOp.AccountRefused or ServerOp.Leaderboard: OnAccountMessage(op, ref r); break;
            default:
                // Outside a room these opcodes are ignored unread, so a room message arriving
                // after `OnLeftRoom` does no harm, and an unknown opcode counts as malformed only
                // inside a room.
                if (State == ClientState.InRoom)
                    DispatchRoomMessage(op, ref r, delivery);
                break;
        }
    }

    private void DispatchRoomMessage(ServerOp op, ref WireReader r, Delivery delivery)
    {
        switch (op)
        {
            case ServerOp.RemoteCall:
                {
                    var sender = r.Int();
                    var viewId = r.Int();
                    var method = r.String(NetDefaults.MaxNameBytes);
                    var args = NetValues.ReadList(ref r);
                    r.End();
                    RemoteCallReceived?.Invoke(new RemoteCall(sender, viewId, method, args));
                    break;
                }
            case ServerOp.Event:
                {
                    var sender = r.Int();
                    var code = r.Byte();
                    var content = NetValues.ReadList(ref r);
                    r.End();
                    // The last argument is true only for reliable ordered delivery; every other
                    // delivery gives false.
                    EventReceived?.Invoke(new RaisedEvent(sender, code, content, delivery == Delivery.ReliableOrdered));
                    break;
                }
            case ServerOp.Stream:
                {
                    var sender = r.Int();
                    int count = r.UShort();
                    for (var i = 0; i < count; i++)
                    {
                        var viewId = r.Int();
                        var values = NetValues.ReadList(ref r);
                        // Entries are raised as they are read, so those ahead of a malformed one
                        // have already reached subscribers.
                        StreamReceived?.Invoke(new StreamUpdate(sender, viewId, values));
                    }
                    r.End();
                    break;
                }
            case ServerOp.Instantiated:
                {
                    var sender = r.Int();
                    var viewId = r.Int();
                    var template = r.String(NetDefaults.MaxNameBytes);
                    var position = r.Vector3();
                    var rotation = r.Quaternion();
                    r.End();
                    // A rejoin is sent its own objects too: ids handed out before must not be handed out again.
                    ReserveLocalId(viewId);
                    ObjectInstantiated?.Invoke(new NetObject(sender, viewId, template, position, rotation));
                    break;
                }
            case ServerOp.Destroyed:
                {
                    var sender = r.Int();
                    var viewId = r.Int();
                    r.End();
                    // Dropped before the event, so that an owner recorded for this id does not
                    // outlive the object.
                    _owners.Remove(viewId);
                    ObjectDestroyed?.Invoke(viewId, sender);
                    break;
                }
            case ServerOp.OwnerChanged:
                {
                    // The wire puts the new owner before the old, while `OwnershipChange` takes
                    // the old first: 1005, 2, 1 becomes (1005, 1, 2).
                    var viewId = r.Int();
                    var newOwner = r.Int();
                    var oldOwner = r.Int();
                    r.End();
                    _owners[viewId] = newOwner;
                    OwnershipChanged?.Invoke(new OwnershipChange(viewId, oldOwner, newOwner));
                    break;
                }
            case ServerOp.OwnersChanged:
                {
                    var newOwner = r.Int();
                    var oldOwner = r.Int();
                    int count = r.UShort();
                    // Ids are collected first so that a truncated list changes no owner; the
                    // 16-bit count caps the array at 65535.
                    var ids = new int[count];
                    for (var i = 0; i < count; i++)
                        ids[i] = r.Int();
                    r.End();
                    foreach (var viewId in ids)
                    {
                        _owners[viewId] = newOwner;
                        OwnershipChanged?.Invoke(new OwnershipChange(viewId, oldOwner, newOwner));
                    }
                    break;
                }
            case ServerOp.RecordEnd:
                r.End();
                // Set by `OnJoinedRoom`, and cleared before the event so that subscribers already
                // see play as live.
                IsReplayingRecord = false;
                RecordReplayed?.Invoke();
                break;
            case ServerOp.TurnBegan:
                {
                    var turn = r.Int();
                    var start = r.Long();
                    r.End();
                    Turns.OnTurnBegan(turn, start);
                    break;
                }
            default:
                throw new MalformedMessageException("unknown message");
        }
    }

    private void OnWelcome(ref WireReader r)
    {
        Clock.Hint(r.Long());
        // `CheckStall` adds this to the time of a stall to get the rejoin deadline: 20000 allows
        // twenty seconds.
        SeatHoldMs = r.Int();
        NodeAddress = r.String(NetDefaults.MaxNodeAddressBytes);
        r.End();
    }

    private void OnTimeReply(ref WireReader r)
    {
        // The field holds a double's raw bits, so it is reinterpreted, not converted.
        var sent = BitConverter.Int64BitsToDouble(r.Long());
        var serverMs = r.Long();
        r.End();
        // Any bit pattern can arrive, so NaN and infinity are kept out of the clock; such a reply
        // is skipped without counting as malformed.
        if (double.IsFinite(sent))
            Clock.OnReply(sent, serverMs);
    }
}
