/*
 * Checks that rigid bodies and colliders stay in step with the scene objects that carry them, in
 * both directions. PhysicsScene sets up a world and runs it by fixed steps or by seconds, one step
 * being 0.02 s. A moved Transform reaches the physics side with the next step, and simulated
 * motion is written back to the Transform. Ray casts then show where the colliders really are,
 * apart from what the Transform says.
 */
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using PhysicsApi = Rendlow.Platform.Dynamics.Physics;

namespace Rendlow.Platform.Tests.Dynamics;

public class BodySyncTests
{
    [Fact]
    public void A_kinematic_body_follows_its_object_and_sweeps_to_a_moved_position()
    {
        using var s = new PhysicsScene();
        Rigidbody platform = s.Box("Platform", new Vector3(0, 0, 0));
        platform.IsKinematic = true;
        // Gravity must not move a kinematic body, so after five steps it is still exactly at zero.
        s.Steps(5);
        Assert.Equal(Vector3.Zero, platform.Transform.Position);

        platform.Transform.Position = new Vector3(3, 0, 0);
        s.Steps(1);
        Assert.Equal(3f, platform.Position.X, 4);
        Assert.True(PhysicsApi.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(platform, hit.Rigidbody);

        // MovePosition sweeps: the body pushes a resting box in its way and the object follows it.
        Rigidbody pushed = s.FloatingBox("Pushed", new Vector3(4.2f, 0, 0));
        s.Steps(1);
        for (int i = 0; i < 10; i++)
        {
            // Both targets start from the same Position, as it changes only in a step. Ten steps
            // of 0.05 give 3.5; had the first call won, it would be 4.
            platform.MovePosition(platform.Position + new Vector3(0.1f, 0, 0));
            platform.MovePosition(platform.Position + new Vector3(0.05f, 0, 0)); // the last call wins
            s.Steps(1);
        }
        Assert.Equal(3.5f, platform.Transform.Position.X, 2);
        Assert.True(pushed.Velocity.X > 0.5f);
        Assert.True(pushed.Transform.Position.X > 4.45f);
    }

    [Fact]
    public void Switching_kinematic_at_run_time_holds_and_releases_a_body()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody body = s.Box("Cube", new Vector3(0, 5, 0));
        body.IsKinematic = true;
        s.Seconds(1);
        // Compared without tolerance: a held body must not drift at all. Once released it falls
        // and rests with its centre at 0.5, half its height.
        Assert.Equal(5f, body.Transform.Position.Y);
        body.IsKinematic = false;
        s.Seconds(2);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);

        // A box resting on a body that switches keeps its contact: it ends and begins again, never goes stale.
        Rigidbody top = s.Box("Top", new Vector3(0, 1.5f, 0));
        ReportLog log = top.GameObject.AddComponent<ReportLog>();
        s.Seconds(1);
        // Either switch ends the contact and starts a new one, so two switches give two exits,
        // each followed by an enter.
        body.IsKinematic = true;
        s.Steps(5);
        body.IsKinematic = false;
        s.Steps(5);
        Assert.Equal(["enter Cube", "stay Cube", "exit Cube", "enter Cube", "stay Cube", "exit Cube", "enter Cube", "stay Cube"], log.Folded());
        Assert.Equal(1.5f, top.Transform.Position.Y, 1);
    }

    [Fact]
    public void Child_colliders_join_their_body_into_one_compound_with_a_shared_centre_of_mass()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var root = new GameObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 3, 0);
        foreach (float x in new[] { -1f, 1f })
        {
            var end = new GameObject(x < 0 ? "Left" : "Right", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<BoxCollider>();
        }
        // The body is added after the child colliders and has to collect those already there. Two
        // equal boxes at -1 and 1 balance at the root, hence a centre of mass of zero.
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 4;
        Assert.Equal(Vector3.Zero, body.CenterOfMass, new ApproxVector(1e-4f));
        s.Seconds(2);

        // Both ends rest on the floor: the body did not tip, and the ends moved with it.
        Assert.Equal(0.5f, root.Transform.Position.Y, 1);
        Assert.Equal(0, MathX.Angle(root.Transform.Rotation, Quaternion.Identity), 0);
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Right", hit.Collider.Name);
        Assert.Same(body, hit.Collider.AttachedRigidbody);

        // A set centre of mass moves where the body turns about.
        body.CenterOfMass = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0.5f, 0), body.WorldCenterOfMass, new ApproxVector(0.05f));
        Assert.Equal(root.Transform.Position, body.Position, new ApproxVector(1e-3f));
    }

    [Fact]
    public void A_collider_added_or_removed_at_run_time_changes_the_body()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0, 0.5f, 0);
        Rigidbody body = root.AddComponent<Rigidbody>();
        // With no collider yet, nothing would hold the body up, so gravity is off to keep it at
        // 0.5.
        body.UseGravity = false;
        s.Steps(1);
        // A ray from height 5 limited to 4.2 ends at 0.8: far enough to meet a unit box whose top
        // is at 1, too short to reach the floor and give a false hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 4.2f));

        var box = root.AddComponent<BoxCollider>();
        // No step runs between the change and the cast, so adding, disabling or resizing a
        // collider must show in queries at once.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(body, hit.Rigidbody);
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 4.2f));
        box.Enabled = true;
        box.Size = new Vector3(1, 3, 1);
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        // A box 3 high centred at 0.5 has its top at 2, which is 5 - 2 = 3 from the ray's start.
        Assert.Equal(3f, hit.Distance, 2);
    }

    [Fact]
    public void A_static_collider_whose_object_moves_moves_with_it()
    {
        using var s = new PhysicsScene();
        GameObject wall = s.StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);
        s.Steps(1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.Transform.Position = new Vector3(10, 0, 5);
        // The step brings the moved wall into the physics world; the casts check that the old
        // place is empty as well as that the new one is filled.
        s.Steps(1);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_on_a_force()
    {
        using var s = new PhysicsScene();
        s.Floor();
        Rigidbody body = s.Box("Box", new Vector3(0, 0.5f, 0));
        s.Seconds(3);
        Assert.True(body.IsSleeping());
        body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.False(body.IsSleeping());
        // One step of gravity takes 0.196 from 5, leaving about 4.8, and 4.8 * 0.02 lifts the box
        // from 0.5 to nearly 0.6, above the 0.55 checked next.
        Assert.Equal(5f - 9.81f * 0.02f, body.Velocity.Y, 2); // gravity counts from the first awake step
        Assert.True(body.Transform.Position.Y > 0.55f);

        // A threshold of 0 keeps the body from falling asleep by itself, however long it rests,
        // but an explicit Sleep still works and lasts through a step.
        body.SleepThreshold = 0;
        s.Seconds(4);
        Assert.False(body.IsSleeping());
        body.Sleep();
        s.Steps(1);
        Assert.True(body.IsSleeping());
    }
}
