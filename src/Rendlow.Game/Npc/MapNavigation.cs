using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Npc;

/// <summary>What NPCs read of the custom-map builder: whether its navigation mesh could not be baked.</summary>
public interface IMapNavigation
{
    bool errorNavMesh { get; }
}

/// <summary>
/// Where the custom-map builder publishes itself (<c>MB</c>) when it wakes, so NPCs can test it without
/// depending on the builder. Never cleared; a builder whose scene has ended counts as absent.
/// </summary>
public static class MapNavigation
{
    public static IMapNavigation? MB { get => mb.Value; set => mb.Value = value; }

    private static readonly EngineLocal<IMapNavigation?> mb = new();

    /// <summary>A live builder reports that no navigation mesh could be made.</summary>
    public static bool NavigationFailed => MB is SceneThing builder && builder.Exists() && ((IMapNavigation)builder).errorNavMesh;
}
