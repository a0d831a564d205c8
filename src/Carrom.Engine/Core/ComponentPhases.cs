/*
 * Works out by reflection which frame methods a component's runtime type overrides, and caches the
 * answer per type so later lookups are a dictionary read.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Carrom.Engine;

/// <summary>Which per-frame calls a component type actually overrides, so the frame loop only visits those.</summary>
[Flags]
internal enum ComponentPhase
{
    None = 0,
    /// <summary>
    /// Each phase has its own bit, so a type overriding Start and Update gets 1 + 2 = 3.
    /// </summary>
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
}

internal static class ComponentPhases
{
    private static readonly ConcurrentDictionary<Type, ComponentPhase> s_byType = new();

    public static ComponentPhase Of(Component component) => s_byType.GetOrAdd(component.GetType(), static type =>
    {
        var phases = ComponentPhase.None;
        if (Overrides(type, nameof(Component.Start)))
            phases |= ComponentPhase.Start;
        if (Overrides(type, nameof(Component.Update)))
            phases |= ComponentPhase.Update;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            phases |= ComponentPhase.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate)))
            phases |= ComponentPhase.LateUpdate;
        return phases;
    });

    /// <summary>
    /// The lookup finds the most derived declaration, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
