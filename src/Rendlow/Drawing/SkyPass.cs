using System.Numerics;
using Raylib_cs;
using Rendlow.Platform;

namespace Rendlow.Drawing;

/// <summary>The sky: a sphere around the eye drawn first, without depth, by its own shader.</summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly Raylib_cs.Mesh sphere;
    private Raylib_cs.Material material;
    private readonly int tint, exposure, useTexture, sunDir, sunColor, fog, grade, screenSize;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        sphere = Raylib.GenMeshSphere(10f, 24, 32);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        tint = Raylib.GetShaderLocation(shader, "skyTint");
        exposure = Raylib.GetShaderLocation(shader, "exposure");
        useTexture = Raylib.GetShaderLocation(shader, "useTexture");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        fog = Raylib.GetShaderLocation(shader, "fogColorDensity");
        grade = Raylib.GetShaderLocation(shader, "grade");
        screenSize = Raylib.GetShaderLocation(shader, "screenSize");
    }

    public void Draw(SceneRenderSettings settings, FrameLighting lighting, in ViewMatrices view, GpuCache cache)
    {
        if (shader.Id == 0) return;
        Platform.Material? sky = settings.Skybox;
        Platform.Texture2D? texture = sky?.MainTexture;
        Platform.Color c = sky?.Color ?? Platform.Color.White;
        Raylib.SetShaderValue(shader, tint, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, exposure, sky?.GetFloat(Platform.Material.Exposure) ?? 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, useTexture, texture is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, sunDir, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog, lighting.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, grade, lighting.Grade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, screenSize, lighting.ScreenSize, ShaderUniformDataType.Vec2);
        if (texture is not null) material.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.Texture(texture);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(view.Position)));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
        // The material's map table only: its shader and textures are released above or not ours.
        Raylib.MemFree(material.Maps);
    }
}
