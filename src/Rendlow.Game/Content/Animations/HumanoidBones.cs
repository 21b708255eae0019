using System.Numerics;

namespace Rendlow.Game.Content;

/// <summary>
/// The one bone layout of every humanoid (ragdoll characters' animated bodies and NPCs). Builders make
/// these objects under the character's root with these names, parents and rest offsets (a 1.8 m figure,
/// identity rest rotations, arms hanging down); humanoid clips address them by <see cref="PathOf"/>.
/// Left-handed frame: x right, y up, z forward; ".L" is the figure's left (−x).
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    /// <summary>Every bone, parents before children, with its parent (none for the hips) and its rest offset from it.</summary>
    public static readonly IReadOnlyList<(string Bone, string? Parent, Vector3 Offset)> Layout =
    [
        (Hips, null, new Vector3(0, 1.0f, 0)),
        (Spine, Hips, new Vector3(0, 0.12f, 0)),
        (Chest, Spine, new Vector3(0, 0.2f, 0)),
        (Neck, Chest, new Vector3(0, 0.22f, 0)),
        (Head, Neck, new Vector3(0, 0.1f, 0)),
        (UpperArmL, Chest, new Vector3(-0.2f, 0.18f, 0)),
        (LowerArmL, UpperArmL, new Vector3(0, -0.28f, 0)),
        (HandL, LowerArmL, new Vector3(0, -0.26f, 0)),
        (UpperArmR, Chest, new Vector3(0.2f, 0.18f, 0)),
        (LowerArmR, UpperArmR, new Vector3(0, -0.28f, 0)),
        (HandR, LowerArmR, new Vector3(0, -0.26f, 0)),
        (UpperLegL, Hips, new Vector3(-0.1f, -0.05f, 0)),
        (LowerLegL, UpperLegL, new Vector3(0, -0.45f, 0)),
        (FootL, LowerLegL, new Vector3(0, -0.43f, 0.04f)),
        (UpperLegR, Hips, new Vector3(0.1f, -0.05f, 0)),
        (LowerLegR, UpperLegR, new Vector3(0, -0.45f, 0)),
        (FootR, LowerLegR, new Vector3(0, -0.43f, 0.04f)),
    ];

    /// <summary>The path of a bone below the character's root, as clips and <c>Transform.Find</c> use it ("Hips/Spine/Chest").</summary>
    public static string PathOf(string bone)
    {
        var parts = new Stack<string>();
        for (string? b = bone; b is not null; b = ParentOf(b)) parts.Push(b);
        return string.Join('/', parts);
    }

    public static string? ParentOf(string bone)
    {
        foreach (var (b, parent, _) in Layout)
            if (b == bone) return parent;
        throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone));
    }

    public static Vector3 RestOffset(string bone)
    {
        foreach (var (b, _, offset) in Layout)
            if (b == bone) return offset;
        throw new ArgumentException($"'{bone}' is not a humanoid bone.", nameof(bone));
    }
}
