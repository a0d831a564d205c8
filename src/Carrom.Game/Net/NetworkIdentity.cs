using Carrom.Engine;
using Carrom.Net.Protocol;

namespace Carrom.Game.Net;

/// <summary>
/// The identity of a networked object: its view id, through which remote calls reach its
/// components, and its owner. Scene objects carry a fixed id below a million; objects created
/// over the network carry their creator's id.
/// </summary>
public sealed class NetworkIdentity : Component, INetworkIdentity
{
    public int viewId;

    /// <summary>The actor that created the object over the network; 0 for a scene identity.</summary>
    public int creatorActor;

    /// <summary>The template the object was created from over the network; empty for a scene identity.</summary>
    public string template = "";

    internal NetworkLink? link;

    private RemoteCalls? _calls;

    /// <summary>The operations this object's components answer, asked of them when the first call arrives.</summary>
    public RemoteCalls Calls
    {
        get
        {
            if (_calls is null)
            {
                _calls = new RemoteCalls();
                foreach (var component in gameObject.GetComponents<Component>())
                    if (component is IRemoteCalls answering)
                        answering.RegisterCalls(_calls);
            }
            return _calls;
        }
    }

    public bool Exists => link is not null && !gameObject.IsDestroyed && link.IsRegistered(this);

    /// <summary>The owning player's actor number.</summary>
    public int OwnerActor => link?.OwnerOf(viewId) ?? 0;

    /// <summary>This client owns the identity; true while not in a room, so an unconnected scene acts for itself.</summary>
    public bool IsMine => link?.IsMine(viewId) ?? true;

    /// <summary>Sends a call to a target; to All it runs here at once as well.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => link?.Rpc(this, method, target, args);

    /// <summary>Sends a call to one player; to the local player it runs at once.</summary>
    public void RpcTo(int actor, string method, params object?[] args) => link?.RpcTo(this, actor, method, args);

    public void TransferOwnership(int actor) => link?.TransferOwnership(this, actor);

    /// <summary>Raises an event to the other clients of the room.</summary>
    public void RaiseEvent(byte code, object?[] content, bool reliable) => link?.RaiseEvent(code, content, reliable);
}
