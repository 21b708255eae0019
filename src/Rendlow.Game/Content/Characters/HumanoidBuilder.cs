/*
 * Assembles a whole character in one pass through Build, where order matters. The hidden animated
 * body comes first, then the limbs from parent to child with their bodies, damage parts and
 * joints, then the pelvis joint and the links to the animated bones. Only then do LimbDamage,
 * Armour, CharacterFace and CharacterVoice add to the finished limbs. The limbs and parts
 * dictionaries, keyed by design name, carry the results from step to step.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>
/// Builds a ragdoll character under a root: limb bodies on driven joints that copy the hidden animated
/// body, each limb's damage settings, wounds and stumps, the face, armour, voice and looks.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>How hard the pelvis holds itself upright against the world while the character stands.</summary>
    public static readonly JointDrive PelvisDrive = new(6000f, 300f, ConfigJoint.DriveMaximumForce);

    public static void Build(GameObject root, CharacterVariant variant)
    {
        RagdollLayers.KeepDecalsOutOfCollisions();
        root.Tag = EuphoriaCharacter.DollTag;
        EuphoriaCharacter chara = root.AddComponent<EuphoriaCharacter>();
        // Built before the limbs because each limb is later tied to a bone found by path under it.
        Animator soul = SoulBody.Build(root.Transform);
        chara.Soul = soul;
        chara.Anims = [soul];
        chara.BloodDropDecal = BloodTemplates.Drop;
        chara.BleedMask = RagdollLayers.BleedMask;
        chara.Armored = variant.Armored;
        chara.heavyArmored = variant.HeavyArmored;

        // These four materials are new for each character, so recolouring one character leaves the
        // others alone. The head, forearms and nose share the skin.
        var skin = new Material("Skin");
        var shirt = BodyParts.Plain("Shirt", variant.Shirt);
        var trousers = BodyParts.Plain("Trousers", variant.Trousers);
        var shoes = BodyParts.Plain("Shoes", new Color(0.12f, 0.1f, 0.09f));

        var limbs = new Dictionary<string, GameObject>();
        var parts = new Dictionary<string, DamagePart>();
        // A design's parent must come earlier in Humanoid; otherwise the lookup in limbs throws.
        foreach (LimbDesign design in LimbDesign.Humanoid)
        {
            Transform parent = design.Parent is null ? root.Transform : limbs[design.Parent].Transform;
            // Designs give positions from the ground, but a child needs an offset from its parent:
            // the Spine at 1.25 under the Pelvis at 0.98 gets 0.27. Plain subtraction is enough
            // because limbs are built without rotation or scale.
            Vector3 parentPosition = design.Parent is null ? Vector3.Zero : Find(design.Parent).Position;
            // The default covers the pelvis, thighs and shins. A limb given a new name also gets
            // trousers unless it is listed here.
            Material look = design.Name switch
            {
                "Head" or "LowerArm.L" or "LowerArm.R" => skin,
                "Spine" or "UpperArm.L" or "UpperArm.R" => shirt,
                "Foot.L" or "Foot.R" => shoes,
                _ => trousers,
            };
            GameObject limb = Limb(design, parent, design.Position - parentPosition, look);
            limbs[design.Name] = limb;
            DamagePart dp = limb.AddComponent<DamagePart>();
            dp.Host = chara;
            parts[design.Name] = dp;
            // The pelvis is the root of the joint tree and has no parent body, so it is skipped
            // here and gets its own kind of joint below.
            if (design.Parent is not null)
            {
                ConfigJoint cj = limb.AddComponent<ConfigJoint>();
                cj.connectedBody = limbs[design.Parent].GetComponent<Rigidbody>();
                cj.MoveForce = design.MoveForce;
                (cj.xLower, cj.yLower, cj.zLower) = (design.Lower.X, design.Lower.Y, design.Lower.Z);
                (cj.xUpper, cj.yUpper, cj.zUpper) = (design.Upper.X, design.Upper.Y, design.Upper.Z);
                cj.anchor = design.Anchor;
                cj.DP = dp;
                // Matches Thigh.L and Thigh.R, so renaming those designs would silently drop the
                // link.
                if (design.Name.StartsWith("Thigh", StringComparison.Ordinal))
                {
                    ThighLink link = limb.AddComponent<ThighLink>();
                    link.Source = cj;
                    link.Character = chara;
                }
            }
        }

        GameObject pelvis = limbs["Pelvis"];
        // No connected body is set, so this joint holds the pelvis against the world rather than
        // against another limb.
        ConfigurableJoint upright = pelvis.AddComponent<ConfigurableJoint>();
        upright.AngularXDrive = PelvisDrive;
        upright.AngularYZDrive = PelvisDrive;
        chara.Pelvis = upright;
        parts["Pelvis"].CJ = upright;
        Pelvis watcher = pelvis.AddComponent<Pelvis>();
        watcher.rb = pelvis.GetComponent<Rigidbody>()!;
        watcher.chara = chara;

        // A second pass, so every limb, the pelvis included, already has its joint when its
        // CopyMotion is added.
        foreach (LimbDesign design in LimbDesign.Humanoid)
        {
            CopyMotion copy = limbs[design.Name].AddComponent<CopyMotion>();
            copy.targetLimb = soul.Transform.Find(HumanoidBones.PathOf(design.Bone));
            chara.MotionSyncs.Add(copy);
        }

        // Has to run before ChestArmor is filled, since it creates the neck and heart colliders,
        // and after the loop above, since those copy Host from the spine.
        LimbDamage.Configure(parts, limbs);
        chara.Chest = limbs["Spine"];
        // The head and arms also lie below the spine, so the helper keeps only the limb itself and
        // parts whose MainPart is that limb. The spine gives Spine, Neck and Heart; the pelvis
        // gives only itself.
        chara.ChestArmor = [.. WithSubColliders(parts["Spine"]), .. WithSubColliders(parts["Pelvis"])];
        chara.HeadArmor = parts["Head"];
        Armour.Dress(chara, limbs);
        CharacterFace.Build(chara, limbs["Head"].Transform, skin);
        CharacterVoice.Add(chara, pelvis, parts.Values);

        // Relies on the head's mesh being its first renderer: Limb adds it before any stump,
        // helmet or face piece. Inactive objects are included, so the search does not depend on
        // the root being active.
        chara.Skin = limbs["Head"].GetComponentInChildren<MeshRenderer>(includeInactive: true);
        chara.Skins = CharacterTextures.Skins;
        chara.HairStyles = CharacterTextures.HairStyles;
        chara.IrisColors = CharacterTextures.IrisColors;
    }

    /// <summary>A limb and the finer colliders inside it: armour over the limb covers them too.</summary>
    private static IEnumerable<DamagePart> WithSubColliders(DamagePart limb) =>
        limb.GetComponentsInChildren<DamagePart>().Where(p => p == limb || (p.DefinedDamage && p.MainPart == limb));

    /// <summary>
    /// The result is declared non-null, but an unknown name yields null and fails where the caller
    /// first uses it. LimbDamage also calls this with limb names, so those must match the designs.
    /// </summary>
    public static LimbDesign Find(string name) => Array.Find(LimbDesign.Humanoid, s => s.Name == name)!;

    /// <summary>
    /// The collider is sized on the limb itself and the scale goes to a separate mesh child. The
    /// limb stays unscaled, so child limbs, anchors and stumps can be placed in metres.
    /// </summary>
    private static GameObject Limb(LimbDesign design, Transform parent, Vector3 localPosition, Material look)
    {
        var limb = new GameObject(design.Name, parent) { Tag = DamagePart.DamageTag, Layer = RagdollLayers.Limbs };
        limb.Transform.LocalPosition = localPosition;
        Rigidbody rb = limb.AddComponent<Rigidbody>();
        rb.Mass = design.Mass;
        rb.AngularDrag = 0.5f;
        Vector3 meshScale;
        PrimitiveType mesh;
        switch (design.Shape)
        {
            case LimbShape.Box:
                limb.AddComponent<BoxCollider>().Size = design.Size;
                (mesh, meshScale) = (PrimitiveType.Cube, design.Size);
                break;
            // Only Size.X is read, as a radius. The mesh is one unit across, so the head's 0.11
            // becomes a scale of 0.22.
            case LimbShape.Sphere:
                limb.AddComponent<SphereCollider>().Radius = design.Size.X;
                (mesh, meshScale) = (PrimitiveType.Sphere, new Vector3(design.Size.X * 2f));
                break;
            // Size.X is the radius and Size.Y the full height. The capsule mesh is two units tall,
            // hence the halving: a thigh of 0.07 and 0.44 is scaled to 0.14, 0.22, 0.14.
            default:
                CapsuleCollider capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = design.Size.X;
                capsule.Height = design.Size.Y;
                (mesh, meshScale) = (PrimitiveType.Capsule, new Vector3(design.Size.X * 2f, design.Size.Y / 2f, design.Size.X * 2f));
                break;
        }
        BodyParts.Piece(design.Name + " Mesh", limb.Transform, mesh, Vector3.Zero, meshScale, look);
        return limb;
    }
}
