namespace Carrom.Net.Protocol;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone in the room; the sender runs it at once, the server delivers it to the rest.</summary>
    All = 0,
    /// <summary>Everyone in the room but the sender.</summary>
    Others = 1,
    /// <summary>One player, named by actor number.</summary>
    Player = 2,
    /// <summary>The room's master client (the sender too, at once, if it is the master).</summary>
    MasterClient = 3,
    /// <summary>
    /// As <see cref="All"/>, and kept in the room's record with its sender, so a player who takes
    /// a seat back is sent it again in order; the record is capped, and a call past the cap is
    /// refused with <see cref="RefusalReason.RecordFull"/> and reaches nobody.
    /// </summary>
    AllBuffered = 4,
}
