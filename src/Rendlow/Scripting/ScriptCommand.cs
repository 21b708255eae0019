/*
 * Holds the commands that ScriptParser produces and ScriptRunner.Execute carries out, one record
 * type for each kind of script line. The records hold only data; Execute picks the action by the
 * record's type, so a new kind needs a case in ScriptParser.ParseLine and another in Execute. Line
 * is the 1-based script line, which the runner puts in front of a failure message.
 */
using System.Numerics;
using Rendlow.Platform.Controls;

namespace Rendlow.Scripting;

/// <summary>One parsed script line.</summary>
internal abstract record ScriptCommand(int Line);

internal sealed record LoadCommand(int Line, string Scene) : ScriptCommand(Line);

internal sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);

internal sealed record SecondsCommand(int Line, double Seconds) : ScriptCommand(Line);

internal sealed record FrameTimeCommand(int Line, float Seconds) : ScriptCommand(Line);

internal sealed record TimeScaleCommand(int Line, float Scale) : ScriptCommand(Line);

internal enum PressMode
{
    Down,
    Up,
    Tap,
}

internal sealed record KeyCommand(int Line, PressMode Mode, KeyCode Key) : ScriptCommand(Line);

internal sealed record ButtonCommand(int Line, PressMode Mode, int Button) : ScriptCommand(Line);

internal sealed record PointerCommand(int Line, Vector2 Position) : ScriptCommand(Line);

internal sealed record AxisCommand(int Line, string Axis, float Value) : ScriptCommand(Line);

/// <summary>
/// Method holds exactly one name after the type, checked by the parser, because the runner reads
/// only Members[0].
/// </summary>
internal sealed record CallCommand(int Line, ObjectAddress Target, MemberPath Method, ScriptValue[] Arguments) : ScriptCommand(Line);

internal sealed record GetCommand(int Line, ObjectAddress Target, MemberPath Member) : ScriptCommand(Line);

internal sealed record SetCommand(int Line, ObjectAddress Target, MemberPath Member, ScriptValue Value) : ScriptCommand(Line);

internal sealed record FindCommand(int Line, bool ByTag, string Text) : ScriptCommand(Line);

internal sealed record SpawnCommand(int Line, string Template, Vector3 Position, Vector3 Rotation) : ScriptCommand(Line);

internal enum SettingsMode
{
    Get,
    Set,
    Delete,
}

/// <summary>
/// Value is null for Get and Delete; for Set the parser lets through only a NumberValue or a
/// TextValue.
/// </summary>
internal sealed record SettingsCommand(int Line, SettingsMode Mode, string Key, ScriptValue? Value) : ScriptCommand(Line);

internal sealed record LogCommand(int Line) : ScriptCommand(Line);

internal sealed record ExpectCommand(int Line, ObjectAddress Target, MemberPath Member, string Operator, ScriptValue Value) : ScriptCommand(Line);
