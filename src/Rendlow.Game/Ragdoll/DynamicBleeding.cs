using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>Marks an object as bleeding dynamically; it holds nothing and does nothing.</summary>
public sealed class DynamicBleeding : Component;
