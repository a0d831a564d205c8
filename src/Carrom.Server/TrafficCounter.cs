namespace Carrom.Server;

/// <summary>
/// One thread's count of the messages and bytes it handled and sent. Only its own thread writes it,
/// with plain additions: a shared counter written by every worker for every message would bounce
/// its cache line between their cores. A reader sums all threads' counts and may see one a message behind.
/// </summary>
internal sealed class TrafficCounter
{
    private long _messagesIn;
    private long _bytesIn;
    private long _messagesOut;
    private long _bytesOut;

    public void Received(int bytes)
    {
        Volatile.Write(ref _messagesIn, _messagesIn + 1);
        Volatile.Write(ref _bytesIn, _bytesIn + bytes);
    }

    public void Sent(int bytes)
    {
        Volatile.Write(ref _messagesOut, _messagesOut + 1);
        Volatile.Write(ref _bytesOut, _bytesOut + bytes);
    }

    public (long MessagesIn, long BytesIn, long MessagesOut, long BytesOut) Read() =>
        (Volatile.Read(ref _messagesIn), Volatile.Read(ref _bytesIn), Volatile.Read(ref _messagesOut), Volatile.Read(ref _bytesOut));
}
