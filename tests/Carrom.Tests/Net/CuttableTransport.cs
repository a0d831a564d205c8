using Carrom.Net.Transport;

namespace Carrom.Tests.Net;

/// <summary>
/// A LiteNetLib connection without a thread of its own that a test can cut: once cut it neither
/// sends nor hears anything, not even the library's pings, as when a program is killed.
/// </summary>
internal sealed class CuttableTransport(int disconnectTimeoutMs = 10_000) : IClientTransport
{
    private readonly LiteNetClientTransport _inner = new(manualMode: true, disconnectTimeoutMs: disconnectTimeoutMs);

    public bool IsCut { get; set; }

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler) => _inner.Connect(host, port, payload, handler);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (!IsCut)
            _inner.Send(message, delivery);
    }

    public void Poll()
    {
        if (!IsCut)
            _inner.Poll();
    }

    public void Disconnect() => _inner.Disconnect();

    public void Dispose() => _inner.Dispose();
}
