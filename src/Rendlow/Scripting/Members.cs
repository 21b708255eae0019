/*
 * Resolves the names in a script to types, fields, properties and methods, and carries out the
 * access. A caller gets a MemberInfo from FindMember and hands it to TypeOf, Get or Set; for calls
 * it picks from the list FindMethods returns and passes that method to Invoke. Both lookups walk
 * from the type up through its bases and order their matches with Rank. Reads, writes and calls
 * run through Unwrap, so errors from game code reach the script as ScriptFailure. MemberCache is
 * the only state kept between calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rendlow.Scripting;

/// <summary>
/// The one place scripts reach into the game by reflection: types by name across the Rendlow
/// assemblies, and fields, properties and methods by name without regard to case.
/// </summary>
internal static class Members
{
    /// <summary>
    /// DeclaredOnly makes each step of a walk return one type's own members. That gives every match
    /// a depth, and it reaches private members of base types, which reflection leaves out when
    /// asked through a derived type.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The key holds the name as the script spelled it, so two spellings of one member take two
    /// entries. Failed searches are cached as null, and FindMember throws for them again on each
    /// call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MemberInfo?> MemberCache = new();

    /// <summary>The type of that name in a loaded Rendlow assembly; exact case wins over other spellings.</summary>
    public static Type FindType(string name)
    {
        // Nested types match by their simple name alone. Generic definitions are left out because
        // a script name carries no type arguments.
        Type[] candidates = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Rendlow", StringComparison.Ordinal) == true)
            .SelectMany(LoadableTypes)
            .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<') && t.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            .ToArray();
        Type[] exact = candidates.Where(t => t.Name == name).ToArray();
        // Other spellings count only when no type matches exactly. With Door and DOOR loaded,
        // "Door" finds the first, while "door" matches both and fails as ambiguous.
        Type[] chosen = exact.Length > 0 ? exact : candidates;
        return chosen.Length switch
        {
            1 => chosen[0],
            0 => throw new ScriptFailure($"no type named '{name}'"),
            _ => throw new ScriptFailure($"'{name}' names several types: {string.Join(", ", chosen.Select(t => t.FullName))}"),
        };
    }

    /// <summary>A field or property of the type (or its bases): public before non-public, exact case before other case.</summary>
    public static MemberInfo FindMember(Type type, string name, bool isStatic) =>
        MemberCache.GetOrAdd((type, name, isStatic), static key => Search(key.Item1, key.Item2, key.Item3))
        ?? throw new ScriptFailure($"{type.Name} has no {(isStatic ? "static " : "")}field or property '{name}'");

    public static Type TypeOf(MemberInfo member) => member switch
    {
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        _ => throw new ArgumentException("Not a field or property.", nameof(member)),
    };

    /// <summary>
    /// The target is null for a static member.
    /// </summary>
    public static object? Get(MemberInfo member, object? target)
    {
        if (member is PropertyInfo { CanRead: false }) throw new ScriptFailure($"{member.Name} cannot be read");
        return Unwrap(() => member is PropertyInfo p ? p.GetValue(target) : ((FieldInfo)member).GetValue(target));
    }

    /// <summary>
    /// The value must already have a type the member accepts; a mismatch that reflection rejects
    /// with an ArgumentException becomes a ScriptFailure.
    /// </summary>
    public static void Set(MemberInfo member, object? target, object? value)
    {
        switch (member)
        {
            case PropertyInfo { CanWrite: false }:
            // Readonly fields and constants are refused here. A property with a non-public setter
            // still counts as writable, so scripts can set it.
            case FieldInfo { IsInitOnly: true } or FieldInfo { IsLiteral: true }:
                throw new ScriptFailure($"{member.DeclaringType?.Name}.{member.Name} cannot be set");
            case PropertyInfo p:
                Unwrap(() => { p.SetValue(target, value); return null; });
                break;
            case FieldInfo f:
                Unwrap(() => { f.SetValue(target, value); return null; });
                break;
        }
    }

    /// <summary>
    /// Methods of that name (any case) that take <paramref name="argumentCount"/> arguments, with
    /// optional parameters left out; public ones and exact spellings first.
    /// </summary>
    public static List<MethodInfo> FindMethods(Type type, string name, bool isStatic, int argumentCount)
    {
        var found = new List<(MethodInfo method, int rank)>();
        int depth = 0;
        for (Type? t = type; t is not null; t = t.BaseType, depth++)
        {
            foreach (MethodInfo m in t.GetMethods(Everything | (isStatic ? BindingFlags.Static : BindingFlags.Instance)))
            {
                if (!m.Name.Equals(name, StringComparison.OrdinalIgnoreCase) || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                int required = ps.Count(p => !p.IsOptional);
                // A method with three parameters, the last one optional, accepts two or three
                // arguments.
                if (argumentCount < required || argumentCount > ps.Length) continue;
                found.Add((m, Rank(m.IsPublic, m.Name == name, depth)));
            }
        }
        // The sort is stable, so equal ranks keep the order reflection gave them. An override and
        // the method it overrides can both be listed, the override first because its depth is
        // smaller.
        return found.OrderBy(f => f.rank).Select(f => f.method).ToList();
    }

    public static object? Invoke(MethodInfo method, object? target, object?[] arguments)
    {
        ParameterInfo[] ps = method.GetParameters();
        object?[] all = new object?[ps.Length];
        // Parameters past the given arguments take their declared defaults. The argument count
        // must be one that FindMethods accepted for this method, since surplus arguments would be
        // dropped without an error.
        for (int i = 0; i < ps.Length; i++) all[i] = i < arguments.Length ? arguments[i] : ps[i].DefaultValue;
        return Unwrap(() => method.Invoke(target, all));
    }

    /// <summary>The scene's first active component of the type, in creation order (what <c>*</c> means).</summary>
    public static object? FirstActive(Platform.SceneGraph.Scene scene, Type componentType) =>
        typeof(Platform.SceneGraph.Scene).GetMethod(nameof(Platform.SceneGraph.Scene.FindFirst))!.MakeGenericMethod(componentType).Invoke(scene, null);

    private static MemberInfo? Search(Type type, string name, bool isStatic)
    {
        MemberInfo? best = null;
        int bestRank = int.MaxValue;
        int depth = 0;
        for (Type? t = type; t is not null; t = t.BaseType, depth++)
        {
            foreach (MemberInfo m in t.GetMembers(Everything | (isStatic ? BindingFlags.Static : BindingFlags.Instance)))
            {
                if (!m.Name.Equals(name, StringComparison.OrdinalIgnoreCase) || m.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                bool isPublic;
                // One public accessor is enough for a property to rank as public. Indexers fall
                // through to the final else and are skipped, because they need index arguments.
                if (m is PropertyInfo p && p.GetIndexParameters().Length == 0)
                    isPublic = p.GetMethod?.IsPublic == true || p.SetMethod?.IsPublic == true;
                else if (m is FieldInfo f)
                    isPublic = f.IsPublic;
                else continue;
                int rank = Rank(isPublic, m.Name == name, depth);
                // Strictly less, so the first match found keeps its place on a tie.
                if (rank < bestRank) (best, bestRank) = (m, rank);
            }
        }
        return best;
    }

    /// <summary>
    /// Lower is better, and visibility outweighs case, which outweighs depth. A public member in
    /// another case two bases up scores 1002 and beats a non-public exact match on the type itself
    /// at 2000. The steps hold as long as depth stays below 1000.
    /// </summary>
    private static int Rank(bool isPublic, bool exactCase, int depth) => (isPublic ? 0 : 2000) + (exactCase ? 0 : 1000) + depth;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types of an assembly fail to load, the exception still carries the others,
            // with null in place of each failure.
            return e.Types.Where(t => t is not null)!;
        }
    }

    /// <summary>An exception thrown by the game's own getter, setter or method fails the command with its message.</summary>
    private static object? Unwrap(Func<object?> action)
    {
        try
        {
            return action();
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the invoked code threw, so the inner exception holds the
            // message worth showing.
            throw new ScriptFailure($"{e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        catch (ArgumentException e)
        {
            // Reflection throws this itself, for example when an argument has the wrong type for
            // its parameter.
            throw new ScriptFailure(e.Message);
        }
    }
}
