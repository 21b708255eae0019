using Rendlow.Platform.Animation;
using static Rendlow.Game.Content.ClipKeys;
using static Rendlow.Platform.Animation.AnimatorController;

namespace Rendlow.Game.Content;

/// <summary>
/// Clips and controllers of the hand-held weapons. Layout of a view model:
/// the holder object (its animator takes "Reloading" and "Aiming") with a child "Hands" that the holder's
/// clips move; below it the gun object (its animator plays "Idle" and "Shoot") with a child "Weapon",
/// the model, that the gun's clips move. "Hands" and "Weapon" rest at their parent's origin with no turn
/// (their parents carry the placement), since the clips set their poses outright. A negative x turn raises
/// the muzzle.
/// </summary>
public static class WeaponAnimations
{
    public const string Weapon = "Weapon";
    public const string Hands = "Hands";

    public static readonly AnimationClip Idle = new AnimationClip("WeaponIdle", 2.5f, loop: true)
        .Bob(Weapon, V(0, 0, 0), V(0.002f, 0.004f, 0), 0f)
        .Swing(Weapon, V(0, 0, 0), V(0.6f, 0.4f, 0.3f), 0.2f);

    /// <summary>Three shots that differ in how far the muzzle climbs and which way it rolls.</summary>
    public static readonly AnimationClip[] Shoot =
    [
        Kick("WeaponShoot0", climb: 8f, roll: 0f, back: 0.05f),
        Kick("WeaponShoot1", climb: 10f, roll: 3f, back: 0.06f),
        Kick("WeaponShoot2", climb: 7f, roll: -3f, back: 0.045f),
    ];

    /// <summary>A melee swing: wind-up to the right, a fast cut across to the left and down, recovery.</summary>
    public static readonly AnimationClip Swing = new AnimationClip("WeaponSwing", 0.6f)
        .Euler(Weapon, (0, V(0, 0, 0)), (0.12f, V(-25, 35, -15)), (0.24f, V(35, -60, 25)), (0.34f, V(40, -65, 30)), (0.6f, V(0, 0, 0)))
        .Position(Weapon, (0, V(0, 0, 0)), (0.12f, V(0.08f, 0.05f, -0.05f)), (0.24f, V(-0.2f, -0.08f, 0.12f)), (0.6f, V(0, 0, 0)));

    /// <summary>Walking sway of the weapon, added on top on layer 1; the aim mode lowers its weight.</summary>
    public static readonly AnimationClip Sway = new AnimationClip("WeaponSway", 1.2f, loop: true)
        .Bob(Weapon, V(0, 0, 0), V(0.015f, 0.01f, 0), 0f)
        .Swing(Weapon, V(0, 0, 0), V(1.5f, 2f, 1.5f), 0.25f);

    public static readonly AnimationClip HipPose = new AnimationClip("HandsHip", 0.5f, loop: true)
        .Position(Hands, (0, V(0, 0, 0)))
        .Euler(Hands, (0, V(0, 0, 0)));

    /// <summary>The weapon brought to the centre of the view and up to the eye.</summary>
    public static readonly AnimationClip AimPose = new AnimationClip("HandsAim", 0.5f, loop: true)
        .Position(Hands, (0, V(-0.2f, 0.08f, -0.05f)))
        .Euler(Hands, (0, V(0, 0, 0)));

    /// <summary>The weapon lowered and tilted for a reload (2 s, the default reload time), then raised again.</summary>
    public static readonly AnimationClip Reload = new AnimationClip("HandsReload", 2f)
        .Position(Hands, (0, V(0, 0, 0)), (0.35f, V(0, -0.12f, -0.05f)), (1.5f, V(0, -0.12f, -0.05f)), (1.6f, V(0, -0.09f, -0.04f)), (2f, V(0, 0, 0)))
        .Euler(Hands, (0, V(0, 0, 0)), (0.35f, V(30, 0, 25)), (1.45f, V(30, 0, 25)), (1.55f, V(22, 0, 20)), (2f, V(0, 0, 0)));

    /// <summary>A firearm: "Idle"; the trigger "Shoot" with the integer "AttackAnim" 0, 1 or 2 plays "Shoot", "Shoot1" or "Shoot2".
    /// Layer 1 adds the sway.</summary>
    public static AnimatorController CreateFirearmController()
    {
        AnimatorController c = Base("Firearm").Parameter("AttackAnim", AnimatorParameterType.Int).Parameter("Shoot", AnimatorParameterType.Trigger);
        AnimatorLayer layer = c.Layers[0];
        string[] names = ["Shoot", "Shoot1", "Shoot2"];
        for (int i = 0; i < names.Length; i++)
        {
            layer.AddState(names[i], Shoot[i]).To("Idle", 0.05f, 1f);
            layer.FromAny(names[i], 0.02f, IntEquals("AttackAnim", i), If("Shoot"));
        }
        return c;
    }

    /// <summary>A melee weapon: "Idle" and "Shoot" (the swing), played by name. Layer 1 adds the sway.</summary>
    public static AnimatorController CreateMeleeController()
    {
        AnimatorController c = Base("Melee");
        c.Layers[0].AddState("Shoot", Swing).To("Idle", 0.1f, 1f);
        return c;
    }

    /// <summary>The holder: the bools "Aiming" and "Reloading" move the hands; reloading wins.</summary>
    public static AnimatorController CreateHolderController()
    {
        var c = new AnimatorController("WeaponHolder")
            .Parameter("Aiming", AnimatorParameterType.Bool)
            .Parameter("Reloading", AnimatorParameterType.Bool);
        AnimatorLayer layer = c.AddLayer("Hands");
        layer.AddState("Hip", HipPose).To("Reload", 0.1f, null, If("Reloading")).To("Aim", 0.15f, null, If("Aiming"));
        layer.AddState("Aim", AimPose).To("Reload", 0.1f, null, If("Reloading")).To("Hip", 0.15f, null, IfNot("Aiming"));
        layer.AddState("Reload", Reload).To("Hip", 0.2f, null, IfNot("Reloading"));
        return c;
    }

    private static AnimatorController Base(string name)
    {
        var c = new AnimatorController(name);
        c.AddLayer("Weapon").AddState("Idle", Idle);
        c.AddLayer("Sway", 0.3f, AnimatorLayerBlending.Additive).AddState("Sway", Sway);
        return c;
    }

    private static AnimationClip Kick(string name, float climb, float roll, float back) =>
        new AnimationClip(name, 0.22f)
            .Euler(Weapon, (0, V(0, 0, 0)), (0.03f, V(-climb, 0, roll)), (0.22f, V(0, 0, 0)))
            .Position(Weapon, (0, V(0, 0, 0)), (0.025f, V(0, 0.01f, -back)), (0.22f, V(0, 0, 0)));
}
