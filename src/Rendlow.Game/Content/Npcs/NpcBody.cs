using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Npcs;

/// <summary>
/// An NPC's body: the humanoid limbs as kinematic bodies hung on the bones of an animated skeleton,
/// each tagged "NewNPC" and named after its limb with a "B_" in front ("B_Head"), with the face pieces
/// that the random look paints.
/// </summary>
internal static class NpcBody
{
    public const string LimbPrefix = "B_";

    /// <summary>Builds the skeleton and limbs under <paramref name="root"/>; returns the skeleton's animator.</summary>
    public static Animator Build(GameObject root, SmartNPC brain, Color shirtColor)
    {
        Animator soul = SoulBody.Build(root.Transform);
        var skin = new Material("NPC Skin");
        Material shirt = BodyParts.Plain("NPC Shirt", shirtColor);
        Material trousers = BodyParts.Plain("NPC Trousers", new Color(0.18f, 0.19f, 0.2f));
        Material shoes = BodyParts.Plain("NPC Shoes", new Color(0.1f, 0.09f, 0.08f));
        foreach (LimbDesign design in LimbDesign.Humanoid)
        {
            Material look = design.Name switch
            {
                "Head" or "LowerArm.L" or "LowerArm.R" => skin,
                "Spine" or "UpperArm.L" or "UpperArm.R" => shirt,
                "Foot.L" or "Foot.R" => shoes,
                _ => trousers,
            };
            Transform bone = soul.Transform.Find(HumanoidBones.PathOf(design.Bone))!;
            GameObject limb = Limb(design, bone, design.Position - RestPosition(design.Bone), look);
            limb.AddComponent<CollisionDetector>().host = brain;
            if (design.Name == "Head") Face(brain, limb.Transform);
        }
        return soul;
    }

    /// <summary>Where a bone sits above the root when the skeleton stands at rest.</summary>
    public static Vector3 RestPosition(string bone)
    {
        Vector3 p = Vector3.Zero;
        for (string? b = bone; b is not null; b = HumanoidBones.ParentOf(b)) p += HumanoidBones.RestOffset(b);
        return p;
    }

    private static GameObject Limb(LimbDesign design, Transform bone, Vector3 localPosition, Material look)
    {
        var limb = new GameObject(LimbPrefix + design.Name, bone) { Tag = Tags.NpcLimb };
        limb.Transform.LocalPosition = localPosition;
        Rigidbody rb = limb.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;
        rb.IsKinematic = true;
        PrimitiveType mesh;
        Vector3 scale;
        switch (design.Shape)
        {
            case LimbShape.Box:
                limb.AddComponent<BoxCollider>().Size = design.Size;
                (mesh, scale) = (PrimitiveType.Cube, design.Size);
                break;
            case LimbShape.Sphere:
                limb.AddComponent<SphereCollider>().Radius = design.Size.X;
                (mesh, scale) = (PrimitiveType.Sphere, new Vector3(design.Size.X * 2f));
                break;
            default:
                CapsuleCollider capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = design.Size.X;
                capsule.Height = design.Size.Y;
                (mesh, scale) = (PrimitiveType.Capsule, new Vector3(design.Size.X * 2f, design.Size.Y / 2f, design.Size.X * 2f));
                break;
        }
        BodyParts.Piece(design.Name + " Mesh", limb.Transform, mesh, Vector3.Zero, scale, look);
        return limb;
    }

    /// <summary>Hair, eyes and a beard that shows on one NPC in four.</summary>
    private static void Face(SmartNPC brain, Transform head)
    {
        // The head's own mesh wears the skin material that the arms share.
        brain.Skin = head.GameObject.GetComponentInChildren<MeshRenderer>();
        brain.Hair = BodyParts.Piece("Hair", head, PrimitiveType.Sphere, new Vector3(0, 0.05f, -0.015f), new Vector3(0.235f, 0.16f, 0.235f),
            new Material("NPC Hair"));
        Material iris = new("NPC Iris");
        brain.Iris =
        [
            BodyParts.Piece("Eye.L", head, PrimitiveType.Sphere, new Vector3(-0.038f, 0.015f, 0.097f), new Vector3(0.03f), iris),
            BodyParts.Piece("Eye.R", head, PrimitiveType.Sphere, new Vector3(0.038f, 0.015f, 0.097f), new Vector3(0.03f), iris),
        ];
        brain.FacialHair = [BodyParts.Piece("Beard", head, PrimitiveType.Cube, new Vector3(0, -0.07f, 0.07f), new Vector3(0.14f, 0.06f, 0.06f),
            BodyParts.Plain("NPC Beard", new Color(0.12f, 0.09f, 0.07f)), active: false).GameObject];
        brain.Skins = CharacterTextures.Skins;
        brain.HairStyles = CharacterTextures.HairStyles;
        brain.IrisColors = CharacterTextures.IrisColors;
    }
}
