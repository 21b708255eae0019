/*
 * Checks the path from looking at an object to using it. The camera's InteractCam probes ahead at
 * intervals and registers what it finds with the hub, which shows the use button, and E then runs
 * the object's calls. FaceSwitch sets up the view, and the half-second waits leave room for at
 * least one probe. The light switch and its lamp make a use visible.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core;

public class InteractionTests
{
    /// <summary>
    /// Height of the camera above the player's origin.
    /// </summary>
    private const float EyeHeight = 0.7f;

    // Stands the player so that the camera is `distance` in front of the light switch's face, looking at it.
    private static void FaceSwitch(SandboxRun run, float distance)
    {
        GameObject button = run.Scene.FindWithTag("InteractAble")!;
        // Half the switch's depth towards -z is its near face, so distances count from the surface
        // and not from the centre.
        Vector3 face = button.Transform.Position - new Vector3(0, 0, button.Transform.LocalScale.Z / 2);
        run.Place(new Vector3(face.X, face.Y - EyeHeight, face.Z - distance));
        run.Frames(1);
    }

    private static GameObject Lamp(SandboxRun run) => run.Scene.Objects.First(o => o.Name == "Lamp");

    /// <summary>
    /// 10 cm to either side of the 3 m limit.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void The_probe_reaches_three_metres(float distance, bool registered)
    {
        using var run = new SandboxRun();
        run.Settle();
        FaceSwitch(run, distance);
        run.Seconds(0.5f);
        Assert.Equal(registered, run.Hub.OpenMenu);
        Assert.Equal(registered, run.Hub.InteractButtton!.ActiveSelf);
    }

    [Fact]
    public void E_uses_the_object_once_per_press_and_the_probe_registers_it_again()
    {
        using var run = new SandboxRun();
        run.Settle();
        FaceSwitch(run, 1.5f);
        run.Seconds(0.5f);
        GameObject lamp = Lamp(run);
        bool before = lamp.ActiveSelf;

        // Pressed and held, not tapped, to show that holding the key does not repeat the use.
        run.Keys.Press(KeyCode.E);
        run.Frames(10);
        Assert.Equal(!before, lamp.ActiveSelf);
        // A use clears the registration, and the next probe brings it back.
        Assert.False(run.Hub.InteractButtton!.ActiveSelf);
        run.Seconds(0.5f);
        Assert.True(run.Hub.OpenMenu);
        Assert.Equal(!before, lamp.ActiveSelf); // still held: no second use

        // Only a release followed by a new press counts as a second use.
        run.Keys.Release(KeyCode.E);
        run.Frames(1);
        run.Keys.Tap(KeyCode.E);
        run.Frames(1);
        Assert.Equal(before, lamp.ActiveSelf);
    }

    [Fact]
    public void Looking_away_hides_the_use_button_within_a_probe()
    {
        using var run = new SandboxRun();
        run.Settle();
        FaceSwitch(run, 1.5f);
        run.Seconds(0.5f);
        Assert.True(run.Hub.OpenMenu);
        run.Place(run.Player.Transform.Position, 180);
        // Must be long enough for one probe to run and find nothing.
        run.Seconds(0.41f);
        Assert.False(run.Hub.OpenMenu);
        Assert.False(run.Hub.InteractButtton!.ActiveSelf);
    }

    /// <summary>
    /// One cause per row: something solid in between, or the switch on a layer that the probe
    /// skips.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_blocker_or_a_layer_outside_the_mask_hides_the_object(bool blocker, bool ignoredLayer)
    {
        using var run = new SandboxRun();
        run.Settle();
        FaceSwitch(run, 2.5f);
        if (blocker)
        {
            var wall = new GameObject("Blocker");
            // 1 m ahead of the camera, with the switch 2.5 m away, so the wall is hit first.
            wall.Transform.Position = run.Camera.Transform.Position + new Vector3(0, 0, 1);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        }
        if (ignoredLayer) run.Scene.FindWithTag("InteractAble")!.Layer = Physics.IgnoreRaycastLayer;
        run.Seconds(0.5f);
        Assert.False(run.Hub.OpenMenu);
    }

    [Fact]
    public void An_object_destroyed_on_use_runs_its_calls_once_and_goes()
    {
        using var run = new SandboxRun();
        run.Settle();
        GameObject button = run.Scene.FindWithTag("InteractAble")!;
        var usable = button.GetComponent<InteractiveObject>()!;
        usable.DestroyOnUse = true;
        int calls = 0;
        usable.OnInteract.Add(() => calls++);
        FaceSwitch(run, 1.5f);
        run.Seconds(0.5f);

        run.Keys.Tap(KeyCode.E);
        run.Frames(1);
        Assert.Equal(1, calls);
        Assert.False(button.Exists());
        // The next probe must not bring back the destroyed object.
        run.Seconds(0.5f);
        Assert.False(run.Hub.OpenMenu);
    }

    [Fact]
    public void Enabling_the_probe_hands_its_camera_to_the_view_model()
    {
        using var run = SandboxRun.OnFloor();
        var viewModel = new GameObject("View Model").AddComponent<Rendlow.Game.Weapons.WeaponController>();
        var probe = run.Camera.GetComponent<InteractCam>()!;
        // Off and on again, because the camera is handed over on enabling and the view model was
        // created after the probe.
        probe.Enabled = false;
        probe.Enabled = true;
        Assert.Same(run.Camera.Transform, viewModel.originalPos);
    }

    [Fact]
    public void In_flight_E_only_descends()
    {
        using var run = new SandboxRun();
        run.Settle();
        FaceSwitch(run, 1.5f);
        run.Seconds(0.5f);
        bool before = Lamp(run).ActiveSelf;
        run.Hub.ToggleNoClip();
        // Registered by hand, so the lamp stays unchanged because flight blocks the use and not
        // because nothing was there to use.
        run.Hub.RegisterInteraction(run.Scene.FindWithTag("InteractAble")!.GetComponent<InteractiveObject>());
        run.Keys.Tap(KeyCode.E);
        run.Frames(1);
        Assert.Equal(before, Lamp(run).ActiveSelf);
    }
}
