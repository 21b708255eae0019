/*
 * Draws blended effects in three separate passes, each of which changes culling or depth state and
 * puts it back before returning. DrawDecals groups the visible decals into instanced batches and
 * hands them to the SceneView, while DrawLines and DrawParticles build quads on the CPU and send
 * them through Vertex into Raylib's render batch. That batch draws with the state in force when it
 * is flushed, so both flush it before restoring anything. The lists are kept between frames and
 * cleared at the start of the pass that uses them.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using PColor = Rendlow.Platform.Maths.Color;

namespace Rendlow.Drawing;

/// <summary>What is drawn after solid geometry: decals, line ribbons and particle billboards.</summary>
internal sealed class EffectsPass : IDisposable
{
    /// <summary>Depth pulled towards the eye for decals, in normalised device units: about 1 cm
    /// at 10 m, less up close (a polygon offset that raylib does not expose).</summary>
    public const float DecalDepthBias = 0.00002f;

    /// <summary>
    /// Stands in for decals that have no material of their own.
    /// </summary>
    private static readonly Platform.Rendering.Material DefaultDecal = new("Decal") { Color = new PColor(0.1f, 0.1f, 0.1f, 0.8f), Transparent = true };

    private readonly InstanceBatches decals = new();
    private readonly List<(float distance, ParticleSystem system)> systems = [];
    private readonly Raylib_cs.Texture2D softDot;

    /// <summary>
    /// Needs an open window, since the texture is uploaded to the graphics card.
    /// </summary>
    public EffectsPass()
    {
        // White throughout with only alpha falling off towards the rim, so a particle's tint alone
        // decides its colour.
        Image dot = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    public void DrawDecals(EffectsWorld effects, in Frustum frustum, SceneView view)
    {
        decals.Clear();
        foreach (Decal d in effects.Decals)
        {
            if (!frustum.Intersects(d.Bounds)) continue;
            Platform.Rendering.Material m = d.DrawnMaterial(0) ?? DefaultDecal;
            // The key holds what a whole batch must share. Colour, fade and texture scale are
            // packed per instance, so decals that differ only in those still go out in one draw.
            var key = new BatchKey(PrimitiveMeshes.Quad, 0, m.MainTexture, m.EmissionTexture, m.MainTextureOffset, m.Unlit, m.EmissionColor, m.Additive);
            // Fade scales alpha alone: the default decal's 0.8 at a fade of 0.5 is drawn at 0.4.
            decals.Add(key, InstanceBatches.Pack(d.DrawMatrix, m.Color with { a = m.Color.a * d.Fade }, m.MainTextureScale));
        }
        if (decals.Count == 0) return;
        // Without depth writes, overlapping decals do not hide one another; without culling, a
        // quad shows from both sides.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (key, batch) in decals.NonEmpty)
            view.DrawBatch(key, batch, key.Additive ? BlendMode.Additive : BlendMode.Alpha, DecalDepthBias);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public static void DrawLines(RenderWorld world, in Frustum frustum, Vector3 eye, GpuCache cache)
    {
        if (world.LineRenderers.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (LineRenderer line in world.LineRenderers)
        {
            // A segment needs two points, and this check also keeps the n - 1 below from being
            // zero.
            if (line.PositionCount < 2 || !frustum.Intersects(line.Bounds)) continue;
            Platform.Rendering.Material? m = line.DrawnMaterial(0);
            PColor tint = m?.Color ?? PColor.White;
            // An explicit texture every time: setting 0 would keep whatever the batch drew with last.
            uint texture = m?.MainTexture is { } t ? cache.Texture(t).Id : Rlgl.GetTextureIdDefault();
            Raylib.BeginBlendMode(m?.Additive == true ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture);
            Rlgl.Begin((int)DrawMode.Quads);
            int n = line.PositionCount;
            for (int i = 0; i + 1 < n; i++)
            {
                // Position along the line goes by point index, not by length: with 5 points, the
                // segment at i = 1 runs from 0.25 to 0.5 however long it is.
                float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
                Vector3 a = line.WorldPosition(i), b = line.WorldPosition(i + 1);
                // Perpendicular to both the segment and the direction from its midpoint to the
                // eye, so the ribbon turns its flat side to the viewer.
                Vector3 side = MathX.SafeNormalize(Vector3.Cross(b - a, eye - (a + b) * 0.5f));
                // Halved because each edge is moved out from the centre line: widths from 0.2 to
                // 0.1 give 0.15 at the middle, or 0.075 to each side.
                float w0 = MathX.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f, w1 = MathX.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f;
                PColor c0 = PColor.Lerp(line.StartColor, line.EndColor, t0) * tint, c1 = PColor.Lerp(line.StartColor, line.EndColor, t1) * tint;
                // The corners go round the quad's outline, with u across the ribbon and v along
                // it.
                Vertex(a - side * w0, c0, 0, t0);
                Vertex(a + side * w0, c0, 1, t0);
                Vertex(b + side * w1, c1, 1, t1);
                Vertex(b - side * w1, c1, 0, t1);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        // The quads sit in the batch until it is flushed: draw them while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawParticles(EffectsWorld effects, Camera camera, Vector3 eye, GpuCache cache)
    {
        systems.Clear();
        foreach (ParticleSystem p in effects.Particles)
            if (p.ParticleCount > 0) systems.Add((Vector3.DistanceSquared(p.Transform.Position, eye), p));
        if (systems.Count == 0) return;
        // Farthest first, as blending depends on draw order and no depth is written. Squared
        // distances sort like real ones, so 10 units away (100) comes before 4 (16). Particles
        // within a system keep their stored order.
        systems.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        Quaternion r = camera.Transform.Rotation;
        // All billboards share the camera's own axes, so they lie parallel to the screen rather
        // than each turning towards the eye.
        Vector3 right = Vector3.Transform(Vector3.UnitX, r), up = Vector3.Transform(Vector3.UnitY, r);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, system) in systems)
        {
            Platform.Rendering.Material? m = system.Material;
            PColor tint = m?.Color ?? PColor.White;
            Raylib_cs.Texture2D tex = m?.MainTexture is { } t ? cache.Texture(t) : softDot;
            Raylib.BeginBlendMode(m?.Additive == true ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ref readonly Particle p in system.Particles)
            {
                // Half the size, as the corners lie on both sides of the centre: a size of 0.4
                // reaches 0.2 each way.
                float h = system.SizeOf(p) * 0.5f;
                PColor c = system.ColorOf(p) * tint;
                Vector3 x = right * h, y = up * h;
                // The lower corners take v = 1, which puts the texture's first row at the top.
                Vertex(p.Position - x - y, c, 0, 1);
                Vertex(p.Position + x - y, c, 1, 1);
                Vertex(p.Position + x + y, c, 1, 0);
                Vertex(p.Position - x + y, c, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        // Flushes the queued quads while culling and depth writes are still off; after the two
        // calls below they would be drawn with both on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Colour and texture coordinate must be set first, because Vertex3f emits the vertex with
    /// whatever values are current.
    /// </summary>
    private static void Vertex(Vector3 p, PColor c, float u, float v)
    {
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Only the dot made in the constructor is released here, not textures obtained from the
    /// GpuCache.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(softDot);
}
