/*
 * Decides whether a value read from the game satisfies a script's comparison. Holds settles
 * missing values first, then converts the expected value to the type of the actual one and tries
 * numbers, vectors, strings and plain equality in that order. The first kind that fits both sides
 * decides, and an operator without meaning for that kind throws ScriptFailure instead of returning
 * false.
 */
using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Scripting;

/// <summary>The comparisons of <c>expect</c>: == != &lt; &lt;= &gt; &gt;= and ~= (within <see cref="Tolerance"/>).</summary>
internal static class Expectation
{
    public const double Tolerance = 1e-3;

    /// <summary>Whether <paramref name="actual"/> stands in relation <paramref name="op"/> to the expected value.</summary>
    public static bool Holds(object? actual, string op, ScriptValue expected, Func<string, GameObject?> findObject)
    {
        // A scene object that no longer exists counts as none, although the reference itself is
        // not null.
        bool absent = actual is null || (actual is SceneThing thing && !thing.Exists());
        if (expected is NoneValue || absent)
        {
            // True only when both sides are none. A live value against none, or a missing value
            // against 5, gives false for == and true for !=.
            bool same = absent && expected is NoneValue;
            return op switch
            {
                "==" or "~=" => same,
                "!=" => !same,
                _ => throw new ScriptFailure($"{op} does not compare with none"),
            };
        }
        // The expected value takes the type the member holds now (an object field may hold a number).
        object? wanted = ValueConversion.To(expected, actual!.GetType(), findObject);
        if (IsNumber(actual) && IsNumber(wanted))
        {
            double a = Convert.ToDouble(actual, System.Globalization.CultureInfo.InvariantCulture);
            double b = Convert.ToDouble(wanted, System.Globalization.CultureInfo.InvariantCulture);
            // The last arm serves ~= and includes the bound: 1.0005 against 1 holds, 1.002 does
            // not. NaN fails every operator but !=.
            return op switch
            {
                "==" => a == b,
                "!=" => a != b,
                "<" => a < b,
                "<=" => a <= b,
                ">" => a > b,
                ">=" => a >= b,
                _ => Math.Abs(a - b) <= Tolerance,
            };
        }
        // Tolerance applies to each component, not to the distance between the vectors. A
        // quaternion and its negation compare as different, though they describe the same
        // rotation.
        if (Components(actual) is float[] xs && Components(wanted) is float[] ys)
        {
            return op switch
            {
                "==" => xs.SequenceEqual(ys),
                "!=" => !xs.SequenceEqual(ys),
                "~=" => xs.Zip(ys).All(p => Math.Abs(p.First - p.Second) <= Tolerance),
                _ => throw new ScriptFailure($"{op} does not order vectors"),
            };
        }
        if (actual is string s && wanted is string w)
        {
            // Ordinal order depends on case and not on culture, so "Z" comes before "a".
            int order = string.CompareOrdinal(s, w);
            return op switch
            {
                "==" => order == 0,
                "!=" => order != 0,
                "<" => order < 0,
                "<=" => order <= 0,
                ">" => order > 0,
                ">=" => order >= 0,
                _ => throw new ScriptFailure("~= compares numbers and vectors"),
            };
        }
        // Booleans, enums and object references end here, where only equality has a meaning.
        return op switch
        {
            "==" => Equals(actual, wanted),
            "!=" => !Equals(actual, wanted),
            _ => throw new ScriptFailure($"{op} does not compare a {actual.GetType().Name}"),
        };
    }

    private static bool IsNumber(object? v) =>
        v is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;

    /// <summary>
    /// Null marks a value that is not a vector, which passes it on to the string and equality
    /// checks.
    /// </summary>
    private static float[]? Components(object? v) => v switch
    {
        Vector2 a => [a.X, a.Y],
        Vector3 a => [a.X, a.Y, a.Z],
        Vector4 a => [a.X, a.Y, a.Z, a.W],
        Quaternion q => [q.X, q.Y, q.Z, q.W],
        Platform.Maths.Color c => [c.r, c.g, c.b, c.a],
        _ => null,
    };
}
