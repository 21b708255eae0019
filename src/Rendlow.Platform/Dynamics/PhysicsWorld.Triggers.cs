using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rendlow.Platform.Dynamics;

// Jitter2 has no trigger volumes: trigger shapes stay in the tree (the pair filter keeps them out of
// the solver) and each step their overlaps are found anew and compared with the last step's.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TriggerPair> triggerPairs = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private long triggerStamp;

    private readonly Stack<TriggerPair> freeTriggerPairs = new();

    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public long Stamp;
    }

    private void UpdateTriggers()
    {
        // The tree hands out candidates in an order that varies with the worker threads: the reports are put in order.
        int first = reports.Count;
        triggerStamp++;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            bool stayHeard = (t.Listeners & ReportHooks.TriggerStayBit) != 0;
            for (int s = 0; s < t.shapes.Count; s++) FindOverlaps(t, t.shapes[s], stayHeard);
        }
        keyScratch.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in triggerPairs)
        {
            if (kv.Value.Stamp == triggerStamp) continue;
            reports.Add(new Report(ReportKind.TriggerExit, kv.Value.Trigger, kv.Value.Other, null));
            keyScratch.Add(kv.Key);
        }
        foreach (long key in keyScratch)
            if (triggerPairs.Remove(key, out TriggerPair? gone)) Release(gone);
        SortReports(first);
    }

    private void Release(TriggerPair gone)
    {
        gone.Trigger.triggerPairs--;
        gone.Other.triggerPairs--;
        freeTriggerPairs.Push(gone);
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape, bool stayHeard)
    {
        candidates.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        World.DynamicTree.Query(candidates, box);
        // Volumes without a body only meet colliders that have one.
        if (trigger.body is not null) volumeWorld?.DynamicTree.Query(candidates, box);
        RigidBody bt = shape.RigidBody;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape cs) continue;
            Collider other = cs.Owner;
            if (other == trigger) continue;
            if (trigger.body is null && other.body is null) continue;
            var otherShape = (RigidBodyShape)candidates[i];
            RigidBody bo = otherShape.RigidBody;
            if (bo == bt) continue;
            if (!settings.Collides(trigger.layer, other.layer)) continue;
            long key = PairKey(trigger, other);
            triggerPairs.TryGetValue(key, out TriggerPair? pair);
            if (pair is not null && pair.Stamp == triggerStamp) continue;
            // Resting bodies keep their state: a sleeping body inside stays inside.
            bool inside = pair is not null && !bt.IsActive && !bo.IsActive;
            if (!inside) inside = Overlaps(shape, bt, otherShape, bo);
            if (!inside) continue;
            if (pair is null)
            {
                if (!freeTriggerPairs.TryPop(out pair)) pair = new TriggerPair();
                pair.Trigger = trigger;
                pair.Other = other;
                triggerPairs.Add(key, pair);
                trigger.triggerPairs++;
                other.triggerPairs++;
                reports.Add(new Report(ReportKind.TriggerEnter, trigger, other, null));
            }
            // A perception volume holds thousands of pairs that nobody hears stay: such a report would
            // only be sorted and dropped again.
            else if (stayHeard || (other.Listeners & ReportHooks.TriggerStayBit) != 0)
            {
                reports.Add(new Report(ReportKind.TriggerStay, pair.Trigger, pair.Other, null));
            }
            pair.Stamp = triggerStamp;
        }
    }

    /// <summary>
    /// Whether two shapes overlap. A perception sphere holds hundreds of small shapes, nearly all wholly
    /// inside or outside it: the other shape's bounding box settles those, the narrow phase the rest.
    /// </summary>
    private static bool Overlaps(RigidBodyShape shape, RigidBody bt, RigidBodyShape other, RigidBody bo)
    {
        // A bare sphere sits at its body's centre (placed ones come wrapped).
        if (shape is ColliderSphere sphere)
        {
            JBoundingBox box = other.WorldBoundingBox;
            JVector c = bt.Position;
            float r2 = sphere.Radius * sphere.Radius;
            float nx = MathF.Max(MathF.Max(box.Min.X - c.X, c.X - box.Max.X), 0);
            float ny = MathF.Max(MathF.Max(box.Min.Y - c.Y, c.Y - box.Max.Y), 0);
            float nz = MathF.Max(MathF.Max(box.Min.Z - c.Z, c.Z - box.Max.Z), 0);
            if (nx * nx + ny * ny + nz * nz > r2) return false;
            float fx = MathF.Max(c.X - box.Min.X, box.Max.X - c.X);
            float fy = MathF.Max(c.Y - box.Min.Y, box.Max.Y - c.Y);
            float fz = MathF.Max(c.Z - box.Min.Z, box.Max.Z - c.Z);
            if (fx * fx + fy * fy + fz * fz <= r2) return true;
        }
        JQuaternion qt = bt.Orientation, qo = bo.Orientation;
        JVector pt = bt.Position, po = bo.Position;
        return NarrowPhase.Overlap(shape, other, qt, qo, pt, po);
    }

    /// <summary>A collider that goes away leaves its trigger pairs without a report.</summary>
    private void ForgetTriggers(Collider c)
    {
        if (triggerPairs.Count == 0 || c.triggerPairs == 0) return;
        keyScratch.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in triggerPairs)
            if (kv.Value.Trigger == c || kv.Value.Other == c) keyScratch.Add(kv.Key);
        foreach (long key in keyScratch)
            if (triggerPairs.Remove(key, out TriggerPair? gone)) Release(gone);
        keyScratch.Clear();
    }
}
