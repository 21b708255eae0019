namespace Rendlow.Scripting;

/// <summary>A value as written in a script, before it meets the type of the member or parameter it is for.</summary>
internal abstract record ScriptValue;

/// <summary>A number; <see cref="Whole"/> when written without a point or exponent ("3", not "3.0").</summary>
internal sealed record NumberValue(double Value, bool Whole) : ScriptValue;

internal sealed record BoolValue(bool Value) : ScriptValue;

/// <summary>A quoted text.</summary>
internal sealed record TextValue(string Value) : ScriptValue;

/// <summary>(x, y), (x, y, z) or (x, y, z, w): vectors, rotations and colours.</summary>
internal sealed record TupleValue(double[] Items) : ScriptValue;

internal sealed record NoneValue : ScriptValue;

/// <summary>An object given by path ("/Root/Child") or by tag ("#Tag").</summary>
internal sealed record ObjectValue(string Address) : ScriptValue;

/// <summary>A bare word, read as the name of an enumeration member.</summary>
internal sealed record WordValue(string Word) : ScriptValue;

internal enum AddressKind
{
    /// <summary>A path of names from a root: "/Root/Child".</summary>
    Path,

    /// <summary>The first active object with the tag: "#Tag".</summary>
    Tag,

    /// <summary>The first active component of the named type anywhere in the scene: "*".</summary>
    FirstOfType,

    /// <summary>Static members of the named type: "static".</summary>
    Static,
}

/// <summary>Where a command's member lives: the object part of get, set, call and expect.</summary>
internal sealed record ObjectAddress(AddressKind Kind, string Text)
{
    public override string ToString() => Kind switch
    {
        AddressKind.FirstOfType => "*",
        AddressKind.Static => "static",
        _ => Text,
    };
}

/// <summary>"Type.member.member...": a type name, then one member (or method) name or a chain of them.</summary>
internal sealed record MemberPath(string TypeName, string[] Members)
{
    public override string ToString() => TypeName + "." + string.Join('.', Members);
}
