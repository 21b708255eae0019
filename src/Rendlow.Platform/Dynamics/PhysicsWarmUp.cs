using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterParallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Runs a throwaway world once per process, so the first real contact does not pay for compiling
/// the solver (one step of 40 to 80 ms otherwise); and before the first step on the worker threads,
/// has each of them test a pair, so that each makes its collision memory then rather than in the first
/// seconds of play.
/// </summary>
internal static class PhysicsWarmUp
{
    private static readonly Lock Gate = new();
    private static bool done, workersDone;
    private static readonly BoxShape Probe = new(1);

    [ThreadStatic]
    private static bool threadWarm;

    public static void Run()
    {
        lock (Gate)
        {
            if (done) return;
            done = true;
            using World world = PhysicsWorld.CreateJitterWorld();
            RigidBody floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20, 1, 20));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            for (int i = 0; i < 4; i++)
            {
                RigidBody b = world.CreateRigidBody();
                b.AddShape(i % 2 == 0 ? new BoxShape(1) : new CapsuleShape(0.3f, 1f));
                b.Position = new JVector(i * 1.5f, 0.6f + i * 0.2f, 0);
            }
            for (int i = 0; i < 20; i++) world.Step(0.02f, false);
            world.DynamicTree.RayCast(new JVector(0, 5, 0), -JVector.UnitY, null, null, out _, out _, out _);
        }
    }

    // A thread's first pair test makes its solver's working memory (about 35 KB). One batch per thread,
    // each held until all have started so that no thread takes two; the wait is bounded, so a thread
    // slow to wake is only left to make its memory later. The step that called this starts the workers
    // anyway, and it is the one that would have compiled the test.
    public static void WarmWorkerThreads()
    {
        WarmThisThread();
        lock (Gate)
        {
            if (workersDone) return;
            workersDone = true;
        }
        TestOnEveryWorker();
    }

    // Apart from the check above: its closure is made on entry, and the check runs every step.
    private static void TestOnEveryWorker()
    {
        int threads = ThreadPool.Instance.ThreadCount;
        if (threads <= 1) return;
        using var started = new CountdownEvent(threads);
        JitterParallel.ForBatch(0, threads, threads, batch =>
        {
            NarrowPhase.MprEpa(Probe, Probe, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0, 0),
                out _, out _, out _, out _, 0.02f);
            started.Signal();
            started.Wait(TimeSpan.FromMilliseconds(5));
        }, true);
    }

    // The thread that steps takes some of the pair tests itself, but which ones, and from which step on,
    // depends on how busy the workers are: it makes its own memory before its first step on them.
    private static void WarmThisThread()
    {
        if (threadWarm) return;
        threadWarm = true;
        NarrowPhase.MprEpa(Probe, Probe, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0, 0),
            out _, out _, out _, out _, 0.02f);
    }
}
