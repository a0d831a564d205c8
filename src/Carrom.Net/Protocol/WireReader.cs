using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Carrom.Net.Protocol;

/// <summary>
/// Reads one message; every read checks the remaining length and the value's range and throws
/// <see cref="MalformedMessageException"/> instead of reading past the end or accepting junk.
/// </summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;

    /// <summary>Bytes consumed so far.</summary>
    public int Position { get; private set; }

    public readonly int Remaining => _data.Length - Position;

    /// <summary>The bytes read since <paramref name="start"/>, for passing a checked part on unchanged.</summary>
    public readonly ReadOnlySpan<byte> Since(int start) => _data[start..Position];

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
            throw new MalformedMessageException("message ends early");
        var span = _data.Slice(Position, count);
        Position += count;
        return span;
    }

    public byte Byte() => Take(1)[0];

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw new MalformedMessageException("bool out of range"),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>Reads a float; NaN and infinities are refused so they never reach the physics.</summary>
    public float Float()
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if (!float.IsFinite(value))
            throw new MalformedMessageException("float not finite");
        return value;
    }

    public Vector2 Vector2() => new(Float(), Float());

    public Vector3 Vector3() => new(Float(), Float(), Float());

    public Quaternion Quaternion() => new(Float(), Float(), Float(), Float());

    public string String(int maxBytes)
    {
        int count = UShort();
        if (count > maxBytes)
            throw new MalformedMessageException("text too long");
        try
        {
            return Strict.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("text not UTF-8");
        }
    }

    /// <summary>Checks a string without building it (the server passes checked bytes on as they are).</summary>
    public void SkipString(int maxBytes)
    {
        int count = UShort();
        if (count > maxBytes)
            throw new MalformedMessageException("text too long");
        if (!System.Text.Unicode.Utf8.IsValid(Take(count)))
            throw new MalformedMessageException("text not UTF-8");
    }

    /// <summary>Reads a byte-backed enumeration value and refuses one the enumeration does not name.</summary>
    public T Enum<T>() where T : unmanaged, System.Enum
    {
        if (Unsafe.SizeOf<T>() != 1)
            throw new InvalidOperationException($"{typeof(T).Name} is not byte-backed");
        var raw = Byte();
        var result = Unsafe.As<byte, T>(ref raw);
        if (!System.Enum.IsDefined(result))
            throw new MalformedMessageException($"{typeof(T).Name} out of range");
        return result;
    }

    public void End()
    {
        if (Remaining != 0)
            throw new MalformedMessageException("trailing bytes");
    }

    private static readonly UTF8Encoding Strict = new(false, true);
}
