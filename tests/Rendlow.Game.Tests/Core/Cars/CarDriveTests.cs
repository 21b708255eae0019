/*
 * Drives the car through the simulation, mostly with the keys, and checks how it moves over
 * seconds and not just in one step. A typical test lets the car start, moves it to open ground,
 * enters it, sets an axis and runs on. Results of the physics are compared with margins, while the
 * torques that the drive writes to the wheels are compared exactly. Parked and abandoned cars are
 * run on as well, to show that they do not move off by themselves.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Maths;

namespace Rendlow.Game.Tests.Core.Cars;

public class CarDriveTests
{
    [Fact]
    public void The_driver_accelerates_steers_brakes_and_reverses_upright()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        run.EnterAndStart();

        run.Keys.SetAxis("Vertical", 1);
        run.Seconds(2);
        Vector3 v = run.Body.Velocity;
        // The car faces yaw 270, along negative X, so driving forward shows as a falling X.
        Assert.True(v.X < -8f, $"west speed {-v.X}");
        Assert.True(MathF.Abs(run.Yaw - 270f) < 2f, $"drove straight, yaw {run.Yaw}");
        Assert.Equal(1f, run.Drive.AccelInput);
        Assert.True(run.Drive.m_GearNum > 0 && run.Drive.Revs > 0f);
        Assert.True(run.Upright);

        run.Keys.SetAxis("Horizontal", 1);
        run.Seconds(1.5f);
        // The yaw may pass 360 in the turn: 10 - 270 = -260 wraps to 100 degrees to the right.
        float turned = MathX.Wrap180(run.Yaw - 270f);
        Assert.True(turned > 45f, $"steering right turns right, by {turned}");
        Assert.Equal(run.Drive.m_MaximumSteerAngle, run.Wheels[0].SteerAngle, 3);
        Assert.True(run.Upright);

        run.Keys.SetAxis("Horizontal", 0);
        run.Keys.SetAxis("Vertical", -1);
        // After three frames the car is still faster than 5 mph, so the negative axis brakes and
        // does not reverse yet.
        run.Frames(3);
        Assert.All(run.Wheels, w => Assert.Equal(run.Drive.m_BrakeTorque, w.BrakeTorque));
        Assert.Equal(1f, run.Drive.BrakeInput);
        run.Seconds(4);
        // Braked below 5 mph, the same request reverses: motor torque backwards, car rolling back.
        Assert.All(run.Wheels, w => Assert.Equal(-run.Drive.m_ReverseTorque, w.MotorTorque));
        // A negative product with the forward axis means that the car is moving backwards.
        Assert.True(Vector3.Dot(run.Body.Velocity, run.Root.Transform.Forward) < -0.5f);
        Assert.True(run.Upright);
    }

    [Fact]
    public void An_empty_car_rolls_freely_and_its_wheel_meshes_follow_the_wheels()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.MoveCarToOpenGround();
        run.Body.Velocity = run.Root.Transform.Forward * 6f;
        run.Frames(10);

        Assert.All(run.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.Equal(0f, run.Drive.BrakeInput);
        for (int i = 0; i < 4; i++)
        {
            // The wheels and their meshes are listed in the same order, so one index fits both.
            run.Wheels[i].GetWorldPose(out Vector3 position, out _);
            Assert.True(Vector3.Distance(position, run.Drive.m_WheelMeshes[i].Transform.Position) < 0.2f);
        }
        run.Seconds(1);
        // It started at 6 m/s, so it must keep more than half of that to count as rolling freely.
        Assert.True(Vector3.Dot(run.Body.Velocity, run.Root.Transform.Forward) > 3f, "still rolling");
    }

    [Fact]
    public void A_parked_car_in_the_sandbox_stays_where_it_settled()
    {
        using var run = new CarRun(sandbox: true);
        // The car may sink into its springs first; drift is measured from where it stands after
        // that.
        run.Seconds(3);
        Vector3 settled = run.Body.Position;
        run.Seconds(60);
        float moved = Vector3.Distance(settled, run.Body.Position);
        // 0.05 m in 60 seconds allows less than a millimetre of creep per second.
        Assert.True(moved < 0.05f, $"moved {moved} m");
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void A_parked_car_with_its_handbrake_on_holds_on_a_ten_degree_slope()
    {
        using var run = new CarRun();
        run.Frames(5);
        // A slab rising 10 degrees towards +z, 60 m east of the parking spot.
        Quaternion tilt = MathX.Euler(-10, 0, 0);
        var centre = new Vector3(60, 2, 0);
        run.Block(centre, new Vector3(30, 1, 30), tilt);
        Vector3 up = Vector3.Transform(Vector3.UnitY, tilt);
        // Lifts the car along the slab's normal: 0.5 is half the slab's thickness and 0.8 the
        // height of the car's root above the surface.
        run.Root.Transform.SetPositionAndRotation(centre + up * (0.5f + 0.8f), tilt);
        // Drops the motion left from the old place, so that the handbrake has only the slope to
        // hold against.
        run.Body.Velocity = Vector3.Zero;
        run.Body.AngularVelocity = Vector3.Zero;
        // The handbrake is set once and nobody is at the wheel, so the brake torque has to last
        // through the minute that follows.
        run.Drive.Move(0, 0, 0, 1);
        run.Seconds(3);
        Vector3 settled = run.Body.Position;
        run.Seconds(60);
        float moved = Vector3.Distance(settled, run.Body.Position);
        Assert.True(moved < 0.05f, $"moved {moved} m");
    }

    [Theory]
    [InlineData(CarDriveType.FrontWheelDrive)]
    [InlineData(CarDriveType.RearWheelDrive)]
    [InlineData(CarDriveType.FourWheelDrive)]
    public void After_a_reverse_no_wheel_keeps_torque_and_the_left_car_does_not_drive_itself(CarDriveType drive)
    {
        using var run = new CarRun();
        run.Frames(5);
        run.Drive.m_CarDriveType = drive;
        run.MoveCarToOpenGround();
        run.EnterAndStart();
        run.Keys.SetAxis("Vertical", -1);
        run.Seconds(1);
        // Reverse torque goes to all four wheels whatever the drive type, so letting go must clear
        // all four and not just the driven pair.
        Assert.All(run.Wheels, w => Assert.Equal(-run.Drive.m_ReverseTorque, w.MotorTorque));

        run.Keys.SetAxis("Vertical", 0);
        run.Frames(2);
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        run.Keys.SetAxis("Vertical", -1);
        run.Seconds(0.5f);
        // No frame runs between releasing the key and getting out, so the torque must also be
        // cleared when nobody is driving.
        run.Keys.SetAxis("Vertical", 0);
        run.Control.EnterExit();
        run.Frames(2);
        Assert.All(run.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        run.Seconds(0.5f); // the tyres catch up with the wheels that the reverse spun faster than the ground
        // The speed backwards as a positive number, to compare with the speed three seconds later.
        float backwards = -Vector3.Dot(run.Body.Velocity, run.Root.Transform.Forward);
        run.Seconds(3);
        // Left alone it coasts: it may roll on, but nothing drives it faster.
        Assert.True(-Vector3.Dot(run.Body.Velocity, run.Root.Transform.Forward) < backwards + 0.1f, "the empty car keeps reversing");
    }
}
