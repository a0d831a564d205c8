using Carrom.Net.Transport;

namespace Carrom.Tests.Net;

/// <summary>A real transport that also lets a test put any bytes on the wire, as a hostile client would.</summary>
internal sealed class RawTransport : IClientTransport
{
    private readonly LiteNetClientTransport _inner = new();

    public void SendRaw(byte[] bytes, Delivery delivery = Delivery.ReliableOrdered) => _inner.Send(bytes, delivery);

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler) => _inner.Connect(host, port, payload, handler);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => _inner.Send(message, delivery);

    public void Poll() => _inner.Poll();

    public void Disconnect() => _inner.Disconnect();

    public int SilentMs => _inner.SilentMs;

    public void Abandon() => _inner.Abandon();

    public void Dispose() => _inner.Dispose();
}
