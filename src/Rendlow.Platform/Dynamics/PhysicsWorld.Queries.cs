using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Dynamics;

// Ray casts, sphere casts and sphere and capsule overlaps on Jitter2's tree. Trigger colliders are invisible to
// them, and a shape that contains the query's origin (Jitter2 reports it at distance 0) is skipped.
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private readonly List<IDynamicTreeProxy> queryCandidates = [];

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        rayPost = static r => r.Lambda > 0 && r.Normal != JVector.Zero;
        sweepPre = AcceptProxy;
        sweepPost = static r => r.Lambda > 0;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && !s.Owner.IsTrigger && (queryMask & (1 << s.Owner.layer)) != 0;

    /// <summary>The first hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Usable(origin, direction, maxDistance, out Vector3 dir)) return false;
        queryMask = layerMask;
        float max = Limit(maxDistance);
        bool found = World.DynamicTree.RayCast(origin, dir, max, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (queryWorld is not null &&
            queryWorld.DynamicTree.RayCast(origin, dir, found ? lambda : max, rayPre, rayPost, out IDynamicTreeProxy? near, out JVector nearNormal, out float nearLambda) &&
            (!found || nearLambda < lambda))
        {
            (proxy, normal, lambda, found) = (near, nearNormal, nearLambda, true);
        }
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, s.Owner);
        return true;
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Usable(origin, direction, maxDistance, out Vector3 dir)) return [];
        float max = Limit(maxDistance);
        queryCandidates.Clear();
        JVector o = origin, d = dir;
        World.DynamicTree.Query(queryCandidates, o, d);
        queryWorld?.DynamicTree.Query(queryCandidates, o, d);
        var hits = new List<RaycastHit>();
        queryMask = layerMask;
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda)) continue;
            if (!(lambda > 0) || lambda >= max || normal == JVector.Zero) continue;
            Collider owner = ((IColliderShape)proxy).Owner;
            int seen = hits.FindIndex(h => h.Collider == owner);
            var hit = new RaycastHit(origin + dir * lambda, normal, lambda, owner);
            if (seen < 0) hits.Add(hit);
            else if (lambda < hits[seen].Distance) hits[seen] = hit;
        }
        // Equal distances (a ray along the seam of two floor tiles) keep one order: the tree's varies between runs.
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id));
        return hits.ToArray();
    }

    /// <summary>The first hit of a sphere of <paramref name="radius"/> swept from <paramref name="origin"/> along the direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!Usable(origin, direction, maxDistance, out Vector3 dir) || !float.IsFinite(radius)) return false;
        queryMask = layerMask;
        float r = MathF.Max(MathF.Abs(radius), Collider.MinimumSize);
        JVector o = origin, d = dir;
        float max = Limit(maxDistance);
        bool found = World.DynamicTree.SweepCastSphere(r, o, d, max, sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        if (queryWorld is not null &&
            queryWorld.DynamicTree.SweepCastSphere(r, o, d, found ? lambda : max, sweepPre, sweepPost,
                out IDynamicTreeProxy? near, out _, out JVector nearPoint, out JVector nearNormal, out float nearLambda) &&
            (!found || nearLambda < lambda))
        {
            (proxy, pointB, normal, lambda, found) = (near, nearPoint, nearNormal, nearLambda, true);
        }
        if (!found || proxy is not IColliderShape s) return false;
        // The sweep's normal points from the caster into the hit shape; a hit reports the surface's outward normal.
        Vector3 n = MathX.SafeNormalize(-(Vector3)normal);
        hit = new RaycastHit(pointB, n, lambda, s.Owner);
        return true;
    }

    /// <summary>Every non-trigger collider on the layers that meets the sphere, each once.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z) || !float.IsFinite(radius) || radius < 0) return [];
        float r = MathF.Max(radius, Collider.MinimumSize);
        return Overlap(new SphereShape(r), position, JQuaternion.Identity, new Vector3(r), layerMask);
    }

    /// <summary>Every non-trigger collider on the layers that meets the capsule around the segment, each once.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask)
    {
        if (!float.IsFinite(point0.X + point0.Y + point0.Z + point1.X + point1.Y + point1.Z) || !float.IsFinite(radius) || radius < 0) return [];
        float r = MathF.Max(radius, Collider.MinimumSize);
        Vector3 axis = point1 - point0;
        float length = axis.Length();
        if (length < Collider.MinimumSize) return OverlapSphere((point0 + point1) * 0.5f, r, layerMask);
        // The library's capsule lies along its y axis.
        Quaternion turn = MathX.FromToRotation(Vector3.UnitY, axis / length);
        Vector3 reach = Vector3.Abs(axis) * 0.5f + new Vector3(r);
        return Overlap(new CapsuleShape(r, length), (point0 + point1) * 0.5f, turn, reach, layerMask);
    }

    private Collider[] Overlap(RigidBodyShape probe, Vector3 position, JQuaternion orientation, Vector3 reach, int layerMask)
    {
        queryCandidates.Clear();
        JBoundingBox box = new(position - reach, position + reach);
        World.DynamicTree.Query(queryCandidates, box);
        queryWorld?.DynamicTree.Query(queryCandidates, box);
        queryMask = layerMask;
        var found = new List<Collider>();
        JVector centre = position;
        foreach (IDynamicTreeProxy proxy in queryCandidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape) continue;
            Collider owner = ((IColliderShape)proxy).Owner;
            if (found.Contains(owner)) continue;
            RigidBody b = shape.RigidBody;
            JQuaternion q = b.Orientation;
            JVector p = b.Position;
            if (NarrowPhase.Overlap(probe, shape, orientation, q, centre, p)) found.Add(owner);
        }
        // The tree's order varies between runs (with the step's worker threads and the shapes made before);
        // callers that draw random numbers per collider (a blast) need the same order every run.
        found.Sort(static (a, b) => a.id.CompareTo(b.id));
        return found.ToArray();
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    internal static Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        Vector3 best = point;
        float bestDistance = float.MaxValue;
        var probe = new SphereShape(Collider.MinimumSize);
        foreach (RigidBodyShape shape in c.shapes)
        {
            RigidBody b = shape.RigidBody;
            JQuaternion qa = JQuaternion.Identity, qb = b.Orientation;
            JVector pa = point, pb = b.Position;
            if (!NarrowPhase.Distance(probe, shape, qa, qb, pa, pb, out _, out JVector onShape, out _, out float distance))
                return point;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }
        return best;
    }

    private static bool Usable(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = Vector3.Zero;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        dir = MathX.SafeNormalize(direction);
        return dir != Vector3.Zero;
    }

    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e9f;
}
