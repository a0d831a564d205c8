namespace Carrom.Net.Protocol;

/// <summary>Why the server refused a room operation (the message was well formed but not allowed).</summary>
public enum RefusalReason : byte
{
    NotInRoom = 1,
    NotMasterClient = 2,
    NotOwner = 3,
    UnknownPlayer = 4,
    IdentityInUse = 5,
    IdentityOutOfRange = 6,
    UnknownIdentity = 7,
    /// <summary>The player or the room has as many networked objects as the server allows.</summary>
    ObjectLimit = 8,
    /// <summary>The room's record holds as many calls or bytes as the server allows; the call was not relayed.</summary>
    RecordFull = 9,
}
