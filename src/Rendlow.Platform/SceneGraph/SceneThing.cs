using System.Diagnostics.CodeAnalysis;

namespace Rendlow.Platform.SceneGraph;

/// <summary>Anything that lives in a scene and can be destroyed: game objects and components.</summary>
public abstract class SceneThing
{
    /// <summary>True once the thing has really been destroyed (at the end of the frame it was destroyed in, or later).</summary>
    public bool IsDestroyed { get; internal set; }
}

public static class Presence
{
    /// <summary>The one presence test: false for null and for anything destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneThing? thing) => thing is not null && !thing.IsDestroyed;
}
