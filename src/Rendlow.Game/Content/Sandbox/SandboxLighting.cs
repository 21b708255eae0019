using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Sandbox;

/// <summary>Daylight for the outdoor map: a warm sun from high in the south-west and a cool sky fill.</summary>
internal static class SandboxLighting
{
    public static void Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        RenderSettings.Sun = light;
        RenderSettings.AmbientLight = new Color(0.38f, 0.42f, 0.50f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.66f, 0.74f, 0.84f);
        RenderSettings.FogDensity = 0.006f;
    }

    /// <summary>The light a lamp gives: warm, short range.</summary>
    public static void AddLamp(GameObject lamp)
    {
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.5f);
        light.Intensity = 2f;
        light.Range = 9f;
    }

    /// <summary>The flashlight on the player's camera: a narrow spot along the view.</summary>
    public static void AddFlashlight(GameObject flashlight)
    {
        var light = flashlight.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 3f;
        light.Range = 25f;
        light.SpotAngle = 35f;
        light.Shadows = false;
    }
}
