using System.Numerics;
using System.Reflection;
using Carrom.Engine;

namespace Carrom.Game.Net;

/// <summary>
/// Runs a remote call on the components of one object: the first component with a
/// <see cref="NetCallAttribute"/> method of that name whose parameters the values fit. A value of
/// the wrong type, a float that is not finite, a text beyond <see cref="MaxTextLength"/> characters
/// or an enumeration value that does not exist makes the call unfit, and it is not run.
/// </summary>
public static class RemoteCallRouter
{
    /// <summary>Longest text a call may carry, in characters.</summary>
    public const int MaxTextLength = 200;

    private static readonly Dictionary<(Type, string), MethodInfo[]> s_methods = [];
    private static readonly Lock s_gate = new();

    /// <summary>What became of a call.</summary>
    public enum Outcome
    {
        Ran,
        /// <summary>No component has a method of that name: not a fault (the object may be of another kind than the sender thinks).</summary>
        NoSuchMethod,
        /// <summary>Values unfit, or the method refused: dropped and counted.</summary>
        Dropped,
    }

    public static Outcome Dispatch(GameObject target, string method, object?[] args, NetSender sender)
    {
        var found = false;
        foreach (var component in target.GetComponents<Component>().ToArray())
        {
            foreach (var candidate in MethodsOf(component.GetType(), method))
            {
                found = true;
                if (!TryBind(candidate, args, sender, out var values))
                    continue;
                var result = candidate.Invoke(component, values);
                return result is false ? Outcome.Dropped : Outcome.Ran;
            }
        }
        return found ? Outcome.Dropped : Outcome.NoSuchMethod;
    }

    private static MethodInfo[] MethodsOf(Type type, string name)
    {
        lock (s_gate)
        {
            if (!s_methods.TryGetValue((type, name), out var methods))
            {
                methods = [.. type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                    .Where(m => m.Name == name && m.GetCustomAttribute<NetCallAttribute>() is not null)];
                s_methods[(type, name)] = methods;
            }
            return methods;
        }
    }

    private static bool TryBind(MethodInfo method, object?[] args, NetSender sender, out object?[] values)
    {
        var parameters = method.GetParameters();
        var takesSender = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetSender);
        var count = takesSender ? parameters.Length - 1 : parameters.Length;
        values = new object?[parameters.Length];
        if (args.Length != count)
            return false;
        for (var i = 0; i < count; i++)
        {
            if (!TryConvert(args[i], parameters[i].ParameterType, out values[i]))
                return false;
        }
        if (takesSender)
            values[^1] = sender;
        return true;
    }

    private static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (type.IsEnum)
        {
            // A call run here at once still holds the enumeration itself; one from the wire holds its number.
            if (value?.GetType() == type)
                return Enum.IsDefined(type, value);
            if (value is not int number || !Enum.IsDefined(type, number))
                return false;
            converted = Enum.ToObject(type, number);
            return true;
        }
        return value switch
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
    }
}
