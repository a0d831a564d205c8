using System.Reflection;

namespace Carrom.Engine;

/// <summary>
/// Calls scheduled by method name with a delay, as in "PassTurn two seconds later", and
/// cancelled by the same name. Due calls run in the order they fall due, ties in the order
/// they were scheduled. A call on a destroyed component is dropped; a call on an inactive
/// one still runs, as engines do.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<Pending> _pending = [];
    private long _sequence;

    private sealed record Pending(Component Target, string Method, double DueAt, long Sequence);

    internal double Now { get; set; }

    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        _ = Resolve(target, methodName);
        _pending.Add(new Pending(target, methodName, Now + Math.Max(0, delaySeconds), _sequence++));
    }

    public void Cancel(Component target, string methodName) =>
        _pending.RemoveAll(p => p.Target == target && p.Method == methodName);

    public bool IsPending(Component target, string methodName) =>
        _pending.Exists(p => p.Target == target && p.Method == methodName);

    /// <summary>Runs every call due at or before the current time, including calls that due ones schedule for now.</summary>
    internal void RunDue()
    {
        while (true)
        {
            Pending? next = null;
            foreach (var p in _pending)
                if (p.DueAt <= Now && (next is null || p.DueAt < next.DueAt || (p.DueAt == next.DueAt && p.Sequence < next.Sequence)))
                    next = p;
            if (next is null)
                return;
            _pending.Remove(next);
            if (next.Target.Destroyed)
                continue;
            Resolve(next.Target, next.Method).Invoke(next.Target, null);
        }
    }

    internal void DropFor(Scene scene) => _pending.RemoveAll(p => p.Target.scene == scene && !p.Target.gameObject.SurvivesSceneLoad);

    private static MethodInfo Resolve(Component target, string methodName)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
                return method;
        }
        throw new MissingMethodException(target.GetType().Name, methodName);
    }
}
