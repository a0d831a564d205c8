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
    /// <summary>Asks for a new account; answered with <see cref="ServerOp.AccountIssued"/>. Once per connection.</summary>
    RequestAccount = 18,
    /// <summary>Proves an account: its player id and secret; answered with <see cref="ServerOp.SignedIn"/> or <see cref="ServerOp.AccountRefused"/>.</summary>
    SignIn = 19,
    /// <summary>The signed-in player's name and picture as the board shows them.</summary>
    SetProfile = 20,
    /// <summary>How this client saw its match end: the winner's actor and each seat's actor and score.</summary>
    ReportEnd = 21,
    /// <summary>A period and a row count; answered with <see cref="ServerOp.Leaderboard"/>.</summary>
    LeaderboardRequest = 22,
}
