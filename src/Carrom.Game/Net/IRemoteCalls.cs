namespace Carrom.Game.Net;

/// <summary>
/// A component the other client may reach by remote calls. It names each operation it answers,
/// with typed values, when its object's identity first receives a call; nothing else on the
/// object can be reached from the network.
/// </summary>
public interface IRemoteCalls
{
    void RegisterCalls(RemoteCalls calls);
}
