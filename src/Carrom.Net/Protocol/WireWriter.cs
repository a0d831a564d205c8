/*
 * Encodes values one after another into a single growing array, which Reset rewinds for the next
 * message. Take reserves the next bytes and moves Length on; the writers fill what it hands out,
 * while PatchUShort goes back to bytes already reserved. No field types or names are recorded, so
 * the reader must make the matching calls in the same order.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Carrom.Net.Protocol;

/// <summary>Builds one message in a reusable buffer; little-endian, strings as a length-prefixed UTF-8.</summary>
public sealed class WireWriter
{
    private byte[] _buffer = new byte[256];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, not a copy: use it before the next Reset, as later writes reuse
    /// the same bytes.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public WireWriter Reset()
    {
        Length = 0;
        return this;
    }

    private Span<byte> Take(int count)
    {
        // Grows to double the size, or to the exact need if larger: with 250 of 256 bytes used, 10
        // more give 512 and 400 more give 650.
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void UShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), value);

    /// <summary>Overwrites two bytes written earlier, for a count known only at the end.</summary>
    public void PatchUShort(int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(at, 2), value);

    public void Long(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void Vector2(Vector2 v)
    {
        Float(v.X);
        Float(v.Y);
    }

    public void Vector3(Vector3 v)
    {
        Float(v.X);
        Float(v.Y);
        Float(v.Z);
    }

    public void Quaternion(Quaternion q)
    {
        Float(q.X);
        Float(q.Y);
        Float(q.Z);
        Float(q.W);
    }

    /// <summary>Writes a string; the reader enforces its own length limit.</summary>
    public void String(string value)
    {
        // The prefix counts UTF-8 bytes, not characters; above 65535 the checked cast throws
        // before any of the string is written.
        var count = Encoding.UTF8.GetByteCount(value);
        UShort(checked((ushort)count));
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));
}
