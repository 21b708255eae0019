using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Keeps its (root) object through every later scene load.</summary>
public sealed class DontDestroyObjectOnLoad : Component
{
    protected override void Wake() => Scenes.KeepAcrossLoads(GameObject);
}
