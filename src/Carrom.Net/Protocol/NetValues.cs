/*
 * Turns loosely typed values into bytes and back, each one as a tag byte followed by its payload.
 * Write picks the tag from the runtime type, Read rebuilds the value from the tag, and Skip walks
 * the same layout while discarding the result. The list and property methods put a one-byte count
 * in front and call these three per element, so they share one set of tags. No state is kept here:
 * the position lives in the writer or reader the caller passes. Unsendable input raises
 * ArgumentException or OverflowException on writing, and an unknown tag, excessive count or
 * repeated key raises MalformedMessageException on reading.
 */
using System.Numerics;

namespace Carrom.Net.Protocol;

/// <summary>
/// The typed values of calls, events, streams and properties: null, int, bool, text, byte, float,
/// <see cref="System.Numerics.Vector2"/>, <see cref="System.Numerics.Vector3"/> and
/// <see cref="System.Numerics.Quaternion"/>. Enumerations travel as their int value and arrive as int.
/// </summary>
public static class NetValues
{
    /// <summary>
    /// These numbers go on the wire, so changing or reusing one breaks peers that still hold the
    /// old meaning; a new type needs its own tag plus a case in Write, Read and Skip.
    /// </summary>
    private const byte NullTag = 0;
    private const byte IntTag = 1;
    private const byte BoolTag = 2;
    private const byte TextTag = 3;
    private const byte Vector2Tag = 4;
    private const byte Vector3Tag = 5;
    private const byte QuaternionTag = 6;
    private const byte ByteTag = 7;
    private const byte FloatTag = 8;

    /// <summary>Writes one value; throws <see cref="ArgumentException"/> for a type the wire cannot carry.</summary>
    public static void Write(WireWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.Byte(NullTag); break;
            case int i: writer.Byte(IntTag); writer.Int(i); break;
            case bool b: writer.Byte(BoolTag); writer.Bool(b); break;
            case string s: writer.Byte(TextTag); writer.String(s); break;
            case Vector2 v: writer.Byte(Vector2Tag); writer.Vector2(v); break;
            case Vector3 v: writer.Byte(Vector3Tag); writer.Vector3(v); break;
            case Quaternion q: writer.Byte(QuaternionTag); writer.Quaternion(q); break;
            case byte b: writer.Byte(ByteTag); writer.Byte(b); break;
            case float f: writer.Byte(FloatTag); writer.Float(f); break;
            // A boxed enum does not match the int or byte cases above, whatever its underlying
            // type, so it is converted here. A value outside int's range throws OverflowException,
            // which RoomClient.Post catches and counts as a failed send.
            case Enum e: writer.Byte(IntTag); writer.Int(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: throw new ArgumentException($"a {value.GetType().Name} cannot be sent over the network", nameof(value));
        }
    }

    /// <summary>
    /// The reader goes by ref so that the caller's position moves past the value, ready for the
    /// next one.
    /// </summary>
    public static object? Read(ref WireReader reader) => reader.Byte() switch
    {
        NullTag => null,
        IntTag => reader.Int(),
        BoolTag => reader.Bool(),
        TextTag => reader.String(NetDefaults.MaxTextBytes),
        Vector2Tag => reader.Vector2(),
        Vector3Tag => reader.Vector3(),
        QuaternionTag => reader.Quaternion(),
        ByteTag => reader.Byte(),
        FloatTag => reader.Float(),
        _ => throw new MalformedMessageException("unknown value type"),
    };

    /// <summary>Checks one value without boxing it.</summary>
    public static void Skip(ref WireReader reader)
    {
        // Must consume exactly what Read does for each tag, or everything after the value would be
        // read from the wrong position.
        switch (reader.Byte())
        {
            case NullTag: break;
            case IntTag: reader.Int(); break;
            case BoolTag: reader.Bool(); break;
            case TextTag: reader.SkipString(NetDefaults.MaxTextBytes); break;
            case Vector2Tag: reader.Vector2(); break;
            case Vector3Tag: reader.Vector3(); break;
            case QuaternionTag: reader.Quaternion(); break;
            case ByteTag: reader.Byte(); break;
            case FloatTag: reader.Float(); break;
            default: throw new MalformedMessageException("unknown value type");
        }
    }

    /// <summary>Checks a count-prefixed list of values without building it.</summary>
    public static void SkipList(ref WireReader reader)
    {
        int count = reader.Byte();
        if (count > NetDefaults.MaxValues)
            throw new MalformedMessageException("too many values");
        for (var i = 0; i < count; i++)
            Skip(ref reader);
    }

    /// <summary>Writes a count-prefixed list of values.</summary>
    public static void WriteList(WireWriter writer, IReadOnlyList<object?> values)
    {
        // Checked before anything is written, and before the cast below, which would turn a count
        // of 256 into 0. The list [7, null] becomes count 2, tag 1, the int 7, tag 0.
        if (values.Count > NetDefaults.MaxValues)
            throw new ArgumentException($"at most {NetDefaults.MaxValues} values per message", nameof(values));
        writer.Byte((byte)values.Count);
        foreach (var value in values)
            Write(writer, value);
    }

    public static object?[] ReadList(ref WireReader reader)
    {
        int count = reader.Byte();
        // Refusing the count before allocating keeps a received byte of up to 255 from sizing the
        // array past MaxValues.
        if (count > NetDefaults.MaxValues)
            throw new MalformedMessageException("too many values");
        var values = count == 0 ? [] : new object?[count];
        for (var i = 0; i < count; i++)
            values[i] = Read(ref reader);
        return values;
    }

    /// <summary>Writes a count-prefixed map of named values (player properties).</summary>
    public static void WriteProperties(WireWriter writer, IReadOnlyDictionary<string, object?> properties)
    {
        if (properties.Count > NetDefaults.MaxProperties)
            throw new ArgumentException($"at most {NetDefaults.MaxProperties} properties", nameof(properties));
        writer.Byte((byte)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.String(key);
            Write(writer, value);
        }
    }

    public static Dictionary<string, object?> ReadProperties(ref WireReader reader)
    {
        int count = reader.Byte();
        if (count > NetDefaults.MaxProperties)
            throw new MalformedMessageException("too many properties");
        // Ordinal comparison keeps keys that differ only in case apart, as RoomClient does for its
        // local properties.
        var properties = new Dictionary<string, object?>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = reader.String(NetDefaults.MaxNameBytes);
            // The value is read before TryAdd runs, so key and value are consumed in wire order; a
            // repeated key fails the whole message, even with an equal value.
            if (!properties.TryAdd(key, Read(ref reader)))
                throw new MalformedMessageException("repeated property");
        }
        return properties;
    }
}
