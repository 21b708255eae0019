using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light source. Directional lights shine along the object's forward axis; spot lights
/// (the flashlight) from its position along forward within <see cref="SpotAngle"/>.</summary>
public sealed class Light : Component, IRegistered
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which point and spot lights fade to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Whether a directional light casts shadows (at the quality levels that draw them).</summary>
    public bool Shadows { get; set; } = true;

    int IRegistered.Slot { get; set; } = -1;

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).Lights.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).Lights.Remove(this);
}
