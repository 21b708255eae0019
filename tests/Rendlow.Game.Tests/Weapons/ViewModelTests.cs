/*
 * Checks how the first-person weapon root trails the camera and recoils from a shot. ViewModel
 * builds a camera with the root as its child, and the root must then detach itself and follow on
 * its own. The tests move the camera or call Shoot, step frames, and compare the two transforms.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class ViewModelTests
{
    /// <summary>
    /// The camera is turned 90 degrees, so it looks along +X. When configured is false, originalPos
    /// is left unassigned and the root must still follow the camera.
    /// </summary>
    private static (WeaponController Root, Transform Camera) ViewModel(bool configured)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 90, 0));
        var rootObject = new GameObject("ViewModel", cameraObject.Transform);
        var root = rootObject.AddComponent<WeaponController>();
        if (configured) root.originalPos = cameraObject.Transform;
        return (root, cameraObject.Transform);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_root_detaches_and_follows_the_camera_at_once_in_position_and_with_lag_in_rotation(bool configured)
    {
        using var world = new WeaponsWorld();
        var (root, camera) = ViewModel(configured);
        Assert.Same(root, WeaponController.WC);
        Assert.Null(root.Transform.Parent);
        world.Frames(1);
        camera.SetPositionAndRotation(new Vector3(5, 2, 3), MathX.Euler(0, 0, 0));
        world.Frames(1);
        Assert.Equal(new Vector3(5, 2, 3), root.Transform.Position);
        float left = MathX.Angle(root.Transform.Rotation, camera.Rotation);
        Assert.Equal(60f, left, 0.5f); // a third of the 90 degree gap closes in a 1/60 s frame
    }

    [Fact]
    public void A_kick_pushes_the_root_back_along_its_own_axis_and_eases_off_over_a_few_frames()
    {
        using var world = new WeaponsWorld();
        var (root, camera) = ViewModel(configured: true);
        // Gives the root time to line up with the camera, so that the offset measured next comes
        // from the kick alone and can be compared with the camera's forward axis.
        world.Frames(30);
        root.Shoot(0.25f / 5f); // a gun firing five times a second
        world.Frames(1);
        Vector3 back = root.Transform.Position - camera.Position;
        Assert.Equal(0.01f, back.Length(), 4);
        Assert.Equal(-1f, Vector3.Dot(Vector3.Normalize(back), camera.Forward), 3); // the camera looks along +x
        float previous = back.Length();
        for (int i = 0; i < 3; i++)
        {
            world.Frames(1);
            float now = (root.Transform.Position - camera.Position).Length();
            // Each frame must shed at least a tenth of the offset without snapping to zero. From
            // 0.01 m, three frames leave at most about 0.0073 m.
            Assert.InRange(now, 0.0001f, previous * 0.9f);
            previous = now;
        }
        world.Frames(20);
        Assert.Equal(camera.Position.X, root.Transform.Position.X, 4);
    }
}
