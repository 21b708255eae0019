/*
 * Checks a set of independent scene helpers: cursor control, objects kept across loads, an orbit
 * camera, cycling lights, a wandering spin, a billboard and random looks. Each engine test builds
 * its objects in the PropsWorld callback or straight after it, moves time forward with Frames or
 * Seconds, and compares the resulting state with values worked out by hand. The callback belongs
 * to the test scene and runs again when that scene is loaded again, which the test of kept objects
 * depends on. Positions and directions are compared through AssertNear, because the engine's
 * results carry rounding.
 */
using System.Numerics;
using Rendlow.Game.Props;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Props;

public class SceneHelperTests
{
    [Fact]
    public void Cursor_lock_frees_the_cursor_at_start_and_unlock_cursor_sets_it_on_every_enabling()
    {
        using var w = new PropsWorld();
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        new GameObject("Menu").AddComponent<CursorLock>();
        Assert.True(Input.CursorLocked); // not before its first frame
        w.Frames(1);
        Assert.Equal((false, true), (Input.CursorLocked, Input.CursorVisible));

        w.Engine.Log.TakeNew();
        var locker = new GameObject("Play Panel");
        // AddComponent on an active object would enable the component at once, before locked could
        // be set, so the panel is kept inactive until then.
        locker.SetActive(false);
        locker.AddComponent<UnlockCursor>().locked = true;
        locker.SetActive(true);
        Assert.Equal((true, false), (Input.CursorLocked, Input.CursorVisible));
        locker.SetActive(false);
        Assert.True(Input.CursorLocked); // never unlocks by itself
        Input.CursorLocked = false;
        locker.SetActive(true);
        Assert.True(Input.CursorLocked);

        var freer = new GameObject("Pause Panel");
        // This object is active, so the component is enabled inside AddComponent with locked at
        // its default, which frees the cursor without any frame being run.
        freer.AddComponent<UnlockCursor>();
        Assert.Equal((false, true), (Input.CursorLocked, Input.CursorVisible));
        // Two enablings of the play panel and one of the pause panel give three lines; switching
        // the play panel off writes none.
        Assert.Equal(["Locked Mouse", "Locked Mouse", "Unlocked Mouse"], w.Engine.Log.TakeNew());
    }

    [Fact]
    public void Kept_objects_survive_every_load_and_each_load_adds_another()
    {
        using var w = new PropsWorld(_ =>
        {
            var keeper = new GameObject("Keeper");
            keeper.AddComponent<DontDestroyObjectOnLoad>();
            new GameObject("Keeper Child", keeper.Transform);
            new GameObject("Scenery");
        });
        GameObject first = w.Scene.Find("Keeper")!;
        GameObject scenery = w.Scene.Find("Scenery")!;
        // Loading the same scene runs the callback again and builds a second Keeper, while the
        // first one is carried over with its child and now belongs to the new scene. Nothing
        // removes the duplicate, hence the count of two.
        Scene next = w.Engine.LoadSceneNow(PropsWorld.TestScene);
        Assert.True(scenery.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(next, first.Scene);
        Assert.NotNull(first.Transform.Find("Keeper Child"));
        Assert.Equal(2, next.FindAll<DontDestroyObjectOnLoad>().Count);
    }

    [Fact]
    public void Orbit_camera_follows_the_target_at_its_offset_turns_with_Q_and_E_and_holds_with_F()
    {
        using var w = new PropsWorld(_ =>
        {
            var target = new GameObject("Hero") { Tag = "Player" };
            target.Transform.Position = new Vector3(10, 0, 4);
            var cam = new GameObject("Orbit Camera").AddComponent<CameraController>();
            cam.offsetHeight = 2;
            cam.offsetDistance = 5;
            cam.rotateSpeed = 1;
            cam.smoothing = 1000; // no lag
        });
        CameraController orbit = w.Scene.FindFirst<CameraController>()!;
        Transform target = w.Scene.Find("Hero")!.Transform;
        w.Frames(2);
        Assert.Equal(target.GameObject, orbit.cameraTarget);
        // The target stands at (10, 0, 4); 2 up and 5 back along z gives (10, 2, -1). The test
        // does not set cameraTarget, so the camera has to find the tagged hero by itself.
        AssertNear(new Vector3(10, 2, -1), orbit.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(0, -2, 5)), orbit.Transform.Forward);

        w.Keys.Press(KeyCode.E);
        w.Frames(90);
        w.Keys.Release(KeyCode.E);
        // One frame without the key is needed for rotate to fall back to 0; otherwise the camera
        // would keep turning.
        w.Frames(1);
        Assert.Equal(0, orbit.rotate);
        // 90 frames at one degree each, about world up.
        Vector3 expected = target.Position + Vector3.Transform(new Vector3(0, 2, -5), MathX.AngleAxis(90, MathX.Up));
        // A turn about world up leaves the height of 2 and the distance of 5 as they were and
        // changes just the heading.
        AssertNear(expected, orbit.Transform.Position);

        w.Keys.Tap(KeyCode.F);
        w.Frames(1);
        Assert.False(orbit.following);
        Vector3 held = orbit.Transform.Position;
        target.Position += new Vector3(0, 0, 6);
        w.Frames(3);
        AssertNear(held, orbit.Transform.Position);
        // Holding freezes the position but not the view: the camera keeps looking at the target
        // from where it stopped.
        AssertNear(Vector3.Normalize(target.Position - held), orbit.Transform.Forward);
    }

