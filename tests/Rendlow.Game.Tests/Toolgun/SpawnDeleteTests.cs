/*
 * Exercises the gun's spawning, deleting, screen and mode handling on a ToolGunRig, with a
 * hand-made hub where a spawn needs one. The usual path is Hub, which ties the gun to a chosen
 * template, then PlaceMarker, which stands the marker on the floor, then a middle-button tap,
 * whose results Copies finds by name. Outcomes are read from the clips played, the last screen,
 * the log and the scene's objects. Played clips accumulate for the life of a rig, so each test
 * builds its own.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Toolgun;

public class SpawnDeleteTests
{
    /// <summary>
    /// The name matters here: Copies and the name pattern in the first test both look for "Crate
    /// (Clone)", so a rename has to reach them too.
    /// </summary>
    private static readonly Template Crate = new("Crate", static root =>
    {
        root.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        root.AddComponent<Rigidbody>();
    });

    /// <summary>
    /// The gun is handed over before the object is chosen, because a choice also puts the hub's gun
    /// back into drag mode. The hub is returned for tests that change the choice later.
    /// </summary>
    private static GameSetup Hub(ToolGunRig rig)
    {
        var hub = new GameObject("GameSetup").AddComponent<GameSetup>();
        hub.TG = rig.Gun;
        hub.SetSpawnObject(Crate);
        return hub;
    }

    /// <summary>Holds the trigger in "drag" mode on the floor at <paramref name="spot"/>, so the marker stands there.</summary>
    private static void PlaceMarker(ToolGunRig rig, Vector3 spot)
    {
        // The gun has to be in drag mode by now. The press runs one frame with the trigger down
        // and the release runs another; the marker is expected to outlast both.
        rig.Aim(spot);
        rig.PressTrigger();
        rig.ReleaseTrigger();
    }

    /// <summary>
    /// Matches a prefix because a random number follows "(Clone)", and filters out destroyed
    /// objects that the scene's list may still hold.
    /// </summary>
    private static GameObject[] Copies(ToolGunRig rig) =>
        rig.Scene.Objects.Where(o => o.Name.StartsWith("Crate (Clone)", StringComparison.Ordinal) && !o.IsDestroyed).ToArray();

    [Fact]
    public void The_middle_button_spawns_the_chosen_object_at_the_marker_with_a_random_number_in_its_name()
    {
        using var rig = new ToolGunRig();
        Hub(rig);
        PlaceMarker(rig, new Vector3(0, 0, 4));
        GameObject marker = rig.Gun.SpawnRot!;
        Assert.True(marker.ActiveSelf && rig.Gun.Y!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 4), marker.Transform.Position, new Vector3Near(0.01f));

        // A value of 9 has to come out as the 90 degree yaw checked below, which is ten degrees
        // per unit.
        rig.Gun.Y.Value = 9;
        // Aim elsewhere: the copy still comes at the marker.
        rig.Aim(new Vector3(3, 0, 9));
        rig.Tap(KeyCode.Mouse2);
        rig.Frames(1);
        rig.Tap(KeyCode.Mouse2);

        GameObject[] copies = Copies(rig);
        Assert.Equal(2, copies.Length);
        foreach (GameObject copy in copies)
        {
            // The two copies overlap and push each other apart a little.
            Assert.Equal(new Vector3(0, 0, 4), copy.Transform.Position, new Vector3Near(0.3f));
            Assert.Matches(@"^Crate \(Clone\)\d{1,6}$", copy.Name);
            Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), copy.Transform.Rotation) < 0.5f);
        }
        Assert.NotEqual(copies[0].Name, copies[1].Name);
        Assert.Contains("ToolGunSpawn", rig.Played());
        Assert.Equal(ToolGun.SpawnScreen, rig.Gun.lastscreen);
        Assert.True(rig.Gun.Plasma!.Enabled, "the spawn flashes the beam");
        // Eight frames are 0.16 s, by which time the flash has to be over.
        rig.Frames(8);
        Assert.False(rig.Gun.Plasma.Enabled);
    }

    [Fact]
    public void The_middle_button_refuses_with_the_marker_hidden_and_does_nothing_when_aimed_at_no_surface()
    {
        using var rig = new ToolGunRig();
        Hub(rig);
        rig.Tap(KeyCode.Mouse2);
        Assert.Equal(["ToolGunRefuse"], rig.Played());

        // A second rig starts with no clips played, whereas the first has already recorded its
        // refusal and would hide whether this case stays silent.
        using var second = new ToolGunRig();
        Hub(second);
        PlaceMarker(second, new Vector3(0, 0, 4));
        // From 1.7 up, a line to a point 10 up and 4 ahead rises over the floor and meets nothing.
        // A standing marker is therefore not enough: the spawn also needs a surface in view.
        second.Aim(new Vector3(0, 10, 4));
        second.Tap(KeyCode.Mouse2);
        Assert.Empty(second.Played());
        Assert.Empty(Copies(second));
    }

    [Fact]
    public void The_marker_stays_in_other_modes_and_hides_when_they_hold_the_trigger_or_the_gun_is_put_away()
    {
        using var rig = new ToolGunRig();
        GameSetup hub = Hub(rig);
        PlaceMarker(rig, new Vector3(0, 0, 4));
        // The copy made after this switch shows that the marker still stands in rope mode, since a
        // hidden one would have made the button refuse.
        rig.Gun.SwitchMode(ToolGun.RopeMode);
        rig.Tap(KeyCode.Mouse2);
        Assert.Single(Copies(rig));

        // A new choice in the spawn menu brings the gun back to dragging.
        hub.SetSpawnObject(Crate);
        Assert.Equal(ToolGun.DragMode, rig.Gun.mode);

        rig.Gun.SwitchMode(ToolGun.BalloonMode);
        // Switching to balloon mode does not hide the marker by itself; holding the trigger in
        // that mode does.
        rig.Keys.PressButton(0);
        rig.Frames(1);
        rig.Frames(1);
        Assert.False(rig.Gun.SpawnRot!.ActiveSelf);
        rig.ReleaseTrigger();

        rig.Gun.SwitchMode(ToolGun.DragMode);
        PlaceMarker(rig, new Vector3(0, 0, 4));
        rig.Item.SetActive(false);
        Assert.False(rig.Gun.SpawnRot.ActiveSelf || rig.Gun.Y!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spawn_without_a_chosen_object_shows_and_plays_but_creates_nothing()
    {
        using var rig = new ToolGunRig();
        GameSetup hub = Hub(rig);
        // Hub has already chosen the crate, so the choice is cleared again afterwards.
        hub.SpawnObject = null;
        PlaceMarker(rig, new Vector3(0, 0, 4));
        // Counted after the marker is placed, so a difference could come only from the spawn
        // press.
        int before = rig.Scene.Objects.Count;
        rig.Tap(KeyCode.Mouse2);
        Assert.Contains("ToolGunSpawn", rig.Played());
        Assert.True(rig.LogHas("Floor"), "the spawn ray's hit is logged");
        Assert.Equal(before, rig.Scene.Objects.Count);
    }

    /// <summary>
    /// Both static rows are refused, whether the flag sits on the part that is hit or on its root.
    /// The row with layer 10 differs: nothing is removed, yet the gun still answers with the delete
    /// sound and screen.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> RootLayers => new()
    {
        // root layer, static part, static root, deleted
        { 0, false, false, true },
        { 14, false, false, true },
        { 10, false, false, false },
        { 0, true, false, false },
        { 0, false, true, false },
    };

    [Theory]
    [MemberData(nameof(RootLayers))]
    public void X_deletes_the_whole_hierarchy_in_view_except_the_car_the_player_sits_in_and_level_geometry(int rootLayer, bool staticPart, bool staticRoot, bool deleted)
    {
        using var rig = new ToolGunRig();
        var root = new GameObject("Car") { Layer = rootLayer, IsStatic = staticRoot };
        // The door stands at eye height straight ahead, so no aiming is needed. It carries the
        // only collider of the pair, so the gun has to climb from the part it hits to the root.
        GameObject part = ToolGunRig.Box("Door", new Vector3(0, 1.7f, 5), new Vector3(1, 1, 0.2f), mass: staticPart ? 0 : 2, gravity: false);
        part.IsStatic = staticPart;
        part.Transform.SetParent(root.Transform);
        rig.Frames(1);

        rig.Tap(KeyCode.X);
        rig.Frames(1);
        Assert.Equal(deleted, !root.Exists());
        Assert.Equal(deleted, !part.Exists());
        // Sound and screen follow this value and not "deleted": for layer 10 it is false, so the
        // delete clip and screen are expected although the car survives.
        bool level = staticPart || staticRoot;
        Assert.Equal(level ? ["ToolGunRefuse"] : ["ToolGunDelete"], rig.Played());
        Assert.Equal(level ? 0 : ToolGun.DeleteScreen, rig.Gun.lastscreen);
        if (!level) Assert.Same(rig.Gun.Screens[ToolGun.DeleteScreen], rig.Gun.Rend!.Materials[1]!.GetTexture(Material.EmissionMap));
    }

    [Fact]
    public void X_aimed_at_nothing_refuses()
    {
        using var rig = new ToolGunRig();
        rig.Aim(new Vector3(0, 20, 5));
        rig.Tap(KeyCode.X);
        Assert.Equal(["ToolGunRefuse"], rig.Played());
        Assert.Equal(0, rig.Gun.lastscreen);
    }

    [Fact]
    public void A_grab_right_after_a_spawn_ends_the_flash_so_the_beam_stays_on()
    {
        using var rig = new ToolGunRig();
        Hub(rig);
        PlaceMarker(rig, new Vector3(0, 0, 4));
        ToolGunRig.Box("Crate", new Vector3(0, 1.7f, 6), new Vector3(0.6f, 0.6f, 0.6f), mass: 2, gravity: false);
        rig.Aim(new Vector3(0, 1.7f, 6));
        rig.Frames(1);
        // Taps through Keys and not through the rig, which would run a frame of its own. The
        // middle button and the trigger thus reach the gun in the same frame, the one PressTrigger
        // runs.
        rig.Keys.Tap(KeyCode.Mouse2);
        rig.PressTrigger();
        Assert.NotNull(rig.Gun.CurrentGrabbedTransform);
        // Fifteen frames are 0.3 s, well past the 0.16 s in which a flash ends, so a beam that is
        // still on belongs to the grab.
        rig.Frames(15);
        Assert.True(rig.Gun.Plasma!.Enabled && rig.Gun.BeamAS!.Enabled);
    }

    [Fact]
    public void The_screen_changes_only_for_a_new_picture_and_a_first_grab_screen_keeps_the_authored_one()
    {
        using var rig = new ToolGunRig();
        Material screen = rig.Gun.Rend!.Materials[1]!;
        Texture2D? authored = screen.GetTexture(Material.EmissionMap);
        // Puts a different picture in slot 0 so that a needless redraw would show. The last screen
        // is already 0, so SetScreen(0) has to leave the material alone.
        rig.Gun.Screens[0] = new Texture2D(2, 2, "Other");
        rig.Gun.SetScreen(0);
        Assert.Same(authored, screen.GetTexture(Material.EmissionMap));
        rig.Gun.SetScreen(ToolGun.RopeScreen);
        Assert.Same(rig.Gun.Screens[ToolGun.RopeScreen], screen.GetTexture(Material.EmissionMap));
        Assert.Equal(11, rig.Gun.Screens.Length);
    }

    [Fact]
    public void An_unknown_mode_only_logs_while_the_trigger_is_held_and_the_mode_buttons_switch_modes()
    {
        using var rig = new ToolGunRig();
        // SwitchMode takes any string; an unknown one shows up only once the trigger is down.
        rig.Gun.SwitchMode("weld");
        rig.Frames(2);
        Assert.False(rig.LogHas("Incorrect intelligence level."));
        rig.PressTrigger();
        rig.Frames(2);
        // Three lines for three held frames: one inside PressTrigger and two after it.
        Assert.Equal(3, rig.Engine.Log.Lines.Count(l => l.Contains("Incorrect intelligence level.", StringComparison.Ordinal)));
        Assert.False(rig.Gun.SpawnRot!.ActiveSelf);

        foreach ((string caption, string mode) in new[] { ("Balloon", ToolGun.BalloonMode), ("Rope", ToolGun.RopeMode), ("Drag", ToolGun.DragMode) })
        {
            // Inactive objects are searched too, so the buttons need not be showing to be found.
            Button button = rig.Item.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == caption + " Mode Button");
            button.OnClick.Invoke();
            Assert.Equal(mode, rig.Gun.mode);
        }
    }

    [Fact]
    public void Without_a_camera_the_gun_reports_it_and_without_a_player_it_takes_its_own_object()
    {
        using var rig = new ToolGunRig();
        var bare = new GameObject("Bare Gun");
        // The object is switched off before the component is added, so the gun's start-up waits
        // for SetActive(true). That leaves room to set fields first, as the second gun below does
        // with its camera.
        bare.SetActive(false);
        ToolGun blind = bare.AddComponent<ToolGun>();
        bare.SetActive(true);
        rig.Frames(1);
        Assert.True(rig.LogHas("ToolGun missing Camera"));

        var other = new GameObject("Other Gun");
        other.SetActive(false);
        ToolGun gun = other.AddComponent<ToolGun>();
        gun._camera = rig.Gun._camera;
        other.SetActive(true);
        rig.Frames(1);
        Assert.Same(other.Transform, gun.PlayerTransform);
        Assert.True(rig.LogHas("As PlayerTransform is null, it have been set to set to this.transform"));
        // The gun without a camera does not get as far as the fallback that gives the other one
        // its own transform.
        Assert.Null(blind.PlayerTransform);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash code. A
        /// constant is the simple way to keep that rule, as nearby values could otherwise hash
        /// differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
