using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

/// <summary>One scene's lighting environment.</summary>
public sealed class SceneRenderSettings
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>The light used as the sun; when absent, the first directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The sky: its colour tints a procedural gradient, a main texture is wrapped around
    /// the view (longitude and latitude), "_Exposure" scales the brightness.</summary>
    public Material? Skybox { get; set; }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.62f, 0.7f, 0.8f);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.01f;
}

/// <summary>The active scene's lighting environment, as the game reads and writes it.</summary>
public static class RenderSettings
{
    private static SceneRenderSettings Active => RenderWorld.Of(Scene.Current).Settings;

    public static Color AmbientLight
    {
        get => Active.AmbientLight;
        set => Active.AmbientLight = value;
    }

    public static Light? Sun
    {
        get => RenderWorld.Of(Scene.Current).Sun;
        set => Active.Sun = value;
    }

    public static Material? Skybox
    {
        get => Active.Skybox;
        set => Active.Skybox = value;
    }

    public static bool Fog
    {
        get => Active.Fog;
        set => Active.Fog = value;
    }

    public static Color FogColor
    {
        get => Active.FogColor;
        set => Active.FogColor = value;
    }

    public static float FogDensity
    {
        get => Active.FogDensity;
        set => Active.FogDensity = value;
    }
}
