/*
 * Turns a component and a method name into a routine body: reflection picks the method, the choice
 * is cached, and each call invokes it. A missing method, like one that throws, is logged and gives
 * null.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Scheduling;

/// <summary>Finds a component's routine method by name, for routines started and stopped by name.</summary>
internal static class RoutineMethods
{
    /// <summary>
    /// Keyed by runtime type; a name that finds nothing is cached as null, so it is not searched
    /// for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static IEnumerator? Invoke(Component c, string name, object? argument)
    {
        MethodInfo? m = Cache.GetOrAdd((c.GetType(), name), static key =>
            key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(x => x.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(x.ReturnType) && x.GetParameters().Length <= 1)
                .OrderBy(x => x.GetParameters().Length)
                .FirstOrDefault());
        if (m is null)
        {
            Log.Error($"{c.GetType().Name} has no routine named '{name}'.");
            return null;
        }
        // Given overloads with zero and one parameter, the search prefers the parameterless one,
        // and the argument is then dropped.
        object?[] args = m.GetParameters().Length == 0 ? [] : [argument];
        try
        {
            return (IEnumerator?)m.Invoke(c, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"Routine '{name}' of {c.GetType().Name} failed to start: {e.InnerException}");
            return null;
        }
    }
}
