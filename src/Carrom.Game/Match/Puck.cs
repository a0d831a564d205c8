using Carrom.Engine;
using Carrom.Game.Net;

namespace Carrom.Game.Match;

/// <summary>One piece on the board, as its controller keeps it in spawn order.</summary>
public sealed class Puck
{
    /// <summary>Online the piece's network identity; null offline, where a piece is in play while it is listed.</summary>
    public readonly INetworkIdentity? networkView;

    public readonly Rigidbody2D body;

    public readonly PuckColor puckcolor;

    /// <summary>An online piece.</summary>
    public Puck(INetworkIdentity networkView, Rigidbody2D body, PuckColor puckcolor)
        : this(body, puckcolor)
    {
        this.networkView = networkView;
    }

    /// <summary>An offline piece.</summary>
    public Puck(Rigidbody2D body, PuckColor puckcolor)
    {
        this.body = body;
        this.puckcolor = puckcolor;
    }
}
