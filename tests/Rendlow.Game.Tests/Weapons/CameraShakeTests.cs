/*
 * Checks that a shake changes the camera's field of view and jitters the shaker's local position,
 * and that both return to rest however the shake ends: by running out, by having no duration, by
 * being interrupted or by deactivation. Shaker builds a holder with a camera beneath it, and the
 * tests call Shake and step a WeaponsWorld opened beforehand. The last test puts the shaker on the
 * camera object itself, next to an animator that moves the same local position.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class CameraShakeTests
{
    /// <summary>
    /// The rest position and the view of 70 are set before the shaker is added, so they are in
    /// place whenever it reads them as the values to restore.
    /// </summary>
    private static (CameraShake Shaker, Camera Camera) Shaker(Vector3 rest)
    {
        var holder = new GameObject("Shaker");
        holder.Transform.LocalPosition = rest;
        var camera = new GameObject("Camera", holder.Transform).AddComponent<Camera>();
        camera.FieldOfView = 70;
        var shaker = holder.AddComponent<CameraShake>();
        shaker.cam = camera;
        return (shaker, camera);
    }

    [Fact]
    public void A_shake_narrows_the_view_jitters_down_and_left_then_restores_both()
    {
        using var world = new WeaponsWorld();
        var (shaker, camera) = Shaker(new Vector3(0, 0, 0.25f));
        Assert.Same(shaker, CameraShake.CamShake);
        shaker.Shake(0.6f, 0.5f);
        // The first samples are taken before any frame runs, so the 87 expected below means that
        // Shake has already changed the view, up from 70, by the time it returns.
        var fields = new List<float> { camera.FieldOfView };
        var offsets = new List<Vector3> { shaker.Transform.LocalPosition };
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            fields.Add(camera.FieldOfView);
            offsets.Add(shaker.Transform.LocalPosition);
        }
        Assert.Equal(87f, fields[0]);
        Assert.Contains(85f, fields);
        Assert.All(fields.Take(36), f => Assert.InRange(f, 85f, 87f));
        // Whole draws from -1 up to (not including) 1: only -1 or 0 times the fading amplitude.
        Assert.All(offsets.Take(30), p =>
        {
            Assert.InRange(p.X, -0.5f, 0f);
            Assert.InRange(p.Y, -0.5f, 0f);
            Assert.Equal(0.25f, p.Z);
        });
        // Without this the range checks would also pass for a shaker that never moved.
        Assert.Contains(offsets, p => p.X < 0);
        world.Frames(10);
        Assert.Equal(new Vector3(0, 0, 0.25f), shaker.Transform.LocalPosition);
        Assert.Equal(70f, camera.FieldOfView);
        Assert.False(shaker.Shaking);
    }

    [Fact]
    public void A_shake_of_no_duration_only_restores()
    {
        using var world = new WeaponsWorld();
        var (shaker, camera) = Shaker(new Vector3(0, 0, 1));
        // No frame is stepped afterwards, so a shake of zero length has to restore everything
        // within the call.
        shaker.Shake(0, 1);
        Assert.Equal(new Vector3(0, 0, 1), shaker.Transform.LocalPosition);
        Assert.Equal(70f, camera.FieldOfView);
    }

    [Fact]
    public void An_interrupting_shake_keeps_the_first_rest_position()
    {
        using var world = new WeaponsWorld();
        var (shaker, camera) = Shaker(Vector3.Zero);
        shaker.Shake(1f, 1f);
        // A draw can be 0 on both axes and leave the shaker at rest, so frames are stepped until
        // one displaces it, up to 30.
        for (int i = 0; i < 30 && shaker.Transform.LocalPosition == Vector3.Zero; i++) world.Frames(1);
        Assert.NotEqual(Vector3.Zero, shaker.Transform.LocalPosition);
        // This shake starts from a displaced position; if it took that as its rest, the shaker
        // would end up off zero. The 0.3 seconds that follow outlast it but not the first shake's
        // full second, so the first must have been stopped too.
        shaker.Shake(0.1f, 1f);
        world.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
        Assert.Equal(70f, camera.FieldOfView);
    }

    [Fact]
    public void Deactivating_mid_shake_leaves_the_camera_at_rest()
    {
        using var world = new WeaponsWorld();
        var (shaker, camera) = Shaker(Vector3.Zero);
        shaker.Shake(1f, 1f);
        world.Frames(5);
        shaker.GameObject.SetActive(false);
        // Read with no frame in between: the restoring has to happen in the deactivation itself.
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
        Assert.Equal(70f, camera.FieldOfView);
    }

    [Fact]
    public void Shakes_on_a_bobbing_camera_leave_its_eye_height_where_it_was()
    {
        using var world = new WeaponsWorld();
        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var camera = eye.AddComponent<Camera>();
        var bob = eye.AddComponent<Animator>();
        bob.Controller = Rendlow.Game.Content.CameraAnimations.CreateController();
        bob.SetBool("Walking", true);
        var shaker = eye.AddComponent<CameraShake>();
        shaker.cam = camera;
        for (int i = 0; i < 12; i++)
        {
            // Seven frames apart, the shakes begin at different points of the bob, so a bobbed
            // height wrongly kept as the rest position would show in the final eye height.
            world.Frames(7);
            shaker.Shake(0.2f, 0.05f);
        }
        bob.SetBool("Walking", false);
        world.Seconds(2f);
        Assert.Equal(0.7f, eye.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, eye.Transform.LocalPosition.X, 3);
    }
}
