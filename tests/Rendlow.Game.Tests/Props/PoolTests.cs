/*
 * Runs the sandbox map as a whole, so the water, boosters, gate and floodlight are checked as the
 * map wires them, with the player taken from GameSetup.GS. Each test loads its own world,
 * teleports the player to the spot of interest, clears his velocity and lets game time pass before
 * reading the result. Map objects are looked up by name, so renaming one in the map breaks these
 * tests.
 */
using System.Numerics;
using Rendlow.Game.Content.WorldProps;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Props;

/// <summary>The sandbox map's pool and booster strip with the real player.</summary>
public class PoolTests
{
    private static readonly Vector3 PoolMiddle = Pool.BasinCenter + new Vector3(0, Pool.WaterLevel, 0);

    [Fact]
    public void The_player_swims_with_air_control_while_in_the_water_and_walks_again_on_leaving()
    {
        using var w = new PropsWorld(sandbox: true);
        GameObject player = GameSetup.GS!.Player!;
        var walker = player.GetComponent<RigidbodyFirstPersonController>()!;
        var body = player.GetComponent<Rigidbody>()!;
        // Gives the player time to come to rest on the ground, so that the walking state is what
        // gets compared with the swimming state later.
        w.Frames(30);
        Assert.False(walker.advancedSettings.airControl);

        // Dropped in from above the middle of the pool: he sinks in, bobs up and floats.
        player.Transform.Position = PoolMiddle + new Vector3(0, 2.5f, 2);
        body.Velocity = Vector3.Zero;
        w.Seconds(1);
        Assert.True(walker.advancedSettings.airControl);
        Assert.NotNull(player.GetComponent<Floater>());
        w.Seconds(6);
        Assert.Equal(Pool.WaterLevel, player.Transform.Position.Y, 0.15f);
        Assert.False(walker.Grounded);

        // Swims at a third of the walking speed.
        w.Keys.SetAxis("Vertical", 1);
        // The target speed is read while the axis is still held; the axis is released afterwards
        // so that he does not walk off the deck in the last part.
        w.Seconds(1.5f);
        Assert.Equal(walker.movementSettings.ForwardSpeed / 3f, walker.movementSettings.CurrentTargetSpeed, 0.01f);
        w.Keys.SetAxis("Vertical", 0);

        // Lifted out onto the deck.
        player.Transform.Position = new Vector3(Pool.WestEdge - Pool.DeckWidth / 2, Pool.WallTop + 1.1f, Pool.BasinCenter.Z);
        body.Velocity = Vector3.Zero;
        // One second covers both the exit from the water, which takes the Floater away, and the
        // short drop onto the deck that makes him grounded.
        w.Seconds(1);
        Assert.False(walker.advancedSettings.airControl);
        Assert.Null(player.GetComponent<Floater>());
        Assert.True(walker.Grounded);
    }

    [Fact]
    public void The_floating_props_settle_in_the_pool_and_the_boosters_throw_the_player_up()
    {
        using var w = new PropsWorld(sandbox: true);
        GameObject player = GameSetup.GS!.Player!;
        w.Seconds(10);
        foreach (string name in new[] { "Pool Crate 1", "Pool Crate 2", "Pool Crate 3", "Pool Ball 1", "Pool Ball 2", "Pool Log" })
        {
            GameObject prop = w.Scene.Find(name)!;
            Assert.NotNull(prop.GetComponent<Floater>());
            Assert.Equal(Pool.WaterLevel, prop.Transform.Position.Y, 0.1f);
        }

        GameObject first = w.Scene.Find("Booster Pad 1")!;
        player.Transform.Position = first.Transform.Position + new Vector3(0, 1.2f, 0);
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // The peak is tracked frame by frame because he may be falling again when the 120 frames
        // end, and the final height alone would miss the throw.
        float top = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            top = MathF.Max(top, player.Transform.Position.Y);
        }
        Assert.True(top > 4, $"rose only to {top}");
    }

    [Fact]
    public void The_gate_mat_toggles_the_door_after_its_delay_and_the_screen_toggle_switches_the_floodlight()
    {
        using var w = new PropsWorld(sandbox: true);
        GameObject player = GameSetup.GS!.Player!;
        GameObject door = w.Scene.Find("Gate Door")!;
        GameObject mat = w.Scene.Find("Gate Trigger")!;
        w.Frames(10);
        player.Transform.Position = mat.Transform.Position + new Vector3(0, 0.1f, 0);
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // The two waits bracket the delay: the door still stands after 0.25 s and is gone after
        // 0.95 s in total.
        w.Seconds(0.25f);
        Assert.True(door.ActiveSelf);
        w.Seconds(0.7f);
        Assert.False(door.ActiveSelf);

        GameObject floodlight = w.Scene.Find("Floodlight")!;
        Toggle toggle = w.Scene.Find("Pool Controls")!.GetComponent<ToggleEvent>()!.toggle!;
        Assert.True(toggle.IsOn && floodlight.ActiveSelf);
        // No frame runs between setting the toggle and reading the floodlight, so the whole chain
        // has to act within the assignment.
        toggle.IsOn = false;
        Assert.False(floodlight.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(floodlight.ActiveSelf);
    }
}
