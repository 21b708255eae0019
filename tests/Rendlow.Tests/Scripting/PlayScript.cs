using System.Globalization;
using System.Numerics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using Rendlow.Scripting;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// The game's build list on a temporary data folder, driven by script lines on one engine, with the
/// lines of a player's click on a UI element found where it is drawn now.
/// </summary>
internal sealed class PlayScript : IDisposable
{
    private readonly TempFolder data = new("play");
    private readonly ScriptRunner runner;
    private readonly StringWriter output = new() { NewLine = "\n" };
    private readonly StringWriter error = new();

    public PlayScript()
    {
        Engine = SceneRun.CreateEngine(SceneRun.GameBuild(1), data.Path);
        runner = new ScriptRunner(Engine, output, error);
    }

    public Engine Engine { get; }

    public string DataDirectory => data.Path;

    public void Dispose()
    {
        Engine.Dispose();
        data.Dispose();
    }

    /// <summary>Runs the lines and returns what they printed; a failed line fails the test with its message.</summary>
    public string Run(params string[] lines)
    {
        output.GetStringBuilder().Clear();
        int exit = runner.Run(string.Join('\n', lines) + "\n");
        Assert.True(exit == ScriptRunner.Passed, error.ToString());
        return output.ToString();
    }

    /// <summary>Escape frees the cursor, the pointer goes to the element, button 0 goes down and up.</summary>
    public string[] Click(string path) => ["key tap escape", "frames 3", .. ClickFree(path)];

    /// <summary>The pointer goes to the element and button 0 goes down and up, the cursor being free already.</summary>
    public string[] ClickFree(string path)
    {
        Vector2 at = CentreOf(path);
        // A click on what covers the element would fail later and less clearly.
        UiGraphic? top = UiEventSystem.For(Engine.ActiveScene).HitTest(at / UiScreen.Of(Engine).ScaleFactor);
        if (top is null || !IsUnder(top.Transform, Find(path)))
            throw new InvalidOperationException($"'{path}' is covered at {at} by '{top?.GameObject.Name}'.");
        return
        [
            "expect static Input.cursorLocked == false",
            string.Create(CultureInfo.InvariantCulture, $"pointer {at.X} {at.Y}"), "frames 2",
            "button tap 0", "frames 3",
        ];
    }

    private static bool IsUnder(Transform? t, Transform target)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == target) return true;
        }
        return false;
    }

    private Transform Find(string path)
    {
        string[] names = path.Split('/', 2);
        foreach (GameObject go in Engine.ActiveScene.FindAll<UiRect>().Select(r => r.GameObject))
        {
            if (go.Name != names[0] || !go.ActiveInHierarchy) continue;
            if ((names.Length == 1 ? go.Transform : go.Transform.Find(names[1])) is Transform t) return t;
        }
        throw new InvalidOperationException($"No UI element '{path}' is on screen.");
    }

    /// <summary>Centre in window pixels of the element at "Name" or "Name/Child/...", as laid out now.</summary>
    public Vector2 CentreOf(string path)
    {
        Transform target = Find(path);
        foreach (Canvas canvas in Canvas.InDrawOrder(Engine.ActiveScene))
        {
            foreach (UiNode node in UiTree.Collect(canvas))
            {
                if (node.Object.Transform == target) return (node.Rect.Min + node.Rect.Max) / 2 * canvas.ScaleFactor;
            }
        }
        throw new InvalidOperationException($"'{path}' is on no canvas.");
    }
}
