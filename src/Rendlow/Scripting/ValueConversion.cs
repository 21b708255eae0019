/*
 * Converts a script value to a requested .NET type, choosing first by the kind of value and then
 * by the target type. To wraps TryTo and throws its problem text as a ScriptFailure, while TryTo
 * reports failure through its return value. The From helpers return null when a value does not
 * fit, and TryTo turns that null into the message. Scene objects are looked up through the
 * findObject delegate passed in, so the class holds no state.
 */
using System.Globalization;
using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Scripting;

/// <summary>Turns a written value into the type of the member or parameter that receives it.</summary>
internal static class ValueConversion
{
    /// <summary>The value as <paramref name="type"/>; <paramref name="findObject"/> resolves /Path and #Tag.</summary>
    public static object? To(ScriptValue value, Type type, Func<string, GameObject?> findObject)
    {
        if (TryTo(value, type, findObject, out object? result, out string? problem)) return result;
        throw new ScriptFailure(problem);
    }

    /// <summary>
    /// A true return can come with a null result, when none goes to a reference or nullable type,
    /// so test the returned bool and not the result.
    /// </summary>
    public static bool TryTo(ScriptValue value, Type type, Func<string, GameObject?> findObject, out object? result, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        problem = null;
        result = null;
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (value is NoneValue)
        {
            // For int? the underlying type is set, so none succeeds with null; for a plain int it
            // fails with a message.
            if (!type.IsValueType || underlying is not null) return true;
            problem = $"none cannot be a {type.Name}";
            return false;
        }
        // A filled int? boxes as a plain int, so the nullable wrapper can be dropped and both
        // types share one path.
        Type target = underlying ?? type;
        result = value switch
        {
            NumberValue n => FromNumber(n.Value, target),
            BoolValue b when target == typeof(bool) || target == typeof(object) => b.Value,
            TextValue t => FromText(t.Value, target, findObject),
            WordValue w when target.IsEnum => Enum.TryParse(target, w.Word, ignoreCase: true, out object? e) ? e : null,
            TupleValue t => FromTuple(t.Items, target),
            ObjectValue o => FromObject(o.Address, target, findObject),
            _ => null,
        };
        if (result is not null) return true;
        // Looks the address up again to tell a missing object from one that exists but has no part
        // of the wanted type.
        problem = value is ObjectValue ov && findObject(ov.Address) is null
            ? $"no object {ov.Address}"
            : $"{Describe(value)} cannot be a {target.Name}";
        return false;
    }

    private static object? FromNumber(double v, Type t)
    {
        // NaN fails the equality, but infinity equals its own floor and needs the finite check.
        bool whole = Math.Floor(v) == v && double.IsFinite(v);
        if (t == typeof(float)) return (float)v;
        if (t == typeof(double)) return v;
        if (t == typeof(object)) return whole && v is >= int.MinValue and <= int.MaxValue ? (int)v : (float)v;
        // Fractions are refused, not rounded: 2.5 for an int ends as "2.5 cannot be a Int32".
        if (!whole) return null;
        // A number too large for the target, such as 300 for a byte, overflows here and becomes
        // the ordinary null result.
        try
        {
            if (t.IsEnum) return Enum.ToObject(t, System.Convert.ToInt64(v, CultureInfo.InvariantCulture));
            if (t == typeof(decimal)) return (decimal)v;
            // Convert has no conversion from double to char or the native integers and would throw
            // InvalidCastException, which the catch below does not cover. Leaving out bool keeps 1
            // from turning into true.
            if (t.IsPrimitive && t != typeof(bool) && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr))
                return System.Convert.ChangeType(v, t, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
        }
        return null;
    }

    /// <summary>
    /// String and object targets are served first, so "/Box" stays text for them and is looked up
    /// as an address just for the types left at the end.
    /// </summary>
    private static object? FromText(string s, Type t, Func<string, GameObject?> findObject)
    {
        if (t == typeof(string) || t == typeof(object)) return s;
        if (t == typeof(char)) return s.Length == 1 ? s[0] : null;
        if (t.IsEnum) return Enum.TryParse(t, s, ignoreCase: true, out object? e) ? e : null;
        // Names with spaces can only be written quoted: "/Box (Clone)".
        if (s.Length > 1 && s[0] is '/' or '#') return FromObject(s, t, findObject);
        return null;
    }

    /// <summary>
    /// Length and target must both match. For an object target three numbers become a Vector3,
    /// while two or four give null.
    /// </summary>
    private static object? FromTuple(double[] x, Type t)
    {
        float F(int i) => (float)x[i];
        return (x.Length, t) switch
        {
            (2, _) when t == typeof(Vector2) => new Vector2(F(0), F(1)),
            (3, _) when t == typeof(Vector3) || t == typeof(object) => new Vector3(F(0), F(1), F(2)),
            (4, _) when t == typeof(Vector4) => new Vector4(F(0), F(1), F(2), F(3)),
            (4, _) when t == typeof(Quaternion) => new Quaternion(F(0), F(1), F(2), F(3)),
            (3, _) when t == typeof(Platform.Maths.Color) => new Platform.Maths.Color(F(0), F(1), F(2)),
            (4, _) when t == typeof(Platform.Maths.Color) => new Platform.Maths.Color(F(0), F(1), F(2), F(3)),
            _ => null,
        };
    }

    private static object? FromObject(string address, Type t, Func<string, GameObject?> findObject)
    {
        GameObject? go = findObject(address);
        if (go is null) return null;
        // Also true when the target is a base type of GameObject or object itself, which then
        // receives the GameObject.
        if (t.IsAssignableFrom(typeof(GameObject))) return go;
        if (t == typeof(Transform)) return go.Transform;
        if (typeof(Component).IsAssignableFrom(t))
            return go.Components.FirstOrDefault(c => t.IsInstanceOfType(c) && c.Exists());
        return null;
    }

    /// <summary>
    /// Text goes through ValueText.Format for its quotes, so a message shows the number 5 and the
    /// text "5" differently.
    /// </summary>
    public static string Describe(ScriptValue value) => value switch
    {
        NumberValue n => n.Value.ToString("R", CultureInfo.InvariantCulture),
        BoolValue b => b.Value ? "true" : "false",
        TextValue t => ValueText.Format(t.Value),
        TupleValue t => "(" + string.Join(", ", t.Items.Select(i => i.ToString("R", CultureInfo.InvariantCulture))) + ")",
        NoneValue => "none",
        ObjectValue o => o.Address,
        WordValue w => w.Word,
        _ => value.ToString(),
    };
}
