namespace Carrom.Net.Transport;

/// <summary>Why a transport connection ended, in the transport's own terms.</summary>
public enum TransportDisconnect
{
    ConnectionFailed,
    Timeout,
    ClosedByRemote,
    ClosedLocally,
    Rejected,
    NetworkError,
}
