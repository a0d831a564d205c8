using System.Numerics;
using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Net.Client;

public sealed partial class RoomClient
{
    private readonly Dictionary<int, int> _owners = [];
    private readonly List<(int ViewId, object?[] Values)> _pendingStreams = [];
    private int _nextLocalId = 1;

    /// <summary>A remote call to run; calls to All and to oneself are raised at once from the sending call.</summary>
    public event Action<RemoteCall>? RemoteCallReceived;

    public event Action<RaisedEvent>? EventReceived;

    public event Action<StreamUpdate>? StreamReceived;

    /// <summary>An object was created over the network; raised at once for the local creator.</summary>
    public event Action<NetObject>? ObjectInstantiated;

    /// <summary>An object was destroyed over the network (its id, the actor who destroyed it).</summary>
    public event Action<int, int>? ObjectDestroyed;

    public event Action<OwnershipChange>? OwnershipChanged;

    /// <summary>
    /// Sends remote call <paramref name="method"/> on identity <paramref name="viewId"/> to a target
    /// (not <see cref="RpcTarget.Player"/>: use <see cref="RpcToPlayer"/>). Every receiver runs the
    /// calls of one sender in send order. False when not in a room.
    /// </summary>
    public bool Rpc(int viewId, string method, RpcTarget target, params object?[] args)
    {
        if (target == RpcTarget.Player)
            throw new ArgumentException("a call to one player names the player: use RpcToPlayer", nameof(target));
        if (target == RpcTarget.MasterClient && IsMasterClient)
            return RpcToPlayer(viewId, method, LocalPlayer.ActorNumber, args);
        return SendRpc(viewId, method, target, 0, args, runHere: target == RpcTarget.All);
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
        var w = Begin(ClientOp.RemoteCall);
        w.Byte((byte)target);
        w.Int(actor);
        w.Int(viewId);
        w.String(method);
        NetValues.WriteList(w, args);
        Send();
        if (runHere)
            RemoteCallReceived?.Invoke(new RemoteCall(LocalPlayer.ActorNumber, viewId, method, args));
        return true;
    }

    /// <summary>Raises event <paramref name="code"/> to the others; unreliable ones may be lost.</summary>
    public bool RaiseEvent(byte code, object?[] content, bool reliable)
    {
        if (State != ClientState.InRoom)
            return false;
        var w = Begin(ClientOp.RaiseEvent);
        w.Byte(code);
        NetValues.WriteList(w, content);
        Send(reliable ? Delivery.ReliableOrdered : Delivery.Unreliable);
        return true;
    }

    /// <summary>Queues values of an identity this client owns; sent with the next <see cref="Service"/>, may be lost.</summary>
    public bool Stream(int viewId, params object?[] values)
    {
        if (State != ClientState.InRoom || !IsMine(viewId))
            return false;
        if (values.Length > NetDefaults.MaxValues)
            throw new ArgumentException($"at most {NetDefaults.MaxValues} values per stream", nameof(values));
        _pendingStreams.Add((viewId, values));
        return true;
    }

    /// <summary>
    /// Creates an object from a template on every client of the room; returns its new identity
    /// (owned by this client), or 0 when not in a room (or after a million creations in one room).
    /// </summary>
    public int Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (State != ClientState.InRoom || _nextLocalId >= NetDefaults.IdsPerActor)
            return 0;
        var viewId = LocalPlayer.ActorNumber * NetDefaults.IdsPerActor + _nextLocalId++;
        var w = Begin(ClientOp.Instantiate);
        w.Int(viewId);
        w.String(template);
        w.Vector3(position);
        w.Quaternion(rotation);
        Send();
        ObjectInstantiated?.Invoke(new NetObject(LocalPlayer.ActorNumber, viewId, template, position, rotation));
        return viewId;
    }

    /// <summary>Destroys a networked object on every client; only its owner or the master client may.</summary>
    public bool Destroy(int viewId)
    {
        if (State != ClientState.InRoom || !(IsMine(viewId) || IsMasterClient))
            return false;
        Begin(ClientOp.Destroy).Int(viewId);
        Send();
        _owners.Remove(viewId);
        ObjectDestroyed?.Invoke(viewId, LocalPlayer.ActorNumber);
        return true;
    }

    /// <summary>Hands an identity to another player; only its owner or the master client may. Takes effect when the server confirms.</summary>
    public bool TransferOwnership(int viewId, int newOwnerActor)
    {
        if (State != ClientState.InRoom || !(IsMine(viewId) || IsMasterClient))
            return false;
        var w = Begin(ClientOp.TransferOwnership);
        w.Int(viewId);
        w.Int(newOwnerActor);
        Send();
        return true;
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

    internal bool SendBeginTurn()
    {
        if (State != ClientState.InRoom || !IsMasterClient)
            return false;
        Begin(ClientOp.BeginTurn);
        Send();
        return true;
    }

    private void ResetLocalIds() => _nextLocalId = 1;

    private void ClearRoomState()
    {
        _owners.Clear();
        _pendingStreams.Clear();
    }

    private void FlushStreams()
    {
        if (_pendingStreams.Count == 0 || State != ClientState.InRoom)
        {
            _pendingStreams.Clear();
            return;
        }
        var index = 0;
        while (index < _pendingStreams.Count)
        {
            var w = Begin(ClientOp.Stream);
            var countAt = w.Length;
            w.UShort(0);
            ushort count = 0;
            // Several identities share one message until it nears the size limit.
            while (index < _pendingStreams.Count && w.Length < NetDefaults.MaxClientMessageBytes / 2)
            {
                var (viewId, values) = _pendingStreams[index++];
                w.Int(viewId);
                NetValues.WriteList(w, values);
                count++;
            }
            w.PatchUShort(countAt, count);
            Send(Delivery.Sequenced);
        }
        _pendingStreams.Clear();
    }
}
