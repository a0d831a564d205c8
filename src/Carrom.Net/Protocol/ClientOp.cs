namespace Carrom.Net.Protocol;

/// <summary>First byte of every message from a client to the server.</summary>
public enum ClientOp : byte
{
    SetPlayer = 1,
    JoinRandom = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinOrCreate = 5,
    LeaveRoom = 6,
    Rejoin = 7,
    SetRoomFlags = 8,
    RemoteCall = 9,
    RaiseEvent = 10,
    Stream = 11,
    Instantiate = 12,
    Destroy = 13,
    TransferOwnership = 14,
    BeginTurn = 15,
    TimeRequest = 16,
    /// <summary>Empties the room's record of buffered calls (a rematch in the same room); the master client's alone.</summary>
    ClearRecord = 17,
}
