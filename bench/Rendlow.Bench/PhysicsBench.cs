/*
 * Times the same falling scene on a bare Jitter2 world and on the engine's physics layer, and
 * prints the ratio of the two. Run reads the options and calls Measure for each ragdoll count;
 * Measure has BuildRaw and BuildLayer make the two scenes and then steps them in turns. Both
 * builders take limbs, places and leans from RagdollLayout and must agree on mass, friction,
 * damping and joint limits, so a change on one side needs its twin on the other or the ratio loses
 * its meaning. The options have to be read before the first Measure, because the thread threshold
 * is looked up there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Bench;

/// <summary>
/// N ragdolls (11 bodies, 10 joints) and 100 loose boxes falling onto a floor, stepped at 0.02 s,
/// once through our physics layer (scene objects, components, sync and reports) and once on a bare
/// Jitter2 world built the same way. Sleep is off on both sides so every step does the full work.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Serves as the raw world's step and as the layer's frame time, and also feeds Damping and
    /// StartVelocity, so a new value shifts all of them together.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// At 0.02 s a step this is 0.6 s of falling that goes untimed; the 500 measured steps after it
    /// cover 10 s.
    /// </summary>
    private const int WarmSteps = 30;
    private const int MeasuredSteps = 500;
    private const int LooseBoxes = 100;

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            // An unreachable threshold makes the thread test in Measure come out false. The field
            // is static, so the setting holds for the rest of the process. --threads consumes the
            // argument after it, and anything else is taken as a ragdoll count, where int.Parse
            // throws on text that is not a whole number.
            if (args[i] == "--single") PhysicsWorld.MultiThreadBodyCount = int.MaxValue;
            else if (args[i] == "--threads" && i + 1 < args.Length) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(int.Parse(args[++i], CultureInfo.InvariantCulture));
            else counts.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
        }
        // Options alone leave the list empty, so "--single" by itself still runs all three default
        // sizes.
        if (counts.Count == 0) counts.AddRange([10, 50, 100]);
        Console.WriteLine("Physics: N ragdolls of 11 bodies and 10 joints + 100 loose boxes on a floor, 0.02 s steps, 3 sub-steps,");
        Console.WriteLine($"deterministic solver, sleep off, {MeasuredSteps} measured steps after {WarmSteps}; {Environment.ProcessorCount} hardware threads.");
        Console.WriteLine("Joints: raw side Jitter2 ball socket + twist + cone limits; layer side the configurable joint, which builds the same three.");
        Console.WriteLine();
        // A small run with its result dropped, so that compiling the code of both sides is not
        // charged to the first row of the table.
        Measure(5, 20);
        Console.WriteLine("    N  bodies | raw median    p95 | layer median    p95 | layer/raw | bytes allocated per step: raw, layer");
        foreach (int n in counts)
        {
            (double[] raw, double[] layer, long rawBytes, long layerBytes) = Measure(n, MeasuredSteps);
            // The ratio printed below comes from the medians, which a few steps slowed by the rest
            // of the machine hardly move; p95 is there to show those.
            double rm = Percentile(raw, 0.5), rp = Percentile(raw, 0.95);
            double lm = Percentile(layer, 0.5), lp = Percentile(layer, 0.95);
            // The body count leaves out the floor: 10 ragdolls give 10 * 11 + 100 = 210.
            Console.WriteLine($"{n,5} {n * 11 + LooseBoxes,7} | {rm,7:F2} ms {rp,6:F2} | {lm,9:F2} ms {lp,6:F2} | {lm / rm,6:F2}x    | {rawBytes}, {layerBytes}");
        }
        return 0;
    }

    /// <summary>
    /// Builds both sides, then steps them in turns, one step each, so that both see the same load from
    /// the rest of the machine; times and allocations are taken per side.
    /// </summary>
    private static (double[] Raw, double[] Layer, long RawBytes, long LayerBytes) Measure(int ragdolls, int steps)
    {
        using World world = BuildRaw(ragdolls);
        using Engine engine = BuildLayer(ragdolls);
        // The raw world goes multi-threaded by the threshold PhysicsWorld holds, not by one of its
        // own. Deciding once is enough, as no bodies are added after the build.
        bool threads = world.RigidBodies.Count >= PhysicsWorld.MultiThreadBodyCount;
        // Both sides take the same number of warm-up steps, so they enter the timed loop at the
        // same moment of the fall.
        for (int i = 0; i < WarmSteps; i++)
        {
            world.Step(Step, threads);
            engine.Frame(Step);
        }
        var raw = new double[steps];
        var layer = new double[steps];
        long rawBytes = 0, layerBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            // Three readings bound the two sides: a to b is the raw step, b to c the layer's
            // frame. The counter covers the calling thread only, so what pool threads allocate
            // does not show up in either figure.
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            world.Step(Step, threads);
            raw[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread();
            t = Stopwatch.GetTimestamp();
            engine.Frame(Step);
            layer[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long c = GC.GetAllocatedBytesForCurrentThread();
            rawBytes += b - a;
            layerBytes += c - b;
        }
        // Whole-number division rounds down: 1200 bytes over 500 steps is reported as 2, and fewer
        // than 500 bytes in all as 0.
        return (raw, layer, rawBytes / steps, layerBytes / steps);
    }

    private static World BuildRaw(int ragdolls)
    {
        // Comes from PhysicsWorld rather than a plain constructor, so whatever world settings are
        // made there apply here without being repeated.
        World world = PhysicsWorld.CreateJitterWorld();
        world.AllowDeactivation = false;
        var ignored = new HashSet<(ulong, ulong)>();
        // The filter holds on to this very set, so the pairs added while the limbs are built below
        // reach it without a second assignment.
        world.BroadPhaseFilter = new JoinedPairs(ignored);
        RigidBody floor = world.CreateRigidBody();
        // One unit thick and centred at -0.5, which puts the top face at y = 0, as on the layer's
        // floor.
        floor.AddShape(new BoxShape(200, 1, 200));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = Friction;
        for (int r = 0; r < ragdolls; r++)
        {
            Vector3 origin = RagdollLayout.Place(r, ragdolls);
            Quaternion lean = RagdollLayout.Lean(r);
            var limbs = new RigidBody[RagdollLayout.Limbs.Length];
            for (int i = 0; i < limbs.Length; i++)
            {
                Limb limb = RagdollLayout.Limbs[i];
                RigidBody b = world.CreateRigidBody();
                b.AddShape(RawShape(limb));
                // Comes after AddShape, since adding a shape recomputes the mass from the shapes
                // and would overwrite the limb's own; the inertia also follows from the shape.
                b.SetMassInertia(limb.Mass);
                b.Orientation = lean;
                // Centre is given for an upright ragdoll at the origin, so it is turned by the
                // lean first and moved second. Swapping the two would swing the whole ragdoll
                // around the world's origin.
                b.Position = origin + Vector3.Transform(limb.Centre, lean);
                b.Damping = Damping;
                b.Friction = Friction;
                b.Velocity = StartVelocity(world);
                limbs[i] = b;
                // Parent is an index into the same limb list, and the array fills in list order,
                // so a parent must stand before its children in RagdollLayout.Limbs. A negative
                // index marks a limb that hangs on nothing.
                if (limb.Parent >= 0)
                {
                    Join(world, limbs[limb.Parent], b, limb, origin, lean);
                    RigidBody p = limbs[limb.Parent];
                    // The smaller id goes first, so one entry serves both orders: bodies 12 and 7
                    // are stored as (7, 12). JoinedPairs.Filter sorts the same way and must keep
                    // doing so.
                    ignored.Add(p.RigidBodyId < b.RigidBodyId ? (p.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, p.RigidBodyId));
                }
            }
        }
        for (int i = 0; i < LooseBoxes; i++)
        {
            RigidBody b = world.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.SetMassInertia(2);
            b.Position = RagdollLayout.BoxPlace(i);
            b.Damping = Damping;
            b.Friction = Friction;
            b.Velocity = StartVelocity(world);
        }
        return world;
    }

    /// <summary>
    /// Sets no friction, damping or start velocity: the layer's own values apply, and the raw side
    /// copies them through Friction, Damping and StartVelocity.
    /// </summary>
    private static Engine BuildLayer(int ragdolls)
    {
        var engine = SceneRun.CreateEngine(new EngineOptions { Seed = 1 }, TempFolder.ForRun());
        Scene scene = engine.ActiveScene;
        PhysicsWorld physics = PhysicsWorld.Of(scene);
        physics.World.AllowDeactivation = false;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // A collider without a Rigidbody, the counterpart of the raw floor's static motion type.
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (int r = 0; r < ragdolls; r++)
        {
            Vector3 origin = RagdollLayout.Place(r, ragdolls);
            Quaternion lean = RagdollLayout.Lean(r);
            var root = new GameObject("Ragdoll " + r);
            root.Transform.Position = origin;
            root.Transform.Rotation = lean;
            var limbs = new Rigidbody[RagdollLayout.Limbs.Length];
            for (int i = 0; i < limbs.Length; i++)
            {
                Limb limb = RagdollLayout.Limbs[i];
                // Limbs nest under their parent limb here, while raw bodies have no hierarchy.
                // Position and rotation are assigned after parenting, from the same origin and
                // lean as on the raw side, so both ragdolls start in one pose.
                var go = new GameObject(limb.Name, limb.Parent >= 0 ? limbs[limb.Parent].Transform : root.Transform);
                go.Transform.Position = origin + Vector3.Transform(limb.Centre, lean);
                go.Transform.Rotation = lean;
                AddCollider(go, limb);
                Rigidbody rb = go.AddComponent<Rigidbody>();
                rb.Mass = limb.Mass;
                limbs[i] = rb;
                if (limb.Parent >= 0) Join(limbs[limb.Parent], rb, limb, origin, lean);
            }
        }
        for (int i = 0; i < LooseBoxes; i++)
        {
            var go = new GameObject("Box " + i);
            go.Transform.Position = RagdollLayout.BoxPlace(i);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            go.AddComponent<Rigidbody>().Mass = 2;
        }
        return engine;
    }

    // The layer's default angular drag of 0.05 as Jitter2 damping, so both sides damp alike.
    private static readonly (float, float) Damping = (0f, 1f - 1f / (1f + 0.05f * Step));

    // Jitter2 turns gravity into velocity one step late; the layer gives a new body that missing step,
    // so the raw side starts its bodies with it too (without it the two sides fall out of step).
    private static JVector StartVelocity(World world) => world.Gravity * Step;

    // The layer's default surface friction, so both sides slide alike.
    private const float Friction = 0.6f;

    /// <summary>
    /// The layer's joint for one limb: a configurable joint, locked in position and limited in angle as
    /// the raw side's constraints are. It sits on a child of the limb turned so that its X axis (the
    /// twist axis) is the limb's axis; the joint's body is the limb's, found up the hierarchy.
    /// </summary>
    private static void Join(Rigidbody parent, Rigidbody child, Limb limb, Vector3 origin, Quaternion lean)
    {
        var holder = new GameObject(limb.Name + " joint", child.Transform);
        holder.Transform.Position = origin + Vector3.Transform(limb.Anchor, lean);
        // The right-hand factor acts first: X is turned onto the limb's axis in the upright pose,
        // then the lean is applied. With axis (0, 1, 0) and no lean, the holder's X points
        // straight up.
        holder.Transform.Rotation = lean * MathX.FromToRotation(Vector3.UnitX, limb.Axis);
        var joint = holder.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = parent;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
        // Twist is in degrees and symmetric: 30 allows -30 to 30, the same range the raw
        // TwistAngle gets.
        joint.LowAngularXLimit = new SoftJointLimit(-limb.Twist);
        joint.HighAngularXLimit = new SoftJointLimit(limb.Twist);
        // Y and Z share one limit, so the swing is equally wide in both directions, as in the raw
        // side's round cone.
        joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(limb.Swing);
    }

    private static void Join(World world, RigidBody parent, RigidBody child, Limb limb, Vector3 origin, Quaternion lean)
    {
        JVector anchor = origin + Vector3.Transform(limb.Anchor, lean);
        JVector axis = Vector3.Transform(limb.Axis, lean);
        world.CreateConstraint<BallSocket>(parent, child).Initialize(anchor);
        // Parent and child start with the same orientation, so one world axis serves for both
        // bodies and the joint begins at zero twist and zero swing, inside its limits.
        world.CreateConstraint<TwistAngle>(parent, child).Initialize(axis, axis, AngularLimit.FromDegree(-limb.Twist, limb.Twist));
        world.CreateConstraint<ConeLimit>(parent, child).Initialize(axis, AngularLimit.FromDegree(0, limb.Swing));
    }

    private static RigidBodyShape RawShape(Limb limb)
    {
        switch (limb.Shape)
        {
            case LimbShape.Box:
                return new BoxShape(limb.Size.X, limb.Size.Y, limb.Size.Z);
            case LimbShape.Sphere:
                return new SphereShape(limb.Size.X);
            default:
                // For a capsule, Size holds radius, full height and direction index. Jitter2 wants
                // only the straight part between the caps, so two radii come off: radius 0.1 and
                // height 0.5 leave 0.3.
                var capsule = new CapsuleShape(limb.Size.X, limb.Size.Y - 2 * limb.Size.X);
                // Jitter2's capsule stands along Y, so direction 1 needs no turn. Otherwise a
                // quarter turn of -90 degrees about Z carries Y onto X.
                if ((int)limb.Size.Z == 1) return capsule;
                JMatrix turn = JMatrix.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2));
                return new TransformedShape(capsule, JVector.Zero, turn);
        }
    }

    private static void AddCollider(GameObject go, Limb limb)
    {
        // Must read Size just as RawShape does, with one difference: the capsule's height goes in
        // whole. A new limb shape needs a case in both switches, or it silently becomes a capsule.
        switch (limb.Shape)
        {
            case LimbShape.Box:
                go.AddComponent<BoxCollider>().Size = limb.Size;
                break;
            case LimbShape.Sphere:
                go.AddComponent<SphereCollider>().Radius = limb.Size.X;
                break;
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = limb.Size.X;
                c.Height = limb.Size.Y;
                c.Direction = (int)limb.Size.Z;
                break;
        }
    }

    /// <summary>
    /// Nearest-rank percentile: for 500 values, q = 0.95 gives index 474, the 475th smallest, and q
    /// = 0.5 gives index 249. It sorts a copy, so the caller's array keeps its step order, and it
    /// needs at least one value.
    /// </summary>
    private static double Percentile(double[] values, double q)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    /// <summary>The raw side's stand-in for the layer's ignored pairs: joined limbs do not collide.</summary>
    private sealed class JoinedPairs(HashSet<(ulong, ulong)> ignored) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // False drops the pair before any contact is worked out, so a proxy that is not a
            // rigid body's shape collides with nothing. The set is only read here and has to stay
            // unchanged while the world steps.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            ulong x = a.RigidBody.RigidBodyId, y = b.RigidBody.RigidBodyId;
            return !ignored.Contains(x < y ? (x, y) : (y, x));
        }
    }
}
