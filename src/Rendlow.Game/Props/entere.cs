using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

#pragma warning disable CS8981 // the scenes know this marker by its lower-case name
/// <summary>Marks an object in a scene; it has no behaviour.</summary>
public sealed class entere : Component;
#pragma warning restore CS8981
