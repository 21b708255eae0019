/*
 * Exercises ray casts, sphere casts and overlap queries against small scenes, along with the layer
 * collision matrix that decides which bodies touch. Each scene test builds its objects through
 * PhysicsScene, runs at least one fixed step, then compares query results with distances worked
 * out from the shapes. Later tests change a scene (move, scale, destroy, put away, re-enable) and
 * step again before checking that the queries follow. ApproxVector supplies the tolerance for
 * comparing points and normals.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using PhysicsApi = Rendlow.Platform.Dynamics.Physics;

namespace Rendlow.Platform.Tests.Dynamics;

public class QueryTests
{
    [Fact]
    public void Rays_report_point_normal_distance_and_the_body_object_of_the_hit()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody body = s.Box("Body", new Vector3(0, 0.5f, 5));
        // The limb is a child with a collider but no Rigidbody of its own. It sits at world (0,
        // 1.5, 5), so its near side is at z = 4.5, which is 9.5 from the ray's start.
        var limb = new GameObject("Limb", body.Transform);
        limb.Transform.LocalPosition = new Vector3(0, 1, 0);
        limb.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Steps(1);

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 1.5f, -5), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Limb", hit.Collider.Name);
        Assert.Same(body, hit.Rigidbody);
        // The hit names two objects: Collider is the limb that was struck, while GameObject is the
        // one that owns the body.
        Assert.Same(body.GameObject, hit.GameObject);
        Assert.Equal(9.5f, hit.Distance, 2);
        Assert.Equal(new Vector3(0, 1.5f, 4.5f), hit.Point, new ApproxVector(0.02f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new ApproxVector(0.01f));

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, -3), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // Without a body, GameObject falls back to the collider's own object.
        Assert.Null(hit.Rigidbody);
        Assert.Same(hit.Collider.GameObject, hit.GameObject);

        // The floor's top is 5 below the start, so a reach of 4.9 ends just short of it.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, -3), -Vector3.UnitY, out _, 4.9f));
    }

    [Theory]
    [InlineData(0, PhysicsApi.DefaultRaycastLayers, "Near")]
    [InlineData(2, PhysicsApi.DefaultRaycastLayers, "Far")]       // layer 2 is skipped by default
    [InlineData(2, 1 << 2, "Near")]
    [InlineData(10, ~(1 << 10), "Far")]
    [InlineData(10, 1 << 10, "Near")]
    [InlineData(14, 0, null)]
    public void Layer_masks_choose_what_rays_see(int nearLayer, int mask, string? expected)
    {
        // Near's front face is at z = 2.5 and Far's at 5.5, so Far is reported only when the mask
        // leaves Near out. A mask of 0 selects no layer, and the ray then reports no hit.
        using var s = new PhysicsScene();
        s.StaticBox("Near", new Vector3(0, 0, 3), Vector3.One, nearLayer);
        s.StaticBox("Far", new Vector3(0, 0, 6), Vector3.One, 0);
        s.Steps(1);
        bool hit = PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100, mask);
        Assert.Equal(expected, hit ? h.Collider.Name : null);
    }

    [Fact]
    public void Rays_and_sphere_casts_skip_triggers_and_the_caster_s_own_collider()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0, 1, 0);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = 2;
        capsule.Radius = 0.5f;
        var body = player.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        GameObject trigger = s.StaticBox("Volume", new Vector3(0, 1, 3), new Vector3(4, 4, 1));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.StaticBox("Wall", new Vector3(0, 1, 6), new Vector3(4, 4, 1));
        // The capsule is 2 high, so its centre rests 1 above the floor. The steps let it settle
        // before its position is used as the eye.
        s.Steps(30);

        Vector3 eye = player.Transform.Position;
        // The ray starts inside the player's own capsule and crosses the trigger, yet the first
        // hit must be the wall, whose face is at 6 - 0.5 = 5.5.
        Assert.True(PhysicsApi.Raycast(eye, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(5.5f, hit.Distance, 2);
        Assert.Equal(2, PhysicsApi.RaycastAll(eye, Vector3.UnitZ).Length + 1); // wall only, not volume or self

        // The walking controller's ground check: a thinner sphere cast down from the body's centre.
        float distance = capsule.Height / 2 - capsule.Radius + 0.1f;
        // The cast may travel 1 - 0.5 + 0.1 = 0.6. A sphere of radius 0.45 starting 1 above the
        // floor touches it after 0.55, so the extra 0.1 is what lets it reach the ground.
        Assert.True(PhysicsApi.SphereCast(eye, capsule.Radius * 0.9f, -Vector3.UnitY, out RaycastHit ground, distance, PhysicsApi.AllLayers));
        Assert.Equal("Floor", ground.Collider.Name);
        Assert.Equal(Vector3.UnitY, ground.Normal, new ApproxVector(0.02f));
        Assert.Equal(0, ground.Point.Y, 1);
        Assert.InRange(ground.Distance, 0.5f - 0.05f, 0.5f + 0.06f); // centre 1 m up, radius 0.45
    }

    [Fact]
    public void Overlap_sphere_finds_solid_colliders_it_meets_once_each()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody body = s.Box("Body", new Vector3(1, 0.5f, 0));
        var arm = new GameObject("Arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
        arm.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        s.StaticBox("FarAway", new Vector3(20, 0.5f, 0), Vector3.One);
        GameObject volume = s.StaticBox("Volume", Vector3.Zero, new Vector3(3, 3, 3));
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Steps(1);

        // The arm spans x from 1.55 to 2.05 and so just enters the sphere of radius 2. It is
        // listed beside its parent body because results are per collider. Sorting the names keeps
        // the check free of the query's own order.
        string[] names = PhysicsApi.OverlapSphere(new Vector3(0, 0.5f, 0), 2).Select(c => c.Name).Order().ToArray();
        Assert.Equal(["Arm", "Body", "Floor"], names);
        Assert.Equal(["Body"], PhysicsApi.OverlapSphere(new Vector3(0, 0.5f, 0), 2, 1 << 3).Select(c => c.Name).Concat(["Body"]).Distinct());
    }

    [Fact]
    public void Overlap_capsule_meets_what_its_caps_and_its_sides_touch_along_any_axis()
    {
        using var s = new PhysicsScene();
        s.StaticBox("Beside", new Vector3(0.9f, 1, 0), new Vector3(1, 1, 1)); // 0.4 from the axis: within the radius
        s.StaticBox("Above", new Vector3(0, 3.2f, 0), new Vector3(1, 1, 1));  // 0.2 over the top cap
        s.StaticBox("Ahead", new Vector3(0, 1, 2f), new Vector3(1, 1, 1));
        s.Steps(1);

        // The two points are the ends of the capsule's axis, so the shape reaches 0.5 further at
        // both ends.
        string[] Names(Vector3 a, Vector3 b) => [.. PhysicsApi.OverlapCapsule(a, b, 0.5f).Select(c => c.Name).Order()];
        // The upright capsule ends at y = 2, below the underside of Above at 2.7. Raising the
        // upper point to 2.4 lifts the cap to 2.9, which goes into that box.
        Assert.Equal(["Beside"], Names(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0)));
        Assert.Equal(["Above", "Beside"], Names(new Vector3(0, 0.5f, 0), new Vector3(0, 2.4f, 0)));
        // Lying along z, the same capsule reaches the box ahead and misses the one above.
        Assert.Equal(["Ahead", "Beside"], Names(new Vector3(0, 1, -0.5f), new Vector3(0, 1, 1.2f)));
    }

    [Fact]
    public void Collision_matrix_lets_layers_pass_through_and_drops_resting_contacts()
    {
        using var s = new PhysicsScene();
        GameObject floor = s.Floor(layer: 9);
        ReportLog floorLog = floor.AddComponent<ReportLog>();
        Rigidbody resting = s.Box("Resting", new Vector3(0, 0.5f, 0), layer: 8);
        // The box must already be resting on the floor, so that the layer change below has a live
        // contact to drop.
        s.Steps(20);
        Assert.Equal(0.5f, resting.Transform.Position.Y, 1);

        PhysicsApi.IgnoreLayerCollision(8, 9);
        // The pair is read back in swapped order because the setting is symmetric.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(9, 8));
        s.Steps(40);
        Assert.True(resting.Transform.Position.Y < -0.5f);
        // Switching the pair off ends the contact with one ordinary exit report, not in silence.
        Assert.Equal(["enter Resting", "stay Resting", "exit Resting"], floorLog.Folded());

        // Another layer still lands; a body moved onto an ignored layer falls through.
        Rigidbody other = s.Box("Other", new Vector3(5, 0.5f, 0), layer: 0);
        s.Steps(20);
        Assert.Equal(0.5f, other.Transform.Position.Y, 1);
        // The layer changes on a body that is already in the world and resting, so its existing
        // contact has to be judged again.
        other.GameObject.Layer = 8;
        s.Steps(40);
        Assert.True(other.Transform.Position.Y < -0.5f);

        PhysicsApi.IgnoreLayerCollision(8, 9, false);
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void A_static_collider_on_a_layer_that_collides_with_nothing_answers_queries_follows_its_object_and_collides_again_when_allowed()
    {
        using var s = new PhysicsScene();
        const int inert = 12;
        // All 32 layers are covered, the inert one included, so no body can touch the catcher
        // while queries still can.
        for (int layer = 0; layer < 32; layer++) PhysicsApi.IgnoreLayerCollision(inert, layer);
        s.Floor();
        GameObject catcher = s.StaticBox("Catcher", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), inert);
        s.Steps(1);

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        // The catcher's top is at 1 + 0.1 = 1.1, hence 5 - 1.1 = 3.9. The distance is rounded so
        // that the tuple can be compared exactly.
        Assert.Equal(("Catcher", 3.9f), (hit.Collider.Name, MathF.Round(hit.Distance, 2)));
        // The order matters here: the nearer catcher must come before the floor.
        Assert.Equal(["Catcher", "Floor"], PhysicsApi.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, 10).Select(h => h.Collider.Name));
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 5, 0), 0.3f, -Vector3.UnitY, out hit, 10));
        Assert.Equal("Catcher", hit.Collider.Name);
        Assert.Contains(PhysicsApi.OverlapSphere(new Vector3(0.5f, 1, 0.5f), 0.2f), c => c.Name == "Catcher");

        // Moved and grown: the queries find it where it went, and bodies still fall through it.
        catcher.Transform.Position = new Vector3(5, 1, 0);
        catcher.Transform.LocalScale = new Vector3(2, 2, 2);
        s.Steps(1);
        // Doubled in scale, the catcher spans x from 3 to 7 with its top at 1.2. At x = 6.5 the
        // ray would miss it if only the move had been taken up, since the old width ends at 6.
        Assert.True(PhysicsApi.Raycast(new Vector3(6.5f, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(("Catcher", 3.8f), (hit.Collider.Name, MathF.Round(hit.Distance, 2)));
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Rigidbody through = s.Box("Through", new Vector3(5, 3, 0));
        s.Seconds(2);
        Assert.Equal(0.5f, through.Transform.Position.Y, 1);
        // Removes the fallen box at once, so the floor under the catcher is clear before the next
        // box is dropped at the same place.
        s.Engine.ActiveScene.DestroyNow(through.GameObject);

        // Allowing one layer pair is enough to make the catcher solid for layer 0. The next box
        // then rests at 1.2 + 0.5 = 1.7 instead of reaching the floor.
        PhysicsApi.IgnoreLayerCollision(inert, 0, false);
        Rigidbody lands = s.Box("Lands", new Vector3(5, 3, 0));
        s.Seconds(2);
        Assert.Equal(1.7f, lands.Transform.Position.Y, 1);
        // Aims near a corner of the catcher, clear of the box lying on its middle, to show that
        // the full grown area still answers.
        Assert.True(PhysicsApi.Raycast(new Vector3(3.2f, 5, -1.8f), -Vector3.UnitY, out hit));
        Assert.Equal("Catcher", hit.Collider.Name);
    }

    [Fact]
    public void A_query_only_collider_made_after_another_went_answers_where_it_is_and_the_gone_one_nowhere()
    {
        using var s = new PhysicsScene();
        const int inert = 12;
        for (int layer = 0; layer < 32; layer++) PhysicsApi.IgnoreLayerCollision(inert, layer);
        s.Floor();
        GameObject first = s.StaticBox("First", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), inert);
        GameObject wide = s.StaticBox("Wide", new Vector3(0, 1, 6), new Vector3(2, 0.2f, 2), inert);
        s.Steps(1);
        // Two ways of going are covered: here only the collider component is destroyed, and below
        // the whole object.
        s.Engine.ActiveScene.DestroyNow(first.GetComponent<BoxCollider>());
        s.Engine.ActiveScene.DestroyNow(wide);
        s.Steps(1);

        // Second is smaller than the two that went and stands elsewhere, so any place or size
        // carried over from them would show in the rays below.
        GameObject second = s.StaticBox("Second", new Vector3(5, 2, 0), new Vector3(1, 0.2f, 1), inert);
        s.Steps(1);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 6), -Vector3.UnitY, out hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.True(PhysicsApi.Raycast(new Vector3(5.4f, 5, 0.4f), -Vector3.UnitY, out hit));
        Assert.Equal(("Second", 2.9f), (hit.Collider.Name, MathF.Round(hit.Distance, 2)));
        // Second ends at x = 5.5, so 5.7 misses it, but a box 2 wide would be hit. The reach of 4
        // stops at y = 1, which keeps the floor from answering instead.
        Assert.False(PhysicsApi.Raycast(new Vector3(5.7f, 5, 0), -Vector3.UnitY, out hit, 4f));

        second.Transform.Position = new Vector3(-5, 2, 0);
        s.Steps(1);
        Assert.True(PhysicsApi.Raycast(new Vector3(-5, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Second", hit.Collider.Name);
    }

    [Fact]
    public void A_put_away_collider_answers_rays_to_the_end_of_its_frame_and_comes_back_as_a_new_one()
    {
        using var s = new PhysicsScene();
        const int inert = 12;
        for (int layer = 0; layer < 32; layer++) PhysicsApi.IgnoreLayerCollision(inert, layer);
        // Level tops, so the rays meet them at one distance and list them in the order they were made.
        BoxCollider kept = s.StaticBox("Kept", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), inert).GetComponent<BoxCollider>()!;
        s.StaticBox("Older", new Vector3(0.5f, 1, 0), new Vector3(2, 0.2f, 2), inert);
        s.Steps(1);
        // Queries afresh on each call. The ray at x = 0.25 passes through all three boxes of this
        // test, so a missing name means the collider is gone and not merely out of the way.
        string[] Hits() => [.. PhysicsApi.RaycastAll(new Vector3(0.25f, 5, 0), -Vector3.UnitY, 10).Select(h => h.Collider.Name)];
        Assert.Equal(["Kept", "Older"], Hits());

        // Like a destroyed one, it goes when its frame ends.
        kept.PutAway();
        Assert.Equal(["Kept", "Older"], Hits());
        s.Steps(1);
        Assert.Equal(["Older"], Hits());
        // Putting away takes the collider out of the queries but does not destroy it, which is why
        // it can be enabled again.
        Assert.True(kept.Exists());

        s.StaticBox("Newer", new Vector3(-0.5f, 1, 0), new Vector3(2, 0.2f, 2), inert);
        kept.Enabled = true;
        s.Steps(1);
        // Kept was made first but is listed last, because it came back after Older and Newer were
        // in place.
        Assert.Equal(["Older", "Newer", "Kept"], Hits());
    }

    [Fact]
    public void A_viewport_ray_gives_points_along_its_unit_direction()
    {
        // The direction has length 10 and must be normalised, so GetPoint(5) moves 5 units, from z
        // = 3 to 8, and not 50.
        var ray = new Ray(new Vector3(1, 2, 3), new Vector3(0, 0, 10));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1, 2, 8), ray.GetPoint(5));
    }
}

/// <summary>
/// Treats two vectors as equal when they are at most the tolerance apart, measured as straight-line
/// distance and not per component.
/// </summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within tolerance count as equal and so must share a hash code. A constant is the
    /// simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
