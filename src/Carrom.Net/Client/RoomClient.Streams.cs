using Carrom.Net.Protocol;
using Carrom.Net.Transport;

namespace Carrom.Net.Client;

public sealed partial class RoomClient
{
    private const int StreamHeaderBytes = 3;

    private readonly List<(int ViewId, object?[] Values)> _pendingStreams = [];
    private readonly WireWriter _entry = new();

    public event Action<StreamUpdate>? StreamReceived;

    /// <summary>Stream entries dropped unsent: one that alone outgrows a stream message, or holds a value the wire cannot carry.</summary>
    public int DroppedStreamEntries { get; private set; }

    /// <summary>Queues values of an identity this client owns; sent with the next <see cref="Service"/>, may be lost.</summary>
    public bool Stream(int viewId, params object?[] values)
    {
        if (State != ClientState.InRoom || !IsMine(viewId))
            return false;
        if (values.Length > NetDefaults.MaxValues)
        {
            DroppedStreamEntries++;
            return false;
        }
        _pendingStreams.Add((viewId, values));
        return true;
    }

    /// <summary>
    /// Sends the queued entries in as many messages as they need, each within what one sequenced
    /// packet holds (the library cannot split those, and throws past it).
    /// </summary>
    private void FlushStreams()
    {
        if (_pendingStreams.Count == 0 || State != ClientState.InRoom)
        {
            _pendingStreams.Clear();
            return;
        }
        var w = BeginStream();
        ushort count = 0;
        foreach (var (viewId, values) in _pendingStreams)
        {
            if (!TryWriteEntry(viewId, values))
            {
                DroppedStreamEntries++;
                continue;
            }
            if (w.Length + _entry.Length > NetDefaults.MaxStreamMessageBytes)
            {
                SendStream(count);
                w = BeginStream();
                count = 0;
            }
            w.Bytes(_entry.Written);
            count++;
        }
        if (count > 0)
            SendStream(count);
        _pendingStreams.Clear();
    }

    private WireWriter BeginStream()
    {
        var w = Begin(ClientOp.Stream);
        w.UShort(0);
        return w;
    }

    private void SendStream(ushort count)
    {
        _writer.PatchUShort(1, count);
        Send(Delivery.Sequenced);
    }

    private bool TryWriteEntry(int viewId, object?[] values)
    {
        _entry.Reset();
        _entry.Int(viewId);
        try
        {
            NetValues.WriteList(_entry, values);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            return false;
        }
        return StreamHeaderBytes + _entry.Length <= NetDefaults.MaxStreamMessageBytes;
    }
}
