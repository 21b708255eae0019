using System.Globalization;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Platform;
using Rendlow.Game.Toolgun;
using Rendlow.Scripting;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// HUD buttons of the sandbox clicked as a player does: Escape frees the cursor, the pointer goes to
/// the button, mouse button 0 goes down and up. Each step is a script line run on one engine.
/// </summary>
public sealed class HudClickTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("rendlow-hud-").FullName;
    private readonly Engine engine;
    private readonly ScriptRunner runner;
    private readonly StringWriter error = new();

    public HudClickTests()
    {
        EngineOptions sandbox = BuildList.CreateOptions(seed: 1);
        engine = new Engine(new EngineOptions { Scenes = sandbox.Scenes, Templates = sandbox.Templates, Seed = 1, DataDirectory = dataDirectory });
        runner = new ScriptRunner(engine, TextWriter.Null, error);
        Run("load Sandbox", "frames 30", "expect static Input.cursorLocked == true");
    }

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    private void Run(params string[] lines)
    {
        int exit = runner.Run(string.Join('\n', lines) + "\n");
        Assert.True(exit == ScriptRunner.Passed, error.ToString());
    }

    /// <summary>The script lines of a click on the named HUD element, found where it is drawn now.</summary>
    private string[] Click(string name)
    {
        Vector2 at = CentreOf(name);
        return
        [
            "key tap escape", "frames 3", "expect static Input.cursorLocked == false",
            string.Create(CultureInfo.InvariantCulture, $"pointer {at.X} {at.Y}"), "frames 2",
            "button tap 0", "frames 3",
        ];
    }

    /// <summary>Centre in window pixels of the element at "Name" or "Name/Child/...", as laid out now.</summary>
    private Vector2 CentreOf(string path)
    {
        string[] names = path.Split('/', 2);
        foreach (Canvas canvas in Canvas.InDrawOrder(engine.ActiveScene))
        {
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            foreach (UiNode node in UiTree.Collect(canvas))
            {
                if (node.Object.Name != names[0]) continue;
                Transform? target = names.Length == 1 ? node.Object.Transform : node.Object.Transform.Find(names[1]);
                foreach (UiNode inner in UiTree.Collect(canvas))
                {
                    if (inner.Object.Transform == target) return (inner.Rect.Min + inner.Rect.Max) / 2 * canvas.ScaleFactor;
                }
            }
        }
        throw new InvalidOperationException($"No HUD element '{path}' is on screen.");
    }

    [Fact]
    public void A_dead_player_clicks_Respawn_and_lives_again_and_the_release_locks_the_cursor()
    {
        Run("call #Player Player.TakeDamage(150)", "frames 2", "expect #Player Player.dead == true");
        Run(Click("Respawn Button"));
        Run("expect #Player Player.dead == false", "expect #Player Player.health == 100",
            "expect * GameSetup.DeathScreen.activeSelf == false",
            "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void No_clip_is_switched_on_through_its_show_button_and_its_toggle()
    {
        Run(Click("No-Clip Button"));
        Run("expect * GameSetup.NoClipToggle.activeSelf == true", "expect * GameSetup.noClip == false");
        Run(Click("No-Clip Toggle/Box"));
        Run("expect * GameSetup.noClip == true");
    }

    [Fact]
    public void Tool_gun_mode_buttons_switch_the_mode_and_their_clicks_spawn_nothing()
    {
        Run("axis Mouse ScrollWheel 1", "frames 3", "axis Mouse ScrollWheel 0", "frames 1",
            "expect * WeaponSwitching.selectedWeapon == 3");
        Run(Click("Balloon Mode Button"));
        Run("expect * ToolGun.mode == \"balloon\"");
        // In balloon mode a press aimed at the ground spawns a balloon, unless the press is the UI's.
        Run(Click("Rope Mode Button"));
        Run("expect * ToolGun.mode == \"rope\"");
        Assert.Empty(engine.ActiveScene.FindAll<simpleBalloon>());
        Assert.Empty(engine.ActiveScene.FindAll<balloon>());
    }

    [Fact]
    public void The_pointer_turns_the_view_only_while_the_cursor_is_locked()
    {
        Transform body = engine.ActiveScene.Find("/PlayerObject/Player")!.Transform;
        float start = body.EulerAngles.Y;
        Run("pointer 900 360", "frames 2");
        float turned = body.EulerAngles.Y;
        Assert.True(MathF.Abs(turned - start) > 10, $"a locked pointer's move turned the view from {start} to {turned} only");

        Run("key tap escape", "frames 3", "pointer 1200 100", "frames 3", "pointer 100 700", "frames 3");
        Assert.Equal(turned, body.EulerAngles.Y, 0.01f);
    }
}
