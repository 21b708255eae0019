/*
 * Checks what forces, torques, drag and explosions do to a body's velocity, against values worked
 * out by hand. A typical test adds floating boxes, steps once so that they are in the world,
 * applies the force and steps again before reading the velocity. That order matters because a
 * force is stored until the next step and used up by it. The expected numbers assume a step of
 * 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

public class ForceTests
{
    // Mass 2 kg, one 0.02 s step, 10 units along x.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // F·dt/m
    [InlineData(ForceMode.Impulse, 5f)]          // J/m
    [InlineData(ForceMode.VelocityChange, 10f)]  // Δv
    [InlineData(ForceMode.Acceleration, 0.2f)]   // a·dt
    public void Each_force_mode_gives_the_textbook_velocity_after_one_step(ForceMode mode, float expected)
    {
        // With these numbers the modes give 10 · 0.02 / 2 = 0.1, 10 / 2 = 5, 10, and 10 · 0.02 =
        // 0.2. Mass counts in the first two and time in the first and last.
        using var s = new PhysicsScene();
        Rigidbody rb = s.FloatingBox("Box", Vector3.Zero, mass: 2);
        s.Steps(1);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, rb.Velocity); // reaches the velocity at the step, not before
        s.Steps(1);

        Assert.Equal(expected, rb.Velocity.X, 5);
        // The force acts at the centre of mass, so it must not turn the body.
        Assert.Equal(0, rb.AngularVelocity.Length(), 5);
        s.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 5); // once only
    }

    [Fact]
    public void A_force_off_centre_also_turns_the_body_and_torque_modes_match()
    {
        using var s = new PhysicsScene();
        Rigidbody a = s.FloatingBox("A", new Vector3(-5, 0, 0));
        Rigidbody b = s.FloatingBox("B", new Vector3(5, 0, 0));
        s.Steps(1);
        // Unit cube, 1 kg: inertia 1/6 about each axis.
        a.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(-4.5f, 0, 0), ForceMode.Impulse);
        // VelocityChange leaves the inertia out, so 3 becomes 3 rad/s directly; as an impulse the
        // same torque would give 18.
        b.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        s.Steps(1);

        Assert.Equal(1f, a.Velocity.Z, 4);
        // r × J = (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0); ω = 6 · that.
        Assert.Equal(-3f, a.AngularVelocity.Y, 3);
        Assert.Equal(3f, b.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_step_each_step()
    {
        using var s = new PhysicsScene();
        Rigidbody rb = s.FloatingBox("Box", Vector3.Zero);
        rb.Drag = 5;
        rb.AngularDrag = 2;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 4, 0);
        s.Seconds(1);

        // One second is 50 steps, each dividing by 1.1 for the linear and 1.04 for the angular
        // part. That leaves about 0.085 of 10 and 0.563 of 4; a continuous exponential decay would
        // give other values.
        float linear = 10f * MathF.Pow(1f / (1f + 5f * 0.02f), 50);
        float angular = 4f * MathF.Pow(1f / (1f + 2f * 0.02f), 50);
        Assert.Equal(linear, rb.Velocity.X, 3);
        Assert.Equal(angular, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Explosion_force_falls_off_linearly_to_the_radius_and_pushes_away()
    {
        using var s = new PhysicsScene();
        float[] distances = [0.5f, 2f, 3.5f, 4.5f, 6f];
        // The boxes are 10 apart in height, twice the blast radius, so each one feels just the
        // explosion set off at its own height.
        var bodies = distances.Select((d, i) => s.FloatingBox("B" + i, new Vector3(d, i * 10f, 0))).ToArray();
        s.Steps(1);
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].AddExplosionForce(100, new Vector3(0, i * 10f, 0), 5, 0, ForceMode.Impulse);
        s.Steps(1);

        for (int i = 0; i < bodies.Length; i++)
        {
            // The push is 100 at the centre and 0 at radius 5, for example 90 at 0.5, 60 at 2 and
            // 10 at 4.5. Beyond the radius it is 0, where the formula alone would turn negative
            // and pull.
            float expected = distances[i] >= 5 ? 0 : 100 * (1 - distances[i] / 5);
            Assert.Equal(expected, bodies[i].Velocity.X, 3);
            Assert.Equal(0, bodies[i].Velocity.Y, 3);
        }

        // An upwards modifier lowers the blast centre, so the push tilts up.
        Rigidbody lifted = s.FloatingBox("Lifted", new Vector3(2, 100, 0));
        s.Steps(1);
        // A modifier of 2 puts the blast at height 98. From there the box lies 2 across and 2 up,
        // hence the 45° checked below.
        lifted.AddExplosionForce(100, new Vector3(0, 100, 0), 5, 2, ForceMode.Impulse);
        s.Steps(1);
        Assert.True(lifted.Velocity.Y > 0);
        Assert.Equal(MathF.PI / 4, MathF.Atan2(lifted.Velocity.Y, lifted.Velocity.X), 3);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_kinematic_bodies_ignore_forces()
    {
        using var s = new PhysicsScene();
        Rigidbody frozen = s.FloatingBox("Frozen", Vector3.Zero);
        frozen.FreezeRotation = true;
        Rigidbody kinematic = s.FloatingBox("Kinematic", new Vector3(5, 0, 0));
        kinematic.IsKinematic = true;
        s.Steps(1);
        // VelocityChange would set the spin directly, so the zero below comes from the freeze and
        // not from a large inertia.
        frozen.AddTorque(new Vector3(1, 2, 3), ForceMode.VelocityChange);
        kinematic.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        s.Steps(5);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(new Vector3(5, 0, 0), kinematic.Transform.Position);
    }

    [Fact]
    public void Odd_masses_and_sizes_are_made_safe_instead_of_throwing()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var go = new GameObject("Odd");
        go.Transform.Position = new Vector3(0, 2, 0);
        // A zero and a negative scale come on top of the bad sizes. The shapes are added before
        // the Rigidbody, so the body is built from these values.
        go.Transform.LocalScale = new Vector3(0, -1, 1);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(-1, 0, float.NaN);
        go.AddComponent<SphereCollider>().Radius = -3;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 0;
        capsule.Radius = float.PositiveInfinity;
        var rb = go.AddComponent<Rigidbody>();
        // Zero, negative and NaN are tried in turn, and the mass must read 1 after the last of
        // them.
        rb.Mass = 0;
        rb.Mass = -5;
        rb.Mass = float.NaN;
        rb.Drag = -1;
        s.Steps(20);
        Assert.Equal(1f, rb.Mass);
        // A single NaN or infinity in mass, shape or drag would spread to the position within the
        // 20 steps.
        Assert.True(float.IsFinite(rb.Transform.Position.Y));
    }
}
