using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Rendlow.Platform;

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
        // moving perception volume over a crowd does not churn it every step.
        World.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);
        World.NarrowPhaseFilter = new ContactFilter(World);
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        writeGroups = WriteGroups;
        World.PostStep += SyncBodiesAfterStep;
        InitQueries();
    }

    /// <summary>The scene's physics, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetSystem(static s => new PhysicsWorld(s));

    /// <summary>The Jitter2 world (for joints and wheels built on this layer).</summary>
    internal World World { get; }

    /// <summary>
    /// Raised once per step after forces and moves of this step reached the bodies and right before the
    /// world steps: the moment for wheel forces, all computed from the same state.
    /// </summary>
    internal event Action<float>? BeforeStep;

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
        try
        {
            BeforeStep?.Invoke(fixedDeltaTime);
            steppingOnThreads = bodies.Count >= MultiThreadBodyCount;
            World.Step(fixedDeltaTime, steppingOnThreads);
            failedSteps = 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            StepFailed(e);
        }
        FrameProfile.Stop(FramePhase.PhysicsStep, mark);
        if (anyLost) TakeOutLostBodies();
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
            h.Position = p;
            c.syncedPosition = p;
            c.syncedRotation = r;
        }
        moved.Clear();
    }

    /// <summary>Queues a static collider whose object moved (from any thread that writes poses).</summary>
    internal void StaticMoved(Collider c)
    {
        if (disposed) return;
        lock (movedLock)
        {
            if (c.moveQueued) return;
            c.moveQueued = true;
            movedStatics.Add(c);
        }
    }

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

    // ----- bodies -----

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
        Collider[] orphans = rb.colliders.ToArray();
        foreach (Collider c in orphans)
        {
            ForgetCollider(c);
            c.body = null;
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
        rb.SetComputedCenter(solidScratch);
        JVector shift = rb.centerOfMass;
        foreach (Collider c in rb.colliders)
        {
            for (int i = 0; i < c.shapes.Count; i++)
            {
                if (c.shapes[i] is ColliderShape placed)
                {
                    placed.Translation -= shift;
                    c.shapes[i] = Unwrapped(placed);
                }
                b.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
                byShapeId[c.shapes[i].ShapeId] = c;
            }
        }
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
            if (rb.body is not null && !disposed) RebuildBodyShapes(rb);
        }
        else
        {
            statics.Remove(c);
            if (c.holder is not null)
            {
                c.Transform.RemovePoseListener(c);
                if (!disposed) World.Remove(c.holder);
            }
            c.holder = null;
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

    private void AttachStatic(Collider c)
    {
        RigidBody h = World.CreateRigidBody();
        h.MotionType = MotionType.Static;
        h.Tag = c;
        h.BeginCollide += onBeginCollide;
        h.EndCollide += onEndCollide;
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
        c.CreateShapes(c.shapes, Vector3.Zero, Quaternion.Identity, c.syncedScale);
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
        if (c.holder is not null)
        {
            c.Transform.RemovePoseListener(c);
            World.Remove(c.holder);
        }
        c.holder = null;
        AttachStatic(c);
    }

    /// <summary>Drops the collider's shape ids, its contact pairs (with exit reports) and its trigger pairs (silently).</summary>
    private void ForgetCollider(Collider c)
    {
        foreach (RigidBodyShape s in c.shapes) byShapeId.Remove(s.ShapeId);
        ForgetContacts(c);
        ForgetTriggers(c);
    }

    // ----- layers and ignored pairs -----

    internal void LayerChanged(Collider c)
    {
        if (settings.AnyIgnored) DropIgnoredContacts();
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

    private void ForgetBodyPairs(RigidBody b)
    {
        if (ignoredBodyPairs.Count == 0) return;
        ulong id = b.RigidBodyId;
        ignoredBodyPairs.RemoveWhere(k => k.Item1 == id || k.Item2 == id);
    }

    private static (ulong, ulong) BodyKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // ----- constraints for joints -----

    /// <summary>Creates a Jitter2 constraint between two bodies (or a body and <see cref="World"/>.NullBody).</summary>
    internal T AddConstraint<T>(RigidBody a, RigidBody b) where T : Constraint, new() => World.CreateConstraint<T>(a, b);

    /// <summary>Removes a constraint; harmless when a removed body already took it along.</summary>
    internal void RemoveConstraint(Constraint constraint)
    {
        if (!disposed && constraint.IsValid) World.Remove(constraint);
    }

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
