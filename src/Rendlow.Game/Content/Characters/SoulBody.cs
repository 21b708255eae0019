using Rendlow.Platform.Animation;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>
/// The hidden animated body whose bones the limbs copy: the humanoid bones at rest with no turn, so a
/// bone's local rotation is its limb joint's target, played by the humanoid controller.
/// </summary>
public static class SoulBody
{
    /// <summary>Adds the animated body under <paramref name="root"/> and returns its animator.</summary>
    public static Animator Build(Transform root)
    {
        var soul = new GameObject("Soul", root);
        foreach (var (bone, parent, offset) in HumanoidBones.Layout)
        {
            Transform under = parent is null ? soul.Transform : soul.Transform.Find(HumanoidBones.PathOf(parent))!;
            new GameObject(bone, under).Transform.LocalPosition = offset;
        }
        Animator animator = soul.AddComponent<Animator>();
        animator.Controller = HumanoidAnimations.CreateController();
        return animator;
    }
}
