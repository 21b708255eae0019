using System.Numerics;
using Jitter2.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

// A body whose simulated state stopped being numbers (or drifted so far that contact math overflows)
// would poison every step it takes part in: it is taken out of the game, and a failed step is logged
// instead of ending the frame.
public sealed partial class PhysicsWorld
{
    /// <summary>Beyond this distance from the origin squared lengths in contact math run out of range.</summary>
    internal const float LostDistance = 1e12f;

    private volatile bool anyLost;

    // The solver's own warnings (a bounding box too large to sort, inertia it cannot invert) go to the
    // developer log of the engine on the reporting thread; those from its worker threads have none.
    // Its notes on growing its tables, and on a deep overlap it resolved less exactly (objects spawned
    // into each other), are not worth a line.
    static PhysicsWorld() => Jitter2.Logger.Listener = static (level, message) =>
    {
        if (level == Jitter2.Logger.LogLevel.Information || message.StartsWith("NarrowPhase", StringComparison.Ordinal) ||
            !Engine.TryGetCurrent(out Engine? engine)) return;
        engine.Log.Write(level == Jitter2.Logger.LogLevel.Error ? LogLevel.Error : LogLevel.Warning, "Physics engine: " + message);
    };

    internal static bool IsLost(RigidBody b)
    {
        Vector3 p = b.Position, v = b.Velocity, w = b.AngularVelocity;
        Quaternion r = b.Orientation;
        return !(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z) && float.IsFinite(r.X + r.Y + r.Z + r.W)) ||
               MathF.Abs(p.X) > LostDistance || MathF.Abs(p.Y) > LostDistance || MathF.Abs(p.Z) > LostDistance;
    }

    // Steps failed in a row: a fault no body is to blame for would otherwise log a trace 50 times a second.
    private int failedSteps;

    private void StepFailed(Exception e)
    {
        failedSteps++;
        if (failedSteps == 1) scene.Engine.Log.Error($"The physics step failed and the frame goes on: {e}");
        else if (IsPowerOfTen(failedSteps)) scene.Engine.Log.Error($"The physics step failed {failedSteps} times in a row: {e.GetType().Name}: {e.Message}");
        anyLost = true;
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n % 10 == 0) n /= 10;
        return n == 1;
    }

    private void TakeOutLostBodies()
    {
        anyLost = false;
        List<Rigidbody>? lost = null;
        foreach (Rigidbody rb in bodies)
            if (rb.body is { } b && IsLost(b)) (lost ??= []).Add(rb);
        if (lost is null) return;
        foreach (Rigidbody rb in lost)
        {
            GameObject go = rb.GameObject;
            RigidBody b = rb.body!;
            scene.Engine.Log.Error($"Rigidbody on '{go.Name}' was taken out of the game: its simulated state was not usable " +
                $"(position {(Vector3)b.Position}, velocity {(Vector3)b.Velocity}).");
            // Off at once, so the rest of this frame's steps run without it; gone at the end of the frame.
            go.SetActive(false);
            scene.Destroy(go);
        }
    }
}
