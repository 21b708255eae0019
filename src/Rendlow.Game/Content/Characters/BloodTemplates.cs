/*
 * Defines two blood decal templates that differ only in name and splat flag, and builds the
 * particle burst for a limb that blows apart. The templates run BuildDecal for each copy, while
 * Spray makes its object at once under a given parent and points its BloodEffect at the Splat
 * template. Both materials are created at first use and shared by all copies.
 */
using System.Numerics;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>The blood decals (a drop from a wound, a splat from a blast) and the blast's blood spray.</summary>
public static class BloodTemplates
{
    public const string DropName = "Blood Drop";
    public const string SplatName = "Blood Splat";

    /// <summary>
    /// The lambda runs only when a copy is built, so it may rely on the material fields declared
    /// further down.
    /// </summary>
    public static readonly Template Drop = new(DropName, root => BuildDecal(root, splat: false));

    public static readonly Template Splat = new(SplatName, root => BuildDecal(root, splat: true));

    private static readonly Lazy<Material> decalMaterial = new(() => new Material("Blood Decal") { Transparent = true });
    private static readonly Lazy<Material> sprayMaterial = new(() =>
        new Material("Blood Spray") { Color = CharacterTextures.Blood, MainTexture = TextureFactory.SoftDot(32, "Blood Spray"), Transparent = true });

    private static void BuildDecal(GameObject root, bool splat)
    {
        root.Tag = DamagePart.BloodTag;
        root.Layer = RagdollLayers.Decals;
        Decal renderer = root.AddComponent<Decal>();
        renderer.SharedMaterial = decalMaterial.Value;
        renderer.ShadowCasting = false;
        BoxCollider catcher = root.AddComponent<BoxCollider>();
        catcher.Size = new Vector3(1f, 1f, 0.02f);
        BloodDecal decal = root.AddComponent<BloodDecal>();
        // Drops and splats both receive the small and the large pictures; this flag is what tells
        // the two kinds apart.
        decal.splat = splat;
        decal.col = catcher;
        decal.Decal = renderer;
        decal.Drops = CharacterTextures.BloodDrops;
        decal.Pools = CharacterTextures.BloodPools;
        decal.destroy = true;
    }

    /// <summary>A burst of blood that leaves splats where its drops land; inactive until a limb blows apart.</summary>
    public static GameObject Spray(Transform parent, Vector3 localPosition)
    {
        var spray = new GameObject("Blood Spray", parent);
        spray.Transform.LocalPosition = localPosition;
        ParticleSystem ps = spray.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        // The rate is zero and the system does not loop, so this burst of 40 at time 0 is all that
        // is emitted.
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.StartSpeed = new FloatRange(1.5f, 4.5f);
        ps.StartLifetime = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.03f, 0.08f);
        ps.StartColor = CharacterTextures.Blood;
        ps.GravityModifier = 1f;
        ps.Collision = true;
        ps.CollidesWith = RagdollLayers.BleedMask;
        ps.Bounce = 0f;
        ps.LifetimeLoss = 1f;
        ps.StopAction = ParticleStopAction.Destroy;
        ps.Material = sprayMaterial.Value;
        BloodEffect effect = spray.AddComponent<BloodEffect>();
        effect.BloodDecal = Splat;
        // Switched off last, once everything is set. LimbDamage stores one spray per explodeable
        // limb, and since the stop action destroys the object, each serves a single blast.
        spray.SetActive(false);
        return spray;
    }
}
