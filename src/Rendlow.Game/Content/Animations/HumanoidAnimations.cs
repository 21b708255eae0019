using System.Numerics;
using Rendlow.Platform.Animation;
using static Rendlow.Game.Content.ClipKeys;
using static Rendlow.Game.Content.HumanoidBones;
using static Rendlow.Platform.Animation.AnimatorController;

namespace Rendlow.Game.Content;

/// <summary>
/// Clips of the humanoid bones and the controller that ragdoll characters' animated bodies and NPCs run.
/// Positive x turns swing a hanging limb backwards, so a leg steps forward with a negative x turn and a
/// knee bends with a positive one.
/// </summary>
public static class HumanoidAnimations
{
    private static readonly Vector3 HipsRest = RestOffset(Hips);

    public static readonly AnimationClip Idle = Breathing(new AnimationClip("Idle", 3f, loop: true), depth: 2f)
        .Swing(P(UpperArmL), V(3, 0, -4), V(1.5f, 0, 0.5f), 0.1f)
        .Swing(P(UpperArmR), V(3, 0, 4), V(1.5f, 0, -0.5f), 0.6f)
        .Swing(P(Head), V(0, 0, 0), V(1, 3, 0), 0.3f);

    public static readonly AnimationClip Walk = Gait("Walk", 1f, legs: 25f, knees: 22f, arms: 20f, elbows: 12f, lean: 3f, bob: 0.02f);

    public static readonly AnimationClip Run = Gait("Run", 0.66f, legs: 45f, knees: 50f, arms: 40f, elbows: 70f, lean: 12f, bob: 0.045f);

    /// <summary>Both arms raised to hold a gun at the shoulder, with a slight living sway.</summary>
    public static readonly AnimationClip Aim = AimPose(new AnimationClip("Aim", 2f, loop: true), recoil: 0f);

    /// <summary>The aim pose kicked back by one shot per pass.</summary>
    public static readonly AnimationClip Shoot = AimPose(new AnimationClip("Shoot", 0.4f, loop: true), recoil: 9f);

    /// <summary>A flinch: torso thrown back, head snapped, arms jolted; ends in the rest pose.</summary>
    public static readonly AnimationClip Hit = new AnimationClip("Hit", 0.45f)
        .Euler(P(Spine), (0, V(0, 0, 0)), (0.06f, V(-14, 6, 4)), (0.45f, V(0, 0, 0)))
        .Euler(P(Head), (0, V(0, 0, 0)), (0.05f, V(-20, -8, 0)), (0.45f, V(0, 0, 0)))
        .Euler(P(UpperArmL), (0, V(0, 0, 0)), (0.08f, V(-25, 0, -20)), (0.45f, V(0, 0, 0)))
        .Euler(P(UpperArmR), (0, V(0, 0, 0)), (0.08f, V(-30, 0, 20)), (0.45f, V(0, 0, 0)));

    /// <summary>A stumbling fight for balance: arms flailing, legs stepping unevenly.</summary>
    public static readonly AnimationClip Struggle = new AnimationClip("Struggle", 1.2f, loop: true)
        .Swing(P(Spine), V(10, 0, 0), V(8, 10, 12), 0f)
        .Swing(P(UpperArmL), V(-40, 0, -50), V(45, 0, 25), 0.15f, 2)
        .Swing(P(UpperArmR), V(-40, 0, 50), V(45, 0, -25), 0.55f, 2)
        .Swing(P(LowerArmL), V(-40, 0, 0), V(30, 0, 0), 0.3f, 2)
        .Swing(P(LowerArmR), V(-40, 0, 0), V(30, 0, 0), 0.8f, 2)
        .Swing(P(UpperLegL), V(-15, 0, 0), V(25, 0, 5), 0f)
        .Swing(P(UpperLegR), V(-15, 0, 0), V(25, 0, -5), 0.4f)
        .Swing(P(LowerLegL), V(30, 0, 0), V(20, 0, 0), 0.25f)
        .Swing(P(LowerLegR), V(30, 0, 0), V(20, 0, 0), 0.65f)
        .Swing(P(Head), V(10, 0, 0), V(10, 15, 8), 0.2f);

