using System.Collections.Concurrent;
using System.Reflection;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>Which contact and trigger hooks a component type overrides, so reports skip the others.</summary>
internal sealed record ReportHooks(
    bool ContactEnter, bool ContactStay, bool ContactExit,
    bool TriggerEnter, bool TriggerStay, bool TriggerExit)
{
    private static readonly ConcurrentDictionary<Type, ReportHooks> Cache = new();

    public const int ContactEnterBit = 1, ContactStayBit = 2, ContactExitBit = 4;
    public const int TriggerEnterBit = 8, TriggerStayBit = 16, TriggerExitBit = 32;

    /// <summary>The hooks as bits, for a quick "does anyone on this object listen" test.</summary>
    public int Mask =>
        (ContactEnter ? ContactEnterBit : 0) | (ContactStay ? ContactStayBit : 0) | (ContactExit ? ContactExitBit : 0) |
        (TriggerEnter ? TriggerEnterBit : 0) | (TriggerStay ? TriggerStayBit : 0) | (TriggerExit ? TriggerExitBit : 0);

    /// <summary>The hooks that any component of the object overrides.</summary>
    public static int MaskOf(GameObject go)
    {
        int mask = 0;
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++) mask |= For(list[i].GetType()).Mask;
        return mask;
    }

    public static ReportHooks For(Type t) => Cache.GetOrAdd(t, static type => new ReportHooks(
        Overrides(type, "ContactEnter", typeof(Contact)), Overrides(type, "ContactStay", typeof(Contact)),
        Overrides(type, "ContactExit", typeof(Contact)), Overrides(type, "TriggerEnter", typeof(Collider)),
        Overrides(type, "TriggerStay", typeof(Collider)), Overrides(type, "TriggerExit", typeof(Collider))));

    private static bool Overrides(Type type, string name, Type argument)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
