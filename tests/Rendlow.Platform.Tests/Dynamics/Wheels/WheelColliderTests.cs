/*
 * Drives a four-wheeled car through a stepped physics scene and checks how its wheel colliders
 * carry, push, steer and stop it. Car builds the floor, body and wheels, Drive sets the wheel
 * inputs, and Yaw and AssertUprightAndFinite read the body's state. Inputs stay in force until the
 * next Drive call, so a test sets them, steps the scene and only then asserts; most first let the
 * car settle on its springs. Every scene is created and disposed within one run, so no state
 * passes between tests.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics.Wheels;

public class WheelColliderTests
{
    private const float CarMass = 1200f;

    /// <summary>
    /// A 1200 kg box car on a floor with four wheels at its bottom corners, and a thin plate under its
    /// belly that the wheels' rays pass through: the rays must not see the car's own colliders.
    /// </summary>
    private static (Rigidbody car, WheelCollider[] wheels) Car(PhysicsScene scene)
    {
        scene.Floor();
        var car = new GameObject("Car");
        // At y = 1 the wheel mounts stand at 0.7. A fully extended wheel reaches 0.3 + 0.35 below
        // its mount, so the tyres start 0.05 above the floor and the car drops onto its springs.
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var plate = new GameObject("Plate", car.Transform);
        plate.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        plate.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.05f, 4f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = CarMass;
        // The front pair (+Z) comes first. Drive steers indices 0 and 1, so changing this order
        // would steer the wrong axle.
        Vector3[] corners = [new(-0.8f, -0.3f, 1.4f), new(0.8f, -0.3f, 1.4f), new(-0.8f, -0.3f, -1.4f), new(0.8f, -0.3f, -1.4f)];
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Wheel" + i, car.Transform);
            go.Transform.LocalPosition = corners[i];
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.3f;
            // The target 0.5 is a fraction of the 0.3 travel, which puts the spring's rest point
            // at an extension of 0.15.
            w.SuspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            wheels[i] = w;
        }
        return (rb, wheels);
    }

    /// <summary>
    /// Overwrites all three inputs on each call, so passing brake 0 releases an earlier brake.
    /// Motor and brake go to all four wheels, the steer angle to the front pair only.
    /// </summary>
    private static void Drive(WheelCollider[] wheels, float motor, float brake, float steer)
    {
        foreach (var w in wheels)
        {
            w.MotorTorque = motor;
            w.BrakeTorque = brake;
        }
        wheels[0].SteerAngle = wheels[1].SteerAngle = steer;
    }

    /// <summary>
    /// Heading in degrees from the body's forward axis projected on the ground: 0 faces +Z, 90
    /// faces +X, so a right turn counts up. Atan2 keeps it within ±180.
    /// </summary>
    private static float Yaw(Rigidbody car)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    private static void AssertUprightAndFinite(Rigidbody car)
    {
        Assert.True(float.IsFinite(car.Position.X) && float.IsFinite(car.Position.Y) && float.IsFinite(car.Position.Z));
        Assert.True(float.IsFinite(car.Velocity.Length()) && float.IsFinite(car.AngularVelocity.Length()));
        // An up axis with Y above 0.95 means a tilt of less than about 18 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, car.Rotation).Y > 0.95f, "the car tipped over");
    }

    [Fact]
    public void A_resting_car_sits_on_its_springs_and_reports_its_wheels()
    {
        using var scene = new PhysicsScene();
        var (car, wheels) = Car(scene);
        scene.Seconds(2f);

        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.True(w.IsGrounded);
            Assert.Equal("Floor", hit.Collider!.Name);
            // Each wheel carries a quarter of the weight, 1200 · 9.81 / 4 = 2943 N, and may be off
            // by 3 %, about 88 N.
            Assert.Equal(CarMass * 9.81f / 4f, hit.Force, CarMass * 9.81f / 4f * 0.03f);
            Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-3f);
            Assert.Equal(0f, hit.Point.Y, 2);
            // Centre a radius above the ground, at the extension the load leaves: rest 0.15 − m·g/4/k.
            w.GetWorldPose(out Vector3 position, out _);
            Assert.Equal(0.35f, position.Y, 2);
            // With these numbers the extension is 0.15 − 2943 / 35000, about 0.066.
            Assert.Equal(0.15f - CarMass * 9.81f / 4f / 35000f, w.Transform.Position.Y - position.Y, 2);
        }
        Assert.True(car.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_four_wheel_car_accelerates_turns_and_brakes_to_rest()
    {
        using var scene = new PhysicsScene();
        var (car, wheels) = Car(scene);
        scene.Seconds(1f);

        Drive(wheels, motor: 300f, brake: 0f, steer: 0f);
        scene.Seconds(3f);
        float speed = Vector3.Dot(car.Velocity, Vector3.UnitZ);
        // Within grip: a = 4·T / (r·m), less a little for the wheels' own inertia.
        Assert.InRange(speed, 0.85f * 4f * 300f / (0.35f * CarMass) * 3f, 4f * 300f / (0.35f * CarMass) * 3f);
        Assert.True(MathF.Abs(car.Position.X) < 0.05f && MathF.Abs(Yaw(car)) < 0.5f, "all wheels must push from the same state: the car drifted");
        // Rolling without slip turns at speed / radius rad/s, and 60 / 2π makes that rpm: 8 m/s
        // gives about 218. The band leaves room for a little slip.
        Assert.InRange(wheels[2].Rpm, 0.95f * speed / 0.35f * 60f / (2f * MathF.PI), 1.1f * speed / 0.35f * 60f / (2f * MathF.PI));
        AssertUprightAndFinite(car);

        Drive(wheels, motor: 300f, brake: 0f, steer: 20f);
        scene.Seconds(1.5f);
        Assert.True(Yaw(car) > 45f, $"steering right should turn the car right, yaw {Yaw(car)}");
        wheels[0].GetWorldPose(out _, out Quaternion wheelTurn);
        // The heading from the axle: the pose also holds the wheel's spin about it.
        Vector3 rolling = Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelTurn), Vector3.UnitY);
        float steerSeen = MathF.Atan2(rolling.X, rolling.Z) * MathX.Rad2Deg - Yaw(car);
        // Both headings lie within ±180, so their difference can be a full turn off: −170 − 170 =
        // −340 wraps to the true 20.
        Assert.InRange(MathX.Wrap180(steerSeen), 18.5f, 21.5f); // the body rolls a little in the turn
        AssertUprightAndFinite(car);

        Drive(wheels, motor: 0f, brake: float.MaxValue, steer: 0f);
        scene.Seconds(3f);
        Assert.True(car.Velocity.Length() < 0.1f, $"still moving at {car.Velocity.Length()}");
        // A locked wheel must read exactly 0, so there is no tolerance here, unlike for the car's
        // speed.
        Assert.All(wheels, w => Assert.Equal(0f, w.Rpm));
        AssertUprightAndFinite(car);
    }

    [Theory]
    // A torque beyond the tyres' grip spins the wheels (forward slip well above 0); one within it rolls them.
    [InlineData(5000f, true)]
    [InlineData(200f, false)]
    public void Forward_slip_shows_wheelspin(float motor, bool spins)
    {
        using var scene = new PhysicsScene();
        var (_, wheels) = Car(scene);
        scene.Seconds(1f);
        // 5000 / 0.35 asks for about 14300 N at a tyre carrying some 2943 N, far past its grip,
        // while 200 / 0.35 asks for only about 570 N.
        Drive(wheels, motor, brake: 0f, steer: 0f);
        scene.Seconds(0.5f);

        Assert.All(wheels, w =>
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.Equal(spins, hit.ForwardSlip > 0.3f);
            // A driven wheel turns at least as fast as the ground passes, so its slip must not be
            // negative. Driving straight leaves almost no sideways slip.
            Assert.True(hit.ForwardSlip >= 0f && MathF.Abs(hit.SidewaysSlip) < 0.01f);
        });
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    public void A_huge_brake_on_a_driven_rolling_car_never_gives_nan(float brake)
    {
        using var scene = new PhysicsScene();
        var (car, wheels) = Car(scene);
        scene.Seconds(0.5f);
        Drive(wheels, motor: 500f, brake: 0f, steer: 0f);
        scene.Seconds(2f);

        // The motor stays on, so the brake has to win against a live torque on wheels that are
        // already turning, with steering added.
        Drive(wheels, motor: 500f, brake: brake, steer: 10f);
        scene.Seconds(3f);

        AssertUprightAndFinite(car);
        Assert.True(car.Velocity.Length() < 0.1f);
        foreach (var w in wheels)
        {
            Assert.Equal(0f, w.Rpm);
            // The return value is not checked: the hit's numbers must be finite whether or not the
            // wheel touches the ground.
            w.GetGroundHit(out WheelHit hit);
            Assert.True(float.IsFinite(hit.ForwardSlip) && float.IsFinite(hit.SidewaysSlip) && float.IsFinite(hit.Force));
            w.GetWorldPose(out Vector3 p, out Quaternion q);
            // One NaN or infinite component makes the whole sum non-finite, so a single check
            // covers all seven.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W));
        }
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_at_full_travel_and_reports_no_ground()
    {
        using var scene = new PhysicsScene();
        var (car, wheels) = Car(scene);
        // Lifted before the first step and freed from gravity, the car stays near y = 5, where its
        // wheels reach down only to about 4.05.
        car.Transform.Position = new Vector3(0, 5, 0);
        car.UseGravity = false;
        scene.Steps(2);

        foreach (var w in wheels)
        {
            Assert.False(w.GetGroundHit(out WheelHit hit));
            // The out value must be cleared on a miss, not left with data from an earlier contact.
            Assert.Equal(Vector3.Zero, hit.Normal);
            w.GetWorldPose(out Vector3 p, out _);
            Assert.Equal(w.Transform.Position.Y - 0.3f, p.Y, 3);
        }
    }

    [Fact]
    public void Two_drives_of_the_same_car_end_bit_identical()
    {
        // Builds a fresh scene per call, and being static it cannot capture anything from the
        // test, so the two runs share no local state.
        static (Vector3, Quaternion) DriveOnce()
        {
            using var scene = new PhysicsScene();
            var (car, wheels) = Car(scene);
            scene.Seconds(0.5f);
            Drive(wheels, motor: 400f, brake: 0f, steer: -15f);
            scene.Seconds(2f);
            return (car.Position, car.Rotation);
        }

        // The tuples are compared without tolerance, so a difference in the last bit of one
        // component fails.
        Assert.Equal(DriveOnce(), DriveOnce());
    }

    [Fact]
    public void A_car_standing_on_a_body_pushes_it_down()
    {
        using var scene = new PhysicsScene();
        var (car, _) = Car(scene);
        // The mounts are now at 2.7 and the slab's top will be at 2.2. That gap is radius plus
        // 0.15, so the springs start at their rest point and the body hangs clear of the slab.
        car.Transform.Position = new Vector3(0, 3, 0);
        // A weightless slab the car lands on: only the wheels' push can move it.
        Rigidbody slab = scene.Box("Slab", new Vector3(0, 2, 0), 600f, new Vector3(4f, 0.4f, 6f));
        slab.UseGravity = false;

        scene.Seconds(1f);

        Assert.True(slab.Position.Y < 1.5f, $"the slab should sink under the car, at {slab.Position.Y}");
        Assert.True(car.Position.Y > slab.Position.Y, "the car stays on the slab");
    }
}
