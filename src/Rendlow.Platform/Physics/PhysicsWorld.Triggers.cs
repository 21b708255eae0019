/*
 * Turns overlaps of trigger colliders into enter, stay and exit reports. UpdateTriggers runs once
 * per step after the world has moved, raises triggerStamp and has FindOverlaps test the shapes of
 * each trigger; a pair found inside gets the current stamp. Pairs left with an older stamp have
 * ended. ForgetTriggers drops a collider's pairs when its shapes are replaced or removed. Ended
 * pair objects go to a pool for reuse, and keyScratch is cleared before it is filled.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rendlow.Platform;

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
        triggerStamp++;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            for (int s = 0; s < t.shapes.Count; s++) FindOverlaps(t, t.shapes[s]);
        }
        keyScratch.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in triggerPairs)
        {
            // A pair last stamped 7 was not found in step 8, so it ends here; keys are gathered
            // first so the dictionary is not changed during the walk.
            if (kv.Value.Stamp == triggerStamp) continue;
            reports.Add(new Report(ReportKind.TriggerExit, kv.Value.Trigger, kv.Value.Other, null));
            keyScratch.Add(kv.Key);
        }
        foreach (long key in keyScratch)
            if (triggerPairs.Remove(key, out TriggerPair? gone)) freeTriggerPairs.Push(gone);
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape)
    {
        candidates.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        World.DynamicTree.Query(candidates, box);
        RigidBody bt = shape.RigidBody;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape cs) continue;
            Collider other = cs.Owner;
            if (other == trigger) continue;
            // Two colliders that both lack a Rigidbody make no report.
            if (trigger.body is null && other.body is null) continue;
            var otherShape = (RigidBodyShape)candidates[i];
            RigidBody bo = otherShape.RigidBody;
            if (bo == bt) continue;
            if (!settings.Collides(trigger.layer, other.layer)) continue;
            long key = PairKey(trigger, other);
            triggerPairs.TryGetValue(key, out TriggerPair? pair);
            // A collider with several shapes can meet the same partner again in one step; the
            // stamp limits the pair to one enter or stay.
            if (pair is not null && pair.Stamp == triggerStamp) continue;
            // Resting bodies keep their state: a sleeping body inside stays inside.
            bool inside = pair is not null && !bt.IsActive && !bo.IsActive;
            // A new pair is tested even when both bodies sleep, since it has no earlier state to
            // keep.
            if (!inside)
            {
                JQuaternion qt = bt.Orientation, qo = bo.Orientation;
                JVector pt = bt.Position, po = bo.Position;
                inside = NarrowPhase.Overlap(shape, otherShape, qt, qo, pt, po);
            }
            if (!inside) continue;
            if (pair is null)
            {
                if (!freeTriggerPairs.TryPop(out pair)) pair = new TriggerPair();
                // A pooled pair still holds its former colliders, so both are overwritten here and
                // the stamp below.
                pair.Trigger = trigger;
                pair.Other = other;
                triggerPairs.Add(key, pair);
                reports.Add(new Report(ReportKind.TriggerEnter, trigger, other, null));
            }
            else
            {
                reports.Add(new Report(ReportKind.TriggerStay, pair.Trigger, pair.Other, null));
            }
            pair.Stamp = triggerStamp;
        }
    }

    /// <summary>A collider that goes away leaves its trigger pairs without a report.</summary>
    private void ForgetTriggers(Collider c)
    {
        if (triggerPairs.Count == 0) return;
        keyScratch.Clear();
        foreach (KeyValuePair<long, TriggerPair> kv in triggerPairs)
            if (kv.Value.Trigger == c || kv.Value.Other == c) keyScratch.Add(kv.Key);
        // A collider rebuilt while it overlaps therefore gets a fresh enter in the next update,
        // with no exit between.
        foreach (long key in keyScratch)
            if (triggerPairs.Remove(key, out TriggerPair? gone)) freeTriggerPairs.Push(gone);
        keyScratch.Clear();
    }
}
