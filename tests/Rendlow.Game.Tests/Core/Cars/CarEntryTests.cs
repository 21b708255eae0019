/*
 * Exercises getting into and out of a car from the player's side: door choice, engine start-up,
 * the in-car view, damage, NPC targets and destruction. Nearly all of it goes through
 * CarUserControl, where EnterExit is the ordinary toggle and ExitCar the forced way out. Each test
 * builds its own CarRun, lets a few frames pass, and then compares the car's parts with the hub
 * and the player. AssertInside and AssertOutside hold the full state expected on either side of
 * the toggle, so a half-finished switch fails there.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core.Cars;

public class CarEntryTests
{
    /// <summary>
    /// The player's own component; run.Body is the car's rigidbody, so the two must not be mixed
    /// up.
    /// </summary>
    private static Player Body(CarRun run) => run.Player.GetComponent<Player>()!;

    /// <summary>
    /// Being inside means that the player object is switched off and the car's camera has taken
    /// over as the main one, with the car on its occupied layer.
    /// </summary>
    private static void AssertInside(CarRun run)
    {
        Assert.True(run.Control.inside);
        Assert.False(run.Player.ActiveSelf);
        Assert.True(run.Control.cam!.ActiveSelf);
        Assert.Same(run.Control.cam.GetComponent<Camera>(), Camera.Main);
        Assert.Equal(CarUserControl.OccupiedLayer, run.Root.Layer);
    }

    private static void AssertOutside(CarRun run)
    {
        Assert.False(run.Control.inside);
        Assert.True(run.Player.ActiveSelf);
        Assert.False(run.Control.cam!.ActiveSelf);
        Assert.Equal(CarUserControl.LeftLayer, run.Root.Layer);
    }

    // A wall beside the car, 1.4 m out from the door check on one side (−1 the driver's, +1 the passenger's).
    private static GameObject BlockDoor(CarRun run, float side)
    {
        // The block is 0.4 m thick, so it fills the strip from 1.2 to 1.6 m sideways of the check.
        // It takes the check's rotation and therefore stays parallel to the car whichever way that
        // faces.
        Transform check = run.Control.DoorCheck!;
        return run.Block(check.Position + check.Right * side * 1.4f, new Vector3(0.4f, 2f, 3f), check.Rotation);
    }

    [Fact]
    public void Using_the_cabin_gets_in_and_the_use_key_gets_out_at_the_drivers_door()
    {
        // The only test here that gets in through the probe and the use key, in the sandbox; the
        // others call EnterExit directly.
        using var run = new CarRun(sandbox: true);
        run.Frames(5);
        Assert.Equal(CarUserControl.LeftLayer, run.Root.Layer);
        Assert.False(run.Audio.Enabled);

        // Beside the driver's door, looking down at the cabin.
        Transform car = run.Root.Transform;
        var walker = run.Player.GetComponent<RigidbodyFirstPersonController>()!;
        // Standing 2.2 m to the car's left and facing along its right axis puts the cabin straight
        // ahead.
        run.Player.Transform.SetPositionAndRotation((car.Position - car.Right * 2.2f) with { Y = 1.05f }, MathX.LookRotation(car.Right));
        walker.mouseLook.Init(run.Player.Transform, walker.cam!.Transform);
        // Set after Init, so that nothing Init writes to the look targets can replace this
        // downward pitch.
        walker.mouseLook.m_CameraTargetRot = MathX.Euler(25, 0, 0);
        // Gives the interaction probe time to find the cabin; the key does nothing useful until
        // something is registered.
        run.Seconds(0.5f);
        Assert.True(run.Hub.OpenMenu);

        run.Keys.Tap(KeyCode.E);
        run.Frames(10);
        AssertInside(run);
        Assert.Same(run.Root, run.Hub.EnteredVehicle);
        Assert.True(run.Audio.Enabled);
        Assert.False(run.Hub.OpenMenu);

        run.Keys.Tap(KeyCode.E);
        run.Frames(1);
        AssertOutside(run);
        // One frame has run since the exit, hence 5 cm of tolerance instead of an exact match.
        Assert.True(Vector3.Distance(run.Control.Driver!.Position, run.Player.Transform.Position) < 0.05f);
        // An ordinary exit leaves the hub pointing at the car.
        Assert.Same(run.Root, run.Hub.EnteredVehicle);
        // The engine keeps running for the next drive.
        Assert.True(run.Audio.Enabled && run.Audio.m_StartedSound);
    }

    /// <summary>
    /// The rows cover each mix of blocked doors. The driver's door wins whenever it is free, and
    /// null stands for a refused exit with the player still inside.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Driver Exit")]
    [InlineData(false, true, "Driver Exit")]
    [InlineData(true, false, "Passenger Exit")]
    [InlineData(true, true, null)]
    public void Leaving_takes_the_drivers_door_else_the_passengers_else_none(bool driverBlocked, bool passengerBlocked, string? exit)
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        run.Control.EnterExit();
        run.Frames(2);
        // The walls go up only after the player is in, and one frame runs with them in place
        // before the exit is asked for.
        if (driverBlocked) BlockDoor(run, -1);
        if (passengerBlocked) BlockDoor(run, 1);
        run.Frames(1);

        run.Control.EnterExit();
        if (exit is null)
        {
            run.Frames(5);
            AssertInside(run);
            return;
        }
        // Compared before another frame runs, so the player must be moved within the EnterExit
        // call itself.
        Vector3 expected = run.Root.Transform.Find(exit)!.Position;
        Assert.True(Vector3.Distance(expected, run.Player.Transform.Position) < 0.01f);
        // Protection starts with the exit and has to be gone three frames later, or the player
        // would stay invincible after every drive.
        Assert.True(Body(run).invincible);
        run.Frames(3);
        AssertOutside(run);
        Assert.False(Body(run).invincible);
    }

    [Fact]
    public void Leaving_by_the_passengers_door_onto_a_low_crate_stands_the_player_on_the_crate()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        run.Control.EnterExit();
        run.Frames(2);
        // With the driver's side walled off, the exit has to fall to the passenger's door.
        BlockDoor(run, -1);
        // Below the door ray, so the passenger's door counts as free, but where the player's body goes.
        Vector3 exit = run.Control.Passanger!.Position;
        // Centred at 0.3 m and 0.6 m high, the crate's top is at 0.6 m.
        run.Block(exit with { Y = 0.3f }, new Vector3(1.2f, 0.6f, 1.2f), Quaternion.Identity);
        run.Frames(1);

        run.Control.EnterExit();
        Vector3 at = run.Player.Transform.Position;
        Assert.True(Vector3.Distance(exit with { Y = 0 }, at with { Y = 0 }) < 0.01f);
        // The player's origin is 1 m above the feet, so at.Y - 1 is the foot height. It may be 1
        // cm under the crate's top or up to 6 cm over it.
        Assert.InRange(at.Y - 1f, 0.6f - 0.01f, 0.6f + 0.06f);
        run.Frames(30);
        AssertOutside(run);
        // Standing on the crate puts the origin near 1.6 m; on the bare ground it would be near 1
        // m.
        Assert.True(run.Player.Transform.Position.Y > 1.5f, "the player stays on the crate");
    }

    [Fact]
    public void The_first_entry_waits_a_second_for_the_engine_and_a_re_entry_drives_at_once()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        // The throttle is held from before the entry, so zero torque at 0.9 s comes from the
        // start-up wait and not from missing input.
        run.Keys.SetAxis("Vertical", 1);
        run.Control.EnterExit();
        run.Seconds(0.9f);
        Assert.False(run.Control.ready);
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.True(run.Body.Velocity.Length() < 0.1f);
        // Now 1.1 s after entry, just past the one-second wait.
        run.Seconds(0.2f);
        Assert.True(run.Control.ready);
        run.Seconds(0.5f);
        Assert.True(run.Body.Velocity.Length() > 1f);

        // Released for the exit and pressed again afterwards, so the torque checked at the end
        // belongs to the second drive. Two frames are far too short for another start-up wait.
        run.Keys.SetAxis("Vertical", 0);
        run.Control.EnterExit();
        run.Frames(2);
        run.Keys.SetAxis("Vertical", 1);
        run.Control.EnterExit();
        run.Frames(2);
        Assert.All(run.Wheels, w => Assert.True(w.MotorTorque > 0f));
    }

    [Fact]
    public void A_forced_exit_uses_the_passengers_door_when_the_drivers_is_blocked_and_shuts_the_car_down()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        run.EnterAndStart();
        BlockDoor(run, -1);
        // BlockDoor returns the block, which is 2 m high, so its centre plus 1 m is the top.
        float wallTop = BlockDoor(run, 1).Transform.Position.Y + 1f;
        run.Frames(1);
        // Cleared by hand, so the check below shows that a forced exit does not point the hub at
        // the car again.
        run.Hub.EnteredVehicle = null;
        run.Keys.SetAxis("Vertical", 1);
        run.Frames(5);

        // With both doors walled an ordinary exit would be refused; the forced one still goes
        // ahead on the passenger's side.
        run.Control.ExitCar();
        // The passenger's exit point lies in the wall on that side: the player stands on top of it instead.
        Vector3 exit = run.Control.Passanger!.Position, at = run.Player.Transform.Position;
        Assert.True(Vector3.Distance(exit with { Y = 0 }, at with { Y = 0 }) < 0.01f);
        Assert.InRange(at.Y - 1f, wallTop - 0.01f, wallTop + 0.06f);
        // Unlike the ordinary exit, the forced one gives the player no protection.
        Assert.False(Body(run).invincible);
        Assert.Null(run.Hub.EnteredVehicle);
        AssertOutside(run);
        Assert.False(run.Drive.Enabled || run.Audio.Enabled || run.Control.Enabled);

        // Shut down with the throttle held, the car no longer drives itself.
        run.Frames(2);
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        // Shutting down must also remove the engine's audio sources from the car, not merely
        // silence them.
        Assert.Empty(run.Root.GetComponents<AudioSource>());
    }

    [Fact]
    public void The_in_car_view_stays_within_its_limits_and_keeps_its_angles_across_entries()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.Control.EnterExit();
        var look = run.Control.cam!.GetComponent<CarCam>()!;
        // One frame of a physics step's length: the view turns once per step.
        run.Keys.MoveMouse(10_000, 10_000);
        run.Engine.Frame(0.02f);
        Assert.Equal(160f, look.xRotate);
        Assert.Equal(50f, look.yRotate);
        // Ten times the first sweep and the other way, so the view crosses from the upper limits
        // past the lower ones. The sideways range is not symmetrical: 160 one way, 130 the other.
        run.Keys.MoveMouse(-100_000, -100_000);
        run.Engine.Frame(0.02f);
        Assert.Equal(-130f, look.xRotate);
        Assert.Equal(-50f, look.yRotate);
        // xRotate is the turn about the vertical axis and yRotate the pitch, so they swap places
        // in the Euler call.
        Assert.True(MathX.Angle(MathX.Euler(-50, -130, 0), look.Transform.LocalRotation) < 0.01f);

        run.Control.EnterExit();
        run.Frames(2);
        run.Control.EnterExit();
        run.Frames(2);
        Assert.Equal(-130f, look.xRotate);
        Assert.Equal(-50f, look.yRotate);
    }

    [Fact]
    public void Damage_weakens_the_engine_and_breaking_the_car_puts_the_player_out()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.EnterAndStart();
        var health = run.Root.GetComponent<Rendlow.Game.Weapons.DamageObject>()!;
        float full = run.Drive.startfullpower;

        // A quarter of the health lost leaves three quarters of the starting torque.
        health.TakeDamage(health.startHealth / 4);
        Assert.Equal(full * 0.75f, run.Drive.m_FullTorqueOverAllWheels, 2);
        // More than the health that is left: the torque must stop at exactly zero, and the player
        // is put out within the same call.
        health.TakeDamage(health.startHealth);
        Assert.Equal(0f, run.Drive.m_FullTorqueOverAllWheels);
        AssertOutside(run);
        Assert.False(run.Control.Enabled);

        // A shot tyre goes flat.
        var tyre = run.Wheels[2].GetComponent<SmartWheel>()!;
        // Each tyre has a damage record of its own at or below its wheel, apart from the one on
        // the car's root.
        run.Wheels[2].GetComponentInChildren<Rendlow.Game.Weapons.DamageObject>()!.TakeDamage(100);
        Assert.True(tyre.popped);
    }

    [Fact]
    public void Npcs_after_the_player_turn_to_his_car_when_he_gets_in_and_back_when_he_gets_out()
    {
        using var run = new CarRun();
        var registry = new GameObject("AiMaster").AddComponent<AiMaster>();
        // A bare brain on an inactive object: only its target matters here.
        var npcObject = new GameObject("NPC");
        npcObject.SetActive(false);
        var npc = npcObject.AddComponent<SmartNPC>();
        npc.target = run.Player.Transform;
        // Registered by hand, because the car's switch is expected to reach NPCs through this
        // list.
        registry.NPCs.Add(npc);
        run.Frames(5);

        run.Control.EnterExit();
        run.Frames(1);
        Assert.Same(run.Root.Transform, npc.target);
        run.Control.EnterExit();
        run.Frames(1);
        Assert.Same(run.Player.Transform, npc.target);
        // In and out again with no frame between: the target must still end on the player and not
        // stick to the car.
        run.Control.EnterExit();
        run.Control.ExitCar();
        run.Frames(2);
        Assert.Same(run.Player.Transform, npc.target);
    }

    [Fact]
    public void A_destroyed_car_with_its_engine_running_leaves_no_errors()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.EnterAndStart();
        // The engine keeps running after an ordinary exit, so the car is destroyed with its sound
        // still on.
        run.Control.EnterExit();
        // Takes the lines logged so far, leaving only those from the destruction for the last
        // check.
        run.Engine.Log.TakeNew();
        Component.Destroy(run.Root);
        run.Frames(3);
        Assert.False(run.Root.Exists());
        // Leaving off the first letter matches both "Error" and "error", and likewise "Exception".
        Assert.DoesNotContain(run.Engine.Log.TakeNew(), l => l.Contains("rror") || l.Contains("xception"));
    }
}
