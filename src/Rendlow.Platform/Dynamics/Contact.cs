using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>One point where two colliders touch; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A contact report, seen from one side of a touching pair: what was touched and how fast it came.
/// The physics layer reuses the object for the pair's later reports, so read it during the call.
/// </summary>
public sealed class Contact
{
    internal readonly List<ContactPoint> points = new(4);
    internal Rigidbody? selfBody;

    internal Contact(Collider self, Collider other) => Reset(self, other);

    /// <summary>Readies a pooled report for a new pair.</summary>
    internal void Reset(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        selfBody = self.AttachedRigidbody;
        RelativeVelocity = default;
        points.Clear();
    }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's object: its body's object when it has a body, else the collider's own.</summary>
    public GameObject GameObject => Rigidbody is { } rb ? rb.GameObject : Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Velocity of the other side relative to this one at the contact, taken before the solver acts
    /// (at contact begin) or after the step (while touching). A body falling onto the floor sees it point up.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => points;

    public int ContactCount => points.Count;

    public ContactPoint GetContact(int index) => points[index];
}