    [Fact]
    public void Lights_cycle_through_their_four_steps_every_five_seconds_until_deactivated()
    {
        Lights? lights = null;
        using var w = new PropsWorld(_ =>
        {
            lights = new GameObject("Pair").AddComponent<Lights>();
            lights.light0 = new GameObject("Lamp A");
            lights.light1 = new GameObject("Lamp B");
        });
        var seen = new List<(bool, bool)>();
        // Samples are taken at 0, 5, 10, 15 and 20 seconds, before each wait. The fifth equals the
        // first, which shows that the cycle closes after four steps.
        for (int i = 0; i < 5; i++)
        {
            seen.Add((lights!.light0!.ActiveSelf, lights.light1!.ActiveSelf));
            w.Seconds(5);
        }
        Assert.Equal([(true, true), (false, true), (true, false), (false, false), (true, true)], seen);

        (bool, bool) last = (lights!.light0!.ActiveSelf, lights.light1!.ActiveSelf);
        // The lamps are separate objects, so switching the pair off does not touch their own
        // state. Twelve seconds would hold at least two changes if the cycle had resumed on
        // enabling.
        lights.GameObject.SetActive(false);
        lights.GameObject.SetActive(true);
        w.Seconds(12);
        Assert.Equal(last, (lights.light0!.ActiveSelf, lights.light1!.ActiveSelf));
    }

    /// <summary>
    /// With length 5 the value repeats every 10: 7 is 2 past the top and gives 3, and -1 mirrors to
    /// 1. A length of 0 must give 0 and not a failed division.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 5f, 3f)]
    [InlineData(7f, 5f, 3f)]
    [InlineData(10f, 5f, 0f)]
    [InlineData(-1f, 5f, 1f)]
    [InlineData(4f, 0f, 0f)]
    public void Ping_pong_runs_up_and_back_down(float value, float length, float expected) =>
        Assert.Equal(expected, Rotation.PingPong(value, length), 4);

    [Fact]
    public void Rotation_turns_at_its_speed_about_its_wandering_local_axis()
    {
        using var w = new PropsWorld(_ => new GameObject("Spinner").AddComponent<Rotation>().rotSpeedAll = 30);
        Transform spinner = w.Scene.Find("Spinner")!.Transform;
        w.Seconds(4);
        Quaternion before = spinner.Rotation;
        w.Seconds(2);
        // Over two seconds the axis barely moves: about 60 degrees about roughly (2.5, 2.5, 2.5).
        Quaternion turn = Quaternion.Inverse(before) * spinner.Rotation;
        // A quaternion and its negative are the same rotation, so the absolute W picks the shorter
        // turn. The clamp keeps rounding above 1 from making Acos return NaN. At 60 degrees W is
        // about 0.866, the cosine of 30.
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0, 1)) * MathX.Rad2Deg;
        Assert.Equal(60, angle, 1f);
        // Multiplying by the sign of W flips the axis to match the absolute W used for the angle.
        // A dot product above 0.99 allows about 8 degrees of drift.
        Vector3 axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W));
        Assert.True(Vector3.Dot(axis, Vector3.Normalize(Vector3.One)) > 0.99f, $"axis {axis}");
    }

    [Fact]
    public void Billboard_faces_the_main_camera_upright()
    {
        using var w = new PropsWorld(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(5, 3, -5);
            new GameObject("Sign").AddComponent<Billboard>();
        });
        Transform sign = w.Scene.Find("Sign")!.Transform;
        w.Frames(1);
        // The sign stands at the origin, so the direction to the camera is simply the camera's
        // position, normalized.
        AssertNear(Vector3.Normalize(new Vector3(5, 3, -5)), sign.Forward);
        // A level right axis rules out roll, and the positive up below rules out a sign hanging
        // upside down.
        Assert.Equal(0, sign.Right.Y, 4);
        Assert.True(sign.Up.Y > 0);
    }

    [Fact]
    public void Random_pitch_and_skin_are_picked_once_at_start_within_their_ranges()
    {
        var materials = new[] { new Material("Oak"), new Material("Pine"), new Material("Ash") };
        var picked = new HashSet<string>();
        var pitches = new List<float>();
        // One world can show just one pick, so twelve worlds with different seeds are needed to
        // see the spread. The seeds are fixed, so the later checks on variety do not ask for luck
        // on each run.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var w = new PropsWorld(_ =>
            {
                var prop = new GameObject("Crate");
                var skin = prop.AddComponent<MeshSkin>();
                skin.rend = [prop.AddComponent<MeshRenderer>(), new GameObject("Lid", prop.Transform).AddComponent<MeshRenderer>()];
                skin.mats = materials;
                prop.AddComponent<AudioPitch>().AS = prop.AddComponent<AudioSource>();
            }, seed);
            w.Frames(3);
            MeshSkin skinned = w.Scene.FindFirst<MeshSkin>()!;
            Material chosen = skinned.rend[0].SharedMaterial!;
            Assert.Contains(chosen, materials);
            // Both renderers must show the same material, so the skin is drawn once for the whole
            // prop and not once per renderer.
            Assert.Same(chosen, skinned.rend[1].SharedMaterial);
            picked.Add(chosen.Name);
            pitches.Add(w.Scene.FindFirst<AudioSource>()!.Pitch);
        }
        Assert.Equal(3, picked.Count);
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        Assert.True(pitches.Distinct().Count() > 6);
    }

    /// <summary>
    /// Compares the distance between the points, not each component. A NaN in the result fails too,
    /// because the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
