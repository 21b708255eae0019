using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>Plays one footstep chosen by the surface tag of the ground straight below.</summary>
public sealed class StepSounds : Component
{
    public AudioSource? AS;
    public AudioClip[] StepGrass = [];
    public AudioClip[] StepConcrete = [];
    public AudioClip[] StepWood = [];
    public AudioClip[] StepSand = [];
    public AudioClip[] StepDirt = [];
    public AudioClip[] StepTile = [];
    public AudioClip[] StepWater = [];
    public AudioClip[] StepMetal = [];
    public RaycastHit hit;

    public void Step()
    {
        if (!Physics.Raycast(Transform.Position, -MathX.Up, out hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
        AudioClip[] set = ClipsFor(hit.GameObject.Tag);
        if (set.Length == 0 || !AS.Exists()) return;
        AS.PlayOneShot(set[Rand.Range(0, set.Length)]);
    }

    /// <summary>The clip set of a surface tag; any tag without its own set sounds like concrete.</summary>
    private AudioClip[] ClipsFor(string surfaceTag) => surfaceTag switch
    {
        Tags.Surface.Wood => StepWood,
        Tags.Surface.Sand => StepSand,
        Tags.Surface.Grass => StepGrass,
        Tags.Surface.Metal => StepMetal,
        Tags.Surface.Dirt => StepDirt,
        Tags.Surface.Water => StepWater,
        Tags.Surface.Tile => StepTile,
        _ => StepConcrete,
    };
}
