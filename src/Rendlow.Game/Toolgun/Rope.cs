using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>
/// A rope between two objects: its joint keeps their origins at most as far apart as they were when it
/// was tied, and its line is drawn between them. It hangs from one end and goes when both are gone.
/// </summary>
public sealed class Rope : Component
{
    public GameObject? attach1;
    public GameObject? attach2;
    public LineRenderer? ropeRenderer;
    public ConfigurableJoint? CJ;

    /// <summary>Ties the rope between <paramref name="object1"/> and <paramref name="object2"/>.</summary>
    public void SetRope(GameObject object1, GameObject object2)
    {
        Vector3 p1 = object1.Transform.Position;
        Vector3 p2 = object2.Transform.Position;
        Rigidbody? b1 = object1.GetComponent<Rigidbody>();
        Rigidbody? b2 = object2.GetComponent<Rigidbody>();

        if (b2 is not null) HangFrom(object1, b2);
        else if (b1 is not null) HangFrom(object2, b1);

        // A tied body never falls asleep, so the rope never leaves it hanging in mid-air.
        if (b1 is not null) b1.SleepThreshold = 0;
        if (b2 is not null) b2.SleepThreshold = 0;

        attach1 = object1;
        attach2 = object2;
        if (CJ.Exists()) CJ.LinearLimit = CJ.LinearLimit with { Limit = Vector3.Distance(p1, p2) };
    }

    private void HangFrom(GameObject end, Rigidbody other)
    {
        if (!CJ.Exists()) return;
        CJ.Transform.SetParent(end.Transform, worldPositionStays: true);
        Transform.LocalPosition = Vector3.Zero;
        CJ.ConnectedBody = other;
    }

    protected override void LateTick()
    {
        bool first = attach1.Exists(), second = attach2.Exists();
        if (!first && !second)
        {
            Destroy(GameObject);
            return;
        }
        // With one end gone the line keeps that end where it was last drawn.
        if (!ropeRenderer.Exists()) return;
        if (first) ropeRenderer.SetPosition(0, attach1!.Transform.Position);
        if (second) ropeRenderer.SetPosition(1, attach2!.Transform.Position);
    }
}
