using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Rendering;

namespace Rendlow.Drawing;

/// <summary>The sky: a box around the eye at the far plane, drawn after solid geometry with the
/// depth test on, so only the pixels nothing covers are shaded. A pixel's direction is the point on
/// the box along its view ray, which points the same way whatever shape surrounds the eye; a box
/// gives the software renderer 12 triangles to set up and clip where a sphere gave it 1,500.</summary>
internal sealed unsafe class SkyPass : IDisposable
{
    // Indexed by textured, then graded.
    private readonly SkyShader[,] builds =
    {
        { new(textured: false, graded: false), new(textured: false, graded: true) },
        { new(textured: true, graded: false), new(textured: true, graded: true) },
    };
    private readonly Raylib_cs.Mesh box;
    private Raylib_cs.Material material;

    public SkyPass()
    {
        box = Raylib.GenMeshCube(20f, 20f, 20f);
        material = Raylib.LoadMaterialDefault();
    }

    public void Draw(SceneRenderSettings settings, FrameLighting lighting, in ViewMatrices view, GpuCache cache)
    {
        Platform.Rendering.Material? sky = settings.Skybox;
        Platform.Rendering.Texture2D? texture = sky?.MainTexture;
        SkyShader s = builds[texture is null ? 0 : 1, lighting.Grade > 0 ? 1 : 0];
        if (!s.IsValid) return;
        s.Set(sky, lighting);
        material.Shader = s.Shader;
        if (texture is not null) material.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.Texture(texture);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(box, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(view.Position)));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        foreach (SkyShader s in builds) s.Dispose();
        // The material's map table only: its shader and textures are released above or not ours.
        Raylib.MemFree(material.Maps);
    }

    private sealed class SkyShader : IDisposable
    {
        public readonly Shader Shader;
        private readonly int tint, exposure, sunDir, sunColor, fog, grade, screenSize;

        public SkyShader(bool textured, bool graded)
        {
            Shader = Raylib.LoadShaderFromMemory(Shaders.SkyBuild(Shaders.SkyVertex, textured, graded), Shaders.SkyBuild(Shaders.SkyFragment, textured, graded));
            tint = Raylib.GetShaderLocation(Shader, "skyTint");
            exposure = Raylib.GetShaderLocation(Shader, "exposure");
            sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            fog = Raylib.GetShaderLocation(Shader, "fogColorDensity");
            grade = Raylib.GetShaderLocation(Shader, "grade");
            screenSize = Raylib.GetShaderLocation(Shader, "screenSize");
        }

        /// <summary>
        /// When compiling fails, raylib can hand back its default shader, so a non-zero id alone
        /// does not prove that the build worked.
        /// </summary>
        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        public void Set(Platform.Rendering.Material? sky, FrameLighting lighting)
        {
            Platform.Maths.Color c = sky?.Color ?? Platform.Maths.Color.White;
            Raylib.SetShaderValue(Shader, tint, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, exposure, sky?.GetFloat(Platform.Rendering.Material.Exposure) ?? 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, sunDir, lighting.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fog, lighting.Fog, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, grade, lighting.Grade, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, screenSize, lighting.ScreenSize, ShaderUniformDataType.Vec2);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
