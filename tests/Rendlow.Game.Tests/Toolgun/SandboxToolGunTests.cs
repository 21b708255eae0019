/*
 * Runs the tool gun inside the game's own sandbox scene instead of a bare rig, so the wiring
 * between hub, weapon slots and gun is under test as well. Both tests run frames until the scene
 * has settled, select slot 3, reach the gun through the hub's TG, and follow scripted input with
 * frames in which the gun can act on it.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Core;
using Rendlow.Game.Toolgun;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Toolgun;

public class SandboxToolGunTests
{
    [Fact]
    public void In_the_sandbox_slot_3_is_the_tool_gun_the_hub_knows_and_it_carries_a_crate()
    {
        using var run = new SceneRun(SceneRun.GameBuild(3), "toolgun");
        Engine engine = run.Engine;
        ScriptedInput keys = run.Keys;
        engine.LoadSceneNow(BuildList.Sandbox);
        // Thirty frames of 0.02 s give the scene 0.6 s of game time before the hub's fields are
        // read.
        for (int i = 0; i < 30; i++) engine.Frame(0.02f);

        GameSetup hub = GameSetup.GS!;
        var gun = Assert.IsType<ToolGun>(hub.TG);
        // The view-model root leaves the camera once it runs, so the slots are reached through the hub.
        WeaponSwitching slots = hub.Weapons!.GetComponent<WeaponSwitching>()!;
        Assert.Same(gun.GameObject, slots.ToolGun);
        slots.SelectWeapon(3);
        Assert.True(gun.IsActiveAndEnabled);

        Transform eye = gun._camera!.Transform;
        var crate = new GameObject("Crate");
        // Four units along the view axis puts the crate in the gun's line of fire without turning
        // the camera, and with gravity off it stays there until the press.
        crate.Transform.Position = eye.Position + eye.Forward * 4;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().UseGravity = false;
        engine.Frame(0.02f);

        keys.PressButton(0);
        engine.Frame(0.02f);
        Assert.Same(crate.Transform, gun.CurrentGrabbedTransform);
        Assert.Same(hub.Player!.Transform, gun.PlayerTransform);
        keys.ReleaseButton(0);
        engine.Frame(0.02f);
        Assert.Null(gun.CurrentGrabbedTransform);

        slots.SelectWeapon(0);
        Assert.False(gun.SpawnRot!.ActiveSelf);
    }

    [Fact]
    public void In_the_sandbox_x_on_the_ground_refuses_and_leaves_the_level_standing()
    {
        using var run = new Core.SandboxRun();
        run.Settle();
        run.Hub.Weapons!.GetComponent<WeaponSwitching>()!.SelectWeapon(3);
        var gun = (ToolGun)run.Hub.TG!;
        // Look straight down at the concrete.
        run.Keys.SetAxis("Mouse Y", -20);
        // The axis keeps its value until it is set again, so it is zeroed after these frames to
        // stop the turn.
        run.Frames(5);
        run.Keys.SetAxis("Mouse Y", 0);
        run.Frames(1);
        GameObject ground = run.Scene.Find("Terrain")!.Transform.Find("Ground")!.GameObject;

        run.Keys.Tap(KeyCode.X);
        run.Frames(2);
        Assert.True(ground.Exists());
        Assert.Equal(["ToolGunRefuse"], gun.AS!.OneShots.Select(v => v.Clip.Name));
        run.Frames(30);
        // A player whose ground had been deleted would have fallen out of this height range within
        // the 30 frames.
        Assert.InRange(run.Player.Transform.Position.Y, 0.5f, 1.5f);
    }
}
