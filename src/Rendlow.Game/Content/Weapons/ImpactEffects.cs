using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Weapons;

/// <summary>
/// What a hit leaves: a spray on bodies, dust on surfaces, a bullet hole on static surfaces and a wound
/// mark on limbs. Marks are tagged "Decal" so the hub's clearing removes them.
/// </summary>
public static class ImpactEffects
{
    public const string DecalTag = Tags.Decal;

    private static readonly Material HoleLook = new("Bullet Hole") { Color = new Color(0.05f, 0.05f, 0.05f, 0.9f), Transparent = true };
    private static readonly Material WoundLook = new("Wound Mark") { Color = new Color(0.3f, 0.01f, 0.01f, 0.95f), Transparent = true };
    private static readonly Material ScorchLook = new("Scorch Mark") { Color = new Color(0.04f, 0.035f, 0.03f, 0.8f), Transparent = true };

    /// <summary>Blood spraying on along the shot.</summary>
    public static Template BodyImpact => EffectTemplates.BloodSpray;

    /// <summary>Dust thrown off a surface.</summary>
    public static Template SurfaceImpact => EffectTemplates.DustImpact;

    public static Template BulletHole { get; } = Mark("Bullet Hole", HoleLook, 0.06f);

    public static Template WoundMark { get; } = Mark("Wound Mark", WoundLook, 0.05f);

    /// <summary>A blast's mark on the ground; the blast sizes it by its radius.</summary>
    public static Template ScorchMark { get; } = Mark("Scorch Mark", ScorchLook, 1f);

    public static IEnumerable<Template> All => [BulletHole, WoundMark, ScorchMark];

    private static Template Mark(string name, Material look, float size) => new(name, root =>
    {
        root.Tag = DecalTag;
        var decal = root.AddComponent<Decal>();
        decal.SharedMaterial = look;
        decal.Size = new Vector2(size);
    });
}
