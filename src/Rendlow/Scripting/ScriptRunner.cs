/*
 * Executes a parsed script, command by command, on one engine that it drives through a
 * HeadlessHost for frames and a ScriptedInput for keys, buttons, pointer and axes. Run parses
 * everything first, then passes each command to Execute, which hands the longer ones to their own
 * methods. Commands that name a member go through Resolve, which finds the starting object or
 * type; get, set and expect then follow the member path with Chain. Results go to output and
 * problems to error. The first exception ends the run, and the effects of earlier commands remain.
 */
using System.Collections;
using System.Reflection;
using Rendlow.Hosting;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Scripting;

/// <summary>
/// Runs a command script against a headless engine, one command a line. Exit codes: 0 when every
/// command ran and every expect held, 1 at the first failure, 2 when the script is malformed
/// (the whole script is read before anything runs).
/// </summary>
internal sealed class ScriptRunner
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int Malformed = 2;

    private readonly Engine engine;
    private readonly HeadlessHost host;
    private readonly ScriptedInput input = new();
    private readonly TextWriter output;
    private readonly TextWriter error;

    public ScriptRunner(Engine engine, TextWriter output, TextWriter error)
    {
        this.engine = engine;
        this.output = output;
        this.error = error;
        host = new HeadlessHost(engine);
        // Makes the engine take its input from this runner, so what the key, button, pointer and
        // axis commands record in the shared ScriptedInput is what the engine sees.
        engine.Input.Source = input;
    }

    /// <summary>
    /// Returns one of the three exit codes instead of throwing for a bad script or a failing
    /// command. A script with only blank lines and comments yields no commands and passes.
    /// </summary>
    public int Run(string script)
    {
        List<ScriptCommand> commands;
        try
        {
            commands = ScriptParser.Parse(script);
        }
        catch (ScriptParseException e)
        {
            error.WriteLine($"malformed script, nothing was run: {e.Message}");
            return Malformed;
        }
        foreach (ScriptCommand command in commands)
        {
            try
            {
                engine.MakeCurrent();
                Execute(command);
            }
            catch (ScriptFailure f)
            {
                error.WriteLine($"line {command.Line}: {f.Message}");
                return Failed;
            }
            catch (Exception e)
            {
                // Whatever the game throws outside its own hooks ends the script as a failure, not a crash.
                error.WriteLine($"line {command.Line}: {e.GetType().Name}: {e.Message}");
                return Failed;
            }
        }
        return Passed;
    }

    private void Execute(ScriptCommand command)
    {
        switch (command)
        {
            case LoadCommand c:
                // Resolve returns null when the scene cannot be chosen, and is then relied on to
                // have set problem, which becomes the failure message.
                engine.LoadSceneNow(SceneChoice.Resolve(engine.Build, c.Scene, out string? problem) ?? throw new ScriptFailure(problem!));
                break;
            case FramesCommand c:
                host.Step(c.Count);
                break;
            case SecondsCommand c:
                PassGameTime(c.Seconds);
                break;
            case FrameTimeCommand c:
                host.FrameTime = c.Seconds;
                break;
            case TimeScaleCommand c:
                engine.Clock.TimeScale = c.Scale;
                break;
            case KeyCommand c:
                Press(c.Mode, () => input.Press(c.Key), () => input.Release(c.Key), () => input.Tap(c.Key));
                break;
            case ButtonCommand c:
                Press(c.Mode, () => input.PressButton(c.Button), () => input.ReleaseButton(c.Button), () => input.TapButton(c.Button));
                break;
            case PointerCommand c:
                input.MovePointer(c.Position);
                break;
            case AxisCommand c:
                input.SetAxis(c.Axis, c.Value);
                break;
            case CallCommand c:
                Call(c);
                break;
            case GetCommand c:
                output.WriteLine(ValueText.Format(Read(c.Target, c.Member)));
                break;
            case SetCommand c:
                Write(c.Target, c.Member, c.Value);
                break;
            case FindCommand c:
                Find(c);
                break;
            case SpawnCommand c:
                Template template = engine.Templates.Find(c.Template) ?? throw new ScriptFailure($"no template named '{c.Template}'");
                // Prints the path of the new object, so whoever reads the output learns where it
                // sits in the scene.
                output.WriteLine(ValueText.PathOf(template.Instantiate(c.Position, MathX.Euler(c.Rotation))));
                break;
            case SettingsCommand c:
                Settings(c);
                break;
            case LogCommand:
                foreach (string line in engine.Log.TakeNew()) output.WriteLine(line);
                break;
            case ExpectCommand c:
                object? actual = Read(c.Target, c.Member);
                // FindObject is passed along so that an object written as the expected value is
                // looked up in the active scene at this moment, not when the script was parsed.
                if (!Expectation.Holds(actual, c.Operator, c.Value, FindObject))
                    throw new ScriptFailure($"expected {c.Target} {c.Member} {c.Operator} {ValueConversion.Describe(c.Value)}, found {ValueText.Format(actual)}");
                break;
        }
    }

    private static void Press(PressMode mode, Action down, Action up, Action tap)
    {
        switch (mode)
        {
            case PressMode.Down: down(); break;
            case PressMode.Up: up(); break;
            default: tap(); break;
        }
    }

    /// <summary>Steps whole frames until at least that much game time has passed.</summary>
    private void PassGameTime(double seconds)
    {
        // The small allowance absorbs rounding in the summed frame times: a clock that reaches
        // 0.9999999 counts as 1 second and does not cost another frame. Frames are not cut short,
        // so with 0.2 seconds of game time per step, "seconds 0.5" takes three steps and ends near
        // 0.6. "seconds 0" takes none.
        double end = engine.Clock.GameTime + seconds - 1e-6;
        while (engine.Clock.GameTime < end)
        {
            // Remembered to detect a step that does not advance game time; without that check the
            // loop would never end.
            double before = engine.Clock.GameTime;
            host.Step();
            if (engine.Clock.GameTime <= before) throw new ScriptFailure("game time stands still (time scale 0), so seconds cannot pass");
        }
    }

    /// <summary>
    /// A tag is passed on without its '#', a path with its leading '/'. The first character is read
    /// unchecked, so the address must not be empty; the parser only builds addresses and object
    /// values of two characters or more.
    /// </summary>
    private GameObject? FindObject(string address) =>
        address[0] == '#' ? engine.ActiveScene.FindWithTag(address[1..]) : engine.ActiveScene.Find(address);

    /// <summary>The object or type a member path starts from.</summary>
    private (object? instance, Type type) Resolve(ObjectAddress address, string typeName)
    {
        Type type = Members.FindType(typeName);
        switch (address.Kind)
        {
            // A null instance marks static access; Call relies on this when it asks for static
            // methods.
            case AddressKind.Static:
                return (null, type);
            case AddressKind.FirstOfType:
                if (!typeof(Component).IsAssignableFrom(type)) throw new ScriptFailure($"* finds components, and {type.Name} is not one");
                object found = Members.FirstActive(engine.ActiveScene, type) ?? throw new ScriptFailure($"no active {type.Name} in the scene");
                // Returns the type of the object found, not the one named in the script, so
                // members declared on a derived class can be reached through the name of its base.
                return (found, found.GetType());
        }
        GameObject go = FindObject(address.Text) ?? throw new ScriptFailure(address.Kind == AddressKind.Tag
            ? $"no active object tagged '{address.Text[1..]}'"
            : $"no object {address.Text}");
        // GameObject and Transform are answered directly, ahead of the component test and the
        // search through Components.
        if (type == typeof(GameObject)) return (go, type);
        if (type == typeof(Transform)) return (go.Transform, type);
        if (!typeof(Component).IsAssignableFrom(type)) throw new ScriptFailure($"{type.Name} is not a component");
        // Takes the first component of the named type or a type derived from it, passing over
        // those that no longer exist.
        Component component = go.Components.FirstOrDefault(c => type.IsInstanceOfType(c) && c.Exists())
            ?? throw new ScriptFailure($"{ValueText.PathOf(go)} has no {type.Name}");
        return (component, component.GetType());
    }

    /// <summary>Follows the member chain and returns each link's owner with the member read from it.</summary>
    private List<(object? owner, MemberInfo member)> Chain(ObjectAddress address, MemberPath path)
    {
        (object? current, Type type) = Resolve(address, path.TypeName);
        bool isStatic = address.Kind == AddressKind.Static;
        var links = new List<(object?, MemberInfo)>();
        for (int i = 0; i < path.Members.Length; i++)
        {
            if (i > 0)
            {
                // Reads the previous link to get the owner of this one. For "Transform.position.y"
                // the links are the transform with position, then the position value with y. The
                // last member is only found, not read, so Read and Write can each do their own
                // work with it. An owner that is null or no longer exists stops the chain, and the
                // message names the path up to that point.
                current = Members.Get(links[^1].Item2, links[^1].Item1);
                if (current is null || (current is SceneThing thing && !thing.Exists()))
                    throw new ScriptFailure($"{path.TypeName}.{string.Join('.', path.Members[..i])} is none");
                type = current.GetType();
            }
            // Only the first link can be static; from the second on, the owner is the value just
            // read, and instance members are looked up on it.
            links.Add((isStatic && i == 0 ? null : current, Members.FindMember(type, path.Members[i], isStatic && i == 0)));
        }
        return links;
    }

    private object? Read(ObjectAddress address, MemberPath path)
    {
        (object? owner, MemberInfo member) = Chain(address, path)[^1];
        return Members.Get(member, owner);
    }

    private void Write(ObjectAddress address, MemberPath path, ScriptValue value)
    {
        // For "Transform.position.y" the last link's owner is a boxed copy of the position.
        // Setting y changes that box, and the loop below assigns the box back to the transform's
        // position. It works from the inside out and stops at the first owner that is a reference
        // type, because a change to that object needs no storing back.
        List<(object? owner, MemberInfo member)> links = Chain(address, path);
        (object? owner, MemberInfo member) = links[^1];
        Members.Set(member, owner, ValueConversion.To(value, Members.TypeOf(member), FindObject));
        // A struct read along the way (position in Transform.position.y) was changed as a copy: store it back.
        for (int i = links.Count - 1; i > 0 && links[i].owner is { } inner && inner.GetType().IsValueType; i--)
            Members.Set(links[i - 1].member, links[i - 1].owner, inner);
    }

    /// <summary>
    /// Tries the methods of that name and argument count in the order FindMethods gives them, and
    /// invokes the first whose parameters can all take the script's values. Later overloads are not
    /// considered, even if they would match more closely.
    /// </summary>
    private void Call(CallCommand c)
    {
        (object? instance, Type type) = Resolve(c.Target, c.Method.TypeName);
        string name = c.Method.Members[0];
        List<MethodInfo> methods = Members.FindMethods(type, name, instance is null, c.Arguments.Length);
        if (methods.Count == 0) throw new ScriptFailure($"{type.Name} has no method {name} taking {c.Arguments.Length} argument(s)");
        foreach (MethodInfo method in methods)
        {
            ParameterInfo[] ps = method.GetParameters();
            object?[] args = new object?[c.Arguments.Length];
            bool fits = true;
            // Stops at the first argument that does not convert, which rules out this overload
            // without failing the command; the failure is raised only when no overload is left.
            for (int i = 0; i < args.Length && fits; i++)
                fits = ValueConversion.TryTo(c.Arguments[i], ps[i].ParameterType, FindObject, out args[i], out _);
            if (!fits) continue;
            object? result = Members.Invoke(method, instance, args);
            // Invoking a routine only creates its enumerator, so it is handed to the component to
            // run and nothing is printed. Other results are printed, including null, while a void
            // method prints nothing.
            if (result is IEnumerator routine)
            {
                if (instance is not Component owner) throw new ScriptFailure($"{type.Name}.{method.Name} is a routine, and only a component can run one");
                owner.StartRoutine(routine);
            }
            else if (method.ReturnType != typeof(void))
            {
                output.WriteLine(ValueText.Format(result));
            }
            return;
        }
        throw new ScriptFailure($"no {type.Name}.{name} takes ({string.Join(", ", c.Arguments.Select(ValueConversion.Describe))})");
    }

    /// <summary>
    /// Prints the number of matches first and then one path per line, so no match prints just 0 and
    /// is not a failure. The search by name needs an exact match, including case, and skips
    /// inactive objects.
    /// </summary>
    private void Find(FindCommand c)
    {
        GameObject[] found = c.ByTag
            ? engine.ActiveScene.FindAllWithTag(c.Text)
            : engine.ActiveScene.Objects.Where(o => o.Name == c.Text && o.ActiveInHierarchy).ToArray();
        output.WriteLine(found.Length);
        foreach (GameObject go in found) output.WriteLine(ValueText.PathOf(go));
    }

    private void Settings(SettingsCommand c)
    {
        SettingsStore store = engine.Settings;
        switch (c.Mode)
        {
            case SettingsMode.Get:
                // A missing key is formatted as null rather than failing the command. HasKey has
                // to be asked first, because StoredValue tells types apart by their defaults and
                // would take a missing key for a string.
                output.WriteLine(ValueText.Format(store.HasKey(c.Key) ? StoredValue(store, c.Key) : null));
                break;
            case SettingsMode.Delete:
                store.DeleteKey(c.Key);
                break;
            case SettingsMode.Set when c.Value is TextValue t:
                store.SetString(c.Key, t.Value);
                break;
            // The order of the cases decides the stored type: "3" is saved as an int, while "3.0",
            // and "3000000000", which exceeds the int range, fall through to the float case.
            case SettingsMode.Set when c.Value is NumberValue { Whole: true } n && n.Value is >= int.MinValue and <= int.MaxValue:
                store.SetInt(c.Key, (int)n.Value);
                break;
            case SettingsMode.Set when c.Value is NumberValue n:
                store.SetFloat(c.Key, (float)n.Value);
                break;
        }
    }

    /// <summary>A stored value as its own type. A typed read of another type gives the reader's
    /// default, so the type whose reads ignore two different defaults is the stored one.</summary>
    private static object StoredValue(SettingsStore store, string key)
    {
        // With an int 5 stored, both reads give 5 and the int is returned. With a text stored,
        // they give 0 and 1, the float reads differ in the same way, and the string read is what
        // remains.
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return store.GetInt(key);
        if (store.GetFloat(key, 0) == store.GetFloat(key, 1)) return store.GetFloat(key);
        return store.GetString(key);
    }
}
