using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Effects;

/// <summary>
/// A mark laid on a surface (blood, bullet holes, scorch marks): a quad in the object's local
/// x-y plane facing along its forward axis, which points out of the surface. The object's scale
/// sizes it. Drawn after solid geometry, blended, lifted a hair off the surface and depth-biased
/// so it never flickers against it. With a lifetime it fades out over its last second and its
/// object is destroyed.
/// </summary>
public sealed class Decal : Renderer, IRegistered
{
    /// <summary>Lift along the normal, metres; the depth bias does the rest at distance.</summary>
    public const float SurfaceOffset = 0.003f;

    /// <summary>The tag of every decal object this class puts down.</summary>
    public const string DecalTag = "Decal";

    private double bornAt;

    /// <summary>Size of the quad before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Seconds until the decal removes its object; 0 keeps it.</summary>
    public float Lifetime { get; set; }

    int IRegistered.Slot { get; set; } = -1;

    /// <summary>1 while fresh, falling to 0 over the last second of a lifetime.</summary>
    public float Fade => Lifetime > 0 ? Math.Clamp(Lifetime - (float)(Time.GameTime - bornAt), 0f, 1f) : 1f;

    /// <summary>The rotation that turns the forward axis onto a surface normal.</summary>
    public static Quaternion Facing(Vector3 normal)
    {
        Vector3 n = MathX.SafeNormalize(normal);
        return MathX.LookRotation(n == Vector3.Zero ? MathX.Up : n);
    }

    /// <summary>Puts a new decal object on a surface point.</summary>
    public static Decal Spawn(Material material, Vector3 point, Vector3 normal, float size, float lifetime = 0f, float rollDegrees = 0f)
    {
        var go = new GameObject("Decal") { Tag = DecalTag };
        go.Transform.SetPositionAndRotation(point, Facing(normal) * MathX.AngleAxis(rollDegrees, MathX.Forward));
        go.Transform.LocalScale = new Vector3(size, size, 1);
        Decal d = go.AddComponent<Decal>();
        d.SharedMaterial = material;
        d.Lifetime = lifetime;
        return d;
    }

    /// <summary>The four corners as drawn, in world space: lifted off the surface along the normal.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        CornersInto(corners);
        return corners;
    }

    private void CornersInto(Span<Vector3> corners)
    {
        Vector3 lift = Transform.Forward * SurfaceOffset;
        Vector2 h = Size * 0.5f;
        corners[0] = Transform.TransformPoint(new Vector3(-h.X, -h.Y, 0)) + lift;
        corners[1] = Transform.TransformPoint(new Vector3(h.X, -h.Y, 0)) + lift;
        corners[2] = Transform.TransformPoint(new Vector3(h.X, h.Y, 0)) + lift;
        corners[3] = Transform.TransformPoint(new Vector3(-h.X, h.Y, 0)) + lift;
    }

    /// <summary>Quad space to world, including the lift; the quad mesh spans −0.5 to 0.5.</summary>
    public Matrix4x4 DrawMatrix =>
        Matrix4x4.CreateScale(Size.X, Size.Y, 1) * Transform.LocalToWorld * Matrix4x4.CreateTranslation(Transform.Forward * SurfaceOffset);

    // Read for every decal in every drawn frame: the corners go on the stack.
    internal override Aabb WorldBox
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            CornersInto(corners);
            return Aabb.Enclosing(corners);
        }
    }

    protected internal override void Begin()
    {
        bornAt = Time.GameTime;
        if (Lifetime > 0) Destroy(GameObject, Lifetime);
    }

    protected internal override void OnEnabled() => EffectsWorld.Of(GameObject.Scene).Decals.Add(this);

    protected internal override void OnDisabled() => EffectsWorld.Of(GameObject.Scene).Decals.Remove(this);
}
