using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Ragdoll;

/// <summary>The drive settings that wounds and character states put on limb joints.</summary>
public static class JointDrives
{
    /// <summary>Both angular drives without force: the joint hangs freely.</summary>
    public static void MakeLimp(ConfigurableJoint joint) => SetBoth(joint, JointDrive.Limp);

    /// <summary>Both angular drives with a spring but maximum force 0, which still leaves the joint without drive force.</summary>
    public static void SetSpring(ConfigurableJoint joint, float spring) => SetBoth(joint, new JointDrive(spring, 0f, 0f));

    private static void SetBoth(ConfigurableJoint joint, JointDrive drive)
    {
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
    }
}
