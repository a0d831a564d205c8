using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Carrom.Bench.Net;

/// <summary>
/// Linux epoll over many sockets: one call sleeps until any of them has a datagram and names those
/// that do, so a load thread services only the clients with something to read instead of asking
/// every socket in turn (two system calls a client, which with thousands of clients made the load
/// side, not the server, the larger part of every delay).
/// </summary>
internal sealed partial class SocketWaiter : IDisposable
{
    private const int CloseOnExec = 0x80000;
    private const int Add = 1;
    private const uint Readable = 1;
    private const int Interrupted = 4;
    private readonly int _epoll;
    private readonly EpollEvent[] _ready = new EpollEvent[512];

    public SocketWaiter()
    {
        _epoll = epoll_create1(CloseOnExec);
        if (_epoll < 0)
            throw new InvalidOperationException($"epoll_create1 failed with error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Watches <paramref name="socket"/>; <see cref="Wait"/> reports it by <paramref name="token"/>.</summary>
    public void Watch(Socket socket, int token)
    {
        var wanted = new EpollEvent { Events = Readable, Data = (ulong)token };
        if (epoll_ctl(_epoll, Add, (int)socket.Handle, ref wanted) < 0)
            throw new InvalidOperationException($"epoll_ctl failed with error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits up to <paramref name="timeoutMs"/> for readable sockets and puts their tokens in <paramref name="tokens"/>; returns how many.</summary>
    public int Wait(int[] tokens, int timeoutMs)
    {
        var count = epoll_wait(_epoll, _ready, Math.Min(_ready.Length, tokens.Length), timeoutMs);
        if (count < 0)
        {
            // The runtime's own signals (a collection suspending threads) interrupt the wait; that is no error.
            var error = Marshal.GetLastPInvokeError();
            return error == Interrupted ? 0 : throw new InvalidOperationException($"epoll_wait failed with error {error}");
        }
        for (var i = 0; i < count; i++)
            tokens[i] = (int)_ready[i].Data;
        return count;
    }

    public void Dispose() => close(_epoll);

    /// <summary>The kernel's packed struct epoll_event on x86-64: 32-bit events, then 64-bit data, 12 bytes in all.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 12)]
    private struct EpollEvent
    {
        [FieldOffset(0)] public uint Events;
        [FieldOffset(4)] public ulong Data;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_create1(int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_ctl(int epoll, int operation, int descriptor, ref EpollEvent wanted);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int epoll_wait(int epoll, [Out] EpollEvent[] ready, int most, int timeoutMs);

    [LibraryImport("libc")]
    private static partial int close(int descriptor);
}
