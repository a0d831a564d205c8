using System.Numerics;

namespace Carrom.Net.Client;

/// <summary>A remote call to run: operation <paramref name="Method"/> on the identity <paramref name="ViewId"/>.</summary>
public sealed record RemoteCall(int SenderActor, int ViewId, string Method, object?[] Args);

/// <summary>A raised event with its byte code and content.</summary>
public sealed record RaisedEvent(int SenderActor, byte Code, object?[] Content, bool Reliable);

/// <summary>Values streamed by the owner of identity <paramref name="ViewId"/>.</summary>
public sealed record StreamUpdate(int SenderActor, int ViewId, object?[] Values);

/// <summary>An object created over the network from template <paramref name="Template"/>.</summary>
public sealed record NetObject(int CreatorActor, int ViewId, string Template, Vector3 Position, Quaternion Rotation);

/// <summary>The owner of identity <paramref name="ViewId"/> changed.</summary>
public sealed record OwnershipChange(int ViewId, int OldOwner, int NewOwner);
