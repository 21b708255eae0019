/*
 * Drives the spawn menu from key press to finished object, in the sandbox and once in a custom
 * map. The menu key opens it, PointAndPress clicks a category and then an entry, and the entry
 * sets the hub's SpawnObject, closes the menu and puts the tool gun in hand in drag mode. Look and
 * DownTo then aim the view for the marker, the middle button and X. The view holds still while the
 * menu is open, so Look is of use only after it has closed.
 */
using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Props;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Content.Toolgun;
using Rendlow.Game.Core;
using Rendlow.Game.Tests.Core;
using Rendlow.Game.Tests.Maps;
using Rendlow.Game.Toolgun;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Toolgun;

public class SpawnMenuTests
{
    /// <summary>How far ahead the player looks down at the ground to place the marker.</summary>
    private const float MarkerDistance = 3.5f;

    /// <summary>The pointer (the mouse with a free cursor, or a finger) presses and lets go on the element's centre.</summary>
    private static void PointAndPress(SandboxRun run, string element) => PointAndPress(run.Engine, run.Keys, element);

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so the UI sees the pointer
    /// arrive before the button goes down and sees it down before it comes up. An entry has to be
    /// on the page that is showing, which is why callers press its category first.
    /// </summary>
    private static void PointAndPress(Engine engine, ScriptedInput keys, string element)
    {
        GameObject target = engine.ActiveScene.Find("Spawn Menu")!.Transform.FindDeep(element)!.GameObject;
        keys.MovePointer(target.GetComponent<UiRect>()!.ScreenRect.Center);
        engine.Frame(SandboxRun.Dt);
        keys.PressButton(0);
        engine.Frame(SandboxRun.Dt);
        keys.ReleaseButton(0);
        engine.Frame(SandboxRun.Dt);
    }

    /// <summary>Turns the view up (positive) or down by <paramref name="degrees"/> with the mouse, in moves of at most 30°.</summary>
    private static void Look(Engine engine, ScriptedInput keys, float degrees)
    {
        // For -45 degrees this gives 2 moves, and the axis is set to -45 / 2 / 2 = -11.25 for two
        // frames. The last division by 2 is there because the view turns two degrees per unit of
        // the axis.
        int moves = (int)MathF.Ceiling(MathF.Abs(degrees) / 30);
        keys.SetAxis("Mouse Y", degrees / moves / 2);
        for (int i = 0; i < moves; i++) engine.Frame(SandboxRun.Dt);
        keys.SetAxis("Mouse Y", 0);
        engine.Frame(SandboxRun.Dt);
    }

    private static void Look(SandboxRun run, float degrees) => Look(run.Engine, run.Keys, degrees);

    /// <summary>
    /// Angle below the horizon, in degrees, from the camera to a point at the given height
    /// MarkerDistance ahead. A camera 3.5 above that point gives atan(3.5 / 3.5) = 45.
    /// </summary>
    private static float DownTo(SandboxRun run, float height) =>
        MathF.Atan2(run.Camera.Transform.Position.Y - height, MarkerDistance) * 180 / MathF.PI;

    /// <summary>
    /// Holds the clips since the start of the run, so tests compare the whole sequence or only its
    /// last item.
    /// </summary>
    private static IEnumerable<string> UiSounds(SandboxRun run) => run.Hub.UI_AS!.OneShots.Select(v => v.Clip.Name);

    private static SpawnMenu Menu(SandboxRun run) => run.Scene.FindFirst<SpawnMenu>()!;

    [Fact]
    public void C_opens_the_menu_a_category_shows_its_page_and_an_entry_becomes_the_spawn_with_the_tool_gun_in_hand()
    {
        using var run = new SandboxRun();
        run.Settle();
        SpawnMenu menu = Menu(run);
        run.Keys.Tap(SpawnMenuPanel.MenuKey);
        run.Frames(1);
        Assert.True(menu.IsOpen);
        Assert.False(Input.CursorLocked);
        Assert.Equal(["UiOpen"], UiSounds(run));
        Assert.True(menu.Pages[0].ActiveSelf);

        PointAndPress(run, "Characters Category");
        Assert.Equal("UiSelectCategory", UiSounds(run).Last());
        Assert.Equal([false, true, false], menu.Pages.Select(p => p.ActiveSelf));
        Assert.False(menu.Categories[1].Interactable);

        var gun = (ToolGun)run.Hub.TG!;
        // Leaves drag mode on purpose, so that finding the gun in drag mode afterwards proves that
        // the choice switched it back.
        gun.SwitchMode(ToolGun.RopeMode);
        PointAndPress(run, "Armoured Ragdoll Entry");
        Assert.Same(CharacterTemplates.Armoured, run.Hub.SpawnObject);
        Assert.Equal(["UiOpen", "UiSelectCategory", "UiSelect", "UiClose"], UiSounds(run));
        Assert.False(menu.IsOpen);
        Assert.True(Input.CursorLocked);
        Assert.True(gun.IsActiveAndEnabled);
        Assert.Equal(ToolGun.DragMode, gun.mode);
        Assert.Equal(WeaponSwitching.ToolGunSlot, run.Hub.Weapons!.GetComponent<WeaponSwitching>()!.selectedWeapon);
    }

