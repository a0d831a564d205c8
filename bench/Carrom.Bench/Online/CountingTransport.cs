using Carrom.Net.Transport;

namespace Carrom.Bench.Online;

/// <summary>
/// A client's LiteNetLib connection that counts the messages and payload bytes the client sends,
/// and hands each one to <paramref name="onSend"/> when given (recording a match).
/// </summary>
internal sealed class CountingTransport(int disconnectTimeoutMs, SendObserver? onSend = null) : IClientTransport
{
    private readonly LiteNetClientTransport _inner = new(disconnectTimeoutMs: disconnectTimeoutMs);
    private long _messages;
    private long _bytes;

    public long Messages => Interlocked.Read(ref _messages);

    public long Bytes => Interlocked.Read(ref _bytes);

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler) => _inner.Connect(host, port, payload, handler);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        Interlocked.Increment(ref _messages);
        Interlocked.Add(ref _bytes, message.Length);
        onSend?.Invoke(message, delivery);
        _inner.Send(message, delivery);
    }

    public void Poll() => _inner.Poll();

    public void Disconnect() => _inner.Disconnect();

    public int SilentMs => _inner.SilentMs;

    public void Abandon() => _inner.Abandon();

    public void Dispose() => _inner.Dispose();
}

/// <summary>Sees one message as a client hands it to its connection.</summary>
internal delegate void SendObserver(ReadOnlySpan<byte> message, Delivery delivery);
