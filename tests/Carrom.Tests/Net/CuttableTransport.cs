using System.Diagnostics;
using Carrom.Net.Transport;

namespace Carrom.Tests.Net;

/// <summary>
/// A LiteNetLib connection without a thread of its own that a test can cut: once cut it neither
/// sends nor hears anything, not even the library's pings, as when a program is killed or its line
/// freezes. A connection asked for while cut goes out once the line is back.
/// </summary>
internal sealed class CuttableTransport(int disconnectTimeoutMs = 10_000) : IClientTransport
{
    private readonly LiteNetClientTransport _inner = new(manualMode: true, disconnectTimeoutMs: disconnectTimeoutMs);
    private readonly Stopwatch _sinceCut = new();
    private int _silentAtCut;
    private bool _isCut;
    private (string Host, int Port, byte[] Payload, ITransportHandler Handler)? _pendingConnect;

    public bool IsCut
    {
        get => _isCut;
        set
        {
            if (value && !_isCut)
            {
                _silentAtCut = _inner.SilentMs;
                _sinceCut.Restart();
            }
            _isCut = value;
        }
    }

    public void Connect(string host, int port, ReadOnlySpan<byte> payload, ITransportHandler handler)
    {
        if (IsCut)
            _pendingConnect = (host, port, payload.ToArray(), handler);
        else
            _inner.Connect(host, port, payload, handler);
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (!IsCut)
            _inner.Send(message, delivery);
    }

    public void Poll()
    {
        if (IsCut)
            return;
        if (_pendingConnect is var (host, port, payload, handler))
        {
            _pendingConnect = null;
            _inner.Connect(host, port, payload, handler);
        }
        _inner.Poll();
    }

    public void Disconnect() => _inner.Disconnect();

    /// <summary>While cut, the silence grows with the time since the cut, as the library's own count would.</summary>
    public int SilentMs => IsCut ? _silentAtCut + (int)_sinceCut.ElapsedMilliseconds : _inner.SilentMs;

    public void Abandon()
    {
        _pendingConnect = null;
        _inner.Abandon();
    }

    public void Dispose() => _inner.Dispose();
}
