using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Marks a place in a scene; it has no behaviour.</summary>
public sealed class SpawnPoint : Component;
