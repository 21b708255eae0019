using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Picks one of its materials at random before its first frame and gives it to all of its renderers.</summary>
public sealed class MeshSkin : Component
{
    public MeshRenderer[] rend = [];
    public Material[] mats = [];

    protected override void Begin()
    {
        Material chosen = mats[Rand.Range(0, mats.Length)];
        foreach (MeshRenderer r in rend) r.SharedMaterial = chosen;
    }
}