    /// <summary>Curled up in pain, hands clutching the belly, rocking slowly.</summary>
    public static readonly AnimationClip Misery = new AnimationClip("Misery", 2.4f, loop: true)
        .Swing(P(Spine), V(30, 0, 0), V(6, 0, 3), 0f)
        .Swing(P(Chest), V(15, 0, 0), V(4, 0, 0), 0.1f)
        .Swing(P(Head), V(25, 0, 0), V(5, 6, 0), 0.2f)
        .Swing(P(UpperArmL), V(-50, 0, 25), V(5, 0, 3), 0f)
        .Swing(P(UpperArmR), V(-50, 0, -25), V(5, 0, -3), 0.5f)
        .Swing(P(LowerArmL), V(-100, 0, 0), V(6, 0, 0), 0.3f)
        .Swing(P(LowerArmR), V(-100, 0, 0), V(6, 0, 0), 0.8f)
        .Swing(P(UpperLegL), V(-70, 0, 0), V(6, 0, 0), 0f)
        .Swing(P(UpperLegR), V(-65, 0, 0), V(6, 0, 0), 0.5f)
        .Swing(P(LowerLegL), V(100, 0, 0), V(6, 0, 0), 0.1f)
        .Swing(P(LowerLegR), V(95, 0, 0), V(6, 0, 0), 0.6f);

    /// <summary>Twisting in agony: the spine rolls side to side while the legs push and the arms grasp.</summary>
    public static readonly AnimationClip Writhe = new AnimationClip("Writhe", 1.6f, loop: true)
        .Swing(P(Spine), V(10, 0, 0), V(8, 15, 20), 0f)
        .Swing(P(Chest), V(5, 0, 0), V(5, 10, 12), 0.15f)
        .Swing(P(Head), V(0, 0, 0), V(15, 25, 10), 0.3f)
        .Swing(P(UpperArmL), V(-60, 0, -30), V(30, 0, 20), 0.2f)
        .Swing(P(UpperArmR), V(-60, 0, 30), V(30, 0, -20), 0.7f)
        .Swing(P(LowerArmL), V(-60, 0, 0), V(30, 0, 0), 0.4f)
        .Swing(P(LowerArmR), V(-60, 0, 0), V(30, 0, 0), 0.9f)
        .Swing(P(UpperLegL), V(-35, 0, 0), V(30, 0, 0), 0f)
        .Swing(P(UpperLegR), V(-35, 0, 0), V(30, 0, 0), 0.5f)
        .Swing(P(LowerLegL), V(60, 0, 0), V(35, 0, 0), 0.1f)
        .Swing(P(LowerLegR), V(60, 0, 0), V(35, 0, 0), 0.6f);

    /// <summary>
    /// The humanoid state machine. Bools: "Walking" and "Angered" (NPCs), "Hurt", "Struggle" and "Misery"
    /// (ragdoll characters). States: "Idle", "Walk", "Run" (played by name), "Shoot" (while angered),
    /// "Hit" (played by name; goes back when done), "Struggle", "Misery" alternating with "Writhe".
    /// "Hurt" adds a stoop on layer 1. Each animator gets a fresh controller.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Humanoid")
            .Parameter("Walking", AnimatorParameterType.Bool)
            .Parameter("Angered", AnimatorParameterType.Bool)
            .Parameter("Hurt", AnimatorParameterType.Bool)
            .Parameter("Struggle", AnimatorParameterType.Bool)
            .Parameter("Misery", AnimatorParameterType.Bool);
        AnimatorLayer body = c.AddLayer("Body");
        AnimatorState idle = body.AddState("Idle", Idle);
        AnimatorState walk = body.AddState("Walk", Walk);
        AnimatorState run = body.AddState("Run", Run);
        AnimatorState shoot = body.AddState("Shoot", Shoot);
        AnimatorState hit = body.AddState("Hit", Hit);
        AnimatorState struggle = body.AddState("Struggle", Struggle);
        AnimatorState misery = body.AddState("Misery", Misery);
        AnimatorState writhe = body.AddState("Writhe", Writhe);

