/*
 * Describes the standing body as a table that HumanoidBuilder turns into objects and LimbDamage
 * reads again to place stumps. Rows must list a parent before its children, and names must stay
 * unique because they are used as dictionary keys. Position is measured from the ground, but
 * Anchor is relative to the limb's own centre: Thigh.L at 0.68 with an anchor of 0.2 has its hip
 * joint at 0.88. Left and right limbs differ only in the sign of x, apart from names and bones, so
 * a change to one side needs the same change on the other.
 */
using System.Numerics;

namespace Rendlow.Game.Content.Characters;

/// <summary>
/// The shape decides how Size is read. A Box uses all three values as full edge lengths. A Capsule
/// takes X as radius and Y as total height, caps included, so the shin's 0.055 and 0.40 give a limb
/// 0.11 wide and 0.40 long. A Sphere takes only X, as its radius. Unused values are left at zero. A
/// new shape would be built as a capsule until Limb in HumanoidBuilder gets a case for it.
/// </summary>
public enum LimbShape { Box, Capsule, Sphere }

/// <summary>
/// One limb of the humanoid as it stands: where its centre is (metres above the feet, facing +z),
/// its collision shape, mass, joint point and angle ranges, drive strength and the bone it copies.
/// </summary>
public sealed record LimbDesign(
    string Name,
    string? Parent,
    Vector3 Position,
    LimbShape Shape,
    Vector3 Size,
    float Mass,
    Vector3 Anchor,
    Vector3 Lower,
    Vector3 Upper,
    float MoveForce,
    string Bone)
{
    /// <summary>The standing humanoid: pelvis, spine, head, two arms of two parts and two legs of three.</summary>
    public static readonly LimbDesign[] Humanoid =
    [
        new("Pelvis", null, new(0, 0.98f, 0), LimbShape.Box, new(0.30f, 0.18f, 0.18f), 10f,
            Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f, HumanoidBones.Hips),
        new("Spine", "Pelvis", new(0, 1.25f, 0), LimbShape.Box, new(0.34f, 0.36f, 0.20f), 14f,
            new(0, -0.17f, 0), new(-30, -25, -20), new(30, 25, 20), 900f, HumanoidBones.Spine),
        new("Head", "Spine", new(0, 1.58f, 0.01f), LimbShape.Sphere, new(0.11f, 0, 0), 4.5f,
            new(0, -0.13f, -0.01f), new(-40, -60, -30), new(40, 60, 30), 150f, HumanoidBones.Head),
        new("UpperArm.L", "Spine", new(-0.23f, 1.28f, 0), LimbShape.Capsule, new(0.05f, 0.30f, 0), 2f,
            new(0, 0.14f, 0), new(-90, -30, -80), new(90, 30, 80), 80f, HumanoidBones.UpperArmL),
        new("LowerArm.L", "UpperArm.L", new(-0.23f, 0.98f, 0), LimbShape.Capsule, new(0.045f, 0.30f, 0), 1.5f,
            new(0, 0.14f, 0), new(-75, -10, -8), new(75, 10, 8), 80f, HumanoidBones.LowerArmL),
        new("UpperArm.R", "Spine", new(0.23f, 1.28f, 0), LimbShape.Capsule, new(0.05f, 0.30f, 0), 2f,
            new(0, 0.14f, 0), new(-90, -30, -80), new(90, 30, 80), 80f, HumanoidBones.UpperArmR),
        new("LowerArm.R", "UpperArm.R", new(0.23f, 0.98f, 0), LimbShape.Capsule, new(0.045f, 0.30f, 0), 1.5f,
            new(0, 0.14f, 0), new(-75, -10, -8), new(75, 10, 8), 80f, HumanoidBones.LowerArmR),
        new("Thigh.L", "Pelvis", new(-0.09f, 0.68f, 0), LimbShape.Capsule, new(0.07f, 0.44f, 0), 7f,
            new(0, 0.2f, 0), new(-70, -25, -30), new(70, 25, 30), 1500f, HumanoidBones.UpperLegL),
        new("Shin.L", "Thigh.L", new(-0.09f, 0.26f, 0), LimbShape.Capsule, new(0.055f, 0.40f, 0), 4f,
            new(0, 0.2f, 0), new(-70, -4, -4), new(70, 4, 4), 1500f, HumanoidBones.LowerLegL),
        new("Foot.L", "Shin.L", new(-0.09f, 0.04f, 0.05f), LimbShape.Box, new(0.10f, 0.08f, 0.24f), 1f,
            new(0, 0.03f, -0.05f), new(-30, -8, -15), new(30, 8, 15), 1000f, HumanoidBones.FootL),
        new("Thigh.R", "Pelvis", new(0.09f, 0.68f, 0), LimbShape.Capsule, new(0.07f, 0.44f, 0), 7f,
            new(0, 0.2f, 0), new(-70, -25, -30), new(70, 25, 30), 1500f, HumanoidBones.UpperLegR),
        new("Shin.R", "Thigh.R", new(0.09f, 0.26f, 0), LimbShape.Capsule, new(0.055f, 0.40f, 0), 4f,
            new(0, 0.2f, 0), new(-70, -4, -4), new(70, 4, 4), 1500f, HumanoidBones.LowerLegR),
        new("Foot.R", "Shin.R", new(0.09f, 0.04f, 0.05f), LimbShape.Box, new(0.10f, 0.08f, 0.24f), 1f,
            new(0, 0.03f, -0.05f), new(-30, -8, -15), new(30, 8, 15), 1000f, HumanoidBones.FootR),
    ];
}
