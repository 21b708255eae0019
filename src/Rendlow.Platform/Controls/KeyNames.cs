/*
 * Turns key names written as text into KeyCode values, through a table built once when the class
 * is first used. A lookup trims and lower-cases the text, tries the table, and only then reads the
 * text as a decimal key code. The table compares ordinally, so its entries must be lower case to
 * be found. InputSystem's string overloads come through here and report a failed parse as an
 * unknown key.
 */
using System.Globalization;

namespace Rendlow.Platform.Controls;

/// <summary>Reads key names as content and scripts write them: "space", "left shift", "a", "1", "[1]", "LeftShift", "304".</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> Names = BuildNames();

    /// <summary>Finds the key a name stands for; case and surrounding spaces do not matter.</summary>
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string name = text.Trim().ToLowerInvariant();
        if (Names.TryGetValue(name, out key)) return true;
        // Reached only for text outside the table, so "7" is Alpha7 and not code 7, while "304" is
        // tried as a code. NumberStyles.None takes bare digits only: a sign, or a number too large
        // for int, fails.
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int code)
            && code != 0 && Enum.IsDefined((KeyCode)code))
        {
            key = (KeyCode)code;
            return true;
        }
        key = KeyCode.None;
        return false;
    }

    private static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            if (key != KeyCode.None) names[key.ToString().ToLowerInvariant()] = key;
        }
        // Relies on consecutive digit values in KeyCode: for i = 3, "3" gives Alpha0 + 3 and "[3]"
        // gives Keypad0 + 3.
        for (int i = 0; i <= 9; i++)
        {
            names[i.ToString(CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
            names[$"[{i}]"] = KeyCode.Keypad0 + i;
        }
        for (int i = 1; i <= 12; i++) names[$"f{i}"] = KeyCode.F1 + (i - 1);
        (string, KeyCode)[] spoken =
        [
            ("'", KeyCode.Quote), (",", KeyCode.Comma), ("-", KeyCode.Minus), (".", KeyCode.Period),
            ("/", KeyCode.Slash), (";", KeyCode.Semicolon), ("=", KeyCode.Equals), ("[", KeyCode.LeftBracket),
            ("\\", KeyCode.Backslash), ("]", KeyCode.RightBracket), ("`", KeyCode.BackQuote),
            ("[.]", KeyCode.KeypadPeriod), ("[/]", KeyCode.KeypadDivide), ("[*]", KeyCode.KeypadMultiply),
            ("[-]", KeyCode.KeypadMinus), ("[+]", KeyCode.KeypadPlus), ("enter", KeyCode.KeypadEnter),
            ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow),
            ("page up", KeyCode.PageUp), ("page down", KeyCode.PageDown), ("caps lock", KeyCode.CapsLock),
            ("scroll lock", KeyCode.ScrollLock), ("numlock", KeyCode.Numlock),
            ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift),
            ("left ctrl", KeyCode.LeftControl), ("right ctrl", KeyCode.RightControl),
            ("left control", KeyCode.LeftControl), ("right control", KeyCode.RightControl),
            ("left alt", KeyCode.LeftAlt), ("right alt", KeyCode.RightAlt),
            ("left super", KeyCode.LeftSuper), ("right super", KeyCode.RightSuper),
            ("esc", KeyCode.Escape),
            ("mouse 0", KeyCode.Mouse0), ("mouse 1", KeyCode.Mouse1), ("mouse 2", KeyCode.Mouse2),
        ];
        // Assigning by index lets these entries replace an equal name added above, where Add would
        // throw.
        foreach ((string name, KeyCode key) in spoken) names[name] = key;
        return names;
    }
}