    [Fact]
    public void The_close_button_shuts_the_menu_and_gives_the_view_back()
    {
        using var run = new SandboxRun();
        run.Settle();
        run.Keys.Tap(SpawnMenuPanel.MenuKey);
        run.Frames(1);
        Assert.False(run.Walker.Enabled, "the view holds still while the menu is open");
        PointAndPress(run, "Close Button");
        Assert.False(Menu(run).IsOpen);
        Assert.True(run.Walker.Enabled);
        Assert.True(Input.CursorLocked);
        // Closing without a choice must leave the hub with nothing to spawn.
        Assert.Null(run.Hub.SpawnObject);
        Assert.Equal(["UiOpen", "UiClose"], UiSounds(run));
    }

    /// <summary>
    /// These strings are more than labels: the first two are completed to the names of the menu
    /// elements to press, and the entry is also the start of the spawned object's name.
    /// </summary>
    public static TheoryData<string, string, float> Spawnables => new()
    {
        // category, entry, height the player aims at to delete it
        { "Props", "Wooden Crate", 0.4f },
        { "Characters", "Ragdoll", 1.2f },
        { "NPCs", "NPC", 1.2f },
    };

    [Theory]
    [MemberData(nameof(Spawnables))]
    public void A_chosen_entry_spawns_at_the_marker_and_is_deleted_while_the_ground_stays(string category, string entry, float aimHeight)
    {
        using var run = new SandboxRun();
        run.Settle();
        run.Keys.Tap(SpawnMenuPanel.MenuKey);
        run.Frames(1);
        PointAndPress(run, category + " Category");
        PointAndPress(run, entry + " Entry");

        // Kept for later, when the view is raised from this angle to the object's body.
        float down = DownTo(run, 0);
        Look(run, -down);
        run.Keys.PressButton(0);
        run.Frames(1);
        run.Keys.ReleaseButton(0);
        run.Frames(1);
        Vector3 marker = ((ToolGun)run.Hub.TG!).SpawnRot!.Transform.Position;
        run.Keys.Tap(KeyCode.Mouse2);
        run.Frames(2);
        GameObject spawned = Assert.Single(run.Scene.Objects, o => o.Name.StartsWith(entry + " (Clone)", StringComparison.Ordinal) && !o.IsDestroyed);
        // Heights are dropped because an object's origin need not lie on the ground where the
        // marker stands.
        Assert.True(Vector3.Distance(marker with { Y = 0 }, spawned.Transform.Position with { Y = 0 }) < 0.3f, $"{spawned.Transform.Position} far from {marker}");

        // Turns up by the difference of two angles below the horizon. With a camera 1.7 up and a
        // target at 0.4, that is about 25.9 - 20.4 = 5.5 degrees.
        Look(run, down - DownTo(run, aimHeight));
        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.False(spawned.Exists());

        // The ground beneath refuses.
        Look(run, -90);
        ToolGun gun = (ToolGun)run.Hub.TG!;
        // Earlier presses have left clips in the list, so the count is taken first and only what
        // this X adds is examined. Single also fails if it adds more than one.
        int before = gun.AS!.OneShots.Count;
        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.Equal("ToolGunRefuse", gun.AS.OneShots.Skip(before).Single().Clip.Name);
        Assert.True(run.Scene.Find("Terrain")!.Transform.Find("Ground")!.GameObject.Exists());
    }

    [Fact]
    public void In_a_custom_map_the_menu_spawns_a_crate_and_the_maps_static_floor_refuses_delete()
    {
        using var run = new MapRun();
        var keys = new ScriptedInput();
        // The map run has its input source replaced, so that the helpers above can drive it as
        // they drive the sandbox.
        run.Engine.Input.Source = keys;
        run.Load(run.WriteMap("Plain.txt", MapFixtures.WithRecords()));
        Assert.True(run.FramesUntil(() => run.Built));
        run.Frames(30);
        keys.Tap(SpawnMenuPanel.MenuKey);
        run.Frames(1);
        // No category is pressed first, since the menu opens on its first page and the crate is
        // listed there.
        PointAndPress(run.Engine, keys, "Wooden Crate Entry");
        Assert.Same(PropTemplates.WoodenCrate, GameSetup.GS!.SpawnObject);

        // Look down at the floor in front, set the marker, spawn; then straight down, and delete is refused.
        Look(run.Engine, keys, -30);
        keys.PressButton(0);
        run.Frames(1);
        keys.ReleaseButton(0);
        run.Frames(1);
        keys.Tap(KeyCode.Mouse2);
        run.Frames(2);
        Assert.Single(run.Scene.Objects, o => o.Name.StartsWith("Wooden Crate (Clone)", StringComparison.Ordinal));
        Look(run.Engine, keys, -90);
        List<GameObject> level = [.. run.Scene.FindAll<Collider>().Select(c => c.GameObject).Where(o => o.IsStatic)];
        // Assert.All passes on an empty list, so this makes sure that there is level geometry to
        // check.
        Assert.NotEmpty(level);
        keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.All(level, o => Assert.True(o.Exists()));
        var gun = (ToolGun)GameSetup.GS.TG!;
        Assert.Equal("ToolGunRefuse", gun.AS!.OneShots[^1].Clip.Name);
    }
}
