/*
 * Checks how ConfigJoint turns a limb's angle ranges into a driven joint, and how CopyMotion feeds
 * that joint the rotation of a free bone. Limb builds the pair under a kinematic parent; the tests
 * then read the joint at once, or move the bone, run frames and read the joint's target. A
 * RagdollScene must exist before Limb is called, as it supplies the engine and the loaded scene.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Tests.Ragdoll;

public class DrivenJointTests
{
    /// <summary>A limb body hung on a parent body by a joint built from the given ranges, copying a free bone.</summary>
    private static (ConfigJoint, CopyMotion, Transform bone) Limb(float xLower = -30f, float xUpper = 90f, bool mirror = false)
    {
        var parent = new GameObject("Parent");
        Rigidbody parentBody = parent.AddComponent<Rigidbody>();
        parentBody.IsKinematic = true;
        parent.AddComponent<BoxCollider>();
        var bone = new GameObject("Bone").Transform;

        var limb = new GameObject("Limb", parent.Transform);
        // The limb stays inactive until its ranges, connected body and bone are set, so its
        // components wake with those values in place.
        limb.SetActive(false);
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<BoxCollider>();
        DamagePart dp = limb.AddComponent<DamagePart>();
        dp.Host = BareCharacter.Create();
        ConfigJoint cj = limb.AddComponent<ConfigJoint>();
        (cj.xLower, cj.xUpper, cj.yLower, cj.yUpper, cj.zLower, cj.zUpper) = (xLower, xUpper, -10f, 10f, -20f, 20f);
        cj.connectedBody = parentBody;
        cj.anchor = new Vector3(0, 0.5f, 0);
        cj.DP = dp;
        cj.MoveForce = 120f;
        CopyMotion copy = limb.AddComponent<CopyMotion>();
        copy.targetLimb = bone;
        copy.Mirror = mirror;
        limb.SetActive(true);
        return (cj, copy, bone);
    }

    [Fact]
    public void A_limb_stands_at_the_middle_of_its_ranges_with_half_a_range_either_side_and_strong_drives()
    {
        using var scene = new RagdollScene(floor: false);
        (ConfigJoint cj, _, _) = Limb();
        ConfigurableJoint joint = cj.joint!;

        // The limb rests at the middle of its X range, (-30 + 90) / 2 = 30, and the limits count
        // from there: 90 - 30 = 60 and -30 - 30 = -60. Y and Z are centred on 0, which leaves 10
        // and 20.
        Assert.Equal(30f, MathX.ToEuler(cj.Transform.LocalRotation).X, 0.01f);
        Assert.Same(joint, cj.DP.CJ);
        Assert.Equal((60f, -60f, 10f, 20f), (joint.HighAngularXLimit.Limit, joint.LowAngularXLimit.Limit, joint.AngularYLimit.Limit, joint.AngularZLimit.Limit));
        Assert.Equal(new JointDrive(120f, 0f, 999999f), joint.AngularXDrive);
        Assert.Equal(joint.AngularXDrive, joint.AngularYZDrive);
        Assert.Equal(new SoftJointLimitSpring(25f, 1f), joint.AngularYZLimitSpring);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.XMotion);
        Assert.Equal(ConfigurableJointMotion.Limited, joint.AngularZMotion);
        Assert.Equal(cj.anchor, joint.Anchor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pose_is_copied_every_interval_and_mirrored_as_the_inverse(bool mirror)
    {
        using var scene = new RagdollScene(floor: false);
        (ConfigJoint cj, CopyMotion copy, Transform bone) = Limb(mirror: mirror);
        scene.Engine.Frame(1 / 60f);
        Assert.Equal(0.05f, copy.waitTime);

        Quaternion pose = MathX.Euler(20, 10, 0);
        bone.LocalRotation = pose;
        // This rounds to one frame, less than the 0.05 s interval, so the new pose must not have
        // arrived. The next 0.07 s adds four frames, and five frames (about 0.083 s) must include
        // a copy.
        scene.Run(0.02f);
        Assert.NotEqual(pose, cj.joint!.TargetRotation);
        scene.Run(0.07f);
        Quaternion expected = mirror ? Quaternion.Inverse(pose) : pose;
        Assert.True(MathX.Angle(expected, cj.joint.TargetRotation) < 0.01f);
    }

    [Theory]
    [InlineData(null, 0.05f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0f, 0.01f)]
    [InlineData(-1f, 0.01f)]
    public void The_copy_interval_comes_from_the_quality_setting_and_is_at_least_a_hundredth(float? stored, float expected)
    {
        using var scene = new RagdollScene(floor: false);
        // Null leaves the key unset and shows the default of 0.05; 0 and -1 are both raised to
        // 0.01.
        if (stored is float value) Settings.SetFloat(CopyMotion.QualityKey, value);
        Assert.Equal(expected, CopyMotion.ReadWaitTime());
    }

    [Fact]
    public void Copying_stops_after_the_current_wait_once_the_joint_is_gone()
    {
        using var scene = new RagdollScene(floor: false);
        (ConfigJoint cj, CopyMotion copy, Transform bone) = Limb();
        scene.Run(0.1f);
        Component.Destroy(cj.joint);
        // Six frames outlast the wait already running, so copying has ended before the bone moves.
        // A later copy would show as a 40° target instead of identity.
        scene.Run(0.1f);
        bone.LocalRotation = MathX.Euler(40, 0, 0);
        scene.Run(0.2f);
        Assert.Equal(Quaternion.Identity, copy.CJ!.TargetRotation);
    }
}
