namespace Carrom.Net.Protocol;

/// <summary>Why joining or creating a room failed; the names are shown to players as they are.</summary>
public enum JoinFailure : byte
{
    NoMatchFound = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    RoomAlreadyExists = 5,
    AlreadyInRoom = 6,
    TooManyAttempts = 7,
    InvalidOptions = 8,
    RejoinRefused = 9,
    /// <summary>The server is stopping for a restart and starts no new match; try again shortly. A rejoin is not refused for it.</summary>
    ServerRestarting = 10,
    /// <summary>The directory the servers share is out of reach for now, and this join needs it (a private room, a room on another server); try again shortly.</summary>
    DirectoryUnavailable = 11,
}
