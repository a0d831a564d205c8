using Carrom.Net.Transport;

namespace Carrom.Tests.Net;

/// <summary>A real transport that notes the size and delivery of every message sent, and can be told to fail every send.</summary>
internal sealed class RecordingTransport : IClientTransport
{
    private readonly LiteNetClientTransport _inner = new();

    public List<(int Bytes, Delivery Delivery)> Sent { get; } = [];

    public bool FailSends { get; set; }

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler) => _inner.Connect(host, port, payload, handler);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (FailSends)
            throw new InvalidOperationException("the socket is gone");
        Sent.Add((message.Length, delivery));
        _inner.Send(message, delivery);
    }

    public void Poll() => _inner.Poll();

    public void Disconnect() => _inner.Disconnect();

    public int SilentMs => _inner.SilentMs;

    public void Abandon() => _inner.Abandon();

    public void Dispose() => _inner.Dispose();
}
