/*
 * Reflects over a component type and caches the answer, from which Scene.RegisterComponent picks
 * the frame lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rendlow.Platform.SceneGraph;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
internal sealed record HookTable(bool FixedStep, bool Tick, bool LateTick)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type t) => Cache.GetOrAdd(t, static type => new HookTable(
        Overrides(type, "FixedStep"), Overrides(type, "Tick"), Overrides(type, "LateTick")));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the most derived class that overrides the hook, so an override
        // inherited from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
