using System.Numerics;

namespace Rendlow.Drawing;

/// <summary>What must match for objects to share one instanced draw. <see cref="Lights"/> says which of
/// the frame's point and spot lights reach the objects (bit i for light i; all set: every light).</summary>
internal readonly record struct BatchKey(
    Platform.Rendering.Mesh Mesh, int SubMesh, Platform.Rendering.Texture2D? Texture, Platform.Rendering.Texture2D? Emission, Vector2 Offset, bool Unlit,
    Platform.Maths.Color EmissionColor, bool Additive = false, byte Lights = BatchKey.AllLights)
{
    public const byte AllLights = byte.MaxValue;
}

/// <summary>Model matrices grouped by <see cref="BatchKey"/>, reused from frame to frame.</summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<BatchKey, Batch> batches = [];

    public sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public float[] Distances = new float[16];
        public int Count;
        public int IdleFrames;
    }

    public IEnumerable<KeyValuePair<BatchKey, Batch>> NonEmpty => batches.Where(static kv => kv.Value.Count > 0);

    public int Count => batches.Count;

    public void Clear()
    {
        List<BatchKey>? idle = null;
        foreach (var (key, b) in batches)
        {
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            b.Count = 0;
            if (b.IdleFrames > 120) (idle ??= []).Add(key);
        }
        if (idle is not null) foreach (BatchKey k in idle) batches.Remove(k);
    }

    public void Add(in BatchKey key, in Matrix4x4 transposedModel, float distance = 0f)
    {
        if (!batches.TryGetValue(key, out Batch? b)) batches[key] = b = new Batch();
        if (b.Count == b.Transforms.Length)
        {
            Array.Resize(ref b.Transforms, b.Count * 2);
            Array.Resize(ref b.Distances, b.Count * 2);
        }
        b.Distances[b.Count] = distance;
        b.Transforms[b.Count++] = transposedModel;
    }

    /// <summary>Orders every batch nearest first, so hidden surfaces fail the depth test before shading.</summary>
    public void SortNearFirst()
    {
        foreach (Batch b in batches.Values)
            if (b.Count > 1) Array.Sort(b.Distances, b.Transforms, 0, b.Count);
    }

    /// <summary>A model matrix with the per-object values packed into its free last column, then
    /// transposed for raylib (see <see cref="Shaders"/>).</summary>
    public static Matrix4x4 Pack(Matrix4x4 model, Platform.Maths.Color tint, Vector2 textureScale)
    {
        int r = Platform.Rendering.Texture2D.ToByte(tint.r), g = Platform.Rendering.Texture2D.ToByte(tint.g), b = Platform.Rendering.Texture2D.ToByte(tint.b);
        model.M14 = r * 65536 + g * 256 + b;
        model.M24 = textureScale.X;
        model.M34 = textureScale.Y;
        model.M44 = Math.Clamp(tint.a, 0f, 1f);
        return Matrix4x4.Transpose(model);
    }
}
