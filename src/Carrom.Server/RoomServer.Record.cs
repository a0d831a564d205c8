using Carrom.Net;
using Carrom.Net.Protocol;

namespace Carrom.Server;

public sealed partial class RoomServer
{
    private void OnClearRecord(ClientSession session, ref WireReader r)
    {
        r.End();
        if (session.Room is not { } room)
        {
            Refuse(session, ClientOp.ClearRecord, RefusalReason.NotInRoom);
            return;
        }
        // Whoever empties the record decides what a returning player is told of the match.
        if (room.MasterActor != session.Actor)
        {
            RefuseForged(session, ClientOp.ClearRecord, RefusalReason.NotMasterClient);
            return;
        }
        room.Record.Clear();
        RenewWitness(room);
    }

    /// <summary>
    /// Sends a player who took its seat back what the room holds, so it learns the board from the
    /// server rather than from another player: every live object with its creator as sender, the
    /// owner of every identity that changed hands, every recorded call with its sender, in order,
    /// then <see cref="ServerOp.RecordEnd"/>. One ordinary reliable message each, every one within
    /// the size of what it copies; the library queues what its send window cannot yet take.
    /// </summary>
    private void SendRecord(ClientSession session, ServerRoom room)
    {
        foreach (var (_, created) in room.Objects)
        {
            var w = Begin(ServerOp.Instantiated);
            w.Int(created.Creator);
            w.Bytes(created.Body);
            SendTo(session);
        }
        foreach (var (viewId, owner) in room.Owners)
        {
            var w = Begin(ServerOp.OwnerChanged);
            w.Int(viewId);
            w.Int(owner);
            w.Int(viewId >= NetDefaults.IdsPerActor ? viewId / NetDefaults.IdsPerActor : room.MasterActor);
            SendTo(session);
        }
        foreach (var (sender, body) in room.Record.Calls)
        {
            var w = Begin(ServerOp.RemoteCall);
            w.Int(sender);
            w.Bytes(body);
            SendTo(session);
        }
        Begin(ServerOp.RecordEnd);
        SendTo(session);
    }
}
