namespace Carrom.Game.Net;

/// <summary>
/// The identity under which an object is known to both phones of an online match.
/// Destroying the object over the network ends its existence on both.
/// </summary>
public interface INetworkIdentity
{
    /// <summary>False once the object has been destroyed over the network; an online piece is in play while this holds.</summary>
    bool Exists { get; }
}
