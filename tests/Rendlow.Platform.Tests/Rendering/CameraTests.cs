/*
 * Checks the camera's conversions between world, viewport and screen, the choice of Camera.Main,
 * and which renderers count as visible. Each test creates an engine before its first camera and
 * disposes it at the end, so that cameras of one test do not count in another. MakeCamera places
 * the cameras, and expected values come from plain geometry.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = GameObject.Untagged)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Position and Euler angles in degrees. The last pose looks almost straight along the vertical
    /// with some roll, where mistakes in the rotation order or the up direction show best.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses() => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3, 2, -5), new Vector3(30, 45, 0) },
        { new Vector3(-1, 10, 4), new Vector3(89, 200, 10) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_view_centre_runs_along_the_camera_forward(Vector3 position, Vector3 euler)
    {
        using Engine engine = TestEngine.Create();
        Camera cam = MakeCamera(position, MathX.Euler(euler));

        Ray ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));

        // The ray starts on the near plane, not at the camera's position. The origin gets a looser
        // tolerance, since coordinates around 10 carry larger rounding errors than a unit
        // direction.
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        Assert.True(Vector3.Distance(position + cam.Transform.Forward * cam.NearClipPlane, ray.Origin) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.9f)]
    public void Viewport_rays_and_projection_are_inverse(float x, float y)
    {
        using Engine engine = TestEngine.Create();
        Camera cam = MakeCamera(new Vector3(1, 2, 3), MathX.Euler(10, 70, 0));
        cam.PixelWidth = 800;
        cam.PixelHeight = 600;

        // Any distance along the ray must project back to the same viewport point; 7 is an
        // arbitrary one.
        Vector3 world = cam.ViewportPointToRay(new Vector3(x, y, 0)).GetPoint(7);
        Vector3 back = cam.WorldToViewportPoint(world);
        Assert.Equal(x, back.X, 4);
        Assert.Equal(y, back.Y, 4);

        Vector3 screen = cam.WorldToScreenPoint(world);
        // For x = 0.2 this is pixel 160. Pixel values are hundreds of times larger than viewport
        // values, hence fewer decimals.
        Assert.Equal(x * 800, screen.X, 2);
        Ray fromScreen = cam.ScreenPointToRay(screen);
        Assert.True(Vector3.Distance(cam.ViewportPointToRay(new Vector3(x, y, 0)).Direction, fromScreen.Direction) < 1e-4f);
    }

    [Fact]
    public void The_top_edge_ray_is_half_the_field_of_view_above_forward()
    {
        using Engine engine = TestEngine.Create();
        Camera cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.FieldOfView = 60;
        Ray top = cam.ViewportPointToRay(new Vector3(0.5f, 1f, 0));
        // The field of view is vertical: 60° leaves 30° on either side of forward, which is +Z
        // without rotation. The angle has no sign, so the next check tells up from down.
        Assert.Equal(30f, MathX.Angle(Vector3.UnitZ, top.Direction), 3);
        Assert.True(top.Direction.Y > 0);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first()
    {
        using Engine engine = TestEngine.Create();
        // Without any camera the answer is null. The tagged camera then wins although it was made
        // later, and drops out when its object is inactive, just as the first does when its
        // component is disabled.
        Assert.Null(Camera.Main);
        Camera first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, Camera.Main);
        Camera tagged = MakeCamera(Vector3.Zero, Quaternion.Identity, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_renderer_is_visible_only_inside_an_enabled_camera_view()
    {
        using Engine engine = TestEngine.Create();
        Camera cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.FarClipPlane = 100;
        // Places a unit cube scaled to the given size, so a box reaches half of size to each side
        // of p.
        MeshRenderer At(Vector3 p, float size = 1)
        {
            var go = new GameObject("Box");
            go.Transform.Position = p;
            go.Transform.LocalScale = new Vector3(size);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMeshes.Cube;
            return r;
        }

        MeshRenderer ahead = At(new Vector3(0, 0, 10));
        MeshRenderer behind = At(new Vector3(0, 0, -10));
        MeshRenderer aside = At(new Vector3(30, 0, 10));
        // The box spans x from 5.5 to 10.5, while a square 60° view reaches about 5.8 at depth 10.
        MeshRenderer straddling = At(new Vector3(8, 0, 10), size: 5); // centre outside the 60° view, edge inside
        MeshRenderer beyondFar = At(new Vector3(0, 0, 150));
        MeshRenderer disabled = At(new Vector3(0, 0, 5));
        disabled.Enabled = false;

        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(aside.IsVisible);
        Assert.True(straddling.IsVisible);
        Assert.False(beyondFar.IsVisible);
        Assert.False(disabled.IsVisible);

        cam.Enabled = false;
        Assert.False(ahead.IsVisible);
        // The first camera is still disabled, so what is visible now depends on this one, which
        // looks along -Z.
        MakeCamera(Vector3.Zero, MathX.Euler(0, 180, 0));
        Assert.True(behind.IsVisible);
        Assert.False(ahead.IsVisible);
    }
}
