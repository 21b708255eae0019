using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

/// <summary>While enabled, the frame gets a mild colour grade and a vignette.</summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>0 switches the effect off, 1 is full strength.</summary>
    public float Weight { get; set; } = 1f;

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).Volumes.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).Volumes.Remove(this);
}
