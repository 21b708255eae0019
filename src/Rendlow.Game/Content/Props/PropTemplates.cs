/*
 * Assembles the props: each template's delegate receives a root object and adds colliders, drawn
 * boxes and, where needed, bodies and damage handling. Crate, pane, bale and barrel get their
 * DamageObject from Destructible and then hook OnDestroy. The first three call Break there, which
 * plays a sound, scatters debris and destroys the whole hierarchy, while the barrel hands over to
 * its Explosive. The target and the plank use neither helper. Register adds these templates and
 * the impact effects to the registry.
 */
using System.Numerics;
using Rendlow.Game.Content.Weapons;
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Game.Content.Props.PropKit;

namespace Rendlow.Game.Content.Props;

/// <summary>
/// Destructible props tagged "DestructiveObject": a wooden crate that breaks into planks, a glass pane
/// that shatters, a hay bale that burns up, an explosive barrel whose break sets off its blast, and a
/// shootable target that rings; and a plain wooden plank.
/// </summary>
public static class PropTemplates
{
    public const string PropTag = HitRouting.PropTag;

    public static Template WoodenCrate { get; } = new("Wooden Crate", root =>
    {
        root.Tag = PropTag;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 12;
        var look = new GameObject("Look", root.Transform);
        // The scale sits on a child, not on the root, so the slats can be given in plain units;
        // under a root scaled by 0.8 they would shrink with it.
        look.Transform.LocalScale = new Vector3(0.8f);
        Draw(look, PrimitiveMeshes.Cube, Wood);
        // The slats are 0.82 wide against the crate's 0.8, so they stand out by 0.01 on each side
        // instead of sharing a surface with it.
        foreach (float y in (ReadOnlySpan<float>)[-0.3f, 0.3f])
            Trim(root.Transform, "Slat", new Vector3(0, y, 0), new Vector3(0.82f, 0.08f, 0.82f), DarkWood);
        DamageObject prop = Destructible(root, health: 60, "ImpactHard");
        prop.OnDestroy.Add(prop, () => Break(root, "WoodBreak", DarkWood, 8, new Vector3(0.6f, 0.08f, 0.14f), 1.5f));
    });

    public static Template GlassPane { get; } = new("Glass Pane", root =>
    {
        // Tag, collider and damage all sit on the pane, so the frame takes no hits. There is no
        // rigid body, which leaves the pane standing where it is placed.
        var pane = new GameObject("Pane", root.Transform) { Tag = PropTag };
        pane.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        pane.Transform.LocalScale = new Vector3(1.6f, 1.6f, 0.04f);
        pane.AddComponent<BoxCollider>();
        Draw(pane, PrimitiveMeshes.Cube, Glass);
        // The pane is 1.6 wide and ends at x ±0.8; a post 0.1 wide centred at ±0.85 covers 0.8 to
        // 0.9 and so meets its edge.
        Trim(root.Transform, "Frame Left", new Vector3(-0.85f, 1f, 0), new Vector3(0.1f, 2f, 0.1f), Frame);
        Trim(root.Transform, "Frame Right", new Vector3(0.85f, 1f, 0), new Vector3(0.1f, 2f, 0.1f), Frame);
        DamageObject prop = Destructible(pane, health: 8, "ImpactHard");
        // The tag is passed explicitly because Break would otherwise mark the shards as wood.
        prop.OnDestroy.Add(prop, () => Break(pane, "GlassBreak", Glass, 14, new Vector3(0.18f, 0.18f, 0.02f), 0.5f, 0.2f, GameObject.Untagged));
    });

