using Carrom.Net.Protocol;

namespace Carrom.Net.Client;

public sealed partial class RoomClient
{
    private int _rejoinActor;

    /// <summary>This client entered a room (created or joined); <see cref="Room"/> is set.</summary>
    public event Action? JoinedRoom;

    /// <summary>This client left its room by its own request.</summary>
    public event Action? LeftRoom;

    /// <summary>No visible, open room with space was found.</summary>
    public event Action<JoinFailure>? JoinRandomFailed;

    public event Action<JoinFailure>? CreateRoomFailed;

    /// <summary>Joining by name, join-or-create or rejoin failed.</summary>
    public event Action<JoinFailure>? JoinRoomFailed;

    public event Action<NetPlayer>? PlayerEntered;

    public event Action<NetPlayer>? PlayerLeft;

    /// <summary>A player's connection dropped; the server holds the seat for the given seconds, and the player stays listed.</summary>
    public event Action<NetPlayer, float>? PlayerAway;

    /// <summary>A player who was away (or whose connection was replaced) took the seat back under the same actor number.</summary>
    public event Action<NetPlayer>? PlayerReturned;

    /// <summary>The master client changed (the old one left); the new one is passed.</summary>
    public event Action<NetPlayer>? MasterClientSwitched;

    /// <summary>A player's name or properties changed (the local player's too, once the server has them).</summary>
    public event Action<NetPlayer>? PlayerPropertiesChanged;

    /// <summary>The master client changed the room's visible or open flag.</summary>
    public event Action? RoomFlagsChanged;

    /// <summary>The server refused a well-formed operation (not the master, not the owner, …).</summary>
    public event Action<ClientOp, RefusalReason>? OperationRefused;

    /// <summary>Sets the display name; sent at once when connected, and seen by the others of any room joined.</summary>
    public void SetPlayerName(string name)
    {
        LocalPlayer.Name = name;
        SendPlayer();
    }

    /// <summary>Sets custom properties (merged; a null value removes the key) and publishes them.</summary>
    public void SetPlayerProperties(IReadOnlyDictionary<string, object?> properties)
    {
        foreach (var (key, value) in properties)
        {
            if (value is null)
                _localProperties.Remove(key);
            else
                _localProperties[key] = value;
        }
        SendPlayer();
    }

    /// <summary>Joins a random visible, open room with space; 0 accepts any size.</summary>
    public bool JoinRandomRoom(byte expectedMaxPlayers = 0)
    {
        if (!BeginJoin())
            return false;
        Begin(ClientOp.JoinRandom).Byte(expectedMaxPlayers);
        return SentOrBackToLobby(Send());
    }

    /// <summary>Creates a room; a null or empty name lets the server choose one.</summary>
    public bool CreateRoom(string? name, RoomOptions options)
    {
        if (!BeginJoin())
            return false;
        return PostJoin(ClientOp.CreateRoom, name ?? "", options);
    }

    public bool JoinRoom(string name)
    {
        if (!BeginJoin())
            return false;
        return PostJoin(ClientOp.JoinRoom, name, options: null);
    }

    /// <summary>Joins the named room, or creates it with these options when it does not exist.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options)
    {
        if (!BeginJoin())
            return false;
        return PostJoin(ClientOp.JoinOrCreate, name, options);
    }

