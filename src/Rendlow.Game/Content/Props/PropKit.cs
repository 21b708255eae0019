/*
 * Builds the parts props are drawn from and the leftovers of a broken one. Draw puts a mesh and a
 * shared material on an object; Trim and Debris both go through it, Trim for fixed child boxes and
 * Debris for loose ones with a collider and a body of their own. Debris and SoundAt create objects
 * without a parent, so destroying the prop does not take them along, and both schedule the removal
 * of what they create.
 */
using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Props;

/// <summary>Looks and small builders shared by the props: drawn boxes, debris and one-shot sounds.</summary>
internal static class PropKit
{
    /// <summary>
    /// Props share these instances through SharedMaterial, so changing a colour on one of them
    /// would recolour the other props drawn with it.
    /// </summary>
    public static readonly Material Wood = new("Crate Wood") { Color = new Color(0.6f, 0.42f, 0.22f) };
    public static readonly Material DarkWood = new("Crate Slats") { Color = new Color(0.42f, 0.28f, 0.14f) };
    public static readonly Material Glass = new("Glass") { Color = new Color(0.7f, 0.85f, 0.95f, 0.3f), Transparent = true };
    public static readonly Material Frame = new("Frame") { Color = new Color(0.3f, 0.3f, 0.32f) };
    public static readonly Material Hay = new("Hay") { Color = new Color(0.85f, 0.72f, 0.35f) };
    public static readonly Material Charred = new("Charred") { Color = new Color(0.12f, 0.1f, 0.08f) };
    public static readonly Material BarrelRed = new("Barrel Red") { Color = new Color(0.75f, 0.1f, 0.08f) };
    public static readonly Material BarrelBand = new("Barrel Band") { Color = new Color(0.9f, 0.8f, 0.1f) };
    public static readonly Material TargetWhite = new("Target White") { Color = new Color(0.92f, 0.92f, 0.9f) };
    public static readonly Material TargetRed = new("Target Red") { Color = new Color(0.8f, 0.12f, 0.1f) };
    public static readonly Material Post = new("Target Post") { Color = new Color(0.35f, 0.3f, 0.25f) };

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A drawn child box without a collider, placed in its parent's space.</summary>
    public static GameObject Trim(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        Draw(go, PrimitiveMeshes.Cube, material);
        return go;
    }

    /// <summary>Loose pieces flung out from where a prop broke; they go after <paramref name="lifetime"/> seconds.</summary>
    public static void Debris(Transform broken, Material material, int count, Vector3 pieceSize, float spread, float mass, string tag, float lifetime = 12f)
    {
        for (int i = 0; i < count; i++)
        {
            var piece = new GameObject(broken.Name + " Piece") { Tag = tag };
            Vector3 offset = Rand.InsideUnitSphere * spread;
            piece.Transform.SetPositionAndRotation(broken.Position + offset, Rand.Rotation);
            // One random factor scales all three sides, so a piece keeps its proportions: a crate
            // plank 0.6 long comes out between 0.42 and 0.72.
            piece.Transform.LocalScale = pieceSize * Rand.Range(0.7f, 1.2f);
            piece.AddComponent<BoxCollider>();
            Draw(piece, PrimitiveMeshes.Cube, material);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = mass;
            // Pieces fly away from the centre with a lift of 0.3: offset (0.4, 0, 0) becomes (0.4,
            // 0.3, 0), direction (0.8, 0.6, 0), and at speed 2 the velocity is (1.6, 1.2, 0). An
            // offset of (0, -0.3, 0) cancels to zero, hence SafeNormalize.
            body.Velocity = MathX.SafeNormalize(offset + new Vector3(0, 0.3f, 0)) * Rand.Range(1f, 3f);
            Component.Destroy(piece, lifetime);
        }
    }

    /// <summary>A sound at a place that outlives the prop that made it.</summary>
    public static void SoundAt(Vector3 position, string clip, float volume = 1f)
    {
        var go = new GameObject(clip + " Sound");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 60f;
        source.Volume = volume;
        source.PlayOneShot(SoundLibrary.Get(clip));
        // The source goes after 3 seconds, so a longer clip would be cut short.
        Component.Destroy(go, 3f);
    }
}
