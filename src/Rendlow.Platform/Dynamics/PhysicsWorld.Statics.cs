using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

// Colliders without a body: each sits on a static holder of its own, read again only when its object moves.
// One on a layer that collides with no layer (a blood decal) only answers queries: its holder lives in a
// second world that never steps, so the solver's tree holds neither it nor its pairs and a new or grown
// one refits only that small tree. Such holders are emptied and kept when their collider goes, for the
// next one: fresh decals keep coming while older ones drop their colliders. A bounded number is kept, so
// a wave of dropped colliders does not hold its memory for good. A collider switched off keeps its one
// shape, to take up again when it is switched back on (a drop laid anew). A trigger without a body sits in
// a third world that never steps either: moving one (the perception volume of a walking NPC) refits a tree
// of a few volumes instead of searching the crowd's tree for pairs the filter only refuses.
public sealed partial class PhysicsWorld
{
    private World? queryWorld;
    private World? volumeWorld;
    private readonly List<Collider> rehomed = [];
    private readonly Stack<RigidBody> spareQueryHolders = new();
    private const int MaxSpareQueryHolders = 512;

    private bool AnswersQueriesOnly(Collider c) => !c.IsTrigger && settings.CollidesWithNothing(c.layer);

    private World QueryWorld() => queryWorld ??= PairlessWorld();

    private World VolumeWorld() => volumeWorld ??= PairlessWorld();

    private static World PairlessWorld()
    {
        World world = CreateJitterWorld();
        world.DynamicTree.Filter = static (_, _) => false;
        return world;
    }

    /// <summary>Moves static colliders whose layer now collides with something, or with nothing, to the other world.</summary>
    private void RehomeStatics()
    {
        rehomed.Clear();
        foreach (Collider c in statics)
            if (c.queryOnly != AnswersQueriesOnly(c)) rehomed.Add(c);
        foreach (Collider c in rehomed) RebuildStatic(c);
        rehomed.Clear();
    }
    /// <summary>Reads again the static colliders whose objects moved: the others cost nothing.</summary>
    private void SyncStatics()
    {
        (movedStatics, movedScratch) = (movedScratch, movedStatics);
        List<Collider> moved = movedScratch;
        for (int i = 0; i < moved.Count; i++)
        {
            Collider c = moved[i];
            c.moveQueued = false;
            if (c.world != this || c.holder is null) continue;
            // An object flagged static keeps the pose it had at its first step.
            if (c.GameObject.IsStatic && c.settled) continue;
            c.settled = true;
            Transform t = c.Transform;
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            Vector3 scale = t.LossyScale;
            if (p == c.syncedPosition && r == c.syncedRotation && scale == c.syncedScale) continue;
            if (scale != c.syncedScale && !ResizeStatic(c, scale))
            {
                RebuildStatic(c);
                continue;
            }
            RigidBody h = c.holder;
            // Each pose setter refits the shapes in the tree: write the turn raw and let the move refit once
            // (a static holder has no inertia to turn with it).
            h.Data.Orientation = r;
            if (c.queryOnly) MoveQueryHolder(h, p);
            else h.Position = p;
            c.syncedPosition = p;
            c.syncedRotation = r;
        }
        moved.Clear();
    }

    // Such a holder touches nothing and wakes nobody, in a world that never steps: a move only refits its
    // shapes (the pose setter would also search the tree around each for pairs it never keeps).
    private void MoveQueryHolder(RigidBody h, Vector3 p)
    {
        h.Data.Position = p;
        for (int i = 0; i < h.Shapes.Count; i++) PairlessTreeRefit.Refit(queryWorld!.DynamicTree, h.Shapes[i]);
    }

    /// <summary>Queues a static collider whose object moved (from any thread that writes poses).</summary>
    internal void StaticMoved(Collider c)
    {
        // A collider is only ever marked queued, under the lock, while poses are written on several
        // threads: one seen queued is queued. Outside that write only the scene's thread moves objects,
        // and a lock that was once fought over costs its slow path on every later take.
        if (disposed || c.moveQueued) return;
        if (!writingPosesOnThreads)
        {
            c.moveQueued = true;
            movedStatics.Add(c);
            return;
        }
        lock (movedLock)
        {
            if (c.moveQueued) return;
            c.moveQueued = true;
            movedStatics.Add(c);
        }
    }

    private void AttachStatic(Collider c)
    {
        c.queryOnly = AnswersQueriesOnly(c);
        RigidBody h = NewHolder(c);
        h.Tag = c;
        c.holder = h;
        c.settled = false;
        Transform t = c.Transform;
        c.syncedPosition = t.Position;
        c.syncedRotation = t.Rotation;
        c.syncedScale = t.LossyScale;
        // Read once more at the next step, where a pose given after creation takes effect.
        t.AddPoseListener(c);
        StaticMoved(c);
        h.Position = c.syncedPosition;
        h.Orientation = c.syncedRotation;
        c.shapes.Clear();
        RigidBodyShape? kept = c.spareShape;
        c.spareShape = null;
        if (kept is not null && c.TryResize(kept, c.syncedScale)) c.shapes.Add(kept);
        else if (c.CreateBareShape(c.syncedScale) is { } bare) c.shapes.Add(bare);
        else c.CreateShapes(c.shapes, Vector3.Zero, Quaternion.Identity, c.syncedScale);
        for (int i = 0; i < c.shapes.Count; i++)
        {
            if (c.shapes[i] is ColliderShape placed) c.shapes[i] = Unwrapped(placed);
            h.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            byShapeId[c.shapes[i].ShapeId] = c;
        }
        statics.Add(c);
    }

    /// <summary>
    /// A static collider of one bare shape takes a new object scale in place (a blood decal grows with
    /// every drop that lands on it): no new holder, no pairs forgotten. The pose is written after.
    /// </summary>
    private static bool ResizeStatic(Collider c, Vector3 scale)
    {
        if (c.shapes.Count != 1 || !c.TryResize(c.shapes[0], scale)) return false;
        c.syncedScale = scale;
        return true;
    }

    private void RebuildStatic(Collider c)
    {
        ForgetCollider(c);
        statics.Remove(c);
        ReleaseHolder(c);
        AttachStatic(c);
    }

    private RigidBody NewHolder(Collider c)
    {
        if (c.queryOnly && spareQueryHolders.TryPop(out RigidBody? kept)) return kept;
        World home = c.queryOnly ? QueryWorld() : c.IsTrigger ? VolumeWorld() : World;
        RigidBody h = home.CreateRigidBody();
        h.MotionType = MotionType.Static;
        h.BeginCollide += onBeginCollide;
        h.EndCollide += onEndCollide;
        return h;
    }

    /// <summary>Takes a static collider's holder out of its world, or empties it for reuse when it only answers queries.</summary>
    private void ReleaseHolder(Collider c)
    {
        if (c.holder is not RigidBody h) return;
        c.Transform.RemovePoseListener(c);
        c.holder = null;
        if (disposed) return;
        if (!c.queryOnly)
        {
            // The world it was made in: a collider that stopped being a trigger still has its volume's holder.
            h.World.Remove(h);
            return;
        }
        if (spareQueryHolders.Count >= MaxSpareQueryHolders)
        {
            queryWorld!.Remove(h);
            return;
        }
        while (h.Shapes.Count > 0) h.RemoveShape(h.Shapes[h.Shapes.Count - 1], MassInertiaUpdateMode.Preserve);
        h.Tag = null;
        spareQueryHolders.Push(h);
        // Out of every body now: the collider takes it up again, resized, when it comes back.
        if (c.shapes.Count == 1) c.spareShape = c.shapes[0];
    }
}
