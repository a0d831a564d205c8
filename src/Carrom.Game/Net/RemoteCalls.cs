using System.Numerics;

namespace Carrom.Game.Net;

/// <summary>
/// The operations one networked object answers, by wire name, each with the types of its values
/// in order. A value of the wrong type, a float that is not finite, a text beyond
/// <see cref="MaxTextLength"/> characters or an enumeration value that does not exist makes the
/// call unfit, and it is not run; a handler refuses a call by returning false. Both are counted.
/// </summary>
public sealed class RemoteCalls
{
    /// <summary>Longest text a call may carry, in characters.</summary>
    public const int MaxTextLength = 200;

    /// <summary>What became of a call.</summary>
    public enum Outcome
    {
        Ran,
        /// <summary>Nothing here answers that name: not a fault (the object may be of another kind than the sender thinks).</summary>
        NoSuchOperation,
        /// <summary>Values unfit, or the handler refused: dropped and counted.</summary>
        Dropped,
    }

    // The handler's answer: true ran, false refused, null the values did not fit.
    private readonly Dictionary<string, Func<object?[], NetSender, bool?>> _handlers = new(StringComparer.Ordinal);

    public void On(string operation, Func<NetSender, bool> handler) =>
        Add(operation, 0, (_, sender) => handler(sender));

    public void On<T1>(string operation, Func<T1, NetSender, bool> handler) =>
        Add(operation, 1, (a, sender) => Fits(a[0], out T1 x1) ? handler(x1, sender) : null);

    public void On<T1, T2>(string operation, Func<T1, T2, NetSender, bool> handler) =>
        Add(operation, 2, (a, sender) => Fits(a[0], out T1 x1) && Fits(a[1], out T2 x2) ? handler(x1, x2, sender) : null);

    public void On<T1, T2, T3>(string operation, Func<T1, T2, T3, NetSender, bool> handler) =>
        Add(operation, 3, (a, sender) => Fits(a[0], out T1 x1) && Fits(a[1], out T2 x2) && Fits(a[2], out T3 x3) ? handler(x1, x2, x3, sender) : null);

    public Outcome Dispatch(string operation, object?[] args, NetSender sender)
    {
        if (!_handlers.TryGetValue(operation, out var handler))
            return Outcome.NoSuchOperation;
        return handler(args, sender) == true ? Outcome.Ran : Outcome.Dropped;
    }

    private void Add(string operation, int count, Func<object?[], NetSender, bool?> run)
    {
        if (!_handlers.TryAdd(operation, (args, sender) => args.Length == count ? run(args, sender) : null))
            throw new InvalidOperationException($"two handlers answer \"{operation}\" on one object");
    }

    private static bool Fits<T>(object? value, out T converted)
    {
        converted = default!;
        var type = typeof(T);
        if (type.IsEnum)
        {
            // A call run here at once still holds the enumeration itself; one from the wire holds its number.
            object? number = value?.GetType() == type ? value : value is int n ? Enum.ToObject(type, n) : null;
            if (number is null || !Enum.IsDefined(type, number))
                return false;
            converted = (T)number;
            return true;
        }
        var fits = value switch
        {
            int => type == typeof(int),
            bool => type == typeof(bool),
            string text => type == typeof(string) && text.Length <= MaxTextLength,
            float f => type == typeof(float) && float.IsFinite(f),
            Vector2 v => type == typeof(Vector2) && float.IsFinite(v.X) && float.IsFinite(v.Y),
            Vector3 v => type == typeof(Vector3) && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
            Quaternion q => type == typeof(Quaternion) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W),
            _ => false,
        };
        if (fits)
            converted = (T)value!;
        return fits;
    }
}
