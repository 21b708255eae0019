using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

// What game code did to the bodies since the last step (moves, pushes, kinematic targets) reaches Jitter2 before it steps.
public sealed partial class PhysicsWorld
{
    private void SyncBodiesBeforeStep(float dt)
    {
        Vector3 gravity = settings.Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            RigidBody b = rb.body!;
            Transform t = rb.ownTransform;
            Vector3 com = rb.centerOfMass;
            // Only an object that game code moved since the last write-back is read again.
            if (t.PoseVersion != rb.syncedVersion)
            {
                Vector3 p = t.Position;
                Quaternion r = t.Rotation;
                rb.syncedVersion = t.PoseVersion;
                if (p != rb.syncedPosition || r != rb.syncedRotation)
                {
                    if (IsSmallKinematicMove(rb, p, r)) FollowTransform(rb, b, p, r);
                    else Teleported(rb, b, p, r, com);
                }
            }

            if (rb.IsKinematic)
            {
                if (rb.hasMovePosition || rb.hasMoveRotation)
                {
                    Quaternion now = b.Orientation;
                    Quaternion target = rb.hasMoveRotation ? rb.moveRotation : now;
                    Vector3 objectNow = (Vector3)b.Position - Vector3.Transform(com, now);
                    Vector3 targetPosition = rb.hasMovePosition ? rb.movePosition : objectNow;
                    Vector3 targetCentre = targetPosition + Vector3.Transform(com, target);
                    b.Velocity = (targetCentre - (Vector3)b.Position) / dt;
                    b.AngularVelocity = TurnRate(now, target, dt);
                    rb.writeBack = true;
                }
                else if (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                if (rb.hasMoveRotation)
                {
                    Quaternion now = b.Orientation;
                    Vector3 objectNow = (Vector3)b.Position - Vector3.Transform(com, now);
                    b.Orientation = rb.moveRotation;
                    b.Position = objectNow + Vector3.Transform(com, rb.moveRotation);
                    rb.writeBack = true;
                }
                if (rb.hasMovePosition)
                {
                    b.Position = rb.movePosition + Vector3.Transform(com, (Quaternion)b.Orientation);
                    rb.writeBack = true;
                }
                Vector3 dv = rb.pendingVelocity;
                if (rb.gravityKick && rb.UseGravity) dv += gravity * dt;
                rb.gravityKick = false;
                // Only bodies given a push this step keep the velocity they had before it (for contact
                // reports); the others are left alone, so the step does not pull their data to this thread.
                rb.pushedThisStep = dv != Vector3.Zero || rb.pendingAngularVelocity != Vector3.Zero;
                if (rb.pushedThisStep)
                {
                    Vector3 v = b.Velocity, w = b.AngularVelocity;
                    rb.stepStartVelocity = v;
                    rb.stepStartAngularVelocity = w;
                    if (dv != Vector3.Zero) b.Velocity = v + dv;
                    if (rb.pendingAngularVelocity != Vector3.Zero) b.AngularVelocity = w + rb.pendingAngularVelocity;
                }
            }
            rb.pendingVelocity = Vector3.Zero;
            rb.pendingAngularVelocity = Vector3.Zero;
            rb.hasMovePosition = false;
            rb.hasMoveRotation = false;
            if (rb.IsKinematic) rb.pushedThisStep = false;
        }
    }

    // Kinematic objects moved less than this per step (animated limbs) are driven there by the step.
    private const float FollowDistance = 0.5f;
    private const float FollowTurnCosine = 0.97f;

    private static bool IsSmallKinematicMove(Rigidbody rb, Vector3 p, Quaternion r) =>
        rb.IsKinematic && !rb.hasMovePosition && !rb.hasMoveRotation &&
        Vector3.DistanceSquared(p, rb.syncedPosition) < FollowDistance * FollowDistance &&
        MathF.Abs(Quaternion.Dot(r, rb.syncedRotation)) > FollowTurnCosine;

    /// <summary>
    /// A kinematic object that game code moved a little (an animated limb) is moved there by the step, as
    /// <see cref="Rigidbody.MovePosition"/> does: setting the pose directly would refit its shapes in the
    /// tree one by one, the step refits all moved shapes at once.
    /// </summary>
    private static void FollowTransform(Rigidbody rb, RigidBody b, Vector3 p, Quaternion r)
    {
        rb.movePosition = p;
        rb.moveRotation = r;
        rb.hasMovePosition = rb.hasMoveRotation = true;
        rb.syncedPosition = p;
        rb.syncedRotation = r;
        if (!b.IsActive) rb.WakeBody();
    }

    private static void Teleported(Rigidbody rb, RigidBody b, Vector3 p, Quaternion r, Vector3 com)
    {
        b.Orientation = r;
        b.Position = p + Vector3.Transform(com, r);
        rb.syncedPosition = p;
        rb.syncedRotation = r;
        if (rb.IsKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            rb.WakeBody();
        }
    }

    /// <summary>The world-axis turning rate that takes <paramref name="from"/> to <paramref name="to"/> in one step.</summary>
    internal static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        if (d.W < 0) d = Quaternion.Negate(d);
        Vector3 v = new(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }
}
