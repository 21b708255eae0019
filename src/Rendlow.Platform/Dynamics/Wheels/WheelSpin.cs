namespace Rendlow.Platform.Dynamics;

/// <summary>Turning of one wheel about its axle: motor, brake, and the tyre's pull along the ground.</summary>
internal static class WheelSpin
{
    /// <summary>Spin rates beyond this (about 95,000 rpm) are cut, so an endless motor torque stays finite.</summary>
    public const float MaxAngularSpeed = 1e4f;

    /// <summary>
    /// The angular speed after the motor and the brake acted for <paramref name="dt"/>; <paramref name="locked"/>
    /// is set when the brake can hold the wheel still, so the tyre then slides on a wheel that does not turn.
    /// Any brake torque, however large, gives a finite result.
    /// </summary>
    public static float ApplyTorques(float angularSpeed, float motorTorque, float brakeTorque, float inertia, float dt, out bool locked)
    {
        float w = float.IsFinite(angularSpeed) ? angularSpeed : 0f;
        float invInertiaDt = dt / inertia;
        w = Math.Clamp(w + Finite(motorTorque) * invInertiaDt, -MaxAngularSpeed, MaxAngularSpeed);

        float brake = float.IsNaN(brakeTorque) || brakeTorque <= 0f ? 0f : brakeTorque;
        // Compare angular impulses (brake capacity against what stopping the wheel takes), never subtract a huge torque.
        float stopImpulse = MathF.Abs(w) * inertia;
        if (brake * dt >= stopImpulse)
        {
            locked = brake > 0f;
            return 0f;
        }
        locked = false;
        return w - MathF.CopySign(brake * invInertiaDt, w);
    }

    /// <summary>
    /// The impulse the ground gives the tyre along its rolling direction (positive forwards), from the
    /// slip speed (wheel surface speed minus ground speed) and the grip the curve allows this step.
    /// It is capped so that it never turns the slip around: at most what brings the slip speed to 0
    /// for the effective mass of wheel and body together.
    /// </summary>
    public static float TyreImpulse(float slipSpeed, float gripImpulse, float effectiveMass)
    {
        if (!float.IsFinite(slipSpeed) || slipSpeed == 0f) return 0f;
        float cap = MathF.Abs(slipSpeed) * effectiveMass;
        float magnitude = MathF.Min(MathF.Abs(Finite(gripImpulse)), cap);
        return MathF.CopySign(magnitude, slipSpeed);
    }

    /// <summary>
    /// Effective mass against the slip speed: the wheel's rotational inertia seen at its rim in series with
    /// the body's share; a locked wheel does not give way, so only the body does.
    /// </summary>
    public static float EffectiveMass(float bodyMass, float inertia, float radius, bool locked)
    {
        if (locked) return bodyMass;
        float invMass = radius * radius / inertia + 1f / bodyMass;
        return 1f / invMass;
    }

    /// <summary>Slip ratio: slip speed over the ground speed, with a floor so a standing car stays well-behaved.</summary>
    public static float SlipRatio(float slipSpeed, float forwardSpeed) =>
        slipSpeed / MathF.Max(MathF.Abs(forwardSpeed), MinSlipSpeed);

    /// <summary>Slip angle in radians between the rolling direction and the way the contact moves.</summary>
    public static float SlipAngle(float sidewaysSpeed, float forwardSpeed) =>
        MathF.Atan2(sidewaysSpeed, MathF.Max(MathF.Abs(forwardSpeed), MinSlipSpeed * 0.1f));

    /// <summary>Slower than the floor of the slip measures: the contact is about at rest on the ground.</summary>
    public static bool IsSlow(float speed) => MathF.Abs(speed) < MinSlipSpeed;

    private const float MinSlipSpeed = 1f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
