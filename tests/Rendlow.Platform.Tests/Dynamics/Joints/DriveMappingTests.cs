/*
 * Checks how spring, damper and force-limit numbers become solver terms for a 0.02 s step. The
 * expected values are worked out beside the calls from softness = 1 / (damper + step * spring) and
 * bias = errorScale * step * spring / (damper + step * spring). Inputs that leave nothing to solve
 * must give null instead of a constraint.
 */
using Rendlow.Platform.Dynamics;

namespace Rendlow.Platform.Tests.Dynamics.Joints;

public class DriveMappingTests
{
    private const float Step = 0.02f;

    [Fact]
    public void Spring_and_damper_map_to_softness_and_bias()
    {
        // Here hk is 0.02 * 400 = 8, so softness is 1/28 and bias is 16/28.
        var soft = SoftConstraint.FromSpring(400f, 20f, Step, errorScale: 2f)!.Value;
        float hk = Step * 400f;
        Assert.Equal(1f / (20f + hk), soft.Softness, 6);
        Assert.Equal(2f * hk / (20f + hk), soft.Bias, 6);

        var damperOnly = SoftConstraint.FromSpring(0f, 5f, Step, errorScale: 2f)!.Value;
        Assert.Equal(0.2f, damperOnly.Softness, 6);
        Assert.Equal(0f, damperOnly.Bias);
    }

    /// <summary>
    /// The last row shows that a tiny positive spring also counts as none, not just zero, negative
    /// or NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, -1f)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(1e-9f, 0f)]
    public void No_spring_and_no_damper_is_no_constraint(float spring, float damper) =>
        Assert.Null(SoftConstraint.FromSpring(spring, damper, Step, 1f));

    [Fact]
    public void A_stiff_spring_stays_finite()
    {
        foreach (float k in new[] { 1e30f, float.MaxValue })
        {
            // With no damper the step * spring terms cancel, so bias stays at errorScale even for
            // float.MaxValue.
            var stiff = SoftConstraint.FromSpring(k, 0f, Step, 2f)!.Value;
            Assert.True(float.IsFinite(stiff.Softness) && stiff.Softness > 0);
            Assert.Equal(2f, stiff.Bias, 4);
        }
        Assert.Null(SoftConstraint.FromSpring(float.PositiveInfinity, 0f, Step, 2f));
    }

    [Theory]
    [InlineData(80f, 0f, 0f)]          // maximum force 0: limp whatever the spring
    [InlineData(0f, 0f, 999999f)]      // the limp drive of the damage states
    [InlineData(80f, 0f, float.NaN)]
    [InlineData(80f, 0f, -1f)]
    public void Limp_drives_have_no_servo(float spring, float damper, float maxForce) =>
        Assert.Null(DriveSettings.From(new JointDrive(spring, damper, maxForce), Step));

    [Fact]
    public void A_strong_drive_keeps_its_torque_cap()
    {
        // Here step * spring is 1.6, giving softness 0.625. An infinite cap becomes
        // float.MaxValue, so the stored torque stays finite.
        var drive = DriveSettings.From(new JointDrive(80f, 0f, 999999f), Step)!.Value;
        Assert.Equal(999999f, drive.MaximumTorque);
        Assert.Equal(1f / (Step * 80f), drive.Softness, 3);
        Assert.Equal(2f, drive.Bias, 5);
        Assert.Equal(float.MaxValue, DriveSettings.From(new JointDrive(80f, 0f, float.PositiveInfinity), Step)!.Value.MaximumTorque);
    }
}