        // Collapse wins over struggling, struggling over everything an upright body does.
        foreach (AnimatorState s in new[] { idle, walk, run, shoot, struggle })
            s.To("Misery", 0.4f, null, If("Misery"));
        foreach (AnimatorState s in new[] { idle, walk, run, shoot })
            s.To("Struggle", 0.25f, null, If("Struggle"));
        foreach (AnimatorState s in new[] { idle, walk, run })
            s.To("Shoot", 0.2f, null, If("Angered"));
        idle.To("Walk", 0.2f, null, If("Walking"));
        walk.To("Idle", 0.2f, null, IfNot("Walking"));
        run.To("Idle", 0.2f, null, IfNot("Walking"));
        shoot.To("Idle", 0.25f, null, IfNot("Angered"));
        hit.To("Misery", 0.2f, 1f, If("Misery"))
            .To("Struggle", 0.2f, 1f, If("Struggle"))
            .To("Idle", 0.2f, 1f);
        misery.To("Writhe", 0.6f, 2f);
        writhe.To("Misery", 0.6f, 3f);

        AnimatorLayer hurt = c.AddLayer("Hurt", 1f, AnimatorLayerBlending.Additive);
        hurt.AddState("Fine");
        hurt.AddState("Stoop", Stoop).To("Fine", 0.3f, null, IfNot("Hurt"));
        hurt.States[0].To("Stoop", 0.3f, null, If("Hurt"));
        return c;
    }

    /// <summary>An additive stoop of a wounded body: bent forward, head low.</summary>
    private static readonly AnimationClip Stoop = new AnimationClip("Stoop", 0.5f)
        .Euler(P(Spine), (0, V(0, 0, 0)), (0.5f, V(12, 0, 0)))
        .Euler(P(Head), (0, V(0, 0, 0)), (0.5f, V(10, 0, 0)));

    private static string P(string bone) => PathOf(bone);

    private static AnimationClip Breathing(AnimationClip clip, float depth) =>
        clip.Swing(P(Chest), V(0, 0, 0), V(depth, 0, 0))
            .Bob(P(Hips), HipsRest, V(0, 0.005f, 0), 0.25f);

    /// <summary>A walking or running cycle: legs in opposition, knees bending in the swing, arms counter-swinging, the hips bobbing twice per cycle.</summary>
    private static AnimationClip Gait(string name, float length, float legs, float knees, float arms, float elbows, float lean, float bob) =>
        new AnimationClip(name, length, loop: true)
            .Swing(P(UpperLegL), V(0, 0, 0), V(legs, 0, 0), 0.25f)
            .Swing(P(UpperLegR), V(0, 0, 0), V(legs, 0, 0), 0.75f)
            .Swing(P(LowerLegL), V(knees, 0, 0), V(knees, 0, 0), 0f)
            .Swing(P(LowerLegR), V(knees, 0, 0), V(knees, 0, 0), 0.5f)
            .Swing(P(UpperArmL), V(0, 0, -5), V(arms, 0, 0), 0.75f)
            .Swing(P(UpperArmR), V(0, 0, 5), V(arms, 0, 0), 0.25f)
            .Swing(P(LowerArmL), V(-elbows, 0, 0), V(elbows * 0.3f, 0, 0), 0.5f)
            .Swing(P(LowerArmR), V(-elbows, 0, 0), V(elbows * 0.3f, 0, 0), 0f)
            .Swing(P(Spine), V(lean, 0, 0), V(0, 5, 0), 0.25f)
            .Bob(P(Hips), HipsRest, V(0, bob, 0), 0f, cycles: 2);

    private static AnimationClip AimPose(AnimationClip clip, float recoil)
    {
        float kick = 0.06f;
        (float, Vector3)[] Arm(Vector3 pose) => recoil > 0
            ? [(0, pose), (kick, pose + V(recoil, 0, 0)), (clip.Length, pose)]
            : [(0, pose), (clip.Length / 2, pose + V(1.5f, 0, 0)), (clip.Length, pose)];
        return clip
            .Euler(P(UpperArmR), Arm(V(-85, 0, 10)))
            .Euler(P(UpperArmL), Arm(V(-75, 30, -5)))
            .Euler(P(LowerArmR), (0, V(-10, 0, 0)))
            .Euler(P(LowerArmL), (0, V(-35, 0, 0)))
            .Euler(P(Spine), (0, V(4, 10, 0)))
            .Euler(P(Head), (0, V(5, -10, 0)));
    }
}
