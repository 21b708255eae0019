using System.Numerics;
using Rendlow.Platform.Rendering;

namespace Rendlow.Drawing;

/// <summary>
/// The camera's matrices for raylib. The game's frame is left-handed (z forward); the view
/// matrix ends with a z mirror so that OpenGL's right-handed clip space sees it the right way
/// round. All matrices here use System.Numerics' row-vector order; transpose before raylib.
/// </summary>
internal readonly record struct ViewMatrices(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, float Far)
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public Matrix4x4 ViewProjection => View * Projection;

    public static ViewMatrices For(Camera camera, float far)
    {
        float near = Math.Max(camera.NearClipPlane, 0.01f);
        far = Math.Max(far, near + 0.1f);
        Matrix4x4 view = camera.WorldToCamera * MirrorZ;
        return new ViewMatrices(view, Perspective(camera.FieldOfView, camera.Aspect, near, far), camera.Transform.Position, far);
    }

    /// <summary>OpenGL perspective (depth −1 to 1) for a right-handed view looking down −z.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic box for a right-handed view.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1 / halfWidth, 0, 0, 0,
        0, 1 / halfHeight, 0, 0,
        0, 0, -2 / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
