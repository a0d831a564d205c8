namespace Carrom.Net.Protocol;

/// <summary>The kind of request a join failure answers.</summary>
public enum JoinOperation : byte
{
    JoinRandom = 1,
    Create = 2,
    Join = 3,
    JoinOrCreate = 4,
    Rejoin = 5,
}
