using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;

namespace Rendlow.Drawing;

/// <summary>
/// The sun's shadow map: solid casters near the view are drawn from the sun into a depth
/// texture (an orthographic box that follows the camera, snapped to whole texels so edges do not
/// crawl), which the lit shader then samples.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const float HalfExtent = 28f;
    private const float Depth = 160f;

    private readonly Shader shader;
    private Raylib_cs.Material material;
    private readonly InstanceBatches casters = new();
    private RenderTexture2D target;
    private int size;

    public ShadowPass()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (shader.Locs is not null)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Texture2D DepthTexture => target.Depth;

    /// <summary>Draws the map; returns the world-to-light-clip matrix, or null when no shadows are drawn.</summary>
    public Matrix4x4? Render(RenderWorld world, Light sun, Camera camera, int mapSize, GpuCache cache)
    {
        if (shader.Locs is null || shader.Id == Rlgl.GetShaderIdDefault() || !EnsureTarget(mapSize)) return null;

        Vector3 sunDir = Vector3.Normalize(sun.Transform.Forward);
        Quaternion lightRotation = MathX.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? MathX.Forward : MathX.Up);
        Quaternion inverse = Quaternion.Inverse(lightRotation);
        Vector3 focus = camera.Transform.Position + camera.Transform.Forward * (HalfExtent * 0.6f);
        // Snap the focus to the texel grid in the light's plane.
        float texel = 2 * HalfExtent / size;
        Vector3 local = Vector3.Transform(focus, inverse);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        focus = Vector3.Transform(local, lightRotation);
        Vector3 eye = focus - sunDir * (Depth * 0.5f);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(inverse) * ViewMatrices.MirrorZ;
        Matrix4x4 projection = ViewMatrices.Orthographic(HalfExtent, HalfExtent, 0.1f, Depth);

        CollectCasters(world, focus);
        uint outer = Rlgl.GetActiveFramebuffer();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Back faces only: the surface a shadow falls on is never its own caster's front.
        Rlgl.SetCullFace(0);
        foreach (var (key, batch) in casters.NonEmpty)
        {
            Raylib_cs.Mesh? gpu = cache.Mesh(key.Mesh, key.SubMesh);
            if (gpu is null) continue;
            fixed (Matrix4x4* t = batch.Transforms) Raylib.DrawMeshInstanced(gpu.Value, material, t, batch.Count);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.EndTextureMode();
        if (outer != 0) ReturnTo(outer, camera.PixelWidth, camera.PixelHeight);
        return view * projection;
    }

    /// <summary>Binds the frame's own render target again (when the frame is drawn into a texture),
    /// as its begin call had set it up.</summary>
    private static void ReturnTo(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public float Texel => size > 0 ? 1f / size : 0f;

    private void CollectCasters(RenderWorld world, Vector3 focus)
    {
        casters.Clear();
        float reach = HalfExtent * 1.5f;
        foreach (MeshRenderer r in world.MeshRenderers)
        {
            if (!r.ShadowCasting || r.Mesh is null) continue;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Bounds box = r.Mesh.Bounds.Transformed(model);
            if (Vector3.Distance(box.Center, focus) > reach + box.Extents.Length()) continue;
            for (int sub = 0; sub < r.Mesh.SubMeshCount; sub++)
            {
                Platform.Rendering.Material? m = r.MaterialForSubMesh(sub);
                if (m is { Transparent: true } or { Additive: true } or { Unlit: true }) continue;
                casters.Add(new BatchKey(r.Mesh, sub, null, null, Vector2.Zero, false, Platform.Maths.Color.White), InstanceBatches.Pack(model, Platform.Maths.Color.White, Vector2.One));
            }
        }
    }

    private bool EnsureTarget(int mapSize)
    {
        if (mapSize <= 0) return false;
        if (size == mapSize && target.Id != 0) return true;
        Release();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = mapSize, Height = mapSize, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = mapSize, Height = mapSize, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        size = mapSize;
        if (complete) return true;
        Release();
        return false;
    }

    private void Release()
    {
        // Unloading the framebuffer also deletes its depth texture.
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        target = default;
        size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
        // The material's map table only: its shader and textures are released above or not ours.
        Raylib.MemFree(material.Maps);
    }
}
