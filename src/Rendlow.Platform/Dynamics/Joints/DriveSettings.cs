namespace Rendlow.Platform.Dynamics;

/// <summary>What one <see cref="JointDrive"/> means for the rotation servo at a given physics step.</summary>
internal readonly record struct DriveSettings(float Softness, float Bias, float MaximumTorque)
{
    /// <summary>The servo's settings, or null when the drive is limp (maximum force 0, or neither spring nor damper).</summary>
    public static DriveSettings? From(JointDrive drive, float step)
    {
        float maxForce = drive.MaximumForce;
        if (float.IsNaN(maxForce) || maxForce <= 0f) return null;
        SoftConstraint? soft = SoftConstraint.FromSpring(drive.PositionSpring, drive.PositionDamper, step, errorScale: 2f);
        if (soft is not { } s) return null;
        return new DriveSettings(s.Softness, s.Bias, float.IsFinite(maxForce) ? maxForce : float.MaxValue);
    }
}