    /// <summary>Leaves the room for good: the server will not seat this player there again, and <see cref="Ticket"/> becomes void.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom)
            return false;
        Begin(ClientOp.LeaveRoom);
        return Send();
    }

    /// <summary>Changes the room's flags; only the master client may, and the server checks it too.</summary>
    public bool SetRoomFlags(bool isVisible, bool isOpen)
    {
        if (State != ClientState.InRoom || !IsMasterClient)
            return false;
        var w = Begin(ClientOp.SetRoomFlags);
        w.Bool(isVisible);
        w.Bool(isOpen);
        Send();
        return true;
    }

    private bool BeginJoin()
    {
        if (State != ClientState.InLobby)
            return false;
        State = ClientState.Joining;
        return true;
    }

    private bool PostJoin(ClientOp op, string name, RoomOptions? options) =>
        SentOrBackToLobby(Post(op, (name, options), static (w, j) =>
        {
            w.String(j.name);
            j.options?.Write(w);
        }));

    /// <summary>A join that could not be sent waits for no answer.</summary>
    private bool SentOrBackToLobby(bool sent)
    {
        if (!sent)
            State = ClientState.InLobby;
        else
            KeepJoinForRedirect();
        return sent;
    }

    private void SendPlayer()
    {
        if (!IsConnected)
            return;
        Post(ClientOp.SetPlayer, (LocalPlayer.Name, _localProperties), static (w, p) =>
        {
            w.String(p.Name);
            NetValues.WriteProperties(w, p._localProperties);
        });
    }

    private void SendRejoin(RejoinTicket ticket)
    {
        State = ClientState.Joining;
        SentOrBackToLobby(Post(ClientOp.Rejoin, ticket, static (w, t) =>
        {
            w.String(t.Room);
            w.Int(t.Actor);
            w.Long(t.Token0);
            w.Long(t.Token1);
            w.String(t.Node);
        }));
    }

    private void OnJoinedRoom(ref WireReader r)
    {
        var name = r.String(NetDefaults.MaxNameBytes);
        var actor = r.Int();
        var master = r.Int();
        var maxPlayers = r.Byte();
        var visible = r.Bool();
        var open = r.Bool();
        var token0 = r.Long();
        var token1 = r.Long();
        var turn = r.Int();
        var turnStart = r.Long();
        int count = r.Byte();
        var room = new NetRoom(name, maxPlayers, visible, open, master);
        LocalPlayer.ActorNumber = actor;
        room.Add(LocalPlayer);
        for (var i = 0; i < count; i++)
        {
            var player = ReadPlayer(ref r);
            if (player.ActorNumber != actor)
                room.Add(player);
        }
        var recordFollows = r.Bool();
        r.End();
        ClearRoomState();
        IsReplayingRecord = recordFollows;
        // Back in the same place after a reconnect, ids already handed out must not be reused.
        if (name != LastRoomName || actor != _rejoinActor)
            ResetLocalIds();
        Room = room;
        LastRoomName = name;
        _rejoinActor = actor;
        State = ClientState.InRoom;
        Turns.Reset(turn, turnStart);
        _redirect = null;
        SetTicket(new RejoinTicket(name, actor, token0, token1, NodeAddress));
        OnRejoinedAfterStall();
        JoinedRoom?.Invoke();
    }

    private static NetPlayer ReadPlayer(ref WireReader r)
    {
        var actor = r.Int();
        var name = r.String(NetDefaults.MaxNameBytes);
        var properties = NetValues.ReadProperties(ref r);
        return new NetPlayer(actor, name, properties, isLocal: false);
    }

    private void OnJoinFailed(ref WireReader r)
    {
        var op = r.Enum<JoinOperation>();
        var reason = r.Enum<JoinFailure>();
        r.End();
        State = ClientState.InLobby;
        _redirect = null;
        // A seat refused on the way back is gone: the attempts end here.
        _rejoinUntilMs = null;
        // The server will not seat this ticket again: its seat is given up, or taken with a newer one.
        if (op == JoinOperation.Rejoin && reason is JoinFailure.RejoinRefused or JoinFailure.RoomNotFound)
            SetTicket(null);
        switch (op)
        {
            case JoinOperation.JoinRandom: JoinRandomFailed?.Invoke(reason); break;
            case JoinOperation.Create: CreateRoomFailed?.Invoke(reason); break;
            default: JoinRoomFailed?.Invoke(reason); break;
        }
    }

    private void OnPlayerEntered(ref WireReader r)
    {
        var player = ReadPlayer(ref r);
        r.End();
        if (Room is not { } room)
            return;
        var returning = room.Find(player.ActorNumber) is not null;
        room.Add(player);
        room.Away.Remove(player.ActorNumber);
        if (returning)
            PlayerReturned?.Invoke(player);
        else
            PlayerEntered?.Invoke(player);
    }

    private void OnPlayerAway(ref WireReader r)
    {
        var actor = r.Int();
        var holdMs = r.Int();
        r.End();
        if (Room?.Find(actor) is not { } player)
            return;
        Room.Away.Add(actor);
        PlayerAway?.Invoke(player, holdMs / 1000f);
    }

    /// <summary>
    /// What takes this client's seat back after a drop or a restart, for the game to store; null
    /// before any room and once void. It stays set after the connection drops, while the server may
    /// hold the seat. Every join or rejoin brings a new one (the server rotates it, so a stored
    /// copy of an older one is worth at most one contested rejoin): store it again at each
    /// <see cref="TicketChanged"/>.
    /// </summary>
    public RejoinTicket? Ticket { get; private set; }

    /// <summary>
    /// <see cref="Ticket"/> changed: a new one after every join and rejoin, or null when it became
    /// void (a purposeful leave or disconnect, a refused rejoin, a kick). Forget a stored ticket on null.
    /// </summary>
    public event Action<RejoinTicket?>? TicketChanged;

    /// <summary>
    /// True from <see cref="JoinedRoom"/> of a rejoin until <see cref="RecordReplayed"/>: the objects,
    /// owners and recorded calls arriving meanwhile are the room's record, not new play.
    /// </summary>
    public bool IsReplayingRecord { get; private set; }

    /// <summary>
    /// The room's record has all arrived after a rejoin: every live object, every owner that changed
    /// and every <see cref="RpcTarget.AllBuffered"/> call, in order. What follows is live.
    /// </summary>
    public event Action? RecordReplayed;

    /// <summary>Takes back a seat held under <paramref name="ticket"/>, from the lobby; false when not in the lobby.</summary>
    public bool Rejoin(RejoinTicket ticket)
    {
        if (State != ClientState.InLobby)
            return false;
        LastRoomName = ticket.Room;
        _rejoinActor = ticket.Actor;
        Ticket = ticket;
        SendRejoin(ticket);
        return true;
    }

    private void SetTicket(RejoinTicket? ticket)
    {
        if (Ticket == ticket)
            return;
        Ticket = ticket;
        TicketChanged?.Invoke(ticket);
    }

    /// <summary>
    /// Marks identity <paramref name="viewId"/> as already handed out when it is one of this
    /// client's: a program that took its seat back must not create objects under ids it used before.
    /// </summary>
    public void ReserveLocalId(int viewId)
    {
        if (viewId / NetDefaults.IdsPerActor == LocalPlayer.ActorNumber && LocalPlayer.ActorNumber != 0)
            _nextLocalId = Math.Max(_nextLocalId, viewId % NetDefaults.IdsPerActor + 1);
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        var actor = r.Int();
        var master = r.Int();
        r.End();
        if (Room is not { } room || !room.Remove(actor, out var player))
            return;
        var masterChanged = room.MasterClientActor != master;
        room.MasterClientActor = master;
        PlayerLeft?.Invoke(player!);
        if (masterChanged && room.MasterClient is { } newMaster)
            MasterClientSwitched?.Invoke(newMaster);
    }

    private void OnPlayerChanged(ref WireReader r)
    {
        var update = ReadPlayer(ref r);
        r.End();
        if (Room?.Find(update.ActorNumber) is not { } player)
            return;
        if (!player.IsLocal)
        {
            player.Name = update.Name;
            player.Properties = update.Properties;
        }
        PlayerPropertiesChanged?.Invoke(player);
    }

    private void OnRoomFlags(ref WireReader r)
    {
        var visible = r.Bool();
        var open = r.Bool();
        r.End();
        if (Room is not { } room)
            return;
        room.IsVisible = visible;
        room.IsOpen = open;
        RoomFlagsChanged?.Invoke();
    }

    private void OnLeftRoom(ref WireReader r)
    {
        r.End();
        SetTicket(null);
        Room = null;
        LastRoomName = null;
        LocalPlayer.ActorNumber = 0;
        ClearRoomState();
        State = ClientState.InLobby;
        LeftRoom?.Invoke();
    }

    private void OnRefused(ref WireReader r)
    {
        var op = r.Enum<ClientOp>();
        var reason = r.Enum<RefusalReason>();
        r.End();
        OperationRefused?.Invoke(op, reason);
    }
}
