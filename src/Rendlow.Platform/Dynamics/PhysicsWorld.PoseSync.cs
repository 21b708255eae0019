using System.Numerics;
using Jitter2.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using JitterPool = Jitter2.Parallelization.ThreadPool;
using ParallelBatch = Jitter2.Parallelization.Parallel.Batch;
using ParallelFor = Jitter2.Parallelization.Parallel;

namespace Rendlow.Platform.Dynamics;

// Writing the simulated poses back to the objects after each step. Bodies are grouped by the root of
// their hierarchy: inside a group parents go first (a child's world pose is written after its parent
// moved), and separate hierarchies share no transform, so big scenes write their groups in parallel.
public sealed partial class PhysicsWorld
{
    // Below this many bodies one thread writes faster than handing out the work.
    private const int ParallelPoseCount = 128;

    private readonly List<BodyGroup> groups = [];
    private readonly Stack<BodyGroup> freeGroups = new();
    private readonly Dictionary<Transform, BodyGroup> groupByRoot = [];
    private readonly Action<ParallelBatch> writeGroups;
    private bool groupsDirty = true;
    private bool steppingOnThreads;
    // Static colliders' move queue takes its lock only while this is set (see StaticMoved).
    private bool writingPosesOnThreads;
    // The hierarchy as the groups were made: a body moved to another place in it is regrouped before the next write.
    private int hierarchySeen = -1;

    private sealed class BodyGroup
    {
        public Transform Root = null!;
        public readonly List<Rigidbody> Bodies = [];
    }

    // Runs inside the world's step (its PostStep). The solver lends its process-wide worker pool to one threaded
    // step at a time, so here the pool is this world's and awake, whatever other engines of the process do.
    private void SyncBodiesAfterStep(Jitter2.TimeStep _)
    {
        long mark = FrameProfile.Start();
        if (groupsDirty || hierarchySeen != Transform.HierarchyVersion) RebuildGroups();
        if (steppingOnThreads && bodies.Count >= ParallelPoseCount && groups.Count > 1)
        {
            writingPosesOnThreads = true;
            try
            {
                ParallelFor.ForBatch(0, groups.Count, Math.Min(groups.Count, JitterPool.Instance.ThreadCount), writeGroups, true);
            }
            finally
            {
                writingPosesOnThreads = false;
            }
        }
        else
            WriteGroups(new ParallelBatch(0, groups.Count));
        FrameProfile.Stop(FramePhase.PoseWrite, mark);
        SearchTriggersInStep();
    }

    private void WriteGroups(ParallelBatch batch)
    {
        for (int g = batch.Start; g < batch.End; g++)
        {
            BodyGroup group = groups[g];
            List<Rigidbody> list = group.Bodies;
            for (int i = 0; i < list.Count; i++)
            {
                if (!WritePose(list[i])) anyLost = true;
            }
        }
    }

    /// <summary>False, leaving the object where it was, when the body's simulated state is no longer usable.</summary>
    private static bool WritePose(Rigidbody rb)
    {
        RigidBody b = rb.body!;
        bool active = b.IsActive;
        bool write = rb.IsKinematic ? rb.writeBack : active || rb.wasActive || rb.writeBack;
        rb.wasActive = active;
        rb.writeBack = false;
        if (!write) return true;
        if (IsLost(b)) return false;
        Quaternion r = b.Orientation;
        Vector3 p = (Vector3)b.Position - Vector3.Transform(rb.centerOfMass, r);
        Transform t = rb.ownTransform;
        Transform? parent = t.Parent;
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(p, r);
        }
        else
        {
            Quaternion inverse = Quaternion.Conjugate(parent.Rotation);
            t.SetLocalPositionAndRotation(SafeDivide(Vector3.Transform(p - parent.Position, inverse), parent.LossyScale), inverse * r);
        }
        rb.syncedPosition = t.Position;
        rb.syncedRotation = t.Rotation;
        rb.syncedVersion = t.PoseVersion;
        return true;
    }

    private void RebuildGroups()
    {
        groupsDirty = false;
        hierarchySeen = Transform.HierarchyVersion;
        // A root keeps its group, so its list keeps the room it grew to: an effect parented somewhere
        // regroups everything, and that should not make every list grow anew.
        foreach (BodyGroup g in groups) g.Bodies.Clear();
        groups.Clear();
        foreach (Rigidbody rb in bodies)
        {
            rb.depth = Depth(rb.Transform, out Transform root);
            if (!groupByRoot.TryGetValue(root, out BodyGroup? group))
            {
                if (!freeGroups.TryPop(out group)) group = new BodyGroup();
                group.Root = root;
                groupByRoot.Add(root, group);
            }
            if (group.Bodies.Count == 0) groups.Add(group);
            group.Bodies.Add(rb);
        }
        foreach (KeyValuePair<Transform, BodyGroup> kv in groupByRoot)
        {
            if (kv.Value.Bodies.Count > 0) continue;
            groupByRoot.Remove(kv.Key);
            freeGroups.Push(kv.Value);
        }
        foreach (BodyGroup g in groups) SortByDepth(g.Bodies);
    }

    // Groups are small (a ragdoll is eleven bodies) and nearly sorted: insertion sort keeps equal depths in order.
    private static void SortByDepth(List<Rigidbody> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Rigidbody x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].depth > x.depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private static int Depth(Transform t, out Transform root)
    {
        int d = 0;
        root = t;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
            root = p;
        }
        return d;
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
