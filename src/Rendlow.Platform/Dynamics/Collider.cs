using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A collision shape on an object. It belongs to the body on its own object or its nearest parent
/// (one compound per body), or is static when there is none. A trigger makes no contacts; it reports
/// what enters, stays in and leaves it.
/// </summary>
public abstract class Collider : Component, IPoseListener
{
    private static int nextId;

    private bool isTrigger;
    private PhysicMaterial? material;

    internal int id = Interlocked.Increment(ref nextId);
    // Put away rather than destroyed: switched on again, it takes a new id, as a new collider would.
    private bool putAway;
    internal readonly List<RigidBodyShape> shapes = [];
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal RigidBody? holder;
    // A static collider's one shape, out of every body while the collider is off (see PhysicsWorld.Statics).
    internal RigidBodyShape? spareShape;
    // The holder sits in the world that only answers queries (see PhysicsWorld.Statics).
    internal bool queryOnly;
    internal int layer;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 syncedScale;
    // A collider flagged static still takes its pose once, at the first step after it joined:
    // content often creates an object and only then places it.
    internal bool settled;
    internal bool moveQueued;
    // Pairs this collider is in: one that is in none goes without a walk over all of them.
    internal int contactPairs, triggerPairs;
    private int listenerVersion = -1;
    private int bodyListenerVersion = -1;
    private GameObject? listenerBodyObject;
    private int listeners;

    /// <summary>A trigger makes no contacts and is invisible to queries; it reports overlaps instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.Reattach(this);
        }
    }

    /// <summary>The collider's surface; each collider has its own until one is assigned.</summary>
    public PhysicMaterial Material
    {
        get => material ??= new PhysicMaterial();
        set => material = value ?? new PhysicMaterial();
    }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => world is not null ? body : FindBody();

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            JBoundingBox box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++)
            {
                JBoundingBox other = shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The point on or in the collider nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point) => world is null ? point : PhysicsWorld.ClosestPoint(this, point);

    internal bool IsAttached => world is not null;

    /// <summary>
    /// Which report hooks the components on this collider's object and on its body's object override
    /// (bits of <see cref="ReportHooks"/>), refreshed when either object's components change.
    /// </summary>
    internal int Listeners
    {
        get
        {
            GameObject own = GameObject;
            GameObject? bodyObject = body?.GameObject;
            if (own.ComponentVersion != listenerVersion || bodyObject != listenerBodyObject ||
                (bodyObject is not null && bodyObject.ComponentVersion != bodyListenerVersion))
            {
                listenerVersion = own.ComponentVersion;
                listenerBodyObject = bodyObject;
                bodyListenerVersion = bodyObject?.ComponentVersion ?? -1;
                listeners = ReportHooks.MaskOf(own) | (bodyObject is not null && bodyObject != own ? ReportHooks.MaskOf(bodyObject) : 0);
            }
            return listeners;
        }
    }

    /// <summary>A mesh stays a static piece of the level even under a body.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>
    /// Makes the collider's shapes for a frame in which the collider's object sits at
    /// (<paramref name="offset"/>, <paramref name="turn"/>) with world scale <paramref name="scale"/>.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion turn, Vector3 scale);

    /// <summary>
    /// The collider as one bare shape at its object's origin, or null when it needs placing: a static
    /// holder takes it without the wrapper that would be unwrapped again at once.
    /// </summary>
    internal virtual RigidBodyShape? CreateBareShape(Vector3 scale) => null;

    /// <summary>Re-makes the shapes after a size change.</summary>
    internal void ShapeChanged() => world?.Reattach(this);

    internal Rigidbody? FindBody()
    {
        if (StaticOnly) return null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>
    /// Switches the collider off at the end of this frame, where destroying it would take it away, and
    /// keeps it to be switched on again as if it were new (with its shape, when it stood alone).
    /// </summary>
    public void PutAway()
    {
        putAway = true;
        GameObject.Scene.SwitchOffAtEndOfFrame(this);
    }

    protected internal sealed override void OnEnabled()
    {
        if (putAway)
        {
            putAway = false;
            id = Interlocked.Increment(ref nextId);
        }
        layer = GameObject.Layer;
        PhysicsWorld.Of(GameObject.Scene).Attach(this);
    }

    protected internal sealed override void OnDisabled()
    {
        world?.Detach(this);
    }

    /// <summary>The world is going away with its scene: forget its shapes.</summary>
    // Only a static collider listens: bodies carry their colliders along.
    void IPoseListener.PoseChanged() => world?.StaticMoved(this);

    internal void Detached()
    {
        if (holder is not null) Transform.RemovePoseListener(this);
        shapes.Clear();
        world = null;
        body = null;
        holder = null;
    }

    internal void LayerChanged(int newLayer)
    {
        layer = newLayer;
        world?.LayerChanged(this);
    }

    /// <summary>Wraps a primitive in the collider's frame.</summary>
    /// <summary>Gives a bare shape of this collider the size for a new object scale, in place; false when it cannot.</summary>
    internal virtual bool TryResize(RigidBodyShape shape, Vector3 scale) => false;

    internal ColliderShape Place(RigidBodyShape inner, Vector3 offset, Quaternion turn, Quaternion axis)
    {
        Quaternion r = MathX.Normalize(turn * axis);
        return new ColliderShape(this, inner, offset, JMatrix.CreateFromQuaternion(r));
    }

    /// <summary>A size safe for the solver: absolute, finite, at least <see cref="MinimumThickness"/>.</summary>
    internal static float SafeSize(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), MinimumThickness) : MinimumThickness;

    internal static Vector3 SafeSize(Vector3 v) => new(SafeSize(v.X), SafeSize(v.Y), SafeSize(v.Z));

    internal static Vector3 Finite(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;

    /// <summary>Smallest radius of a query probe.</summary>
    internal const float MinimumSize = 0.001f;

    /// <summary>
    /// Thinnest side of a collision shape. A flat box of a millimetre sinks deep into what it lands on
    /// within one step, and a pile of them wedged inside each other never comes apart; two centimetres
    /// still look flat and let contacts push them out.
    /// </summary>
    internal const float MinimumThickness = 0.02f;
}
