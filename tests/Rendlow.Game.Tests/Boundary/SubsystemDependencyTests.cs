/*
 * Checks that the game's subsystems, meaning the first namespace part after Rendlow.Game, do not
 * depend on each other in a circle. The graph is built from reflection: the types in each type's
 * signatures, plus those named by the instructions in its method bodies. Arrays and generics are
 * broken down to plain types before they are mapped to a subsystem. A depth-first search then
 * returns the first circle as a list of names, which becomes the failure message.
 */
using System.Reflection;
using System.Reflection.Emit;
using Rendlow.Game.Core;

namespace Rendlow.Game.Tests.Boundary;

public class SubsystemDependencyTests
{
    /// <summary>
    /// The trailing dot leaves out Rendlow.Game itself and namespaces that merely begin with the
    /// same letters.
    /// </summary>
    private const string GamePrefix = "Rendlow.Game.";

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it and not to its subclasses.
    /// Private members are included because they create dependencies too.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // The one- and two-byte opcodes, by value, to step over each instruction's operand.
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static f => (OpCode)f.GetValue(null)!)
        .ToDictionary(static op => op.Value);

    // A subsystem reached from itself through others cannot be read, changed or tested on its own.
    // The compiled code is read, so a reference through a fully qualified name or a lambda counts too.
    [Fact]
    public void The_game_subsystems_depend_on_each_other_in_no_circle()
    {
        Dictionary<string, HashSet<string>> graph = DependencyGraph(typeof(GameSetup).Assembly);
        // A known edge shows that the reading works. Without it an empty graph would have no
        // circle and the test would pass for nothing.
        Assert.Contains("Core", graph["Weapons"]);
        List<string>? circle = FindCircle(graph);
        Assert.True(circle is null, $"circle: {string.Join(" -> ", circle ?? [])}");
    }

    private static Dictionary<string, HashSet<string>> DependencyGraph(Assembly game)
    {
        var graph = new Dictionary<string, HashSet<string>>();
        foreach (Type type in game.GetTypes())
        {
            // A nested type reports the namespace of the type around it, so the classes that hold
            // lambdas count for the right subsystem.
            if (Subsystem(type) is not { } from) continue;
            // The node is added even if it gets no edges. Uses inside the same subsystem are left
            // out below, since they would show up as circles of one.
            if (!graph.TryGetValue(from, out HashSet<string>? edges)) graph[from] = edges = [];
            foreach (Type used in UsedTypes(type))
                if (Subsystem(used) is { } to && to != from) edges.Add(to);
        }
        return graph;
    }

    // "Rendlow.Game.Weapons.Gun" and "Rendlow.Game.Content.Weapons.X" give "Weapons" and "Content".
    private static string? Subsystem(Type type)
    {
        string? ns = type.Namespace;
        if (ns is null || !ns.StartsWith(GamePrefix, StringComparison.Ordinal)) return null;
        string rest = ns[GamePrefix.Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>
    /// The result may hold duplicates, which vanish in the caller's edge sets.
    /// </summary>
    private static IEnumerable<Type> UsedTypes(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType is { } baseType) found.Add(baseType);
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetFields(Declared).Select(static f => f.FieldType));
        // GetMethods does not return constructors, so they are added. Property and event accessors
        // are methods and are already there.
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(static p => p.ParameterType));
            found.AddRange(TypesInBody(type, method));
        }
        return found.SelectMany(Unwrapped);
    }

    // Every type, field and method token in the body's instructions, by its declaring and generic types.
    private static IEnumerable<Type> TypesInBody(Type owner, MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and external methods have no body to read.
        if (il is null) yield break;
        // Instructions in generic code can refer to type parameters, which resolve only when the
        // arguments of the type and method are supplied.
        Type[]? typeArguments = owner.IsGenericType ? owner.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // 0xFE starts a two-byte opcode. The bytes FE 01 combine to the short 0xFE01, the form
            // in which OpCode.Value holds it; other opcodes are their single byte.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            OpCode op = OpCodesByValue[value];
            // From here the position is that of the operand, which both the token read and
            // OperandSize expect.
            at += op.Size;
            // These operand kinds carry a token for a type, field or method. Others, such as
            // string tokens, are just stepped over.
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod)
            {
                MemberInfo? member = owner.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                switch (member)
                {
                    case Type t:
                        yield return t;
                        break;
                    case FieldInfo f:
                        yield return f.DeclaringType!;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        if (m.DeclaringType is { } declaring) yield return declaring;
                        // Catches a type that appears only as a type argument of a call, as in
                        // GetComponents<AudioSource>().
                        if (m.IsGenericMethod) foreach (Type t in m.GetGenericArguments()) yield return t;
                        break;
                }
            }
            // The step must be exact, or operand bytes would be read as opcodes and the rest of
            // the body misread.
            at += OperandSize(op, il, at);
        }
    }

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per target, so three targets take 4 + 4
    /// * 3 = 16 bytes. The default of 4 covers tokens, long branches, 32-bit integers and single
    /// floats.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// Strips arrays, references and pointers and splits generics: Dictionary&lt;string, Gun[]&gt;
    /// gives Dictionary&lt;,&gt;, string and Gun. A type parameter gives nothing, as it belongs to
    /// no subsystem.
    /// </summary>
    private static IEnumerable<Type> Unwrapped(Type type)
    {
        if (type.HasElementType) return Unwrapped(type.GetElementType()!);
        if (type.IsGenericParameter) return [];
        if (!type.IsConstructedGenericType) return [type];
        return type.GetGenericArguments().SelectMany(Unwrapped).Prepend(type.GetGenericTypeDefinition());
    }

    // A depth-first walk; an edge back to a subsystem still on the path closes a circle.
    private static List<string>? FindCircle(Dictionary<string, HashSet<string>> graph)
    {
        var done = new HashSet<string>();
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            // This test must come before the one on done. A node on the path is in done as well,
            // and would otherwise return null and hide the circle.
            int onPath = path.IndexOf(node);
            // Drops the way into the circle: with the path A, B, C and an edge back to B the
            // result is B, C, B.
            if (onPath >= 0) return [.. path.Skip(onPath), node];
            if (!done.Add(node)) return null;
            path.Add(node);
            // The ordinal order makes repeated runs report the same circle. A subsystem without an
            // entry counts as having no edges.
            foreach (string next in graph.GetValueOrDefault(node, []).Order(StringComparer.Ordinal))
                if (Visit(next) is { } circle) return circle;
            path.RemoveAt(path.Count - 1);
            return null;
        }

        // One start may not reach the whole graph, so each subsystem gets its turn; finished ones
        // return at once through done.
        foreach (string node in graph.Keys.Order(StringComparer.Ordinal))
            if (Visit(node) is { } circle) return circle;
        return null;
    }
}
