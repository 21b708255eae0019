using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Animation;

/// <summary>Advances every enabled animator of the scene by the frame's game time after the frame updates,
/// so poses follow parameter writes made in the same frame and late updates see the new pose.</summary>
public sealed class AnimationSystem : ISceneSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<Animator> snapshot = [];

    public static AnimationSystem Of(Scene scene) => scene.GetSystem(static _ => new AnimationSystem());

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    public void AfterTick(float deltaTime)
    {
        long mark = FrameProfile.Start();
        // A copy, as an animator's events may add or remove animators.
        snapshot.Clear();
        snapshot.AddRange(animators);
        foreach (Animator animator in snapshot)
            if (animator.IsActiveAndEnabled) animator.Evaluate(deltaTime);
        snapshot.Clear();
        FrameProfile.Stop(FramePhase.Animation, mark);
    }

    public void Unload() => animators.Clear();
}
