using System.Collections.Concurrent;
using System.Reflection;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Animation;

/// <summary>Calls an animation event's method on every component of an object (but its animators) that has a public one of that name.</summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> cache = new();

    public static void Send(GameObject target, AnimationEvent e)
    {
        foreach (Component c in target.GetComponents<Component>())
        {
            if (c.IsDestroyed || c is Animator) continue;
            MethodInfo? method = cache.GetOrAdd((c.GetType(), e.Function, e.Argument?.GetType()), static key => Find(key.Item1, key.Item2, key.Item3));
            if (method is null) continue;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [e.Argument]);
            }
            catch (TargetInvocationException ex)
            {
                target.Scene.Engine.Log.Error($"Animation event {e.Function} on {c}: {ex.InnerException ?? ex}");
            }
        }
    }

    /// <summary>A one-parameter method that takes the argument wins over a parameterless one.</summary>
    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        MethodInfo[] candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == name).ToArray();
        MethodInfo? one = candidates.FirstOrDefault(m => m.GetParameters() is [var p] &&
            (argumentType is null ? !p.ParameterType.IsValueType || Nullable.GetUnderlyingType(p.ParameterType) is not null : p.ParameterType.IsAssignableFrom(argumentType)));
        return one ?? candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
    }
}
