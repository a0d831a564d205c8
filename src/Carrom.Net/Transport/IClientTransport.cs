namespace Carrom.Net.Transport;

/// <summary>Receives what a transport reports; called only from <see cref="IClientTransport.Poll"/>.</summary>
public interface ITransportHandler
{
    void OnConnected();

    void OnReceived(ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>The connection ended; <paramref name="data"/> is what the remote side attached, if anything.</summary>
    void OnDisconnected(TransportDisconnect reason, ReadOnlySpan<byte> data);
}

/// <summary>One client connection to a server; poll-driven, so every callback runs on the polling thread.</summary>
public interface IClientTransport : IDisposable
{
    /// <summary>Starts connecting; the outcome arrives through the handler on a later poll.</summary>
    void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler);

    /// <summary>Queues a message and pushes it out without waiting for the next internal tick.</summary>
    void Send(ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Delivers the events that arrived since the last poll.</summary>
    void Poll();

    /// <summary>Closes the connection; the handler hears of it on the next poll.</summary>
    void Disconnect();

    /// <summary>
    /// Milliseconds since anything at all (the transport's keep-alives included) came from the server
    /// on the open connection; 0 while none is open.
    /// </summary>
    int SilentMs { get; }

    /// <summary>
    /// Drops the connection at once without a word to the server, which then treats it as lost rather
    /// than closed on purpose; the handler hears nothing more of it. A later <see cref="Connect"/> starts afresh.
    /// </summary>
    void Abandon();
}