    /// <summary>Burns once it is down to half its health, losing 10 a second, and crumbles to charred lumps.</summary>
    public static Template HayBale { get; } = new("Hay Bale", root =>
    {
        root.Tag = PropTag;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.6f, 0.6f);
        root.AddComponent<Rigidbody>().Mass = 20;
        var look = new GameObject("Look", root.Transform);
        look.Transform.LocalScale = new Vector3(1.1f, 0.6f, 0.6f);
        MeshRenderer straw = Draw(look, PrimitiveMeshes.Cube, Hay);
        // The flames reuse the explosion effect, retuned below and kept inactive until OnBurnUp
        // switches them on.
        GameObject fire = EffectTemplates.Explosion.Instantiate(root.Transform);
        fire.Name = "Flames";
        foreach (ParticleSystem p in fire.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // A steady flame instead of the blast's opening burst.
            p.Bursts.Clear();
            p.Looping = true;
            p.RateOverTime = 12;
            p.StartSize = new FloatRange(0.2f, 0.5f);
            p.StartSpeed = new FloatRange(0.3f, 1f);
            p.StopAction = ParticleStopAction.None;
        }
        fire.SetActive(false);
        DamageObject prop = Destructible(root, health: 100, "ImpactSoft");
        // Without further hits, the 50 health left at this point lasts about five seconds at 10 a
        // second.
        prop.burnupAt = 50;
        prop.burnupAmount = 10;
        prop.OnBurnUp.Add(prop, () => fire.SetActive(true));
        // Draw assigned the static Hay as SharedMaterial; the scorched tint is written through
        // Material instead.
        prop.On50Percent.Add(prop, () => straw.Material!.Color = new Color(0.45f, 0.35f, 0.15f));
        prop.OnDestroy.Add(prop, () => Break(root, "WoodBreak", Charred, 6, new Vector3(0.25f, 0.2f, 0.25f), 0.5f));
    });

    /// <summary>Its break sets off the blast: strong enough to throw characters standing near it.</summary>
    public static Template ExplosiveBarrel { get; } = new("Explosive Barrel", root =>
    {
        // The origin sits at the foot, inside the body, so the scorch ray starts inside the barrel and skips it.
        var shell = new GameObject("Shell", root.Transform) { Tag = PropTag };
        var capsule = shell.AddComponent<CapsuleCollider>();
        // Half the height above and below 0.45 makes the capsule run from y 0 to 0.9, which puts
        // the barrel's foot at the origin.
        capsule.Center = new Vector3(0, 0.45f, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 0.9f;
        var look = new GameObject("Look", shell.Transform);
        look.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        look.Transform.LocalScale = new Vector3(0.6f, 0.45f, 0.6f);
        Draw(look, PrimitiveMeshes.Cylinder, BarrelRed);
        Trim(shell.Transform, "Band", new Vector3(0, 0.6f, 0), new Vector3(0.62f, 0.06f, 0.62f), BarrelBand);
        // Shots are routed by the tag of the body's object; blasts by the shell's own.
        root.Tag = PropTag;
        root.AddComponent<Rigidbody>().Mass = 30;

        GameObject effect = EffectTemplates.Explosion.Instantiate(root.Transform);
        effect.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var bang = effect.AddComponent<AudioSource>();
        bang.Clip = SoundLibrary.Get("Explosion1");
        // PlayOnAwake ties the bang to the effect being switched on, so sound and particles wait
        // together while the object is inactive.
        bang.PlayOnAwake = true;
        bang.SpatialBlend = 1f;
        bang.MaxDistance = 120f;
        effect.SetActive(false);

        var explosive = root.AddComponent<Explosive>();
        explosive.radius = 6;
        explosive.power = 400;
        explosive.ExplosionEffect = effect;
        explosive.Decal = ImpactEffects.ScorchMark;
        explosive.LM = WeaponContent.ShotMask;
        explosive.minwait = 0.1f;
        explosive.maxwait = 0.6f;

        DamageObject prop = Destructible(shell, health: 30, "ImpactMetal");
        // Break is not used here, so this handler neither scatters pieces nor removes the barrel;
        // what follows is up to TriggerExplode.
        prop.OnDestroy.Add(explosive, explosive.TriggerExplode);
    });

    /// <summary>A board on a post that rings when hit and never breaks.</summary>
    public static Template ShootingTarget { get; } = new("Shooting Target", root =>
    {
        Trim(root.Transform, "Post", new Vector3(0, 0.6f, 0.05f), new Vector3(0.1f, 1.2f, 0.1f), Post);
        var board = new GameObject("Board", root.Transform) { Tag = PropTag };
        board.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        board.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.06f);
        Trim(board.Transform, "Face", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.05f), TargetWhite);
        // The discs step towards −z so that none hides another: the face ends at -0.025, the ring
        // covers -0.025 to -0.035, the centre reaches -0.045 and the bull -0.055.
        Trim(board.Transform, "Ring", new Vector3(0, 0, -0.03f), new Vector3(0.5f, 0.5f, 0.01f), TargetRed);
        Trim(board.Transform, "Centre", new Vector3(0, 0, -0.04f), new Vector3(0.25f, 0.25f, 0.01f), TargetWhite);
        Trim(board.Transform, "Bull", new Vector3(0, 0, -0.05f), new Vector3(0.1f, 0.1f, 0.01f), TargetRed);
        var target = board.AddComponent<ShootTarget>();
        target.AS = board.AddComponent<AudioSource>();
        target.AS.Clip = SoundLibrary.Get("ImpactMetal");
        target.AS.SpatialBlend = 1f;
        var prop = board.AddComponent<DamageObject>();
        // At this magnitude a float cannot register ordinary damage: float.MaxValue minus 50
        // rounds back to float.MaxValue. Destructible is skipped, so no DamageSound is set and the
        // ring comes from the target's own source.
        prop.Health = float.MaxValue;
        prop.OnDamage.Add(target, target.hit);
    });

    /// <summary>
    /// Collider and look both take this size, which keeps what is drawn and what is hit the same.
    /// </summary>
    public static readonly Vector3 PlankSize = new(2f, 0.06f, 0.25f);

    /// <summary>A loose board to build with; it takes hits as wood and never breaks.</summary>
    public static Template WoodenPlank { get; } = new("Wooden Plank", root =>
    {
        root.Tag = Tags.Surface.Wood;
        root.AddComponent<BoxCollider>().Size = PlankSize;
        root.AddComponent<Rigidbody>().Mass = 6;
        var look = new GameObject("Look", root.Transform);
        look.Transform.LocalScale = PlankSize;
        Draw(look, PrimitiveMeshes.Cube, Wood);
    });

    /// <summary>
    /// Register reads this list, so a new template must be added here to reach the registry.
    /// </summary>
    public static IEnumerable<Template> All => [WoodenCrate, GlassPane, HayBale, ExplosiveBarrel, ShootingTarget, WoodenPlank];

    public static void Register(TemplateRegistry registry)
    {
        foreach (Template t in All) registry.Add(t);
        foreach (Template t in ImpactEffects.All) registry.Add(t);
    }

    /// <summary>
    /// Put this on the object that should take the damage, which may be a child such as the pane.
    /// The caller still has to hook OnDestroy. The audio source goes with its object, which is why
    /// the breaking sound is played through SoundAt.
    /// </summary>
    private static DamageObject Destructible(GameObject on, float health, string impactSound)
    {
        var prop = on.AddComponent<DamageObject>();
        prop.Health = health;
        prop.AS = on.AddComponent<AudioSource>();
        prop.AS.SpatialBlend = 1f;
        prop.DamageSound = SoundLibrary.Get(impactSound);
        return prop;
    }

    /// <summary>
    /// Sound and debris start from the broken part, so glass scatters from the pane's centre rather
    /// than the foot of its frame. Destroying Root then removes the frame too; a prop parented
    /// under something else would take that along.
    /// </summary>
    private static void Break(GameObject broken, string sound, Material pieces, int count, Vector3 pieceSize, float spread, float mass = 1f, string tag = Tags.Surface.Wood)
    {
        SoundAt(broken.Transform.Position, sound);
        Debris(broken.Transform, pieces, count, pieceSize, spread, mass, tag);
        Component.Destroy(broken.Transform.Root.GameObject);
    }
}
