/*
 * Tests water volumes and the Floater that a volume puts on a body at entry and takes away at
 * exit. Water builds a trigger box with known surface and float height; the tests then move crates
 * through it by setting positions and look at height, velocity, components and log lines. Because
 * a Floater exists just while a body is in the water, tests that read or adjust one first run a
 * few frames. StepMover covers movement between the physics steps of a single frame, which setting
 * a position from the test cannot reach.
 */
using System.Numerics;
using Rendlow.Game.Props;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Props;

public class WaterTests
{
    private const float Level = 2f;
    private const float FloatHeight = 1f;

    /// <summary>A 10 m wide water volume from y = -3 up to 2 m above its surface at y = 2.</summary>
    private static RendlowWater Water(string name = "Water", float level = Level, float floatHeight = FloatHeight, Vector3? center = null)
    {
        GameObject volume = PropsWorld.Volume(name, center ?? new Vector3(0, 0.5f, 0), new Vector3(10, 7, 10));
        var water = volume.AddComponent<RendlowWater>();
        water.WaterLevel = level;
        water.FloatHeight = floatHeight;
        return water;
    }

    [Theory]
    [InlineData(1f, 0.5f, 0, 0, 0)]
    [InlineData(80f, 1f, 0, 0, 0)]
    [InlineData(5f, 0.6f, 0, -4, 0)]   // lighter gravity: the lift follows it and still settles at the surface
    public void Dropped_bodies_float_with_their_centre_at_the_surface_and_come_to_rest(float mass, float size, float gx, float gy, float gz)
    {
        using var w = new PropsWorld(_ => Water());
        // A gy of 0 means that the engine's own gravity stays in force, not that there is none.
        if (gy != 0) Physics.Gravity = new Vector3(gx, gy, gz);
        Rigidbody body = PropsWorld.Box("Crate", new Vector3(1, 4, 0), size, mass);
        w.Seconds(12);
        float settled = body.Transform.Position.Y;
        Assert.Equal(Level, settled, 0.01f);
        // A bobbing body could pass the surface at the moment of the first check. Staying within a
        // millimetre one second later shows that it has come to rest.
        w.Seconds(1);
        Assert.Equal(settled, body.Transform.Position.Y, 0.001f);
        Floater floater = body.GetComponent<Floater>()!;
        Assert.Equal((Level, FloatHeight, 0.5f, body), (floater.waterLevel, floater.floatHeight, floater.bounceDamp, floater.rb));
    }

    [Fact]
    public void Only_bodies_get_a_floater_and_a_log_line()
    {
        using var w = new PropsWorld(_ => Water());
        w.Frames(2);
        // Cleared after the scene has started, so the log compared at the end holds just what the
        // three new objects cause.
        w.Engine.Log.TakeNew();
        var ground = new GameObject("Static Block");
        ground.Transform.Position = new Vector3(3, 0, 3);
        ground.AddComponent<BoxCollider>();
        GameObject bare = PropsWorld.Volume("Bare Trigger", new Vector3(-3, 0, -3), Vector3.One);
        Rigidbody body = PropsWorld.Box("Ball Body", new Vector3(0, 0, 0));
        w.Frames(3);
        Assert.Null(ground.GetComponent<Floater>());
        Assert.Null(bare.GetComponent<Floater>());
        Assert.NotNull(body.GetComponent<Floater>());
        Assert.Equal(["Ball Body"], w.Engine.Log.TakeNew());
    }

    [Fact]
    public void Leaving_takes_the_floater_away_at_once_and_coming_back_gives_a_new_one()
    {
        using var w = new PropsWorld(_ => Water());
        Rigidbody body = PropsWorld.Box("Crate", new Vector3(0, 0, 0));
        w.Frames(3);
        Floater first = body.GetComponent<Floater>()!;
        body.Transform.Position = new Vector3(30, 0, 0);
        w.Frames(12);
        Assert.True(first.IsDestroyed);
        Assert.Null(body.GetComponent<Floater>());
        Assert.True(body.Velocity.Y < -1f, $"velocity {body.Velocity}"); // falling freely again

        // Out and back in between the steps of one frame: the body must not be left without one.
        body.Transform.Position = new Vector3(0, 0, 0);
        w.Frames(2);
        Floater second = body.GetComponent<Floater>()!;
        // Waits for the body to be floating first, then queues a position outside and one inside
        // for the next two physics steps.
        body.GameObject.AddComponent<StepMover>().Positions.AddRange([new Vector3(30, 0, 0), new Vector3(0, 0, 0)]);
        // A frame of 0.1 s holds several steps, so exit and re-entry fall into it together. If the
        // old floater lingered until the end of the frame, the entry would find the body already
        // equipped and add none.
        w.Engine.Frame(0.1f);
        Assert.True(second.IsDestroyed);
        Assert.NotNull(body.GetComponent<Floater>());
    }

