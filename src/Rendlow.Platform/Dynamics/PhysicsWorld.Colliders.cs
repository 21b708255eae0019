/*
 * Keeps the solver's bodies and shapes in step with the colliders that game objects own. Attach
 * asks a collider for its body: with one, the collider joins that body's list and the whole
 * compound is rebuilt; without one, it becomes static. Detach reverses either case, and Reattach
 * runs both. A collider's world and body fields record where it is registered, while byShapeId
 * maps each solver shape back to its collider, so ids must be forgotten before a shape list is
 * cleared.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

// Bodies and their colliders joining and leaving the world: one compound of shapes per body, static colliders alone.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The solver body must already exist in rb.body; groupsDirty is raised because the set of
    /// bodies changed.
    /// </summary>
    internal void AddBody(Rigidbody rb)
    {
        RigidBody b = rb.body!;
        b.BeginCollide += onBeginCollide;
        b.EndCollide += onEndCollide;
        bodies.Add(rb);
        groupsDirty = true;
        rb.wasActive = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        RigidBody b = rb.body!;
        bodies.Remove(rb);
        groupsDirty = true;
        // Copied because the list is cleared below while these colliders still have to be attached
        // elsewhere.
        Collider[] orphans = rb.colliders.ToArray();
        foreach (Collider c in orphans)
        {
            ForgetCollider(c);
            c.body = null;
            // Attach returns early for a collider that still has a world, so this must be null
            // before the loop below.
            c.world = null;
        }
        rb.colliders.Clear();
        ForgetBodyPairs(b);
        if (!disposed) World.Remove(b);
        // Colliders that stay go to the next body up, or become static.
        foreach (Collider c in orphans)
            if (c.IsActiveAndEnabled && !disposed) Attach(c);
    }

    /// <summary>Moves the enabled colliders that now belong to this body onto it.</summary>
    internal void ClaimColliders(Rigidbody rb)
    {
        foreach (Collider c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.body == rb) continue;
            // The search also reaches colliders under nested bodies; those resolve to another body
            // and stay there.
            if (c.FindBody() != rb) continue;
            if (c.world == this) Detach(c);
            Attach(c);
        }
    }

    internal void RebuildBodyShapes(Rigidbody rb) => RebuildBodyShapes(rb, rb.centerOfMass);

    internal void RebuildBodyShapes(Rigidbody rb, Vector3 previousCenter)
    {
        RigidBody b = rb.body!;
        Quaternion orientation = b.Orientation;
        // The solver places a body by its centre of mass, so the object's position comes from the
        // centre in force when b.Position was set. Unrotated, a body at y 3 with centre y 1 gives
        // object y 2; a new centre of y 0.5 then puts the body at y 2.5.
        Vector3 objectPosition = (Vector3)b.Position - Vector3.Transform(previousCenter, orientation);
        foreach (Collider c in rb.colliders) ForgetCollider(c);
        while (b.Shapes.Count > 0) b.RemoveShape(b.Shapes[b.Shapes.Count - 1], MassInertiaUpdateMode.Preserve);

        Transform bt = rb.Transform;
        Vector3 bp = bt.Position;
        Quaternion inverse = Quaternion.Conjugate(bt.Rotation);
        solidScratch.Clear();
        foreach (Collider c in rb.colliders)
        {
            c.shapes.Clear();
            Transform ct = c.Transform;
            Vector3 offset = Vector3.Transform(ct.Position - bp, inverse);
            Quaternion turn = MathX.Normalize(inverse * ct.Rotation);
            c.CreateShapes(c.shapes, offset, turn, ct.LossyScale);
            if (!c.IsTrigger) solidScratch.AddRange(c.shapes);
        }
        // Needs the shapes still relative to the object's origin, so it runs before the shift
        // below; triggers are left out and do not move the centre.
        rb.SetComputedCenter(solidScratch);
        JVector shift = rb.centerOfMass;
        foreach (Collider c in rb.colliders)
        {
            for (int i = 0; i < c.shapes.Count; i++)
            {
                if (c.shapes[i] is ColliderShape placed)
                {
                    placed.Translation -= shift;
                    // Stored back so that the list holds the very shape added to the body, whose
                    // id ForgetCollider later removes.
                    c.shapes[i] = Unwrapped(placed);
                }
                b.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
                byShapeId[c.shapes[i].ShapeId] = c;
            }
        }
        // Shapes were added and removed with Preserve, which leaves mass alone, so it is updated
        // once here.
        rb.UpdateMass();
        b.Position = objectPosition + Vector3.Transform(rb.centerOfMass, orientation);
        rb.WakeBody();
    }

    /// <summary>
    /// A primitive that sits untransformed at its body's origin goes in as it is: the wrapper would
    /// cost an extra step in every support-map and bounding-box call.
    /// </summary>
    private static RigidBodyShape Unwrapped(ColliderShape placed)
    {
        JMatrix d = placed.Transformation - JMatrix.Identity;
        // The length is squared, so 1e-12 allows an offset of up to 1e-6.
        if (placed.OriginalShape is IColliderShape && placed.Translation.LengthSquared() < 1e-12f &&
            MathHelper.UnsafeIsZero(ref d, 1e-6f))
            return placed.OriginalShape;
        return placed;
    }

    // ----- colliders -----

    internal void Attach(Collider c)
    {
        if (disposed || c.world is not null) return;
        Rigidbody? rb = c.FindBody();
        if (rb is not null)
        {
            rb.EnsureBody();
            // A body that belongs to another world leaves the collider unattached.
            if (rb.world != this) return;
            c.world = this;
            c.body = rb;
            rb.colliders.Add(c);
            RebuildBodyShapes(rb);
        }
        else
        {
            c.world = this;
            c.body = null;
            AttachStatic(c);
        }
        if (c.IsTrigger) triggers.Add(c);
    }

    internal void Detach(Collider c)
    {
        if (c.world != this) return;
        ForgetCollider(c);
        triggers.Remove(c);
        if (c.body is { } rb)
        {
            rb.colliders.Remove(c);
            c.body = null;
            c.world = null;
            // The collider has already left the list, so the rebuilt compound omits it.
            if (rb.body is not null && !disposed) RebuildBodyShapes(rb);
        }
        else
        {
            statics.Remove(c);
            ReleaseHolder(c);
            c.world = null;
        }
        c.shapes.Clear();
    }

    /// <summary>Makes the collider anew (size, trigger flag or centre changed).</summary>
    internal void Reattach(Collider c)
    {
        Detach(c);
        if (c.IsActiveAndEnabled) Attach(c);
    }

    /// <summary>Drops the collider's shape ids, its contact pairs (with exit reports) and its trigger pairs (silently).</summary>
    private void ForgetCollider(Collider c)
    {
        foreach (RigidBodyShape s in c.shapes) byShapeId.Remove(s.ShapeId);
        ForgetContacts(c);
        ForgetTriggers(c);
    }
}
