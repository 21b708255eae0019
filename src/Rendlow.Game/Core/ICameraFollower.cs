using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>What the use probe needs of the view model: to follow the camera that probes.</summary>
public interface ICameraFollower
{
    void Follow(Transform camera);
}
