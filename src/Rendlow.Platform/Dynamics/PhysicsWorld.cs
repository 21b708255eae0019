using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// The physics of one scene: a Jitter2 world stepped once per fixed step (three sub-steps, deterministic
/// solver), the sync between objects and bodies, contact and trigger reports, and the queries.
/// Made on first use through <see cref="Of"/>.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem
{
    // Below this many bodies the worker threads cost more than they save (the benchmark can raise it).
    internal static int MultiThreadBodyCount = 96;

    private readonly Scene scene;
    private readonly PhysicsSettings settings;
    private readonly List<Rigidbody> bodies = [];
    private readonly HashSet<Collider> statics = [];
    private readonly object movedLock = new();
    private List<Collider> movedStatics = [], movedScratch = [];
    private readonly List<Collider> triggers = [];
    private readonly Dictionary<ulong, Collider> byShapeId = [];
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];
    private readonly List<(ulong, ulong)> pairScratch = [];
    private readonly List<RigidBodyShape> solidScratch = [];
    private bool disposed;
    private float stepLength = 0.02f;

    private PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        settings = PhysicsSettings.Of(scene.Engine);
        PhysicsWarmUp.Run();
        World = CreateJitterWorld();
        World.Gravity = settings.Gravity;
        World.BroadPhaseFilter = new PairFilter(this);
        // Trigger pairs come from this layer's own queries: the tree keeps no pair list for them, so a
        // moving perception volume over a crowd does not churn it every step. Two static colliders never
        // touch: without their pairs a floor strewn with blood decals costs the step nothing.
        World.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b) &&
            !(IsStaticShape(a) && IsStaticShape(b));
        World.NarrowPhaseFilter = new ContactFilter(World);
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        writeGroups = WriteGroups;
        searchTriggers = SearchTriggers;
        World.PostStep += SyncBodiesAfterStep;
        InitQueries();
    }

    /// <summary>The scene's physics, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetSystem(static s => new PhysicsWorld(s));

    /// <summary>The Jitter2 world (for joints and wheels built on this layer).</summary>
    internal World World { get; }

    // Called once per step after forces and moves of this step reached the bodies and right before the
    // world steps: the moment for wheel forces, all computed from the same state, and for joints to build.
    // A list rather than an event: a ragdoll losing a joint among hundreds copies no delegate list.
    private readonly List<IBeforeStep> beforeStep = [];
    private IBeforeStep[] beforeStepCopy = [];

    internal void AddBeforeStep(IBeforeStep listener) => beforeStep.Add(listener);

    internal void RemoveBeforeStep(IBeforeStep listener) => beforeStep.Remove(listener);

    // Over a copy, as an event would be: one that leaves or joins during the call changes the next step.
    private void RunBeforeStep(float dt)
    {
        int n = beforeStep.Count;
        if (n == 0) return;
        if (beforeStepCopy.Length < n) beforeStepCopy = new IBeforeStep[Math.Max(n, beforeStepCopy.Length * 2)];
        beforeStep.CopyTo(beforeStepCopy);
        try
        {
            for (int i = 0; i < n; i++) beforeStepCopy[i].BeforeStep(dt);
        }
        finally
        {
            Array.Clear(beforeStepCopy, 0, n);
        }
    }

    internal Scene Scene => scene;

    internal PhysicsSettings Settings => settings;

    internal static World CreateJitterWorld() => new()
    {
        SubstepCount = 3,
        SolveMode = SolveMode.Deterministic,
        NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
    };

    // ----- the step -----

    public void AfterFixedUpdate(float fixedDeltaTime)
    {
        if (disposed || !(fixedDeltaTime > 0)) return;
        World.Gravity = settings.Gravity;
        stepLength = fixedDeltaTime;
        long mark = FrameProfile.Start();
        SyncStatics();
        SyncBodiesBeforeStep(fixedDeltaTime);
        FrameProfile.Stop(FramePhase.BodySync, mark);
        mark = FrameProfile.Start();
        searchedInStep = false;
        searchTicksInStep = 0;
        try
        {
            RunBeforeStep(fixedDeltaTime);
            steppingOnThreads = bodies.Count >= MultiThreadBodyCount;
            if (steppingOnThreads) PhysicsWarmUp.WarmWorkerThreads();
            World.Step(fixedDeltaTime, steppingOnThreads);
            failedSteps = 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            StepFailed(e);
        }
        // The triggers searched at the end of a threaded step count as triggers, not as the step.
        FrameProfile.Stop(FramePhase.PhysicsStep, mark, searchTicksInStep);
        if (anyLost)
        {
            TakeOutLostBodies();
            searchedInStep = false;
        }
        mark = FrameProfile.Start();
        CollectContactReports();
        FrameProfile.Stop(FramePhase.Contacts, mark);
        mark = FrameProfile.Start();
        UpdateTriggers();
        FrameProfile.Stop(FramePhase.Triggers, mark);
        mark = FrameProfile.Start();
        DeliverReports();
        FrameProfile.Stop(FramePhase.Contacts, mark);
    }

    public void Unload()
    {
        if (disposed) return;
        disposed = true;
        // Objects kept across the load still hold bodies and shapes of this world: cut them loose before
        // its memory goes, so reading them later gives the defaults instead of freed data.
        foreach (Rigidbody rb in bodies.ToArray()) rb.Detached();
        foreach (Collider c in statics) c.Detached();
        bodies.Clear();
        statics.Clear();
        triggers.Clear();
        World.Dispose();
        queryWorld?.Dispose();
        volumeWorld?.Dispose();
    }

    // ----- constraints for joints -----

    /// <summary>Creates a Jitter2 constraint between two bodies (or a body and <see cref="World"/>.NullBody).</summary>
    internal T AddConstraint<T>(RigidBody a, RigidBody b) where T : Constraint, new() => World.CreateConstraint<T>(a, b);

    /// <summary>Removes a constraint; harmless when a removed body already took it along.</summary>
    internal void RemoveConstraint(Constraint constraint)
    {
        if (!disposed && constraint.IsValid) World.Remove(constraint);
    }
}

/// <summary>Something that acts once per physics step, right before the world steps.</summary>
internal interface IBeforeStep
{
    void BeforeStep(float dt);
}
