using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>
/// How each limb of the humanoid takes damage: health, what its loss does to the character, which
/// limbs leave with it, the stumps a cut leaves, the spray of a blast, and the finer sub-colliders.
/// </summary>
internal static class LimbDamage
{
    private static readonly Lazy<Material> flesh = new(() => BodyParts.Plain("Flesh", CharacterTextures.Flesh));
    private static readonly Lazy<Material> bone = new(() => BodyParts.Plain("Bone", CharacterTextures.Bone));

    public static void Configure(Dictionary<string, DamagePart> parts, Dictionary<string, GameObject> limbs)
    {
        DamagePart pelvis = parts["Pelvis"], spine = parts["Spine"], head = parts["Head"];
        pelvis.health = 120f;
        pelvis.collapseOnBreak = true;
        pelvis.explodeable = false;

        spine.health = 150f;
        spine.paralyzeOnBreak = true;
        spine.explodeable = false;
        spine.bloodFlow = 1.2f;

        head.health = 60f;
        head.head = true;
        head.Important = true;
        head.bloodFlow = 1.5f;

        foreach (string side in (string[])["L", "R"])
        {
            DamagePart upperArm = parts["UpperArm." + side], lowerArm = parts["LowerArm." + side];
            DamagePart thigh = parts["Thigh." + side], shin = parts["Shin." + side], foot = parts["Foot." + side];
            upperArm.health = 70f;
            lowerArm.health = 50f;
            thigh.health = 90f;
            thigh.collapseOnBreak = true;
            shin.health = 70f;
            shin.collapseOnBreak = true;
            foot.health = 40f;
            Link(upperArm, spine, lowerArm);
            Link(lowerArm, upperArm);
            Link(thigh, pelvis, shin, foot);
            Link(shin, thigh, foot);
            foot.BoundLimb = shin;
        }
        Link(head, spine);

        foreach ((string name, DamagePart part) in parts)
        {
            LimbDesign design = HumanoidBuilder.Find(name);
            if (part.dismemberable) AddStumps(part, design, limbs);
            if (part.explodeable) part.ExplodeParticle = BloodTemplates.Spray(limbs[name].Transform, Vector3.Zero);
        }
        AddSubColliders(spine);
    }

    /// <summary>A limb that can come off, the limb it leaves behind and the limbs that go with it.</summary>
    private static void Link(DamagePart limb, DamagePart bound, params DamagePart[] dependent)
    {
        limb.dismemberable = true;
        limb.BoundLimb = bound;
        limb.DependentLimb = [.. dependent];
    }

    /// <summary>A raw cut with a bone in it on both sides of the joint: on the body and on the limb.</summary>
    private static void AddStumps(DamagePart part, LimbDesign design, Dictionary<string, GameObject> limbs)
    {
        float r = design.Shape == LimbShape.Sphere ? 0.06f : Math.Min(design.Size.X, 0.09f);
        Transform body = part.BoundLimb!.Transform;
        Vector3 joint = design.Position + design.Anchor;
        Vector3 onBody = joint - HumanoidBuilder.Find(body.Name).Position;
        part.DismemberObjects = [Stump(design.Name + " Stump", body, onBody, r), Stump(design.Name + " Wound", limbs[design.Name].Transform, design.Anchor, r)];
    }

    private static GameObject Stump(string name, Transform parent, Vector3 at, float radius)
    {
        MeshRenderer cut = BodyParts.Piece(name, parent, PrimitiveType.Cylinder, at, new Vector3(radius * 2.1f, 0.012f, radius * 2.1f), flesh.Value, active: false);
        BodyParts.Piece(name + " Bone", cut.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.35f, 1.6f, 0.35f), bone.Value);
        return cut.GameObject;
    }

    /// <summary>The neck and the heart: hits there bleed the chest and end in a timed death.</summary>
    private static void AddSubColliders(DamagePart chest)
    {
        DamagePart neck = SubCollider("Neck", chest, new Vector3(0, 0.2f, 0.0f), new Vector3(0.09f, 0.07f, 0.09f));
        neck.health = 30f;
        neck.bloodFlow = 2f;
        neck.TimedDeathMin = 10f;
        neck.TimedDeathMax = 40f;
        DamagePart heart = SubCollider("Heart", chest, new Vector3(-0.06f, 0.06f, 0.1f), new Vector3(0.08f, 0.08f, 0.03f));
        heart.health = 20f;
        heart.bloodFlow = 3f;
        heart.TimedDeathMin = 4f;
        heart.TimedDeathMax = 12f;
        heart.collapseOnInjure = true;
    }

    private static DamagePart SubCollider(string name, DamagePart main, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, main.Transform) { Tag = DamagePart.DamageTag, Layer = RagdollLayers.Limbs };
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().Size = size;
        DamagePart part = go.AddComponent<DamagePart>();
        part.Host = main.Host;
        part.DefinedDamage = true;
        part.MainPart = main;
        return part;
    }
}
