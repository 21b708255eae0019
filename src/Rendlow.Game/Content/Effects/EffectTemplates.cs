/*
 * Defines five particle effects as templates, each pairing a name with a callback that fills in a
 * root object. Each callback calls OneShot for the settings of a single burst and then assigns
 * what sets its effect apart, such as spread, gravity, drag or fade. The order matters:
 * assignments after OneShot replace its defaults, which is how the muzzle flash drops the destroy
 * action. Static initialisers run from top to bottom, so the materials stay above the templates
 * whose callbacks read them.
 */
using System.Numerics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content;

/// <summary>
/// Reusable one-shot effects: each copy plays once from its pose (forward is the spray
/// direction) and removes its object when its last particle has died. The muzzle flash is the
/// exception: it sits on a gun and plays each shot.
/// </summary>
public static class EffectTemplates
{
    public const string BloodSprayName = "Blood Spray";
    public const string MuzzleFlashName = "Muzzle Flash";
    public const string ExplosionName = "Explosion";
    public const string DustImpactName = "Dust Impact";
    public const string SparksName = "Sparks";

    private static readonly Material Blood = new("Blood Particle") { Color = new Color(0.45f, 0.02f, 0.02f, 0.95f), Transparent = true };
    private static readonly Material Flash = new("Flash Particle") { Color = new Color(1f, 0.8f, 0.45f), Additive = true };
    private static readonly Material Fire = new("Fire Particle") { Color = new Color(1f, 0.6f, 0.25f), Additive = true };
    private static readonly Material Smoke = new("Smoke Particle") { Color = new Color(0.3f, 0.3f, 0.3f, 0.7f), Transparent = true };
    private static readonly Material Dust = new("Dust Particle") { Color = new Color(0.62f, 0.57f, 0.5f, 0.6f), Transparent = true };
    private static readonly Material Spark = new("Spark Particle") { Color = new Color(1f, 0.85f, 0.4f), Additive = true };

    public static Template BloodSpray { get; } = new(BloodSprayName, root =>
    {
        ParticleSystem p = OneShot(root, Blood, burst: 30, lifetime: new(0.6f, 1.2f), speed: new(1.5f, 4.5f), size: new(0.04f, 0.1f));
        p.ShapeAngle = 20;
        p.GravityModifier = 1;
        p.Collision = true;
        p.LifetimeLoss = 1;
    });

    public static Template MuzzleFlash { get; } = new(MuzzleFlashName, root =>
    {
        ParticleSystem p = OneShot(root, Flash, burst: 8, lifetime: new(0.04f, 0.08f), speed: new(1f, 3f), size: new(0.12f, 0.3f));
        p.ShapeAngle = 12;
        // The system waits for an explicit play, and the None below replaces OneShot's Destroy, so
        // the same object is still there for the next shot.
        p.PlayOnAwake = false;
        p.StopAction = ParticleStopAction.None;
        p.SizeOverLifetime = (1f, 0.3f);
    });

    /// <summary>Smoke on the root (it lasts longest and takes the object with it), fire on a child.</summary>
    public static Template Explosion { get; } = new(ExplosionName, root =>
    {
        ParticleSystem smoke = OneShot(root, Smoke, burst: 25, lifetime: new(1.5f, 3f), speed: new(1f, 3f), size: new(1f, 2f));
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.8f;
        // A negative modifier turns gravity round, so the smoke drifts slowly upwards while the
        // drag slows its outward push.
        smoke.GravityModifier = -0.05f;
        smoke.Drag = 1.2f;
        smoke.SizeOverLifetime = (1f, 2.5f);
        smoke.ColorOverLifetime = [Color.White, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0)];

        var fireObject = new GameObject("Fire", root.Transform);
        ParticleSystem fire = OneShot(fireObject, Fire, burst: 60, lifetime: new(0.35f, 0.8f), speed: new(4f, 9f), size: new(0.6f, 1.4f));
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.4f;
        fire.Drag = 2.5f;
        fire.SizeOverLifetime = (1f, 2f);
        fire.ColorOverLifetime = [new Color(1, 1, 0.8f), new Color(1, 0.55f, 0.2f), new Color(0.4f, 0.1f, 0.05f, 0)];
        // The destroy action stays with the smoke on the root. Fire particles live at most 0.8
        // seconds and smoke at least 1.5, so the child is done well before the root goes and takes
        // it along.
        fire.StopAction = ParticleStopAction.None;
    });

    public static Template DustImpact { get; } = new(DustImpactName, root =>
    {
        ParticleSystem p = OneShot(root, Dust, burst: 12, lifetime: new(0.5f, 1f), speed: new(0.5f, 2f), size: new(0.1f, 0.3f));
        p.ShapeAngle = 35;
        p.GravityModifier = 0.2f;
        p.Drag = 1.5f;
        p.SizeOverLifetime = (1f, 2.2f);
        // Ending at alpha 0 fades the dust out, so a particle is already invisible when its
        // lifetime ends.
        p.ColorOverLifetime = [Color.White, Color.White.WithAlpha(0)];
    });

    public static Template Sparks { get; } = new(SparksName, root =>
    {
        ParticleSystem p = OneShot(root, Spark, burst: 20, lifetime: new(0.2f, 0.5f), speed: new(3f, 7f), size: new(0.03f, 0.06f));
        p.ShapeAngle = 40;
        p.GravityModifier = 1;
        p.Collision = true;
        p.Bounce = 0.4f;
        p.ColorOverLifetime = [Color.White, new Color(1, 0.5f, 0.2f, 0)];
    });

    /// <summary>
    /// Built anew from the properties at each read. A new template has to be added here too, or
    /// code that walks this list will not meet it.
    /// </summary>
    public static IEnumerable<Template> All => [BloodSpray, MuzzleFlash, Explosion, DustImpact, Sparks];

    /// <summary>
    /// Adds the system and gives it the settings of one burst that ends by destroying its object.
    /// Callers adjust the returned system, so anything they set later wins.
    /// </summary>
    private static ParticleSystem OneShot(GameObject go, Material material, int burst, FloatRange lifetime, FloatRange speed, FloatRange size)
    {
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.Material = material;
        p.Looping = false;
        p.Duration = 0.1f;
        // With no steady rate, the burst at time 0 is the whole emission. That lets MaxParticles
        // equal the burst, for example 30 for blood and 60 for fire; a caller that adds emission
        // must raise the cap as well.
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0, burst));
        p.StartLifetime = lifetime;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.MaxParticles = burst;
        p.StopAction = ParticleStopAction.Destroy;
        return p;
    }
}
