using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Effects;

/// <summary>A scene's particle systems and decals: steps the particles after the frame updates
/// and gives the drawing back end its lists.</summary>
public sealed class EffectsWorld : ISceneSystem
{
    private readonly List<ParticleSystem> stepping = [];
    private int seeds;

    public RegisteredList<ParticleSystem> Particles { get; } = new();

    public RegisteredList<Decal> Decals { get; } = new();

    public static EffectsWorld Of(Scene scene) => scene.GetSystem(static _ => new EffectsWorld());

    /// <summary>Each system gets its own random sequence, the same on every run.</summary>
    internal int NextSeed() => ++seeds;

    public void AfterTick(float deltaTime)
    {
        // A step can destroy or disable systems (stop actions), which reorders the list: walk a copy.
        if (Particles.Count == 0) return;
        stepping.Clear();
        // By index: adding the registered list as a sequence would box its enumerator.
        for (int i = 0; i < Particles.Count; i++) stepping.Add(Particles[i]);
        foreach (ParticleSystem p in stepping)
            if (p.IsActiveAndEnabled) p.Step(deltaTime);
        stepping.Clear();
    }
}
