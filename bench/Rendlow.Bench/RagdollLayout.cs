using System.Numerics;

namespace Rendlow.Bench;

/// <summary>Shape of one limb: a box (size), a sphere (radius) or a capsule (radius, height along an axis).</summary>
internal enum LimbShape
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// One limb of the benchmark ragdoll, standing with the pelvis at the origin. <see cref="Parent"/> is the
/// limb the joint connects to (−1 for the pelvis); the joint sits at <see cref="Anchor"/> and twists
/// about <see cref="Axis"/>.
/// </summary>
internal readonly record struct Limb(
    string Name, int Parent, Vector3 Centre, LimbShape Shape, Vector3 Size, float Mass,
    Vector3 Anchor, Vector3 Axis, float Twist, float Swing);

/// <summary>An 11-limb humanoid with 10 joints, the same for both sides of the benchmark.</summary>
internal static class RagdollLayout
{
    public static readonly Limb[] Limbs = Build();

    private static Limb[] Build()
    {
        var list = new List<Limb>
        {
            new("Pelvis", -1, new(0, 1.0f, 0), LimbShape.Box, new(0.35f, 0.2f, 0.22f), 8, default, default, 0, 0),
            new("Chest", 0, new(0, 1.35f, 0), LimbShape.Box, new(0.4f, 0.45f, 0.24f), 12, new(0, 1.12f, 0), Vector3.UnitY, 20, 30),
            new("Head", 1, new(0, 1.74f, 0), LimbShape.Sphere, new(0.12f, 0, 0), 4, new(0, 1.6f, 0), Vector3.UnitY, 40, 40),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            int chest = 1, pelvis = 0;
            list.Add(new("UpperArm" + s, chest, new(side * 0.38f, 1.5f, 0), LimbShape.Capsule, new(0.06f, 0.3f, 0), 2,
                new(side * 0.22f, 1.5f, 0), Vector3.UnitX, 45, 70));
            list.Add(new("LowerArm" + s, list.Count - 1, new(side * 0.68f, 1.5f, 0), LimbShape.Capsule, new(0.05f, 0.3f, 0), 1.5f,
                new(side * 0.53f, 1.5f, 0), Vector3.UnitX, 20, 60));
            list.Add(new("UpperLeg" + s, pelvis, new(side * 0.1f, 0.7f, 0), LimbShape.Capsule, new(0.08f, 0.42f, 1), 6,
                new(side * 0.1f, 0.9f, 0), Vector3.UnitY, 20, 50));
            list.Add(new("LowerLeg" + s, list.Count - 1, new(side * 0.1f, 0.26f, 0), LimbShape.Capsule, new(0.06f, 0.42f, 1), 4,
                new(side * 0.1f, 0.48f, 0), Vector3.UnitY, 10, 40));
        }
        return list.ToArray();
    }

    /// <summary>Where ragdoll <paramref name="index"/> of <paramref name="count"/> stands: a grid 2 m apart, lifted a little.</summary>
    public static Vector3 Place(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((index % side) * 2f - side, 0.3f, (index / side) * 2f - side);
    }

    /// <summary>A small lean so the ragdolls fall over instead of balancing.</summary>
    public static Quaternion Lean(int index) =>
        Quaternion.CreateFromYawPitchRoll(index * 0.7f, 0.15f + (index % 3) * 0.05f, (index % 5) * 0.03f);

    /// <summary>Loose box <paramref name="index"/>: a 10 × 10 grid above the ragdolls.</summary>
    public static Vector3 BoxPlace(int index) => new((index % 10) * 1.5f - 7.5f, 4f + (index / 10) * 0.6f, (index / 10) * 1.5f - 7.5f);
}
