using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Maps;

/// <summary>Start-up of a play scene: undoes the gravity a custom map may have left, then creates the gameplay template.</summary>
public sealed class MapSystem : Component
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    public Template? GameSetup;

    protected override void Wake()
    {
        Physics.Gravity = DefaultGravity;
        GameSetup?.Instantiate();
    }
}
