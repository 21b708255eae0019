/*
 * Tests the car's drive step by setting the body's velocity, calling Move directly and reading
 * back the wheels, gear, torque and speed. Many tests do so without a physics frame in between, so
 * the speed that Move sees is exactly the one set. They start from a settled car whose user
 * control is off. Tests of what happens at the start, and of a punctured tyre, build their own
 * CarRun.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core.Cars;

/// <summary>The drive step on its own: the car's user control is off and the test calls <see cref="CarController.Move"/>.</summary>
public class CarControllerTests
{
    /// <summary>
    /// One mph is about 0.447 m/s, so 30 mph is about 13.4 m/s.
    /// </summary>
    private const float MetresPerSecondPerMph = 1f / 2.23693629f;

    /// <summary>
    /// The frames let the car start and settle on its wheels first. With the control off, its input
    /// cannot replace what the test passes to Move. The caller disposes the run.
    /// </summary>
    private static CarRun ParkedWithoutUserControl()
    {
        var run = new CarRun();
        run.Frames(60);
        run.Control.Enabled = false;
        return run;
    }

    /// <summary>
    /// The speeds lie on both sides of the 5 mph limit between braking and reversing. Rolling
    /// backwards at 30 mph counts as reversing, and a positive request gives neither brake nor
    /// motor torque.
    /// </summary>
    [Theory]
    // mph along the car's forward axis (negative: rolling backwards), foot-brake request, expected brake and motor torque.
    [InlineData(30f, -1f, "brake")]
    [InlineData(4f, -1f, "reverse")]
    [InlineData(-30f, -1f, "reverse")]
    [InlineData(30f, 1f, "none")]
    [InlineData(4f, 1f, "none")]
    public void The_foot_brake_brakes_when_rolling_forward_and_reverses_otherwise(float mph, float footbrake, string expected)
    {
        using CarRun run = ParkedWithoutUserControl();
        run.Body.Velocity = run.Root.Transform.Forward * mph * MetresPerSecondPerMph;
        // Move takes the throttle second, the foot brake third and the handbrake last.
        run.Drive.Move(0f, 0f, footbrake, 0f);

        (float brake, float motor) = expected switch
        {
            "brake" => (run.Drive.m_BrakeTorque, 0f),
            "reverse" => (0f, -run.Drive.m_ReverseTorque),
            _ => (0f, 0f),
        };
        Assert.All(run.Wheels, w =>
        {
            Assert.Equal(brake, w.BrakeTorque);
            Assert.Equal(motor, w.MotorTorque);
        });
    }

    [Fact]
    public void Full_handbrake_locks_the_rear_wheels_whatever_was_configured()
    {
        using var run = new CarRun();
        run.Drive.m_MaxHandbrakeTorque = 10f; // before the start, which replaces it
        run.Frames(60);
        Assert.Equal(float.MaxValue, run.Drive.m_MaxHandbrakeTorque);
        run.Control.Enabled = false;
        run.Body.Velocity = run.Root.Transform.Forward * 10f;
        // Move runs before each step, for 30 * 0.02 = 0.6 seconds in all, which gives the rear
        // wheels time to stop.
        for (int i = 0; i < 30; i++)
        {
            run.Drive.Move(0f, 0f, 0f, 1f);
            run.Engine.Frame(0.02f);
        }
        // Wheels 2 and 3 are the rear pair. The huge torque holds them at exactly zero, while the
        // front ones keep turning with the road.
        Assert.Equal(float.MaxValue, run.Wheels[2].BrakeTorque);
        Assert.Equal(0f, run.Wheels[2].Rpm);
        Assert.Equal(0f, run.Wheels[3].Rpm);
        Assert.True(run.Wheels[0].Rpm > 10f, "the front wheels roll on");
    }

    [Theory]
    // Fraction of the top speed, gear it settles in.
    [InlineData(0f, 0)]
    [InlineData(0.15f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(0.95f, 4)]
    public void Gears_follow_the_speed_one_step_at_a_time(float fraction, int gear)
    {
        using CarRun run = ParkedWithoutUserControl();
        run.Body.UseGravity = false;
        Vector3 velocity = run.Root.Transform.Forward * fraction * run.Drive.m_Topspeed * MetresPerSecondPerMph;
        run.Body.Velocity = velocity;
        run.Drive.Move(0f, 1f, 0f, 0f);
        // One call shifts by one gear at most, so a car bound for gear 4 is in gear 1 after the
        // first.
        Assert.Equal(Math.Min(gear, 1), run.Drive.m_GearNum);
        // Ten more calls are enough to reach gear 4, and also show that the gear then stays put.
        for (int i = 0; i < 10; i++)
        {
            // Set again before each call so that every step judges the same speed.
            run.Body.Velocity = velocity;
            run.Drive.Move(0f, 1f, 0f, 0f);
        }
        Assert.Equal(gear, run.Drive.m_GearNum);
        Assert.InRange(run.Drive.Revs, 0f, 1f);
    }

    [Fact]
    public void Speed_is_in_miles_per_hour_while_the_cap_uses_the_configured_unit()
    {
        using CarRun run = ParkedWithoutUserControl();
        run.Drive.m_SpeedType = SpeedType.KPH;
        run.Drive.m_Topspeed = 50f;
        // 20 m/s is 72 km/h, above the cap of 50. Move cuts it to 50 / 3.6 = 13.89 m/s, which
        // CurrentSpeed reports as about 31.07 mph although the unit is KPH.
        run.Body.Velocity = run.Root.Transform.Forward * 20f;
        run.Drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(50f / 3.6f, run.Body.Velocity.Length(), 3);
        Assert.Equal(50f / 3.6f * 2.23693629f, run.Drive.CurrentSpeed, 3);
    }

    [Fact]
    public void The_steer_helper_waits_for_all_four_wheels_and_skips_turns_of_ten_degrees_or_more()
    {
        using CarRun run = ParkedWithoutUserControl();
        // A known stored yaw, so that the checks below can tell whether the helper updated it.
        run.Drive.m_OldRotation = 0f;
        Transform car = run.Root.Transform;
        Vector3 velocity = car.Forward * 5f;

        run.Wheels[3].Enabled = false; // in the air
        car.Rotation = MathX.Euler(0, 290, 0);
        run.Body.Velocity = velocity;
        run.Drive.Move(0f, 0f, 0f, 0f);
        // With one wheel off the ground the helper leaves before it stores the new yaw.
        Assert.Equal(0f, run.Drive.m_OldRotation);

        run.Wheels[3].Enabled = true;
        // The wheel needs a physics step to find the ground again. That step also changes the
        // velocity, which is why it is set once more.
        run.Engine.Frame(0.02f);
        run.Body.Velocity = velocity;
        // The stored yaw is still 0 and the car stands near 290, far more than ten degrees apart,
        // so the yaw is stored and the velocity left alone.
        run.Drive.Move(0f, 0f, 0f, 0f);
        float old = run.Drive.m_OldRotation;
        Assert.InRange(old, 289.9f, 290.1f); // the car settled a little in the step
        Assert.Equal(car.EulerAngles.Y, old, 3);
        Assert.True(Vector3.Distance(velocity, run.Body.Velocity) < 1e-3f, "a jump of 20 degrees only updates the yaw");

        // About 5 degrees past the stored yaw, under the limit, so the velocity turns by that
        // difference times m_SteerHelper.
        car.Rotation = MathX.Euler(0, 295, 0);
        run.Body.Velocity = velocity;
        run.Drive.Move(0f, 0f, 0f, 0f);
        Vector3 expected = Vector3.Transform(velocity, MathX.AngleAxis((295f - old) * run.Drive.m_SteerHelper, Vector3.UnitY));
        Assert.True(Vector3.Distance(expected, run.Body.Velocity) < 1e-3f, $"velocity {run.Body.Velocity}, expected {expected}");
    }

    [Theory]
    // Car health, then the full torque as a share of the torque at start; NaN: no health record.
    [InlineData(150f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Performance_follows_the_cars_health(float health, float share)
    {
        using CarRun run = ParkedWithoutUserControl();
        float start = run.Drive.startfullpower;
        // NaN never equals itself, so it has to be found with IsNaN. Without a health record the
        // torque stays at its full starting value.
        if (float.IsNaN(health)) run.Drive.DO = null;
        else run.Health.Health = health;
        // The torque follows health in proportion and stops at zero, so -40 gives no torque and
        // not a negative one.
        run.Drive.AdaptPerformance();
        Assert.Equal(start * share, run.Drive.m_FullTorqueOverAllWheels, 3);

        // setPower writes the torque directly, whatever the health: even a car at zero health gets
        // 123.
        run.Drive.setPower(123f);
        Assert.Equal(123f, run.Drive.m_FullTorqueOverAllWheels);
    }

    [Fact]
    public void Without_traction_control_the_torque_drops_to_a_new_cap_at_the_first_gripping_step()
    {
        using CarRun run = ParkedWithoutUserControl();
        run.Drive.m_TractionControl = 0f;
        run.Drive.m_CurrentTorque = run.Drive.m_FullTorqueOverAllWheels;
        run.Health.Health = run.Health.startHealth / 2;
        run.Drive.AdaptPerformance();
        // AdaptPerformance lowers only the cap. The torque in use keeps its old value until the
        // next Move.
        Assert.Equal(run.Drive.startfullpower, run.Drive.m_CurrentTorque);

        run.Drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(run.Drive.startfullpower / 2, run.Drive.m_CurrentTorque);
    }

    [Fact]
    public void A_punctured_tyre_is_heavier_softer_smaller_and_slippery_once()
    {
        using var run = new CarRun();
        run.Frames(5);
        WheelCollider wheel = run.Wheels[1];
        // The values are copied before Pop changes them on the wheel, so the later checks have
        // something to compare with.
        var tyre = wheel.GetComponent<SmartWheel>()!;
        (float mass, float spring, float radius, WheelFrictionCurve side) = (wheel.Mass, wheel.SuspensionSpring.Spring, wheel.Radius, wheel.SidewaysFriction);

        tyre.Pop();
        Assert.True(tyre.popped);
        Assert.Equal(2 * mass, wheel.Mass);
        Assert.Equal(spring / 8, wheel.SuspensionSpring.Spring);
        Assert.Equal(radius / 1.5f, wheel.Radius, 5);
        Assert.Equal(0.4f, wheel.ForwardFriction.Stiffness);
        // Comparing the whole curve also shows that its other fields did not change.
        Assert.Equal(side with { Stiffness = 0.4f, AsymptoteSlip = side.AsymptoteSlip * 2, ExtremumSlip = side.ExtremumSlip * 2 }, wheel.SidewaysFriction);
        Assert.InRange(tyre.WheelAS!.Pitch, 0.8f, 1.2f);
        Assert.True(tyre.WheelAS.IsPlaying);

        // A second Pop must do nothing. Applied again, it would make the mass 4 times and the
        // radius 1 / 2.25 of the original.
        tyre.Pop();
        Assert.Equal(2 * mass, wheel.Mass);
        Assert.Equal(radius / 1.5f, wheel.Radius, 5);
        run.Seconds(1);
        Assert.True(run.Upright);
    }
}