    /// <summary>Teleports its object to the next position at each physics step.</summary>
    private sealed class StepMover : Component
    {
        public List<Vector3> Positions { get; } = [];

        protected override void FixedStep()
        {
            // Once the list is used up the body stays where the last position put it.
            if (Positions.Count == 0) return;
            Transform.Position = Positions[0];
            Positions.RemoveAt(0);
        }
    }

    [Fact]
    public void Overlapping_volumes_keep_the_first_floater_and_either_exit_removes_it()
    {
        RendlowWater? deep = null;
        using var w = new PropsWorld(_ =>
        {
            Water("Pool");
            // The first volume spans x from -5 to 5 and this one from 1 to 11, so they overlap
            // between 1 and 5. The crate visits -3, 3 and 8.5: first alone, both, second alone.
            deep = Water("Deep Pool", level: 1f, floatHeight: 3f, center: new Vector3(6, 0.5f, 0));
        });
        Rigidbody body = PropsWorld.Box("Crate", new Vector3(-3, 0, 0));
        body.UseGravity = false;
        w.Frames(3);
        body.Transform.Position = new Vector3(3, 0, 0); // inside both
        w.Frames(3);
        Floater floater = body.GetComponent<Floater>()!;
        Assert.Equal((Level, FloatHeight), (floater.waterLevel, floater.floatHeight));
        Assert.Single(body.GetComponents<Floater>());

        body.Transform.Position = new Vector3(8.5f, 0, 0); // out of the first, still in the second
        w.Frames(3);
        // The second volume still holds the body but does not replace the floater, since it acts
        // on entry and that has already happened.
        Assert.Null(body.GetComponent<Floater>());
        Assert.NotNull(deep);
    }

    [Fact]
    public void A_body_higher_than_the_float_height_above_the_surface_is_neither_lifted_nor_damped()
    {
        using var w = new PropsWorld(_ => Water());
        // The centre is at 3.2 and the lift ends at 2 + 1 = 3, yet the volume reaches up to 4. The
        // crate is therefore inside and gets a Floater that has nothing to do.
        Rigidbody body = PropsWorld.Box("Drifter", new Vector3(0, Level + FloatHeight + 0.2f, 0), 0.4f);
        body.UseGravity = false;
        w.Frames(2);
        body.Velocity = new Vector3(1, 0, 0);
        w.Frames(10);
        Assert.NotNull(body.GetComponent<Floater>());
        // Exact equality is intended: any damping, however small, would change the velocity.
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
    }

    [Fact]
    public void Lift_acts_at_the_buoyancy_centre_and_turns_the_body()
    {
        using var w = new PropsWorld(_ => Water());
        Rigidbody body = PropsWorld.Box("Plank", new Vector3(0, Level - 0.5f, 0), 0.5f);
        body.UseGravity = false;
        w.Frames(2);
        // The offset can be set just after entry, because the Floater does not exist before. An
        // arm of 0.25 along x with an upward force gives a torque about +z.
        body.GetComponent<Floater>()!.buoyancyCentreOffset = new Vector3(0.25f, 0, 0);
        w.Frames(3);
        // Pushed up at +x: the body turns about +z (x towards y).
        Assert.True(body.AngularVelocity.Z > 0.1f, $"angular velocity {body.AngularVelocity}");
    }

    [Fact]
    public void The_surface_texture_scrolls_on_the_renderers_own_material()
    {
        MeshRenderer? surface = null;
        using var w = new PropsWorld(_ =>
        {
            var look = new GameObject("Surface");
            surface = look.AddComponent<MeshRenderer>();
            surface.SharedMaterial = new Material("Shared Water");
            Water().Renderer = surface;
        });
        // Taken before the first frame, while the renderer still holds the shared material, so the
        // swap to its own copy can be detected below.
        Material shared = surface!.SharedMaterial!;
        w.Seconds(2);
        RendlowWater water = w.Scene.FindFirst<RendlowWater>()!;
        // After two seconds these offsets correspond to a scroll of 0.1 and 0.3 per second.
        Assert.Equal(0.2f, water.uvOffset.X, 0.02f);
        Assert.Equal(0.6f, water.uvOffset.Y, 0.02f);
        Assert.Equal(water.uvOffset, surface.SharedMaterial!.GetTextureOffset("_BaseMap"));
        Assert.NotSame(shared, surface.SharedMaterial);
        // The shared material must stay unscrolled, or other renderers using it would move along
        // with the water.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_BaseMap"));
    }
}
