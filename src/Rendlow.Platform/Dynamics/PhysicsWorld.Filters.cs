using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rendlow.Platform.Dynamics;

// Which shape pairs may touch: the layer matrix, pairs of joined bodies told to ignore each other, triggers; and
// the bounciness each new contact takes.
public sealed partial class PhysicsWorld
{
    internal void LayerChanged(Collider c)
    {
        if (settings.AnyIgnored) DropIgnoredContacts();
        if (c.holder is not null && c.queryOnly != AnswersQueriesOnly(c)) RebuildStatic(c);
    }

    /// <summary>The layer matrix changed: pairs it now forbids end, and static colliders go where their layer asks.</summary>
    internal void LayerMatrixChanged(bool ignore)
    {
        if (ignore) DropIgnoredContacts();
        RehomeStatics();
    }

    /// <summary>Makes two bodies pass through each other (joined limbs), or collide again.</summary>
    internal void SetIgnoreCollision(RigidBody a, RigidBody b, bool ignore)
    {
        (ulong, ulong) key = BodyKey(a, b);
        if (!ignore)
        {
            ignoredBodyPairs.Remove(key);
            return;
        }
        if (!ignoredBodyPairs.Add(key)) return;
        DropContactsBetween(a, b);
    }

    internal bool IsIgnored(RigidBody a, RigidBody b) =>
        ignoredBodyPairs.Count > 0 && ignoredBodyPairs.Contains(BodyKey(a, b));

    // Through a kept list: a predicate over the id would be a new closure for every body that goes.
    private void ForgetBodyPairs(RigidBody b)
    {
        if (ignoredBodyPairs.Count == 0) return;
        ulong id = b.RigidBodyId;
        pairScratch.Clear();
        foreach ((ulong, ulong) k in ignoredBodyPairs)
            if (k.Item1 == id || k.Item2 == id) pairScratch.Add(k);
        foreach ((ulong, ulong) k in pairScratch) ignoredBodyPairs.Remove(k);
    }

    private static (ulong, ulong) BodyKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>
    /// Keeps the mesh edge filter and gives each new contact the pair's average bounciness. Jitter2 takes
    /// restitution when a contact point is made (before BeginCollide), so it is set on the arbiter here.
    /// </summary>
    private sealed class ContactFilter(World world) : INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            float bounce = (a.Owner.Material.Bounciness + b.Owner.Material.Bounciness) * 0.5f;
            if (bounce <= 0) return true;
            if (shapeA.ShapeId > shapeB.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
            world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out Arbiter arbiter);
            arbiter.Handle.Data.Restitution = bounce;
            return true;
        }
    }

    private static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner.IsTrigger: true };

    // A static collider's holder stays static for its whole life (bodies are dynamic or kinematic).
    private static bool IsStaticShape(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: Collider };

    /// <summary>Filters shape pairs for the broad phase: triggers, the layer matrix, static pairs, ignored pairs.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            Collider ca = a.Owner, cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (!owner.settings.Collides(ca.layer, cb.layer)) return false;
            RigidBody ra = ((RigidBodyShape)proxyA).RigidBody, rb = ((RigidBodyShape)proxyB).RigidBody;
            if (ra.MotionType != MotionType.Dynamic && rb.MotionType != MotionType.Dynamic) return false;
            return !owner.IsIgnored(ra, rb);
        }
    }
}
