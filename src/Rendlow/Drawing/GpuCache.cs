/*
 * Turns engine meshes and textures into raylib ones on demand. Callers run BeginFrame once a
 * frame, then ask Mesh or Texture for a handle; a lookup stamps the entry with the current frame
 * number and uploads again if the version stored there differs from the source's. BeginFrame
 * advances that number and now and then sweeps out entries whose stamp is too old. The returned
 * structs are raw GPU handles that the cache still owns, so callers must not unload them or keep
 * them across frames. Raylib's window must be open for uploads and for Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rendlow.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Rendlow.Drawing;

/// <summary>
/// GPU copies of meshes and textures, made on first use and kept by identity. A copy is made
/// again when its source's version changes, and freed once its source has gone unused for a while.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 300;

    private readonly Dictionary<Platform.Rendering.Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Platform.Rendering.Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private long frame;

    private sealed class MeshEntry
    {
        public RlMesh[] Gpu = [];
        public int Version;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }

    public void BeginFrame()
    {
        frame++;
        // The sweep runs on multiples of 60, so an entry can outlive the limit by up to a minute's
        // worth of ticks at one a second: last used in frame 10, it survives the sweep at 300 (290
        // idle) and goes at 360 (350 idle).
        if (frame % 60 != 0) return;
        // The matches are copied to an array first, because the loop removes entries from the
        // dictionary that the query reads.
        foreach (var (key, e) in meshes.Where(kv => frame - kv.Value.LastUsed > UnusedFramesBeforeFree).ToArray())
        {
            Unload(e);
            meshes.Remove(key);
        }
        foreach (var (key, e) in textures.Where(kv => frame - kv.Value.LastUsed > UnusedFramesBeforeFree).ToArray())
        {
            Raylib.UnloadTexture(e.Gpu);
            textures.Remove(key);
        }
    }

    /// <summary>One submesh uploaded, or null when it has no drawable triangles.</summary>
    public RlMesh? Mesh(Platform.Rendering.Mesh mesh, int subMesh = 0)
    {
        if (!meshes.TryGetValue(mesh, out MeshEntry? e))
        {
            // This version differs from what a source would normally report, so the comparison
            // below fails on first use and the upload runs.
            e = new MeshEntry { Version = int.MinValue };
            meshes[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            Unload(e);
            e.Gpu = new RlMesh[mesh.SubMeshCount];
            // All submeshes are uploaded together, since they share one version; one without a
            // usable triangle stays a default struct with VaoId 0.
            for (int i = 0; i < e.Gpu.Length; i++) e.Gpu[i] = Upload(mesh, mesh.GetTriangles(i));
            e.Version = mesh.Version;
        }
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range. VaoId 0 marks a submesh that was never uploaded.
        return (uint)subMesh < (uint)e.Gpu.Length && e.Gpu[subMesh].VaoId != 0 ? e.Gpu[subMesh] : null;
    }

    private static void Unload(MeshEntry e)
    {
        foreach (RlMesh m in e.Gpu)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        // Emptying the array makes a second Unload of the same entry do nothing, so no handle is
        // freed twice.
        e.Gpu = [];
    }

    public RlTexture Texture(Platform.Rendering.Texture2D texture)
    {
        if (!textures.TryGetValue(texture, out TextureEntry? e))
        {
            e = new TextureEntry { Version = int.MinValue };
            textures[texture] = e;
        }
        e.LastUsed = frame;
        if (e.Version != texture.Version)
        {
            if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = Upload(texture);
            e.Version = texture.Version;
        }
        return e.Gpu;
    }

    private static unsafe RlTexture Upload(Platform.Rendering.Texture2D texture)
    {
        RlTexture gpu;
        // The image only borrows the pinned pixel array while raylib copies it to the GPU, so it
        // must not go through UnloadImage, which would try to free managed memory.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.FilterMode == FilterMode.Point)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        else
        {
            // Mipmapped bilinear: one mip level a sample, which the software renderer does far faster than trilinear.
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Copies a mesh into raylib's layout. Triangles are re-wound for the mirrored view
    /// (the game's clockwise fronts become counter-clockwise once z is flipped), bad indices are
    /// dropped, and meshes past 16-bit indices are unrolled.</summary>
    private static unsafe RlMesh Upload(Platform.Rendering.Mesh mesh, int[] tris)
    {
        Vector3[] v = mesh.Vertices;
        var valid = new List<int>(tris.Length);
        // A trailing incomplete triangle is ignored: 7 indices give two triangles. Swapping the
        // last two corners reverses the winding, so 0, 1, 2 is stored as 0, 2, 1.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            valid.Add(a);
            valid.Add(c);
            valid.Add(b);
        }
        if (valid.Count == 0) return default;
        // With at most 65535 vertices the highest index is 65534, which fits a ushort, and the
        // vertex array is copied whole. Beyond that each triangle corner gets its own vertex:
        // 70000 vertices with 30 valid triangles become 90 vertices and no index buffer.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : valid.Count;
        var gpu = new RlMesh(count, valid.Count / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        Span<Vector3> pos = gpu.VerticesAs<Vector3>();
        Span<Vector3> nor = gpu.NormalsAs<Vector3>();
        Span<Vector2> uv = gpu.TexCoordsAs<Vector2>();
        Span<byte> col = gpu.ColorsAs<byte>();
        Vector3[] normals = mesh.Normals;
        Vector2[] uvs = mesh.Uv;
        Platform.Maths.Color[]? colors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : valid[i];
            pos[i] = v[s];
            // Attribute arrays shorter than the vertex array are allowed; the vertices they miss
            // get an upward normal, a zero texture coordinate and white.
            nor[i] = s < normals.Length ? normals[s] : Vector3.UnitY;
            uv[i] = s < uvs.Length ? uvs[s] : Vector2.Zero;
            Platform.Maths.Color c = colors is not null && s < colors.Length ? colors[s] : Platform.Maths.Color.White;
            col[i * 4] = Platform.Rendering.Texture2D.ToByte(c.r);
            col[i * 4 + 1] = Platform.Rendering.Texture2D.ToByte(c.g);
            col[i * 4 + 2] = Platform.Rendering.Texture2D.ToByte(c.b);
            col[i * 4 + 3] = Platform.Rendering.Texture2D.ToByte(c.a);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            Span<ushort> idx = gpu.IndicesAs<ushort>();
            for (int i = 0; i < valid.Count; i++) idx[i] = (ushort)valid[i];
        }
        // This creates the GPU buffers and fills in VaoId, which the rest of the class tests;
        // false asks for static buffers, as the contents are replaced by a new upload and not
        // edited in place.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (MeshEntry e in meshes.Values) Unload(e);
        foreach (TextureEntry e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
    }
}
