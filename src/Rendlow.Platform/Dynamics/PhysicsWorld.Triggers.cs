using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.Runtime;
using JitterPool = Jitter2.Parallelization.ThreadPool;
using ParallelBatch = Jitter2.Parallelization.Parallel.Batch;
using ParallelFor = Jitter2.Parallelization.Parallel;

namespace Rendlow.Platform.Dynamics;

// Jitter2 has no trigger volumes: trigger shapes stay in the tree (the pair filter keeps them out of
// the solver) and each step their overlaps are found anew and compared with the last step's. Finding
// them only reads (the tree, the bodies, the pairs as the last step left them), so in a threaded step
// the triggers are searched side by side at its end; the pairs are then brought up to date one trigger
// after the other, as one search would have left them.
public sealed partial class PhysicsWorld
{
    // Below this many triggers one thread searches faster than handing out the work.
    private const int ParallelTriggerCount = 8;

    private readonly Dictionary<long, TriggerPair> triggerPairs = [];
    private long triggerStamp;

    private readonly Stack<TriggerPair> freeTriggerPairs = new();

    // What each trigger (by its place in the list) holds at this step, in the order its search met them.
    private readonly List<List<TriggerHit>> found = [];
    private readonly Action<ParallelBatch> searchTriggers;
    private bool searchedInStep;
    private long searchTicksInStep;

    [ThreadStatic]
    private static List<IDynamicTreeProxy>? candidates;

    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public long Stamp;
    }

    /// <summary>A collider inside a trigger, with the pair the two had before this step (null when new).</summary>
    private readonly record struct TriggerHit(Collider Other, TriggerPair? Pair);

    // Runs inside the world's threaded step (its PostStep), after the poses are written: the step lends its
    // worker pool to one world at a time, and nothing moves between here and the reports.
    private void SearchTriggersInStep()
    {
        searchTicksInStep = 0;
        if (!steppingOnThreads || anyLost || triggers.Count < ParallelTriggerCount) return;
        long mark = FrameProfile.Start();
        PrepareSearch();
        ParallelFor.ForBatch(0, triggers.Count, Math.Min(triggers.Count, JitterPool.Instance.ThreadCount), searchTriggers, true);
        searchedInStep = true;
        searchTicksInStep = FrameProfile.Stop(FramePhase.Triggers, mark);
    }

    private void UpdateTriggers()
    {
        // The tree hands out candidates in an order that varies with the worker threads: the reports are put in order.
        int first = reports.Count;
        triggerStamp++;
        if (!searchedInStep)
        {
            PrepareSearch();
            SearchTriggers(new ParallelBatch(0, triggers.Count));
        }
        searchedInStep = false;
        for (int i = 0; i < triggers.Count; i++) Apply(triggers[i], found[i]);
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

    private void PrepareSearch()
    {
        while (found.Count < triggers.Count) found.Add([]);
    }

    private void SearchTriggers(ParallelBatch batch)
    {
        List<IDynamicTreeProxy> scratch = candidates ??= [];
        for (int i = batch.Start; i < batch.End; i++)
        {
            Collider t = triggers[i];
            List<TriggerHit> hits = found[i];
            hits.Clear();
            for (int s = 0; s < t.shapes.Count; s++) FindOverlaps(t, t.shapes[s], scratch, hits);
        }
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape, List<IDynamicTreeProxy> scratch, List<TriggerHit> hits)
    {
        scratch.Clear();
        JBoundingBox box = shape.WorldBoundingBox;
        World.DynamicTree.Query(scratch, box);
        // Volumes without a body only meet colliders that have one.
        if (trigger.body is not null) volumeWorld?.DynamicTree.Query(scratch, box);
        RigidBody bt = shape.RigidBody;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not IColliderShape cs) continue;
            Collider other = cs.Owner;
            if (other == trigger) continue;
            if (trigger.body is null && other.body is null) continue;
            var otherShape = (RigidBodyShape)scratch[i];
            RigidBody bo = otherShape.RigidBody;
            if (bo == bt) continue;
            if (!settings.Collides(trigger.layer, other.layer)) continue;
            triggerPairs.TryGetValue(PairKey(trigger, other), out TriggerPair? pair);
            // Resting bodies keep their state: a sleeping body inside stays inside.
            bool inside = pair is not null && !bt.IsActive && !bo.IsActive;
            if (!inside) inside = Overlaps(shape, bt, otherShape, bo);
            if (inside) hits.Add(new TriggerHit(other, pair));
        }
    }

    /// <summary>Brings the pairs of one trigger up to date with what its search found, making the reports.</summary>
    private void Apply(Collider trigger, List<TriggerHit> hits)
    {
        bool stayHeard = (trigger.Listeners & ReportHooks.TriggerStayBit) != 0;
        for (int i = 0; i < hits.Count; i++)
        {
            Collider other = hits[i].Other;
            long key = PairKey(trigger, other);
            // A pair new to the search may have been made meanwhile, by another shape or trigger of this step.
            TriggerPair? pair = hits[i].Pair;
            if (pair is null) triggerPairs.TryGetValue(key, out pair);
            if (pair is not null && pair.Stamp == triggerStamp) continue;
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
        hits.Clear();
    }

    private void Release(TriggerPair gone)
    {
        gone.Trigger.triggerPairs--;
        gone.Other.triggerPairs--;
        freeTriggerPairs.Push(gone);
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
