using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// Builds the limb's driven joint when the limb wakes: turned to the middle of its angle ranges, locked
/// in position to the parent limb, limited to half a range either side, with soft limits and drives of
/// strength <see cref="MoveForce"/>, and hands it to the limb's damage part.
/// </summary>
public sealed class ConfigJoint : Component
{
    public const float DriveMaximumForce = 999999f;

    public ConfigurableJoint? joint;
    public Rigidbody? connectedBody;
    public float MoveForce = 80f;
    public float xLower, xUpper;
    public float yLower, yUpper;
    public float zLower, zUpper;
    public Vector3 anchor;
    public DamagePart DP = null!;
    public bool collidesWithChildren;

    protected override void Wake()
    {
        Rotate();
        joint = GameObject.AddComponent<ConfigurableJoint>();
        DP.CJ = joint;
        if (collidesWithChildren) joint.EnableCollision = true;
        LockMotion();
        LimitRotation();
        SetAnchors();
        SetAngularLimits();
    }

    /// <summary>The joint is made after this turn, so its rest pose is the middle of each range.</summary>
    public void Rotate() =>
        Transform.LocalRotation = MathX.Euler((xLower + xUpper) / 2f, (yLower + yUpper) / 2f, (zLower + zUpper) / 2f);

    public void LockMotion()
    {
        joint!.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
    }

    public void LimitRotation()
    {
        joint!.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        joint.AngularZMotion = ConfigurableJointMotion.Limited;
    }

    /// <summary>The connected anchor follows the anchor when the joint is built, so both points start together.</summary>
    public void SetAnchors()
    {
        joint!.ConnectedBody = connectedBody;
        joint.Anchor = anchor;
        joint.ConnectedAnchor = anchor;
    }

    public void SetAngularLimits()
    {
        var spring = new SoftJointLimitSpring(25f, 1f);
        joint!.AngularXLimitSpring = spring;
        joint.LinearLimitSpring = spring;
        joint.AngularYZLimitSpring = spring;
        joint.EnablePreprocessing = true;
        float halfX = (xUpper - xLower) / 2f;
        joint.HighAngularXLimit = new SoftJointLimit(halfX);
        joint.LowAngularXLimit = new SoftJointLimit(-halfX);
        joint.AngularYLimit = new SoftJointLimit((yUpper - yLower) / 2f);
        joint.AngularZLimit = new SoftJointLimit((zUpper - zLower) / 2f);
        var drive = new JointDrive(MoveForce, 0f, DriveMaximumForce);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
    }
}
