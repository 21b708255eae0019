using Rendlow.Platform.Dynamics;

namespace Rendlow.Platform.Tests.Dynamics.Wheels;

public class WheelMathTests
{
    private static readonly WheelFrictionCurve Curve = new(0.4f, 1f, 0.8f, 0.5f, 2f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 2f)]      // extremum × stiffness
    [InlineData(0.8f, 1f)]      // asymptote × stiffness
    [InlineData(5f, 1f)]        // flat beyond the asymptote
    [InlineData(-0.4f, -2f)]    // odd: the force opposes the slip either way
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Curve_passes_through_its_knees(float slip, float expected) =>
        Assert.Equal(expected, Curve.Evaluate(slip), 5);

    [Fact]
    public void Curve_rises_monotonically_then_eases_smoothly_to_flat()
    {
        float previous = 0f;
        for (float s = 0.01f; s <= 0.4f; s += 0.01f)
        {
            float v = Curve.Evaluate(s);
            Assert.True(v >= previous, $"not rising at {s}");
            previous = v;
        }
        // No kink at either knee: the one-sided slopes agree.
        foreach (float knee in new[] { 0.4f, 0.8f })
        {
            const float d = 1e-3f;
            float left = (Curve.Evaluate(knee) - Curve.Evaluate(knee - d)) / d;
            float right = (Curve.Evaluate(knee + d) - Curve.Evaluate(knee)) / d;
            Assert.True(MathF.Abs(left - right) < 0.05f, $"kink at {knee}: {left} vs {right}");
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f, 1f)]          // zero slips
    [InlineData(0.4f, 1f, 0.2f, 0.5f, 1f)]      // asymptote before the extremum
    [InlineData(float.NaN, float.PositiveInfinity, -1f, float.NaN, float.NaN)]
    public void Degenerate_curves_stay_finite(float es, float ev, float asl, float av, float st)
    {
        var curve = new WheelFrictionCurve(es, ev, asl, av, st);
        foreach (float slip in new[] { 0f, 1e-5f, 0.1f, 0.3f, 1f, 100f, -3f })
            Assert.True(float.IsFinite(curve.Evaluate(slip)));
    }

    [Theory]
    [InlineData(0.15f, 0f, 0f)]         // at the rest point: no force
    [InlineData(0.05f, 0f, 3500f)]      // 0.1 m above rest: k·dx
    [InlineData(0.05f, -0.2f, 4500f)]   // compressing: the damper adds
    [InlineData(0.3f, 0f, 0f)]          // below rest: never pulls
    [InlineData(0.15f, 10f, 0f)]        // extending fast: still no pull
    public void Suspension_pushes_with_spring_and_damper(float extension, float speed, float expected) =>
        Assert.Equal(expected, Suspension.Force(new JointSpring(35000f, 5000f, 0.5f), 0.3f, extension, speed), 1);

    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    public void A_huge_brake_locks_the_wheel_without_overflow(float brake)
    {
        float w = WheelSpin.ApplyTorques(50f, 400f, brake, 1.2f, 0.02f, out bool locked);
        Assert.Equal(0f, w);
        Assert.True(locked);
    }

    [Fact]
    public void Motor_and_a_light_brake_integrate_torque_over_inertia()
    {
        Assert.Equal(10f + 100f * 0.02f / 1.2f, WheelSpin.ApplyTorques(10f, 100f, 0f, 1.2f, 0.02f, out bool free), 5);
        Assert.False(free);
        Assert.Equal(10f - 60f * 0.02f / 1.2f, WheelSpin.ApplyTorques(10f, 0f, 60f, 1.2f, 0.02f, out _), 5);
        Assert.Equal(-10f + 60f * 0.02f / 1.2f, WheelSpin.ApplyTorques(-10f, 0f, 60f, 1.2f, 0.02f, out _), 5);
        // A light brake on a still wheel holds it, it does not spin it backwards.
        Assert.Equal(0f, WheelSpin.ApplyTorques(0f, 0f, 60f, 1.2f, 0.02f, out _));
    }

    [Fact]
    public void An_endless_motor_spins_up_to_a_finite_cap()
    {
        float w = 0f;
        for (int i = 0; i < 1000; i++) w = WheelSpin.ApplyTorques(w, 1e30f, 0f, 1.2f, 0.02f, out _);
        Assert.Equal(WheelSpin.MaxAngularSpeed, w);
    }

    /// <summary>One driven wheel carrying a point mass along flat ground, the tyre coupling the two.</summary>
    private static (float speed, float spin) RollPointMass(float motor, float brake, float startSpeed, float seconds)
    {
        const float dt = 0.02f, mass = 300f, radius = 0.35f, inertia = 0.5f * 20f * radius * radius, load = mass * 9.81f;
        var curve = WheelFrictionCurve.DefaultForward;
        float v = startSpeed, w = startSpeed / radius;
        for (int i = 0; i < (int)(seconds / dt); i++)
        {
            w = WheelSpin.ApplyTorques(w, motor, brake, inertia, dt, out bool locked);
            float slip = w * radius - v;
            float grip = curve.Evaluate(WheelSpin.SlipRatio(slip, v)) * load * dt;
            float j = WheelSpin.TyreImpulse(slip, grip, WheelSpin.EffectiveMass(mass, inertia, radius, locked));
            v += j / mass;
            if (!locked) w -= j * radius / inertia;
        }
        return (v, w);
    }

    [Fact]
    public void Tyre_coupling_drives_brakes_and_never_oscillates_into_nan()
    {
        // Within grip the wheel rolls: a = T / (r·(m + I/r²)).
        var (speed, spin) = RollPointMass(motor: 200f, brake: 0f, startSpeed: 0f, seconds: 2f);
        float expected = 200f / (0.35f * (300f + 0.5f * 20f)) * 2f;
        Assert.InRange(speed, expected * 0.97f, expected * 1.03f);
        Assert.Equal(speed / 0.35f, spin, 1);

        // A locked wheel slides the mass to rest on the asymptote grip and stays there.
        var (stopped, lockedSpin) = RollPointMass(motor: 0f, brake: float.MaxValue, startSpeed: 10f, seconds: 3f);
        Assert.Equal(0f, stopped, 3);
        Assert.Equal(0f, lockedSpin);
    }
}
