using Rendlow.Platform.Animation;
using static Rendlow.Game.Content.ClipKeys;
using static Rendlow.Platform.Animation.AnimatorController;

namespace Rendlow.Game.Content;

/// <summary>
/// The player camera's clips, on the camera object itself. Every layer is additive, so bob, lean and
/// flinches ride on the eye height and the look pitch that the walking controller sets each frame.
/// </summary>
public static class CameraAnimations
{
    /// <summary>The head's figure-of-eight while walking: down at each footfall, side to side per stride.</summary>
    public static readonly AnimationClip WalkBob = new AnimationClip("CameraWalkBob", 1f, loop: true)
        .Position("", Enumerable.Range(0, 13).Select(i => (i / 12f, V(0.03f * MathF.Sin(2 * MathF.PI * i / 12f), -0.035f * MathF.Abs(MathF.Sin(2 * MathF.PI * i / 12f)), 0))).ToArray())
        .Swing("", V(0, 0, 0), V(0.6f, 0, 0.8f), 0.25f);

    public static readonly AnimationClip LeanLeft = Lean("CameraLeanLeft", 2.5f);

    public static readonly AnimationClip LeanRight = Lean("CameraLeanRight", -2.5f);

    /// <summary>Three flinches from a hit: rolls and jerks that settle back within a third of a second.</summary>
    public static readonly AnimationClip[] Damage =
    [
        Flinch("CameraDamage1", V(-4, 2, 7)),
        Flinch("CameraDamage2", V(-3, -3, -8)),
        Flinch("CameraDamage3", V(6, 1, 3)),
    ];

    /// <summary>A hard landing: the view drops and pitches down, then recovers.</summary>
    public static readonly AnimationClip FallDamage = new AnimationClip("CameraFallDamage", 0.7f)
        .Position("", (0, V(0, 0, 0)), (0.08f, V(0, -0.35f, 0)), (0.3f, V(0, -0.25f, 0)), (0.7f, V(0, 0, 0)))
        .Euler("", (0, V(0, 0, 0)), (0.08f, V(18, 0, 3)), (0.3f, V(10, 0, 1)), (0.7f, V(0, 0, 0)));

    /// <summary>
    /// Layer 0 "Bob": the bool "Walking" switches "Idle" and "Walk". Layer 1 "Sway": the float "Sway"
    /// beyond ±0.15 leans the view. Layer 2 "Damage": "Damage1", "Damage2", "Damage3" and "FallDamage",
    /// played by name at a weight the caller sets; each returns to "Empty".
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Camera")
            .Parameter("Walking", AnimatorParameterType.Bool)
            .Parameter("Sway", AnimatorParameterType.Float);
        AnimatorLayer bob = c.AddLayer("Bob", 1f, AnimatorLayerBlending.Additive);
        bob.AddState("Idle").To("Walk", 0.25f, null, If("Walking"));
        bob.AddState("Walk", WalkBob).To("Idle", 0.3f, null, IfNot("Walking"));

        AnimatorLayer sway = c.AddLayer("Sway", 1f, AnimatorLayerBlending.Additive);
        sway.AddState("Centre").To("LeanLeft", 0.3f, null, Less("Sway", -0.15f)).To("LeanRight", 0.3f, null, Greater("Sway", 0.15f));
        sway.AddState("LeanLeft", LeanLeft).To("Centre", 0.3f, null, Greater("Sway", -0.15f));
        sway.AddState("LeanRight", LeanRight).To("Centre", 0.3f, null, Less("Sway", 0.15f));

        AnimatorLayer damage = c.AddLayer("Damage", 0f, AnimatorLayerBlending.Additive);
        damage.AddState("Empty");
        for (int i = 0; i < Damage.Length; i++) damage.AddState("Damage" + (i + 1), Damage[i]).To("Empty", 0f, 1f);
        damage.AddState("FallDamage", FallDamage).To("Empty", 0f, 1f);
        return c;
    }

    /// <summary>Additive motion counts from a clip's first key, so a held lean starts level and rolls over, then holds.</summary>
    private static AnimationClip Lean(string name, float roll) =>
        new AnimationClip(name, 0.4f).Euler("", (0, V(0, 0, 0)), (0.4f, V(0, 0, roll)));

    private static AnimationClip Flinch(string name, System.Numerics.Vector3 degrees) =>
        new AnimationClip(name, 0.35f)
            .Euler("", (0, V(0, 0, 0)), (0.04f, degrees), (0.12f, degrees * -0.3f), (0.35f, V(0, 0, 0)))
            .Position("", (0, V(0, 0, 0)), (0.04f, V(0, -0.03f, -0.02f)), (0.35f, V(0, 0, 0)));
}
