/*
 * Supplies a small scene and a component for testing script commands without the game's content.
 * ScriptProbe counts frames and input in Tick and offers fields, methods and a routine for scripts
 * to reach by name. ProbeScene.Options places it under /Rig in scene 1, and the script tests
 * depend on its exact paths, tags and starting values.
 */
using System.Collections;
using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// A script may write a value in another case: setting busy reads back as Busy.
/// </summary>
public enum ProbeMode
{
    Idle,
    Busy,
}

/// <summary>A component with one member of each kind a script reads and writes.</summary>
public sealed class ScriptProbe : Component
{

    public int ticks;
    public int jumps;
    public int clicks;
    public float speed = 1.5f;
    public float horizontal;
    public bool grown;
    public string label = "probe";
    public ProbeMode mode;
    public Vector3 target = new(1, 2, 3);
    public GameObject? partner;

    /// <summary>
    /// Private on purpose of the reading test: a script gets 7 from this field, while setting the
    /// read-only Secret property is refused.
    /// </summary>
    private int secret = 7;

    public int Secret => secret;


    protected override void Tick()
    {
        // Goes up once per frame, which lets a script check how many frames a command has stepped.
        ticks++;
        if (Input.GetKeyDown(KeyCode.Space)) jumps++;
        if (Input.GetMouseButtonDown(0)) clicks++;
        horizontal = Input.GetAxisRaw("Horizontal");
    }

    public int Add(int a, int b) => a + b;

    public string Describe(Vector3 v, string name) => $"{name} at {v.X}";

    public void Fail() => throw new InvalidOperationException("probe refused");

    public void Shout(string text) => Log.Info("probe says " + text);

    /// <summary>A timed routine: sets <see cref="grown"/> after that much game time.</summary>
    public IEnumerator Grow(float seconds)
    {
        yield return Wait.Seconds(seconds);
        grown = true;
    }
}

/// <summary>Scenes 0 "Empty" and 1 "Probe" (/Rig tagged "Player" with child Probe, and /Box), and the template "Crate".</summary>
internal static class ProbeScene
{
    public static EngineOptions Options()
    {
        var templates = new TemplateRegistry();
        // Spawned crates share their tag with /Box, so finding that tag after two spawns gives
        // three objects.
        templates.Add(new Template("Crate", go => go.Tag = "Crate"));
        return new EngineOptions
        {
            Scenes = new SceneList()
                .Add("Empty", static _ => { })
                .Add("Probe", static scene =>
                {
                    var rig = new GameObject("Rig") { Tag = "Player" };
                    var probe = new GameObject("Probe", rig.Transform);
                    probe.Transform.LocalPosition = new Vector3(0, 1, 0);
                    probe.AddComponent<ScriptProbe>();
                    new GameObject("Box").Tag = "Crate";
                }),
            Templates = templates,
            Seed = 1,
        };
    }
}
