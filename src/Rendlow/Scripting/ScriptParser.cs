/*
 * Turns script text into a list of ScriptCommand records without running any of them. Parse cuts
 * the text into lines, ScriptLexer.Split cuts each line into tokens, and ParseLine chooses a
 * reader by the first word. The readers share one Cursor per line, whose position moves forward as
 * tokens are taken, so the order in which they call it is the order of the words in the script. A
 * ScriptSyntaxException from the lexer or a reader becomes a ScriptParseException with the line
 * number, which ends the parse at the first bad line.
 */
using System.Globalization;
using System.Numerics;
using Rendlow.Platform.Controls;

namespace Rendlow.Scripting;

/// <summary>A script that cannot run: the first malformed line and what is wrong with it.</summary>
internal sealed class ScriptParseException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}

/// <summary>Reads a whole script into commands before anything runs, so a malformed line stops it early.</summary>
internal static class ScriptParser
{
    /// <summary>
    /// The comparisons a script may use; the chosen string goes unchanged to Expectation.Holds when
    /// the command runs. The messages in Cursor.Operator spell the list out again, so a new entry
    /// has to be added there too.
    /// </summary>
    public static readonly string[] Operators = ["==", "!=", "<", "<=", ">", ">=", "~="];

    public static List<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from the raw lines, before blank and comment lines are skipped, so the
            // number matches what an editor shows.
            int number = i + 1;
            try
            {
                // Splitting on '\n' leaves a '\r' at the end of each line of a script with Windows
                // line endings; it is removed here.
                string line = lines[i].TrimEnd('\r');
                List<Token> tokens = ScriptLexer.Split(line);
                if (tokens.Count == 0) continue;
                commands.Add(ParseLine(number, line, new Cursor(tokens)));
            }
            catch (ScriptSyntaxException e)
            {
                throw new ScriptParseException(number, e.Message);
            }
        }
        return commands;
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so the order of the Cursor calls inside each
    /// constructor call is the grammar of that command. For "button tap 1", Mode takes "tap" and
    /// then Button takes "1".
    /// </summary>
    private static ScriptCommand ParseLine(int n, string line, Cursor c)
    {
        string verb = c.Word("a command");
        ScriptCommand command = verb switch
        {
            "load" => new LoadCommand(n, c.Name("a scene index or name")),
            "frames" => new FramesCommand(n, c.Count()),
            "seconds" => new SecondsCommand(n, c.Number("seconds", min: 0)),
            "frametime" => new FrameTimeCommand(n, (float)c.Number("a frame time in seconds", min: 0, exclusive: true)),
            "timescale" => new TimeScaleCommand(n, (float)c.Number("a time scale", min: 0)),
            "key" => ParseKey(n, line, c),
            "button" => new ButtonCommand(n, c.Mode(), c.Button()),
            "pointer" => new PointerCommand(n, new Vector2((float)c.Number("a pointer x in window pixels"), (float)c.Number("a pointer y in window pixels"))),
            "axis" => ParseAxis(n, c),
            "call" => ParseCall(n, c),
            "get" => new GetCommand(n, c.Address(), c.Member()),
            "set" => new SetCommand(n, c.Address(), c.Member(), c.Value()),
            "find" => ParseFind(n, line, c),
            "spawn" => ParseSpawn(n, c),
            "settings" => ParseSettings(n, c),
            "log" => new LogCommand(n),
            "expect" => new ExpectCommand(n, c.Address(), c.Member(), c.Operator(), c.Value()),
            _ => throw new ScriptSyntaxException($"unknown command '{verb}'"),
        };
        // Rejects leftover tokens for all commands in one place: "log now" fails with "unexpected
        // 'now'". A reader therefore has to consume everything that belongs to its command.
        c.End();
        return command;
    }

    private static KeyCommand ParseKey(int n, string line, Cursor c)
    {
        PressMode mode = c.Mode();
        // Takes the rest of the line rather than one word, so a key name may hold spaces.
        string name = c.RestOfLine(line, "a key code or name");
        if (!KeyNames.TryParse(name, out KeyCode key)) throw new ScriptSyntaxException($"no key is called '{name}'");
        return new KeyCommand(n, mode, key);
    }

    private static AxisCommand ParseAxis(int n, Cursor c)
    {
        // Axis names hold spaces ("Mouse X"): every word up to the value is the name.
        var words = new List<string>();
        while (c.Remaining > 1) words.Add(c.Name("an axis name"));
        string axis = string.Join(' ', words);
        // Checked while parsing, so a misspelt axis stops the script before its first command has
        // any effect. In "axis Mouse X 0.5" the loop stops with one token left, giving the name
        // "Mouse X" and the value 0.5.
        if (!InputSystem.Axes.Contains(axis))
            throw new ScriptSyntaxException($"no axis named '{axis}' (there are {string.Join(", ", InputSystem.Axes.Select(a => '"' + a + '"'))})");
        return new AxisCommand(n, axis, (float)c.Number("an axis value"));
    }

    private static CallCommand ParseCall(int n, Cursor c)
    {
        ObjectAddress target = c.Address();
        MemberPath method = c.Member();
        if (method.Members.Length != 1) throw new ScriptSyntaxException($"'{method}' is not Type.Method");
        c.Expect(TokenKind.Open, "'(' after the method name");
        var args = new List<ScriptValue>();
        // An empty list "()" is settled here, because the loop below demands a value on each pass.
        // That also makes "(1,)" an error: after the comma, Value finds ')' instead of a value.
        if (!c.TryTake(TokenKind.Close))
        {
            while (true)
            {
                args.Add(c.Value());
                if (c.TryTake(TokenKind.Close)) break;
                c.Expect(TokenKind.Comma, "',' or ')' after an argument");
            }
        }
        return new CallCommand(n, target, method, [.. args]);
    }

    private static FindCommand ParseFind(int n, string line, Cursor c)
    {
        string by = c.Word("'tag' or 'name'");
        if (by is not ("tag" or "name")) throw new ScriptSyntaxException($"find takes 'tag' or 'name', not '{by}'");
        return new FindCommand(n, by == "tag", c.RestOfLine(line, "the text to find"));
    }

    private static SpawnCommand ParseSpawn(int n, Cursor c)
    {
        string template = c.Name("a template name");
        Vector3 position = c.Vector("a position x y z");
        // The rotation may be left out and is then zero; once anything follows the position, it
        // must be a complete vector.
        Vector3 rotation = c.Remaining > 0 ? c.Vector("a rotation rx ry rz") : Vector3.Zero;
        return new SpawnCommand(n, template, position, rotation);
    }

    private static SettingsCommand ParseSettings(int n, Cursor c)
    {
        string verb = c.Word("get, set or delete");
        SettingsMode mode = verb switch
        {
            "get" => SettingsMode.Get,
            "set" => SettingsMode.Set,
            "delete" => SettingsMode.Delete,
            _ => throw new ScriptSyntaxException($"settings takes get, set or delete, not '{verb}'"),
        };
        string key = c.Name("a settings key");
        // Returns without looking at what follows, so an extra value as in "settings get volume 3"
        // is caught by End in ParseLine.
        if (mode != SettingsMode.Set) return new SettingsCommand(n, mode, key, null);
        ScriptValue value = c.Value();
        // The runner's Settings has cases only for these two kinds of value, and a value of
        // another kind would pass through its switch with no effect.
        if (value is not (NumberValue or TextValue))
            throw new ScriptSyntaxException("a setting holds a number or a quoted text");
        return new SettingsCommand(n, mode, key, value);
    }

    /// <summary>Walks the tokens of one line; each reader names what it wanted when it finds something else.</summary>
    private sealed class Cursor(List<Token> tokens)
    {
        /// <summary>
        /// Index of the first token not yet taken, from 0 to tokens.Count. At tokens.Count the line
        /// is used up, so a reader has to compare the two before it looks at tokens[next].
        /// </summary>
        private int next;

        public int Remaining => tokens.Count - next;

        public void End()
        {
            if (next < tokens.Count) throw new ScriptSyntaxException($"unexpected '{tokens[next].Value}' at the end of the line");
        }

        /// <summary>
        /// Moves on only when the kind matches; on false the cursor stays put, so a caller can test
        /// for an optional token and then try something else.
        /// </summary>
        public bool TryTake(TokenKind kind)
        {
            if (next >= tokens.Count || tokens[next].Kind != kind) return false;
            next++;
            return true;
        }

        public void Expect(TokenKind kind, string what)
        {
            if (!TryTake(kind)) throw Missing(what);
        }

        public string Word(string what)
        {
            if (next >= tokens.Count || tokens[next].Kind != TokenKind.Word) throw Missing(what);
            return tokens[next++].Value;
        }

        /// <summary>A bare word or a quoted text.</summary>
        public string Name(string what)
        {
            if (next >= tokens.Count || tokens[next].Kind is not (TokenKind.Word or TokenKind.Text)) throw Missing(what);
            return tokens[next++].Value;
        }

        /// <summary>Everything left on the line as written (one quoted text is unquoted), for names with spaces.</summary>
        public string RestOfLine(string line, string what)
        {
            if (next >= tokens.Count) throw Missing(what);
            // A single quoted text returns the token's value, with quotes removed and escapes
            // already resolved by the lexer.
            if (next == tokens.Count - 1 && tokens[next].Kind == TokenKind.Text) return tokens[next++].Value;
            // Otherwise the raw line is sliced from the first remaining token to the end of the
            // last, which keeps the inner spacing that joining tokens would lose. A comment after
            // the name is left out because the lexer makes no token of it: "find name Red Door #
            // note" gives "Red Door".
            int start = tokens[next].Start;
            Token last = tokens[^1];
            int end = last.Start + last.Value.Length;
            next = tokens.Count;
            return line[start..end].Trim();
        }

        /// <summary>
        /// Accepts a finite number written with a decimal point whatever the machine's culture.
        /// With min set, the bound itself is allowed unless exclusive is true: "timescale 0"
        /// passes, "frametime 0" does not. The cursor moves only after both checks, so the messages
        /// can quote the offending token.
        /// </summary>
        public double Number(string what, double? min = null, bool exclusive = false)
        {
            if (next >= tokens.Count || tokens[next].Kind != TokenKind.Word || !TryNumber(tokens[next].Value, out double v) || !double.IsFinite(v))
                throw Missing(what);
            if (min is double m && (v < m || (exclusive && v == m)))
                throw new ScriptSyntaxException($"{what} must be {(exclusive ? "above" : "at least")} {m.ToString(CultureInfo.InvariantCulture)}, not {tokens[next].Value}");
            next++;
            return v;
        }

        public int Count()
        {
            string text = next < tokens.Count ? tokens[next].Value : "";
            // NumberStyles.None permits digits alone, so signs, points and spaces are refused, as
            // are numbers beyond the int range. Zero is accepted.
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count)) throw Missing("a whole number of frames");
            next++;
            return count;
        }

        public PressMode Mode() => Word("down, up or tap") switch
        {
            "down" => PressMode.Down,
            "up" => PressMode.Up,
            "tap" => PressMode.Tap,
            string other => throw new ScriptSyntaxException($"expected down, up or tap, not '{other}'"),
        };

        /// <summary>
        /// Compared as text, not as a number, so "01" and "+1" are refused.
        /// </summary>
        public int Button() => Word("a mouse button 0, 1 or 2") switch
        {
            "0" => 0,
            "1" => 1,
            "2" => 2,
            string other => throw new ScriptSyntaxException($"mouse buttons are 0, 1 and 2, not '{other}'"),
        };

        public string Operator()
        {
            string op = Word("a comparison (== != < <= > >= ~=)");
            if (!Operators.Contains(op)) throw new ScriptSyntaxException($"unknown comparison '{op}' (use == != < <= > >= ~=)");
            return op;
        }

        /// <summary>
        /// A quoted text is accepted so that a path or tag may hold spaces, but "*" and "static"
        /// have their special meaning only as bare words. The length checks refuse a lone "/" or
        /// "#", so a Path or Tag address has at least one character after its mark, and the mark
        /// stays in the text.
        /// </summary>
        public ObjectAddress Address()
        {
            if (next >= tokens.Count || tokens[next].Kind is not (TokenKind.Word or TokenKind.Text))
                throw Missing("an object (/Path, #Tag, * or static)");
            Token t = tokens[next++];
            if (t.Kind == TokenKind.Word && t.Value == "*") return new ObjectAddress(AddressKind.FirstOfType, "*");
            if (t.Kind == TokenKind.Word && t.Value == "static") return new ObjectAddress(AddressKind.Static, "static");
            if (t.Value.Length > 1 && t.Value[0] == '/') return new ObjectAddress(AddressKind.Path, t.Value);
            if (t.Value.Length > 1 && t.Value[0] == '#') return new ObjectAddress(AddressKind.Tag, t.Value);
            throw new ScriptSyntaxException($"'{t.Value}' is not an object (use /Path, #Tag, * or static)");
        }

        public MemberPath Member()
        {
            string text = Word("Type.member");
            string[] parts = text.Split('.');
            // At least one dot is needed, and each part must be letters, digits or underscores.
            // "Transform.position.y" gives the type name "Transform" and the members "position"
            // and "y". The type name is only the first part, so it cannot carry a namespace.
            if (parts.Length < 2 || parts.Any(p => p.Length == 0 || !p.All(ch => char.IsLetterOrDigit(ch) || ch == '_')))
                throw new ScriptSyntaxException($"'{text}' is not Type.member");
            return new MemberPath(parts[0], parts[1..]);
        }

        public Vector3 Vector(string what)
        {
            // Two spellings are read: "(1, 2, 3)" through Value, where exactly three items are
            // required, and the bare "1 2 3" through three Number calls.
            if (next < tokens.Count && tokens[next].Kind == TokenKind.Open)
            {
                if (Value() is TupleValue { Items.Length: 3 } t) return new Vector3((float)t.Items[0], (float)t.Items[1], (float)t.Items[2]);
                throw Missing(what);
            }
            return new Vector3((float)Number(what), (float)Number(what), (float)Number(what));
        }

        public ScriptValue Value()
        {
            if (next >= tokens.Count) throw Missing("a value");
            Token t = tokens[next++];
            switch (t.Kind)
            {
                case TokenKind.Text:
                    return new TextValue(t.Value);
                case TokenKind.Open:
                    var items = new List<double>();
                    // Commas are optional between numbers, so "(1 2 3)" equals "(1, 2, 3)", but
                    // one before the first number or before ')' is an error. An unclosed tuple
                    // cannot loop forever, since Number throws at the end of the line.
                    while (!TryTake(TokenKind.Close))
                    {
                        if (items.Count > 0) TryTake(TokenKind.Comma);
                        items.Add(Number("a number inside ( )"));
                    }
                    if (items.Count is < 2 or > 4) throw new ScriptSyntaxException($"a vector has 2 to 4 numbers, not {items.Count}");
                    return new TupleValue([.. items]);
                case TokenKind.Word:
                    return Literal(t.Value);
                default:
                    throw new ScriptSyntaxException($"expected a value, found '{t.Value}'");
            }
        }

        /// <summary>
        /// The order of the tests matters: the fixed words come before the bare-word test, which
        /// would also match them, and so do numbers, since "3" consists of allowed word characters.
        /// </summary>
        private static ScriptValue Literal(string word)
        {
            if (word == "true") return new BoolValue(true);
            if (word == "false") return new BoolValue(false);
            if (word == "none") return new NoneValue();
            if (word.Length > 1 && word[0] is '/' or '#') return new ObjectValue(word);
            // Whole depends on the spelling, not on the value: "3" and "-3" are whole, while "3.0"
            // and "1e3" are not. ScriptRunner.Settings uses it to choose between storing an int
            // and a float.
            if (TryNumber(word, out double v)) return new NumberValue(v, word.All(ch => char.IsDigit(ch) || ch is '-' or '+'));
            if (word.All(ch => char.IsLetterOrDigit(ch) || ch == '_')) return new WordValue(word);
            throw new ScriptSyntaxException($"'{word}' is not a value (numbers, true, false, \"text\", (x, y, z), none, /Path or #Tag)");
        }

        private static bool TryNumber(string text, out double value) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

        private ScriptSyntaxException Missing(string what) =>
            new(next < tokens.Count ? $"expected {what}, found '{tokens[next].Value}'" : $"expected {what} at the end of the line");
    }
}
