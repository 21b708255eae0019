using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Keeps its object facing the main camera, upright.</summary>
public sealed class Billboard : Component
{
    protected override void LateTick()
    {
        Camera? main = Camera.Main;
        if (main.Exists()) Transform.LookAt(main.Transform.Position);
    }
}
