/*
 * Exercises the gravity booster with real physics steps: the speed it gives to bodies inside it
 * and the moment its sound restarts. Each test builds the pad in the scene callback of PropsWorld,
 * adds bodies afterwards and then advances the engine frame by frame. The pad escapes the callback
 * through a captured local, which is filled by the time the PropsWorld constructor returns.
 */
using System.Numerics;
using Rendlow.Game.Props;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Props;

public class BoosterTests
{
    private const float Step = 0.02f;

    private static GravityBooster Pad(Quaternion rotation)
    {
        GameObject volume = PropsWorld.Volume("Pad", Vector3.Zero, new Vector3(40, 40, 40));
        volume.Transform.Rotation = rotation;
        var booster = volume.AddComponent<GravityBooster>();
        booster.AS = volume.AddComponent<AudioSource>();
        booster.AS.Clip = new AudioClip("Boost", new float[4410]);
        return booster;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(40f, 1)]
    [InlineData(40f, 2)] // a body with two colliders inside gets two pushes a step
    public void Each_step_inside_adds_five_metres_a_second_along_the_pads_up_per_collider(float tilt, int colliders)
    {
        GravityBooster? pad = null;
        using var w = new PropsWorld(_ => pad = Pad(MathX.Euler(tilt, 0, 0)));
        // Mass 30 does not appear in the expected change, so the push must act as a velocity
        // change independent of mass.
        Rigidbody body = PropsWorld.Box("Crate", new Vector3(0, 0, 0), 0.5f, mass: 30);
        body.UseGravity = false;
        if (colliders == 2)
        {
            var second = new GameObject("Second Shape", body.Transform);
            second.Transform.LocalPosition = new Vector3(1, 0, 0);
            second.AddComponent<SphereCollider>();
        }
        w.Engine.Frame(Step);
        w.Engine.Frame(Step);
        // Read after two frames, when the crate is already inside, so the next frame holds one
        // full step of pushing and no entry effects.
        Vector3 before = body.Velocity;
        w.Engine.Frame(Step);
        Vector3 expected = pad!.Transform.Up * GravityBooster.Push * colliders;
        Assert.True(Vector3.Distance(before + expected, body.Velocity) < 1e-3f, $"from {before} to {body.Velocity}, expected a change of {expected}");
    }

    [Fact]
    public void Every_entry_sounds_the_pad_from_the_start()
    {
        GravityBooster? pad = null;
        using var w = new PropsWorld(_ => pad = Pad(Quaternion.Identity));
        w.Frames(2);
        Assert.False(pad!.AS!.IsPlaying);
        var bare = new GameObject("Static Block");
        bare.AddComponent<BoxCollider>();
        Rigidbody body = PropsWorld.Box("Crate", new Vector3(5, 0, 0));
        body.UseGravity = false;
        w.Engine.Frame(Step);
        Assert.True(pad.AS.IsPlaying);
        w.Engine.Frame(0.06f);
        float played = pad.AS.Time;
        Assert.True(played > 0);
        Rigidbody other = PropsWorld.Box("Second Crate", new Vector3(-5, 0, 0));
        other.UseGravity = false;
        w.Engine.Frame(Step);
        // The first crate is still inside here. Had the clip merely played on, its time would have
        // grown past the earlier reading.
        Assert.True(pad.AS.Time < played, $"restarted at {pad.AS.Time}, was at {played}");
    }
}
