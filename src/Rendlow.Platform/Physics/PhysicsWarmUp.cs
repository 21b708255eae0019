using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rendlow.Platform;

/// <summary>
/// Runs a throwaway world once per process, so the first real contact does not pay for compiling
/// the solver (one step of 40 to 80 ms otherwise).
/// </summary>
internal static class PhysicsWarmUp
{
    private static readonly Lock Gate = new();
    private static bool done;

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
}
