using System.Numerics;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Net.Client;

public sealed partial class RoomClient
{
    private readonly Dictionary<int, int> _owners = [];
    private int _nextLocalId = 1;

    /// <summary>
    /// A remote call to run; calls to All and to oneself are raised at once from the sending call.
    /// A rejoin's recorded calls come this way too, with their original senders (this player's own among them).
    /// </summary>
    public event Action<RemoteCall>? RemoteCallReceived;

    public event Action<RaisedEvent>? EventReceived;

    /// <summary>An object was created over the network; raised at once for the local creator, and for every live object after a rejoin.</summary>
    public event Action<NetObject>? ObjectInstantiated;

    /// <summary>An object was destroyed over the network (its id, the actor who destroyed it).</summary>
    public event Action<int, int>? ObjectDestroyed;

    public event Action<OwnershipChange>? OwnershipChanged;

    /// <summary>
    /// Sends remote call <paramref name="method"/> on identity <paramref name="viewId"/> to a target
    /// (not <see cref="RpcTarget.Player"/>: use <see cref="RpcToPlayer"/>). Every receiver runs the
    /// calls of one sender in send order. False when not in a room or when the call could not be
    /// sent (then it did not run here either).
    /// </summary>
    public bool Rpc(int viewId, string method, RpcTarget target, params object?[] args)
    {
        if (target == RpcTarget.Player)
            throw new ArgumentException("a call to one player names the player: use RpcToPlayer", nameof(target));
        if (target == RpcTarget.MasterClient && IsMasterClient)
            return RpcToPlayer(viewId, method, LocalPlayer.ActorNumber, args);
        return SendRpc(viewId, method, target, 0, args, runHere: target is RpcTarget.All or RpcTarget.AllBuffered);
    }

    /// <summary>Sends a remote call to one player, by actor number; to oneself it runs at once.</summary>
    public bool RpcToPlayer(int viewId, string method, int actorNumber, params object?[] args)
    {
        if (actorNumber == LocalPlayer.ActorNumber && State == ClientState.InRoom)
        {
            RemoteCallReceived?.Invoke(new RemoteCall(actorNumber, viewId, method, args));
            return true;
        }
        return SendRpc(viewId, method, RpcTarget.Player, actorNumber, args, runHere: false);
    }

    private bool SendRpc(int viewId, string method, RpcTarget target, int actor, object?[] args, bool runHere)
    {
        if (State != ClientState.InRoom)
            return false;
        var sent = Post(ClientOp.RemoteCall, (target, actor, viewId, method, args), static (w, c) =>
        {
            w.Byte((byte)c.target);
            w.Int(c.actor);
            w.Int(c.viewId);
            w.String(c.method);
            NetValues.WriteList(w, c.args);
        });
        if (sent && runHere)
            RemoteCallReceived?.Invoke(new RemoteCall(LocalPlayer.ActorNumber, viewId, method, args));
        return sent;
    }

    /// <summary>Raises event <paramref name="code"/> to the others; unreliable ones may be lost.</summary>
    public bool RaiseEvent(byte code, object?[] content, bool reliable)
    {
        if (State != ClientState.InRoom)
            return false;
        return Post(ClientOp.RaiseEvent, (code, content), static (w, e) =>
        {
            w.Byte(e.code);
            NetValues.WriteList(w, e.content);
        }, reliable ? Delivery.ReliableOrdered : Delivery.Unreliable);
    }

    /// <summary>
    /// Creates an object from a template on every client of the room; returns its new identity
    /// (owned by this client), or 0 when not in a room, when it could not be sent, or after a
    /// million creations in one room.
    /// </summary>
    public int Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (State != ClientState.InRoom || _nextLocalId >= NetDefaults.IdsPerActor)
            return 0;
        var viewId = LocalPlayer.ActorNumber * NetDefaults.IdsPerActor + _nextLocalId;
        if (!Post(ClientOp.Instantiate, (viewId, template, position, rotation), static (w, o) =>
        {
            w.Int(o.viewId);
            w.String(o.template);
            w.Vector3(o.position);
            w.Quaternion(o.rotation);
        }))
            return 0;
        _nextLocalId++;
        ObjectInstantiated?.Invoke(new NetObject(LocalPlayer.ActorNumber, viewId, template, position, rotation));
        return viewId;
    }

    /// <summary>
    /// Destroys a networked object on every client, under the rule of <see cref="MayHandOver"/>.
    /// </summary>
    public bool Destroy(int viewId)
    {
        if (!MayHandOver(viewId))
            return false;
        Begin(ClientOp.Destroy).Int(viewId);
        if (!Send())
            return false;
        _owners.Remove(viewId);
        ObjectDestroyed?.Invoke(viewId, LocalPlayer.ActorNumber);
        return true;
    }

    /// <summary>Hands an identity to another player, under the rule of <see cref="MayHandOver"/>. Takes effect when the server confirms.</summary>
    public bool TransferOwnership(int viewId, int newOwnerActor)
    {
        if (!MayHandOver(viewId))
            return false;
        var w = Begin(ClientOp.TransferOwnership);
        w.Int(viewId);
        w.Int(newOwnerActor);
        return Send();
    }

    /// <summary>
    /// Whether this client may transfer or destroy an identity, as the server judges it: its owner
    /// may; the master client may also take a scene identity (below <see cref="NetDefaults.IdsPerActor"/>),
    /// an object it created itself, or one whose creator is no longer listed in the room, but never
    /// what another player still here, or away with a held seat, created.
    /// </summary>
    public bool MayHandOver(int viewId)
    {
        if (State != ClientState.InRoom)
            return false;
        if (IsMine(viewId))
            return true;
        var creator = viewId / NetDefaults.IdsPerActor;
        return IsMasterClient && (creator == 0 || creator == LocalPlayer.ActorNumber || Room!.Find(creator) is null);
    }

    /// <summary>
    /// The owner of an identity as this client knows it: the last transfer, else the creator of a
    /// networked object, else (scene identities) the master client.
    /// </summary>
    public int OwnerOf(int viewId)
    {
        if (_owners.TryGetValue(viewId, out var owner))
            return owner;
        return viewId >= NetDefaults.IdsPerActor ? viewId / NetDefaults.IdsPerActor : Room?.MasterClientActor ?? 0;
    }

    public bool IsMine(int viewId) => State == ClientState.InRoom && OwnerOf(viewId) == LocalPlayer.ActorNumber;

    /// <summary>
    /// Empties the room's record of <see cref="RpcTarget.AllBuffered"/> calls, for a new match in the
    /// same room; only the master client may (the server counts anyone else's as forged).
    /// </summary>
    public bool ClearRecord()
    {
        if (State != ClientState.InRoom || !IsMasterClient)
            return false;
        Begin(ClientOp.ClearRecord);
        return Send();
    }

    internal bool SendBeginTurn()
    {
        if (State != ClientState.InRoom || !IsMasterClient)
            return false;
        Begin(ClientOp.BeginTurn);
        return Send();
    }

    private void ResetLocalIds() => _nextLocalId = 1;

    private void ClearRoomState()
    {
        _owners.Clear();
        _pendingStreams.Clear();
        IsReplayingRecord = false;
    }
}
