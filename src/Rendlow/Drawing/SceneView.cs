/*
 * Renders one frame of the scene through a fixed series of passes that share the lighting, the
 * material and the current lit shader. Draw gathers lights, renders the shadow map, sorts visible
 * submeshes into instanced opaque batches and a transparent list, then picks a shader build that
 * fits what it found. Opaque batches go first, then sky, decals, transparent surfaces, lines and
 * particles, and the UI last. DrawBatch and DrawSingle may swap in a cheaper build for one
 * surface, but put the frame's build back afterwards. GPU copies come from the cache, whose
 * BeginFrame must run before the passes ask for them.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using PColor = Rendlow.Platform.Maths.Color;
using RlColor = Raylib_cs.Color;

namespace Rendlow.Drawing;

/// <summary>Draws the engine's active scene into the current window frame (3D world, then the UI on top).</summary>
internal sealed unsafe class SceneView : IDisposable
{
    private static readonly Platform.Rendering.Material DefaultMaterial = new("Default") { Color = new PColor(0.8f, 0.8f, 0.8f) };

    private readonly GpuCache cache = new();
    // Lit shader builds, each compiled when a frame first needs it.
    private readonly Dictionary<LitVariant, LitShader> litBuilds = [];
    /// <summary>
    /// The default variant, without lights, shadows, fog or grade. It is the last resort when
    /// another build is invalid, and without it no 3D is drawn.
    /// </summary>
    private readonly LitShader plainLit;
    /// <summary>
    /// The build holding this frame's full set of lights; ShaderFor derives narrower ones from
    /// litVariant.
    /// </summary>
    private LitShader lit;
    private LitVariant litVariant;
    /// <summary>
    /// Compared with each build's FrameSet to tell whether its uniforms belong to this frame. It is
    /// raised before use, so it never equals the 0 of a fresh build.
    /// </summary>
    private int frameNumber;
    private readonly SkyPass sky;
    private readonly EffectsPass effects = new();
    private readonly ShadowPass shadows = new();
    private readonly InstanceBatches opaque = new();
    private readonly DetailLevels details = new();
    private readonly List<(float distance, MeshRenderer renderer, int subMesh)> transparent = [];
    private readonly FrameLighting lighting = new();
    private readonly List<(float score, Light light)> lightPick = [];
    private Raylib_cs.Material material;
    private readonly Raylib_cs.Texture2D white;
    private readonly Raylib_cs.Texture2D black;
    /// <summary>
    /// A one-element buffer, reused so that a single draw can go through the instanced path without
    /// allocating.
    /// </summary>
    private readonly Matrix4x4[] single = new Matrix4x4[1];

    /// <summary>Made after the window exists: loads shaders, meshes and fonts.</summary>
    public SceneView()
    {
        plainLit = LitBuild(default);
        lit = plainLit;
        sky = new SkyPass();
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        white = SolidTexture(new RlColor(255, 255, 255, 255));
        black = SolidTexture(new RlColor(0, 0, 0, 255));
        _ = Fonts.Main;
    }

    /// <summary>Instanced batches drawn in the last frame (for measurements).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles those batches submitted, every instance counted (for measurements).</summary>
    public long LastTriangles { get; private set; }

    /// <summary>Called after each pass with its name, so a benchmark can time the passes; unset in play.</summary>
    public Action<string>? PassEnded { get; set; }

    public void Draw(Engine engine, int width, int height)
    {
        cache.BeginFrame();
        RenderWorld world = RenderWorld.Of(engine.ActiveScene);
        Camera? camera = world.ViewCamera;
        if (camera is null || !plainLit.IsValid)
        {
            Raylib.ClearBackground(new RlColor(20, 22, 26, 255));
            UiView.Draw(engine, width, height);
            return;
        }
        // The size is set before the view matrices are built from the camera, and held to at least
        // 1 so that a window of zero height cannot lead to a division by zero.
        camera.PixelWidth = Math.Max(width, 1);
        camera.PixelHeight = Math.Max(height, 1);
        Raylib.ClearBackground(ToRl(camera.BackgroundColor));

        QualityLevel quality = QualitySettings.Current;
        float far = MathF.Min(camera.FarClipPlane, quality.DrawDistance);
        ViewMatrices view = ViewMatrices.For(camera, far);
        bool post = world.PostProcessing;
        PrepareLighting(world, view, quality, post ? 1f : 0f);
        RenderShadows(world, camera, quality);
        PassEnded?.Invoke("shadows");

        lighting.ScreenSize = new Vector2(width, height);
        Begin3D(view);
        Frustum frustum = Frustum.FromPose(view.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClipPlane, far);
        CollectMeshes(world, frustum, view, camera);
        PassEnded?.Invoke("collect");
        // This has to wait for PrepareLighting and RenderShadows, which settle the light count and
        // whether a shadow map exists. The uniforms are then loaded before any pass draws with the
        // build.
        litVariant = new LitVariant(lighting.Shadows, lighting.LightCount, lighting.Fog.W > 0, lighting.Grade > 0);
        lit = PickLit(litVariant);
        material.Shader = lit.Shader;
        lit.SetFrame(lighting);
        lit.FrameSet = ++frameNumber;
        DrawOpaque();
        PassEnded?.Invoke("opaque");
        sky.Draw(world.Settings, lighting, view, cache);
        PassEnded?.Invoke("sky");
        EffectsWorld fx = EffectsWorld.Of(engine.ActiveScene);
        effects.DrawDecals(fx, frustum, this);
        PassEnded?.Invoke("decals");
        DrawTransparent();
        PassEnded?.Invoke("transparent");
        EffectsPass.DrawLines(world, frustum, view.Position, cache);
        effects.DrawParticles(fx, camera, view.Position, cache);
        PassEnded?.Invoke("lines and particles");
        End3D();
        PassEnded?.Invoke("end 3D");

        UiView.Draw(engine, width, height);
        PassEnded?.Invoke("ui");
    }

    private LitShader LitBuild(LitVariant variant)
    {
        // Builds that fail to compile are kept too, so a broken variant is tried once and not
        // again in each frame.
        if (!litBuilds.TryGetValue(variant, out LitShader? build)) litBuilds[variant] = build = new LitShader(variant);
        return build;
    }

    /// <summary>The build for this frame, falling back to one without shadows if that fails to compile.</summary>
    private LitShader PickLit(LitVariant variant)
    {
        if (LitBuild(variant) is { IsValid: true } build) return build;
        return LitBuild(variant with { Shadows = false }) is { IsValid: true } plain ? plain : plainLit;
    }

    private void PrepareLighting(RenderWorld world, in ViewMatrices view, QualityLevel quality, float grade)
    {
        SceneRenderSettings s = world.Settings;
        lighting.Ambient = ToVec(s.AmbientLight);
        Light? sun = world.Sun;
        if (sun is not null)
        {
            lighting.SunDirection = Vector3.Normalize(sun.Transform.Forward);
            // A negative intensity counts as zero, so the sun can never take light away.
            lighting.SunColor = ToVec(sun.Color) * MathF.Max(sun.Intensity, 0);
        }
        else
        {
            lighting.SunDirection = -Vector3.UnitY;
            lighting.SunColor = Vector3.Zero;
        }
        lighting.ViewPosition = view.Position;
        // The colour is kept even when fog is off, because the shader still fades to it near the
        // draw distance; a density of 0 is what leaves out the exponential part.
        lighting.Fog = s.Fog ? new Vector4(ToVec(s.FogColor), MathF.Max(s.FogDensity, 0)) : new Vector4(ToVec(s.FogColor), 0);
        lighting.DrawDistance = view.Far;
        lighting.Grade = grade;
        lighting.Shadows = false;

        // The lights nearest to reaching the camera win the few slots the shader has.
        lightPick.Clear();
        foreach (Light l in world.Lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0 || l.Range <= 0) continue;
            // The score is the distance from the camera to the edge of the light's range, negative
            // when the camera is inside. A light 30 away with range 25 scores 5 and beats one 10
            // away with range 2, which scores 8.
            lightPick.Add((Vector3.Distance(l.Transform.Position, view.Position) - l.Range, l));
        }
        lightPick.Sort(static (a, b) => a.score.CompareTo(b.score));
        int n = Math.Min(lightPick.Count, Math.Min(quality.MaxLights, Shaders.MaxLights));
        for (int i = 0; i < n; i++)
        {
            Light l = lightPick[i].light;
            lighting.LightPosRange[i] = new Vector4(l.Transform.Position, l.Range);
            lighting.LightColor[i] = new Vector4(ToVec(l.Color) * l.Intensity, 1);
            // The last component is the cosine of half the cone angle, hence 360 and not 180: a 60
            // degree spot gives cos 30, about 0.866. Point lights store -2, which no cosine can
            // reach, and the shader skips the cone test below -1.5.
            lighting.LightDirCone[i] = l.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Transform.Forward), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f))
                : new Vector4(0, 0, 0, -2);
        }
        // Slots past n may still hold lights of an earlier frame; this count keeps them out of
        // use.
        lighting.LightCount = n;
    }

    private void RenderShadows(RenderWorld world, Camera camera, QualityLevel quality)
    {
        Light? sun = world.Sun;
        Matrix4x4? lightViewProjection = quality.Shadows && sun is { Shadows: true, Intensity: > 0 }
            ? shadows.Render(world, sun, camera, quality.ShadowMapSize, cache)
            : null;
        lighting.Shadows = lightViewProjection is not null;
        lighting.LightViewProjection = lightViewProjection ?? Matrix4x4.Identity;
        lighting.ShadowTexel = shadows.Texel;
        // The shadow map travels in the normal map's slot, which the lit shader reads as texture2.
        // White fills the slot when there is no map.
        material.Maps[(int)MaterialMapIndex.Normal].Texture = lighting.Shadows ? shadows.DepthTexture : white;
    }

    private void CollectMeshes(RenderWorld world, in Frustum frustum, in ViewMatrices view, Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        Vector3 eye = view.Position, forward = camera.Transform.Forward;
        // Pixels covered by one unit of height at depth 1: M22 scales view height to the clip
        // range -1 to 1, and that range of 2 spans the window, hence the half.
        float pixelsPerUnit = view.Projection.M22 * camera.PixelHeight * 0.5f;
        foreach (MeshRenderer r in world.MeshRenderers)
        {
            Platform.Rendering.Mesh? mesh = r.Mesh;
            if (mesh is null) continue;
            Matrix4x4 model = r.Transform.LocalToWorld;
            Bounds box = mesh.Bounds.Transformed(model);
            if (!frustum.Intersects(box)) continue;
            // Squared distance to the model's origin is enough, as it serves only to order draws.
            float distance = Vector3.DistanceSquared(eye, new Vector3(model.M41, model.M42, model.M43));
            byte lights = lighting.Reaching(box);
            Platform.Rendering.Mesh drawn = details.For(mesh, model, box.Center, box.Extents.Length(), eye, forward, pixelsPerUnit);
            // Submeshes and materials are counted on the full mesh, while opaque batches use the
            // chosen detail mesh. Should that one lack a submesh, the cache returns null and
            // DrawBatch skips it.
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                Platform.Rendering.Material m = r.MaterialForSubMesh(sub) ?? DefaultMaterial;
                if (m.Transparent || m.Additive)
                {
                    transparent.Add((distance, r, sub));
                    continue;
                }
                var key = new BatchKey(drawn, sub, m.MainTexture, m.EmissionTexture, m.MainTextureOffset, m.Unlit, m.EmissionColor, Lights: lights);
                // Tint and texture scale differ per instance and so are packed into the matrix;
                // what the key holds is set once per draw. Alpha is forced to 1 because opaque
                // surfaces ignore it.
                opaque.Add(key, InstanceBatches.Pack(model, m.Color with { a = 1 }, m.MainTextureScale), distance);
            }
        }
        opaque.SortNearFirst();
    }

    private void DrawOpaque()
    {
        int calls = 0;
        long triangles = 0;
        foreach (var (key, batch) in opaque.NonEmpty)
        {
            if (!DrawBatch(key, batch, null, 0f)) continue;
            calls++;
            // The cast makes the product a long, so many instances of a large mesh cannot overflow
            // an int.
            triangles += key.Mesh.GetTriangles(key.SubMesh).Length / 3 * (long)batch.Count;
        }
        LastDrawCalls = calls;
        LastTriangles = triangles;
    }

    /// <summary>One instanced draw of a batch with the lit shader, optionally blended.</summary>
    internal bool DrawBatch(in BatchKey key, InstanceBatches.Batch batch, BlendMode? blend, float depthBias)
    {
        Raylib_cs.Mesh? gpu = cache.Mesh(key.Mesh, key.SubMesh);
        if (gpu is null) return false;
        LitShader shader = ShaderFor(key.Lights, key.Emission is not null);
        material.Shader = shader.Shader;
        BindSurface(shader, key.Texture, key.Emission, key.Offset, key.Unlit, key.EmissionColor, depthBias);
        if (blend is BlendMode b) Raylib.BeginBlendMode(b);
        fixed (Matrix4x4* t = batch.Transforms) Raylib.DrawMeshInstanced(gpu.Value, material, t, batch.Count);
        if (blend is not null) Raylib.EndBlendMode();
        material.Shader = lit.Shader;
        return true;
    }

    /// <summary>
    /// The build that shades only what a surface needs: the lights reaching it and its emission
    /// texture. A light that reaches no pixel of an object adds exactly zero there, as does a
    /// surface without emission, so leaving them out changes no pixel; the software renderer pays
    /// for every light in the loop and both sides of every branch at every pixel.
    /// </summary>
    private LitShader ShaderFor(byte lights, bool emission)
    {
        // With 3 lights this is binary 111, which cuts AllLights down to the lights in use. A mask
        // of 101 leaves two, so a build with a two-light loop is picked and lights 0 and 2 move
        // into its slots 0 and 1.
        int all = (1 << lighting.LightCount) - 1;
        int reached = lights & all;
        if (reached == all && !emission) return lit;
        LitShader build = PickLit(litVariant with { Lights = System.Numerics.BitOperations.PopCount((uint)reached), Emission = emission });
        if (build == lit) return lit;
        // The full uniforms are loaded once per frame and build. SetLights must follow, since
        // SetFrame writes the complete light arrays, and it runs for each draw because masks 101
        // and 011 share the same two-light build.
        if (build.FrameSet != frameNumber)
        {
            build.SetFrame(lighting);
            build.FrameSet = frameNumber;
        }
        build.SetLights(lighting, (byte)reached);
        return build;
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        // Farthest first, so nearer surfaces blend over what lies behind them. Depth writes are
        // off meanwhile, so these surfaces are hidden by opaque ones but do not hide each other.
        transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, r, sub) in transparent)
        {
            // The mesh cannot be null here unless it changed since CollectMeshes, which skips
            // renderers without one and refills the list in each 3D frame.
            Raylib_cs.Mesh? gpu = cache.Mesh(r.Mesh!, sub);
            if (gpu is null) continue;
            Platform.Rendering.Material m = r.MaterialForSubMesh(sub) ?? DefaultMaterial;
            DrawSingle(gpu.Value, m, r.Transform.LocalToWorld, m.Additive ? BlendMode.Additive : BlendMode.Alpha, 0f);
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>One mesh with the lit shader, blended; used for transparent surfaces and decals.</summary>
    internal void DrawSingle(Raylib_cs.Mesh gpu, Platform.Rendering.Material m, Matrix4x4 model, BlendMode blend, float depthBias)
    {
        LitShader shader = ShaderFor(BatchKey.AllLights, m.EmissionTexture is not null);
        material.Shader = shader.Shader;
        BindSurface(shader, m.MainTexture, m.EmissionTexture, m.MainTextureOffset, m.Unlit, m.EmissionColor, depthBias);
        single[0] = InstanceBatches.Pack(model, m.Color, m.MainTextureScale);
        Raylib.BeginBlendMode(blend);
        fixed (Matrix4x4* t = single) Raylib.DrawMeshInstanced(gpu, material, t, 1);
        Raylib.EndBlendMode();
        material.Shader = lit.Shader;
    }

    private void BindSurface(LitShader shader, Platform.Rendering.Texture2D? texture, Platform.Rendering.Texture2D? emission, Vector2 offset, bool unlit, PColor emissionColor, float bias)
    {
        // Albedo and metalness are raylib's slots for texture0 and texture1. A missing texture
        // becomes a white pixel, which leaves the tint unchanged, or a black one, which adds no
        // emission.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? white : cache.Texture(texture);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = emission is null ? black : cache.Texture(emission);
        Vector4 e = emission is null ? Vector4.Zero : new Vector4(emissionColor.r, emissionColor.g, emissionColor.b, 1);
        shader.SetSurface(offset, unlit, e, bias);
    }

    private static void Begin3D(in ViewMatrices view)
    {
        // Shapes still queued in raylib's batch are drawn first, or they would come out under the
        // 3D matrices. The projection is pushed so that End3D can bring the 2D one back, and both
        // matrices are transposed from System.Numerics' row vectors to raylib's layout.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        // Flushes what the 3D passes queued while their matrices and the depth test still apply;
        // the UI then draws without depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static Raylib_cs.Texture2D SolidTexture(RlColor c)
    {
        Image img = Raylib.GenImageColor(1, 1, c);
        Raylib_cs.Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return t;
    }

    internal static Vector3 ToVec(PColor c) => new(c.r, c.g, c.b);

    internal static RlColor ToRl(PColor c) =>
        new(Platform.Rendering.Texture2D.ToByte(c.r), Platform.Rendering.Texture2D.ToByte(c.g), Platform.Rendering.Texture2D.ToByte(c.b), Platform.Rendering.Texture2D.ToByte(c.a));

    public void Dispose()
    {
        cache.Dispose();
        effects.Dispose();
        shadows.Dispose();
        sky.Dispose();
        // The dictionary also holds plainLit and lit, so neither is disposed separately.
        foreach (LitShader build in litBuilds.Values) build.Dispose();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(black);
        // The material's map table only: the shaders and textures it points at are released above.
        Raylib.MemFree(material.Maps);
        Fonts.Unload();
    }
}
