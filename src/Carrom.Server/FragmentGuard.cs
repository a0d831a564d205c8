using System.Buffers.Binary;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Carrom.Server;

/// <summary>
/// Looks at each datagram before LiteNetLib does and takes out the fragments of a message larger
/// than the server reassembles. The library would drop them itself, but silently for the sender
/// and with a line on the console per packet; here the sender is charged for it and nothing is
/// printed. Runs on the receive thread, so it only reads a few header bytes.
/// </summary>
internal sealed class FragmentGuard(int maxFragments, Action<NetPeer> onOversize) : PacketLayerBase(0)
{
    // LiteNetLib's framing: the kind in the low five bits of the first byte, the fragment flag in
    // the top bit; a channeled packet's fragment header (id, part, total) follows its four-byte header.
    private const int KindMask = 0x1F;
    private const int FragmentedFlag = 0x80;
    private const byte Channeled = 1;
    private const byte Merged = 13;
    private const int FragmentTotalAt = 8;

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        if (!IsOversize(data.AsSpan(0, length)))
            return;
        length = 0;
        if (endPoint is NetPeer peer)
            onOversize(peer);
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }

    private bool IsOversize(ReadOnlySpan<byte> packet)
    {
        if (packet.Length == 0)
            return false;
        var kind = packet[0] & KindMask;
        if (kind == Channeled)
            return IsOversizeFragment(packet);
        if (kind != Merged)
            return false;
        // A merged packet holds size-prefixed packets, each framed as above.
        var at = 1;
        while (at + 2 <= packet.Length)
        {
            int size = BinaryPrimitives.ReadUInt16LittleEndian(packet[at..]);
            at += 2;
            if (size == 0 || at + size > packet.Length)
                break;
            if (IsOversizeFragment(packet.Slice(at, size)))
                return true;
            at += size;
        }
        return false;
    }

    private bool IsOversizeFragment(ReadOnlySpan<byte> packet) =>
        (packet[0] & KindMask) == Channeled
        && (packet[0] & FragmentedFlag) != 0
        && packet.Length >= FragmentTotalAt + 2
        && BinaryPrimitives.ReadUInt16LittleEndian(packet[FragmentTotalAt..]) > maxFragments;
}
