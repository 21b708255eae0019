/*
 * Prints runtime values as script text, independent of the machine's culture. Format chooses by
 * runtime type and leaves scene objects to PathOf, vectors and colours to Tuple, and text to
 * Quote. ValueConversion uses it too, to quote text in its messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Scripting;

/// <summary>How values print: invariant, reals round-trip, vectors as (x, y, z), objects by path, absent as none.</summary>
internal static class ValueText
{
    /// <summary>
    /// The first matching arm wins, so order matters. The Exists test stands before the scene types
    /// so that a thing that is gone prints none and its path is not walked. Enum, float and double
    /// are IFormattable as well and must stay above that general arm.
    /// </summary>
    public static string Format(object? value) => value switch
    {
        null => "none",
        SceneThing thing when !thing.Exists() => "none",
        GameObject go => PathOf(go),
        Component c => PathOf(c.GameObject),
        Transform t => PathOf(t.GameObject),
        bool b => b ? "true" : "false",
        string s => Quote(s),
        char ch => Quote(ch.ToString()),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Vector2 v => Tuple(v.X, v.Y),
        Vector3 v => Tuple(v.X, v.Y, v.Z),
        Vector4 v => Tuple(v.X, v.Y, v.Z, v.W),
        Quaternion q => Tuple(q.X, q.Y, q.Z, q.W),
        Platform.Maths.Color c => Tuple(c.r, c.g, c.b, c.a),
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "none",
    };

    /// <summary>"/Root/Child": the names from the root down.</summary>
    public static string PathOf(GameObject go)
    {
        // The walk goes from the object up to the root, collecting Child then Root, so the list is
        // reversed before joining.
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return "/" + string.Join('/', names);
    }

    private static string Tuple(params float[] items) =>
        "(" + string.Join(", ", items.Select(x => x.ToString("R", CultureInfo.InvariantCulture))) + ")";

    /// <summary>
    /// Escapes quote, backslash, newline and tab, and passes other characters through: a"b prints
    /// as "a\"b".
    /// </summary>
    private static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            b.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\t' => "\\t",
                _ => c.ToString(),
            });
        }
        return b.Append('"').ToString();
    }
}
