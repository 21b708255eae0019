/*
 * Works out by reflection, once per component type, which of six contact and trigger methods it
 * overrides, and serves later lookups from a shared cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rendlow.Platform;

/// <summary>Which contact and trigger hooks a component type overrides, so reports skip the others.</summary>
internal sealed record ReportHooks(
    bool ContactEnter, bool ContactStay, bool ContactExit,
    bool TriggerEnter, bool TriggerStay, bool TriggerExit)
{
    /// <summary>
    /// Threads racing on a new type may both build its entry, but the results are equal and one is
    /// kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ReportHooks> Cache = new();

    public static ReportHooks For(Type t) => Cache.GetOrAdd(t, static type => new ReportHooks(
        Overrides(type, "ContactEnter", typeof(Contact)), Overrides(type, "ContactStay", typeof(Contact)),
        Overrides(type, "ContactExit", typeof(Contact)), Overrides(type, "TriggerEnter", typeof(Collider)),
        Overrides(type, "TriggerStay", typeof(Collider)), Overrides(type, "TriggerExit", typeof(Collider))));

    private static bool Overrides(Type type, string name, Type argument)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        // Inherited overrides count too: only a method still declared by Component itself, or none
        // found, gives false.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
