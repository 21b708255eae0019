using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward axis. Viewport points run
/// from (0, 0) at the bottom left to (1, 1) at the top right; screen points are pixels from the
/// bottom left of the window the camera draws into.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees, kept within 1 to 179.</summary>
    public float FieldOfView
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : field;
    } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Among enabled cameras, the one with the highest depth draws the frame.</summary>
    public float Depth { get; set; }

    /// <summary>Colour behind everything when there is no sky.</summary>
    public Color BackgroundColor { get; set; } = new(0.45f, 0.6f, 0.8f);

    /// <summary>Pixel size of the view; the window sets it every frame (1280 × 720 until then).</summary>
    public int PixelWidth { get; set; } = 1280;

    public int PixelHeight { get; set; } = 720;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? Main => Engine.TryGetCurrent(out Engine? e) ? MainIn(RenderWorld.Of(e.ActiveScene)) : null;

    internal static Camera? MainIn(RenderWorld world)
    {
        foreach (Camera c in world.Cameras)
            if (c.GameObject.Tag == MainCameraTag) return c;
        return world.Cameras.Count > 0 ? world.Cameras[0] : null;
    }

    public Frustum Frustum =>
        Frustum.FromPose(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to view space: x right, y up, z forward (left-handed), no scale.</summary>
    public Matrix4x4 WorldToCamera =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>The ray from the near plane through a viewport point (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewportPoint)
    {
        float tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((2 * viewportPoint.X - 1) * tanV * Aspect, (2 * viewportPoint.Y - 1) * tanV, 1f);
        Quaternion r = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(local * NearClipPlane, r);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, r)));
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) =>
        ViewportPointToRay(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, 0));

    /// <summary>Viewport x and y of a world point, and its distance in front of the camera as z.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, WorldToCamera);
        float tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(v.X / (z * tanV * Aspect) * 0.5f + 0.5f, v.Y / (z * tanV) * 0.5f + 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = WorldToViewportPoint(world);
        return new Vector3(p.X * PixelWidth, p.Y * PixelHeight, p.Z);
    }

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).Cameras.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).Cameras.Remove(this);
}
