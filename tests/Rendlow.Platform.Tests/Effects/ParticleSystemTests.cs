/*
 * Runs particle systems frame by frame at 60 frames a second and checks emission, lifetime,
 * motion, colour and collisions. Emitter builds each system and applies its settings before it
 * wakes. Tests of emission over time let the system play by itself, while those that follow known
 * particles switch PlayOnAwake off and call Emit. Hits are observed in two ways, through the
 * Catcher component and through the Collided event.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// By the time this returns the system has woken, so it is already playing unless configure
    /// turned PlayOnAwake off.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem> configure, Vector3? position = null, Quaternion? rotation = null)
    {
        var go = new GameObject("Emitter");
        go.Transform.SetPositionAndRotation(position ?? Vector3.Zero, rotation ?? Quaternion.Identity);
        // Configure before waking, as a template does.
        go.Scene.SuspendWake();
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        configure(p);
        go.Scene.ResumeWake();
        return p;
    }

    [Fact]
    public void Rate_and_bursts_emit_the_expected_counts_within_the_cap()
    {
        using Engine engine = TestEngine.Create();
        ParticleSystem rate = Emitter(p => { p.RateOverTime = 30; p.StartLifetime = 10; });
        ParticleSystem bursts = Emitter(p =>
        {
            p.RateOverTime = 0;
            p.Duration = 1;
            p.StartLifetime = 10;
            // The later burst is added first, so the bursts must fire by their time and not by
            // their place in the list.
            p.Bursts.Add(new ParticleBurst(0.5f, 7));
            p.Bursts.Add(new ParticleBurst(0, 5));
        });
        ParticleSystem capped = Emitter(p => { p.RateOverTime = 1000; p.MaxParticles = 25; p.StartLifetime = 10; });

        engine.Frames(60);

        // Adding up 30 × 1/60 in floats may fall just short of the last whole particle, hence 29
        // or 30.
        Assert.InRange(rate.ParticleCount, 29, 30);
        // One cycle has fired 5 + 7. Two cycles and the start of a third give 12 + 12 + 5 = 29
        // below, as nothing dies within its 10 s.
        Assert.Equal(12, bursts.ParticleCount);
        Assert.Equal(25, capped.ParticleCount);
        engine.Frames(80); // 2.33 s: bursts at 0, 0.5, 1, 1.5 and 2
        Assert.Equal(29, bursts.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_finished_one_shot_destroys_its_object()
    {
        using Engine engine = TestEngine.Create();
        ParticleSystem p = Emitter(s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.RateOverTime = 0;
            s.Bursts.Add(new ParticleBurst(0, 10));
            s.StartLifetime = 0.5f;
            s.StopAction = ParticleStopAction.Destroy;
        });

        engine.Frames(2);
        Assert.Equal(10, p.ParticleCount);
        // Two frames are 0.033 s, still inside the 0.1 s cycle.
        Assert.True(p.IsEmitting);
        engine.Frames(25); // 0.45 s in all: the cycle is over, the particles still fly
        Assert.Equal(10, p.ParticleCount);
        Assert.True(p.IsPlaying);
        Assert.False(p.IsEmitting);
        // Now 32 frames or 0.53 s have passed, beyond the 0.5 s lifetime. With the last particle
        // gone the system stops playing and its stop action removes the object.
        engine.Frames(5);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
        Assert.False(p.GameObject.Exists());
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        using Engine engine = TestEngine.Create();
        ParticleSystem p = Emitter(s => { s.RateOverTime = 60; s.StartLifetime = 0.5f; });
        engine.Frames(30);
        int live = p.ParticleCount;
        p.Stop();
        // After Stop this is false at once, even with particles alive, whereas a one-shot that
        // ends by itself counts as playing until its last particle dies.
        Assert.False(p.IsPlaying);
        engine.Frames(1);
        Assert.InRange(p.ParticleCount, 1, live);
        // 40 frames are 0.67 s, longer than the 0.5 s that the youngest particle can have left.
        engine.Frames(40);
        Assert.Equal(0, p.ParticleCount);

        p.Play();
        p.Emit(3);
        Assert.True(p.IsPlaying);
        // Emit adds its particles immediately, without waiting for a frame.
        Assert.Equal(3, p.ParticleCount);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Gravity_speed_and_colour_over_life_shape_each_particle()
    {
        using Engine engine = TestEngine.Create();
        ParticleSystem p = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartSpeed = 2;
            // Zero angle and radius take the spread out of the emission, so direction and start
            // point are exact.
            s.ShapeAngle = 0;
            s.ShapeRadius = 0;
            s.StartLifetime = 2;
            s.GravityModifier = 1;
            s.ColorOverLifetime = [Color.White, Color.Black];
        }, new Vector3(0, 5, 0), MathX.Euler(0, 90, 0));
        p.Emit(1);

        engine.Frames(60);

        Particle only = p.Particles[0];
        // The 90 degree yaw turns the emitter's forward from +Z to +X, so the start speed shows up
        // in X while gravity alone builds up Y.
        Assert.Equal(2f, only.Velocity.X, 3);
        Assert.Equal(-9.81f, only.Velocity.Y, 2);
        Assert.InRange(only.Position.X, 1.95f, 2.05f);
        Color c = p.ColorOf(only);
        // One second is half of the 2 s lifetime, midway from white to black.
        Assert.Equal(0.5f, c.r, 1);
    }

    /// <summary>
    /// Collects the hits for each reported object. It must sit on the same object as the particle
    /// system, which it looks up there during the callback.
    /// </summary>
    private sealed class Catcher : Component, IParticleCollisionReceiver
    {
        public readonly List<(GameObject other, List<ParticleCollisionEvent> hits)> Reports = [];

        public void ParticleCollision(GameObject other)
        {
            // A new list per report keeps the hits of earlier callbacks intact for the final
            // count.
            var hits = new List<ParticleCollisionEvent>();
            GetComponent<ParticleSystem>()!.GetCollisionEvents(other, hits);
            Reports.Add((other, hits));
        }
    }

    [Fact]
    public void Particles_report_hits_on_a_floor_with_point_and_normal_and_die_there()
    {
        using Engine engine = TestEngine.Create();
        var floor = new GameObject("Floor");
        // Scaled to a height of 1 and centred on the origin, the floor has its top at y = 0.5, the
        // height expected of every hit.
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        floor.AddComponent<BoxCollider>();
        ParticleSystem p = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.Collision = true;
            // A loss of 1 takes the whole lifetime at the first hit, so 20 particles give exactly
            // 20 hits. Their 5 s lifetime outlasts the run, so they can only vanish by colliding.
            s.LifetimeLoss = 1;
            s.StartSpeed = 5;
            s.ShapeAngle = 10;
            s.StartLifetime = 5;
        }, new Vector3(0, 3, 0), MathX.LookRotation(-MathX.Up, MathX.Forward));
        Catcher catcher = p.GameObject.AddComponent<Catcher>();
        engine.Frames(1);
        p.Emit(20);

        engine.Frames(60);

        Assert.Equal(0, p.ParticleCount);
        Assert.NotEmpty(catcher.Reports);
        Assert.All(catcher.Reports, r => Assert.Same(floor, r.other));
        var all = catcher.Reports.SelectMany(r => r.hits).ToList();
        Assert.Equal(20, all.Count);
        Assert.All(all, h =>
        {
            Assert.Equal(0.5f, h.Intersection.Y, 2);
            Assert.True(Vector3.Distance(MathX.Up, h.Normal) < 1e-3f);
            // The reported velocity is the one on arrival, still pointing down into the floor.
            Assert.True(h.Velocity.Y < 0);
        });
    }

    [Fact]
    public void A_bouncing_particle_leaves_the_floor_upwards()
    {
        using Engine engine = TestEngine.Create();
        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        floor.AddComponent<BoxCollider>();
        int reports = 0;
        ParticleSystem p = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.Collision = true;
            s.Bounce = 0.5f;
            s.StartSpeed = 4;
            s.ShapeAngle = 0;
            s.ShapeRadius = 0;
            s.StartLifetime = 5;
        }, new Vector3(0, 1.5f, 0), MathX.LookRotation(-MathX.Up, MathX.Forward));
        p.Collided += (_, _) => reports++;
        engine.Frames(1);
        p.Emit(1);

        // The floor's top is 1 below the emitter, about 0.25 s or 15 frames at speed 4, so the run
        // ends around the first contact and one report is expected.
        engine.Frames(15);

        Assert.Equal(1, reports);
        Assert.True(p.Particles[0].Position.Y > 0.5f);
        Assert.True(p.Particles[0].Velocity.Y > 0);
    }
}
