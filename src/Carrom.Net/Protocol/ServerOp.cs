namespace Carrom.Net.Protocol;

/// <summary>First byte of every message from the server to a client.</summary>
public enum ServerOp : byte
{
    Welcome = 1,
    JoinedRoom = 2,
    JoinFailed = 3,
    PlayerEntered = 4,
    PlayerLeft = 5,
    PlayerChanged = 6,
    RoomFlags = 7,
    RemoteCall = 8,
    Event = 9,
    Stream = 10,
    Instantiated = 11,
    Destroyed = 12,
    OwnerChanged = 13,
    TurnBegan = 14,
    TimeReply = 15,
    LeftRoom = 16,
    Refused = 17,
    PlayerAway = 18,
    /// <summary>Many identities changed hands at once (a player left): new owner, old owner, count, ids.</summary>
    OwnersChanged = 19,
    /// <summary>
    /// Closes what a rejoin is sent after its <see cref="JoinedRoom"/>: the live objects, the owners
    /// of identities that changed hands and the recorded calls, all as ordinary messages.
    /// </summary>
    RecordEnd = 20,
    /// <summary>A new account: its player id and its secret, which the server does not keep.</summary>
    AccountIssued = 21,
    /// <summary>The account the connection now acts for: its player id.</summary>
    SignedIn = 22,
    /// <summary>An account operation refused: the operation and an <see cref="AccountRefusal"/>.</summary>
    AccountRefused = 23,
    /// <summary>A period's rows and the asker's own rank and points.</summary>
    Leaderboard = 24,
    /// <summary>
    /// The join asked for is for a room (or a seat, or a waiting player) on another node: the
    /// operation, and that node's host and port. The client connects there and asks again.
    /// </summary>
    Redirect = 25,
}
