/*
 * Checks how colliders behave in a stepped world: mesh floors, static and moved colliders, world
 * bounds, material mixing and triggers. A test opens a PhysicsScene, builds its objects, advances
 * the world with Steps or Seconds, and then reads transforms, logs or ray hits. Rays go through
 * the static PhysicsApi rather than through the scene variable, so the scene must still be open
 * when they are cast. Changes to an object are followed by at least one step before the result is
 * checked.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using PhysicsApi = Rendlow.Platform.Dynamics.Physics;

namespace Rendlow.Platform.Tests.Dynamics;

public class ColliderTests
{
    /// <summary>
    /// Builds a flat square at height 0, centred on the origin, from 25 shared vertices. With size
    /// 20 they lie 5 apart, so inner edges run along x and z = -5, 0 and 5.
    /// </summary>
    private static GameObject MeshFloor(float size)
    {
        // A 4 × 4 grid of quads: inner edges are where bodies would snag without the edge filter.
        var go = new GameObject("Terrain");
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        int n = 4;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                vertices.Add(new Vector3((x / (float)n - 0.5f) * size, 0, (z / (float)n - 0.5f) * size));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // Index of the quad's first corner in rows of n + 1 vertices. For x = 0, z = 0 the
                // triangles are (0, 5, 1) and (1, 5, 6), whose winding gives a normal along +Y;
                // reversing it would turn the floor face down.
                int i = z * (n + 1) + x;
                indices.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        indices.AddRange([0, 1, 999]); // an index out of range is dropped, not thrown
        go.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), indices.ToArray());
        return go;
    }

    [Fact]
    public void A_mesh_collider_is_a_static_floor_for_rays_and_bodies()
    {
        using var s = new PhysicsScene();
        GameObject terrain = MeshFloor(20);
        // Starts close to the inner edges at x = 0 and z = 0 and moves along +X, so it has to land
        // and slide across seams. The rays below go down at (-3, 4), well away from its path.
        Rigidbody box = s.Box("Box", new Vector3(0.3f, 3, 0.2f));
        box.Velocity = new Vector3(2, 0, 0);
        s.Seconds(3);

        Assert.True(PhysicsApi.Raycast(new Vector3(-3, 5, 4), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(terrain, hit.GameObject);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.Transform.Position.X > 0.6f); // slid over the inner edges
        // The collider counts as one hit however many triangles it has.
        Assert.Single(PhysicsApi.RaycastAll(new Vector3(-3, 5, 4), -Vector3.UnitY));
    }

    /// <summary>Triangles without area (collinear points, or flattened by the object's scale) are dropped with a line naming the object.</summary>
    [Fact]
    public void A_mesh_collider_names_its_object_when_triangles_are_refused()
    {
        using var s = new PhysicsScene();
        var partly = new GameObject("Ramp");
        // Points 0, 1 and 2 share one line, so the first triangle has no area. The second, (0, 3,
        // 1), is a proper one and covers (-0.5, -0.5), where the ray goes down.
        partly.AddComponent<MeshCollider>().SetMesh([new(-1, 0, -1), new(1, 0, -1), new(3, 0, -1), new(-1, 0, 1)], [0, 1, 2, 0, 3, 1]);
        var flattened = new GameObject("Sheet");
        flattened.Transform.Position = new Vector3(10, 0, 0);
        // The triangle is sound in local space, but a Z scale of 0 puts its corners on one line in
        // the world. The ray at (9.5, -0.5) would hit it if the scale were ignored.
        flattened.Transform.LocalScale = new Vector3(1, 1, 0);
        flattened.AddComponent<MeshCollider>().SetMesh([new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1)], [0, 1, 2]);
        s.Steps(1);

        Assert.Contains("warning: MeshCollider on 'Ramp' dropped 1 of 2 triangles", string.Join('\n', s.Engine.Log.Lines), StringComparison.Ordinal);
        Assert.Contains("warning: MeshCollider on 'Sheet' dropped 1 of 1 triangles", string.Join('\n', s.Engine.Log.Lines), StringComparison.Ordinal);
        Assert.True(PhysicsApi.Raycast(new Vector3(-0.5f, 5, -0.5f), -Vector3.UnitY, out RaycastHit hit)); // the good triangle stays
        Assert.Same(partly, hit.GameObject);
        Assert.False(PhysicsApi.Raycast(new Vector3(9.5f, 5, -0.5f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_collider_flagged_static_takes_the_pose_it_was_given_after_creation_and_keeps_it()
    {
        using var s = new PhysicsScene();
        var wall = new GameObject("Wall") { IsStatic = true };
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        wall.Transform.SetPositionAndRotation(new Vector3(10, 2, 0), MathX.Euler(0, 30, 0)); // placed after it joined
        s.Steps(1);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), MathX.Right, out RaycastHit hit, 50));
        Assert.Same(wall, hit.GameObject);
        // Turned by 30°, the near face meets the ray at 10 - 0.5 / cos 30° ≈ 9.42. A collider left
        // at its creation pose would not give this distance.
        Assert.InRange(hit.Distance, 9f, 10f);

        wall.Transform.Position = new Vector3(30, 2, 0); // the flag promises it stays put from then on
        s.Steps(1);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1, 0), MathX.Right, out hit, 50));
        // Had the collider followed the transform to x = 30, the distance would be about 29.4.
        Assert.InRange(hit.Distance, 9f, 10f);
    }

    /// <summary>
    /// A collider with no body follows every later change of its object: its own move, a move of a parent
    /// several levels up, a new scale, and a change made after it had rested for many steps.
    /// </summary>
    [Fact]
    public void A_collider_without_a_body_follows_its_object_and_its_parents_after_resting()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root.Transform);
        var wall = new GameObject("Wall", middle.Transform);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 4);
        wall.Transform.Position = new Vector3(10, 2, 0);
        s.Steps(30);
        Assert.Equal(9.5f, Distance(), 2);

        // The wall is two levels below, so its centre goes from 10 to 15 and its near face from
        // 9.5 to 14.5.
        root.Transform.Position = new Vector3(5, 0, 0);
        s.Steps(1);
        Assert.Equal(14.5f, Distance(), 2);

        // Three times the width makes the half width 1.5, so the face comes forward to 15 - 1.5 =
        // 13.5.
        wall.Transform.LocalScale = new Vector3(3, 1, 1);
        s.Steps(1);
        Assert.Equal(13.5f, Distance(), 2);

        s.Steps(30);
        // This sets a world position: the middle object goes from x = 5 to -2 and carries the
        // wall's centre from 15 to 8, which puts the face at 6.5.
        middle.Transform.Position = new Vector3(-2, 0, 0);
        s.Steps(1);
        Assert.Equal(6.5f, Distance(), 2);

        // A miss returns NaN, which equals no expected distance, so a lost collider fails the
        // assertion.
        static float Distance() =>
            PhysicsApi.Raycast(new Vector3(0, 1, 0), MathX.Right, out RaycastHit hit, 50) ? hit.Distance : float.NaN;
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_collider_in_world_space()
    {
        using var s = new PhysicsScene();
        GameObject box = s.StaticBox("Box", new Vector3(2, 0, 0), new Vector3(2, 2, 2));
        // Scale multiplies the size of 2 to a width of 4 about x = 2, so the right face lies at x
        // = 4. That is the closest point to (10, 0, 0); a point already inside comes back
        // unchanged.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        s.Steps(1);
        var collider = box.GetComponent<BoxCollider>()!;

        Bounds b = collider.Bounds;
        Assert.Equal(new Vector3(2, 0, 0), b.Center, new ApproxVector(0.01f));
        Assert.Equal(new Vector3(4, 2, 2), b.Size, new ApproxVector(0.05f));
        Assert.Equal(new Vector3(4, 0, 0), collider.ClosestPoint(new Vector3(10, 0, 0)), new ApproxVector(0.01f));
        Assert.Equal(new Vector3(2.5f, 0.2f, 0), collider.ClosestPoint(new Vector3(2.5f, 0.2f, 0)), new ApproxVector(1e-4f));
    }

    [Fact]
    public void A_pair_bounces_by_the_average_of_both_materials()
    {
        // Returns the highest centre position after the first upward movement, or 0 if the ball
        // never moves up. Each call uses a fresh scene, so the runs share no bodies.
        static float BounceHeight(float ball, float floor)
        {
            using var s = new PhysicsScene();
            GameObject f = s.Floor();
            f.GetComponent<BoxCollider>()!.Material.Bounciness = floor;
            Rigidbody body = s.Ball("Ball", new Vector3(0, 2.5f, 0));
            body.GetComponent<SphereCollider>()!.Material.Bounciness = ball;
            float best = 0;
            bool landed = false;
            for (int i = 0; i < 150; i++)
            {
                s.Steps(1);
                // Without this flag the starting height of 2.5 would win over every rebound.
                if (body.Velocity.Y > 0) landed = true;
                if (landed) best = MathF.Max(best, body.Transform.Position.Y);
            }
            return best;
        }

        // The last two pairs both average 0.5, (1 + 0) / 2 and (0.5 + 0.5) / 2, so they must
        // rebound alike. Taking the larger, the smaller or the product would separate them.
        float none = BounceHeight(0, 0), half = BounceHeight(1, 0), same = BounceHeight(0.5f, 0.5f);
        Assert.True(none < 0.6f);
        Assert.True(half > 0.8f);
        Assert.Equal(half, same, 2);
    }

    [Fact]
    public void A_pair_slides_by_the_average_of_both_frictions()
    {
        static float SlideDistance(float box, float floor)
        {
            using var s = new PhysicsScene();
            GameObject f = s.Floor();
            f.GetComponent<BoxCollider>()!.Material.Friction = floor;
            Rigidbody body = s.Box("Box", new Vector3(0, 0.5f, 0));
            body.GetComponent<BoxCollider>()!.Material.Friction = box;
            // Lets the box settle on the floor before it is pushed, so friction acts from the
            // start of the slide.
            s.Steps(2);
            body.Velocity = new Vector3(5, 0, 0);
            s.Seconds(2);
            return body.Transform.Position.X;
        }

        // Without friction 5 m/s for 2 s gives about 10 m. An average of 0.4 stops the box after
        // v² / (2μg) = 25 / (2 · 0.4 · 9.81) ≈ 3.2 m.
        float slippery = SlideDistance(0, 0), mixed = SlideDistance(0.8f, 0), even = SlideDistance(0.4f, 0.4f);
        Assert.True(slippery > 9);
        Assert.True(mixed < 4);
        Assert.Equal(mixed, even, 2);
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_at_run_time_lets_a_kinematic_body_pass_through_walls()
    {
        using var s = new PhysicsScene();
        s.StaticBox("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f));
        GameObject water = s.StaticBox("Water", new Vector3(0, 0, 6), new Vector3(4, 4, 2));
        water.GetComponent<BoxCollider>()!.IsTrigger = true;
        Rigidbody player = s.FloatingBox("Player", Vector3.Zero);
        ReportLog log = player.GameObject.AddComponent<ReportLog>();
        player.IsKinematic = true;
        // The player is now a trigger itself, so even the solid wall is reported as a trigger and
        // not as a contact.
        player.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Forty moves of 0.2 end at z = 8, through the wall at 2.75 to 3.25 and out of the water
        // at 5 to 7. Stepping after every move lets the overlaps be seen on the way.
        for (int i = 0; i < 40; i++)
        {
            player.Transform.Position += new Vector3(0, 0, 0.2f);
            s.Steps(1);
        }
        Assert.Equal(8f, player.Transform.Position.Z, 3);
        Assert.Contains("trigger enter Water", log.Events);
        Assert.Contains("trigger exit Water", log.Events);
        Assert.Contains("trigger enter Wall", log.Events);
        // Contact reports start with "enter" and trigger reports with "trigger", so the prefix
        // separates the two kinds.
        Assert.DoesNotContain(log.Events, e => e.StartsWith("enter", StringComparison.Ordinal));
    }
}
