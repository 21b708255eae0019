using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// A simulated body. Its object's pose follows the simulation after each step (also under a parent);
/// moving the object by hand teleports it. A kinematic body follows its object instead and pushes
/// dynamic bodies. The colliders on its object and its children (down to the next body) form its shape.
/// Forces of every mode reach the velocity in the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private float sleepThreshold = 0.005f;
    private bool customCenterOfMass;

    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = [];
    internal Vector3 centerOfMass;
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngularVelocity;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal int syncedVersion = -1;
    internal int depth;
    internal bool writeBack;
    internal bool wasActive;
    internal bool gravityKick;
    internal Vector3 stepStartVelocity;
    internal Vector3 stepStartAngularVelocity;
    internal bool pushedThisStep;
    // The object's transform, held here so the per-step syncs reach it without going through the object.
    internal Transform ownTransform = null!;

    /// <summary>Raised when the simulated body leaves the world (disabled, deactivated, destroyed, scene end).</summary>
    internal event Action<Rigidbody>? Removed;

    // ----- settings -----

    /// <summary>Mass in kilograms; kept positive and finite.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0 ? Math.Clamp(value, MinimumMass, MaximumMass) : mass;
            if (body is not null) UpdateMass();
        }
    }

    /// <summary>Linear drag coefficient: each step the velocity is divided by (1 + drag · step).</summary>
    public float Drag
    {
        get => drag;
        set { drag = float.IsFinite(value) ? MathF.Max(0, value) : drag; ApplyDamping(); }
    }

    /// <summary>Angular drag coefficient, as <see cref="Drag"/> for the turning speed.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = float.IsFinite(value) ? MathF.Max(0, value) : angularDrag; ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its object (or <see cref="MovePosition"/>) and ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            // Contacts end while the arbiters are still the world's: changing the motion type recycles them.
            // Pairs that still touch begin again at the next step.
            world!.DropContactsOf(this);
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            pendingVelocity = pendingAngularVelocity = Vector3.Zero;
            // Like a new body, one turning dynamic has no gravity from Jitter2 in its first step.
            if (!value) gravityKick = true;
            WakeBody();
        }
    }

    /// <summary>Stops the simulation from turning the body.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? constraints | RigidbodyConstraints.FreezeRotation
            : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            ApplyConstraints();
        }
    }

    /// <summary>How the view smooths the body between steps; kept as state.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Mass-normalised kinetic energy below which the body may fall asleep; 0 never sleeps.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set { sleepThreshold = float.IsFinite(value) ? MathF.Max(0, value) : sleepThreshold; ApplySleepThreshold(); }
    }

    /// <summary>Centre of mass in the object's local frame; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            customCenterOfMass = true;
            Vector3 previous = centerOfMass;
            centerOfMass = value;
            RebuildShapes(previous);
        }
    }

    public Vector3 WorldCenterOfMass => body is not null ? body.Position : Transform.TransformPoint(centerOfMass);

    // ----- state -----

    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity : Vector3.Zero;
        set
        {
            if (body is null || isKinematic || !Finite(value)) return;
            body.Velocity = value;
            if (value != Vector3.Zero) WakeBody();
        }
    }

    /// <summary>Turning speed in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity : Vector3.Zero;
        set
        {
            if (body is null || isKinematic || !Finite(value)) return;
            body.AngularVelocity = value;
            if (value != Vector3.Zero) WakeBody();
        }
    }

    /// <summary>The object's position as the simulation holds it.</summary>
    public Vector3 Position => body is not null ? (Vector3)body.Position - Vector3.Transform(centerOfMass, (Quaternion)body.Orientation) : Transform.Position;

    public Quaternion Rotation => body is not null ? (Quaternion)body.Orientation : Transform.Rotation;

    public bool IsSleeping() => body is not null && !body.IsActive;

    public void Sleep()
    {
        if (body is null) return;
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        // At once, and also below a zero threshold; what rests on it (its island) sleeps with it.
        if (body.MotionType == MotionType.Dynamic) world!.World.ForceSleepIsland(body.Island);
    }

    public void WakeUp()
    {
        if (body is not null) WakeBody();
    }

    /// <summary>Wakes the body at the next step.</summary>
    internal void WakeBody()
    {
        body!.SetActivationState(true);
    }

    // ----- moves -----

    /// <summary>Moves the body to a position at the next step; a kinematic body sweeps there and pushes what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position)) return;
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation at the next step; the last call before the step wins.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    // ----- forces -----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force)) return;
        pendingVelocity += LinearChange(force, mode);
        WakeBody();
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force) || !Finite(position)) return;
        Vector3 dv = LinearChange(force, mode);
        pendingVelocity += dv;
        // The same change as an impulse m·dv through the point.
        Vector3 arm = position - (Vector3)body!.Position;
        pendingAngularVelocity += InverseInertiaWorld(Vector3.Cross(arm, dv * mass));
        WakeBody();
    }

    /// <summary>A torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque)) return;
        float dt = StepLength;
        pendingAngularVelocity += mode switch
        {
            ForceMode.Force => InverseInertiaWorld(torque * dt),
            ForceMode.Impulse => InverseInertiaWorld(torque),
            ForceMode.VelocityChange => torque,
            _ => torque * dt,
        };
        WakeBody();
    }

    /// <summary>
    /// A push away from <paramref name="position"/> (lowered by <paramref name="upwardsModifier"/>, which lifts
    /// the push) on the centre of mass, falling off linearly to nothing at <paramref name="radius"/>
    /// (a radius of 0 or less pushes at full strength at any distance).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (body is null || isKinematic || !float.IsFinite(force) || !Finite(position)) return;
        Vector3 centre = body.Position;
        Vector3 origin = position - new Vector3(0, float.IsFinite(upwardsModifier) ? upwardsModifier : 0, 0);
        Vector3 d = centre - origin;
        float distance = Vector3.Distance(centre, position);
        float falloff = 1f;
        if (radius > 0 && float.IsFinite(radius))
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        Vector3 dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    // ----- engine hooks -----

    protected internal override void OnEnabled()
    {
        EnsureBody();
        world!.ClaimColliders(this);
        WakeBody();
    }

    protected internal override void OnDisabled()
    {
        if (body is null) return;
        world!.RemoveBody(this);
        body = null;
        Removed?.Invoke(this);
        world = null;
    }

    /// <summary>The world is going away with its scene: the body and its colliders let go of it.</summary>
    internal void Detached()
    {
        foreach (Collider c in colliders) c.Detached();
        colliders.Clear();
        body = null;
        world = null;
        Removed?.Invoke(this);
    }

    /// <summary>The Jitter2 body, made on first use (joints may ask before the body is enabled).</summary>
    internal RigidBody JitterBody => EnsureBody();

    /// <summary>The scene's physics world this body lives in.</summary>
    internal PhysicsWorld World => world ?? PhysicsWorld.Of(GameObject.Scene);

    internal RigidBody EnsureBody()
    {
        if (body is not null) return body;
        world = PhysicsWorld.Of(GameObject.Scene);
        ownTransform = GameObject.Transform;
        body = world.World.CreateRigidBody();
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        // Jitter2 turns gravity into velocity one step ahead, so a new body would miss its first step of it.
        gravityKick = true;
        ApplyDamping();
        ApplySleepThreshold();
        ApplyConstraints();
        UpdateMass();
        world.AddBody(this);
        PlaceBodyAtTransform();
        return body;
    }

    /// <summary>Puts the simulated body where the object is (creation and teleports).</summary>
    internal void PlaceBodyAtTransform()
    {
        Transform t = Transform;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        body!.Orientation = r;
        body.Position = p + Vector3.Transform(centerOfMass, r);
        syncedPosition = p;
        syncedRotation = r;
        syncedVersion = t.PoseVersion;
    }

    /// <summary>Re-makes the compound from the attached colliders, then mass, inertia and centre of mass.</summary>
    private void RebuildShapes(Vector3 previousCenter)
    {
        if (body is null || world is null) return;
        world.RebuildBodyShapes(this, previousCenter);
    }

    internal void SetComputedCenter(List<RigidBodyShape> solid)
    {
        if (customCenterOfMass) return;
        float total = 0;
        Vector3 sum = Vector3.Zero;
        foreach (RigidBodyShape s in solid)
        {
            s.CalculateMassInertia(out _, out JVector c, out float m);
            total += m;
            sum += (Vector3)c * m;
        }
        centerOfMass = total > 0 && Finite(sum / total) ? sum / total : Vector3.Zero;
    }

    internal void UpdateMass()
    {
        if (body is null) return;
        JSymmetricMatrix inertia = default;
        float total = 0;
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger) continue;
            foreach (RigidBodyShape s in c.shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
                inertia += i;
                total += m;
            }
        }
        try
        {
            if (total > 0 && float.IsFinite(total))
            {
                JSymmetricMatrix scaled = inertia * (mass / total);
                body.SetMassInertia(scaled, mass, false);
            }
            else
            {
                body.SetMassInertia(mass);
            }
        }
        catch (ArgumentException e)
        {
            // A compound Jitter2 cannot invert (extremely thin shapes): fall back to the plain tensor.
            GameObject.Scene.Engine.Log.Warning($"Rigidbody on '{GameObject.Name}' turns like a plain block: {e.Message}");
            body.SetMassInertia(mass);
        }
    }

    private void ApplyDamping()
    {
        if (body is null) return;
        float h = StepLength;
        body.Damping = (1f - 1f / (1f + drag * h), 1f - 1f / (1f + angularDrag * h));
    }

    private void ApplySleepThreshold()
    {
        if (body is null) return;
        // Energy e = v² / 2 per unit mass gives the speed below which the body counts as resting.
        float v = MathF.Sqrt(2f * sleepThreshold);
        body.DeactivationThreshold = (v, v);
    }

    private void ApplyConstraints()
    {
        if (body is null) return;
        MotionAxes axes = MotionAxes.None;
        if ((constraints & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        body.AllowedMotion = axes;
    }

    private bool Accepts(Vector3 v) => body is not null && !isKinematic && Finite(v);

    private Vector3 LinearChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (StepLength / mass),
        ForceMode.Impulse => v / mass,
        ForceMode.VelocityChange => v,
        _ => v * StepLength,
    };

    private Vector3 InverseInertiaWorld(Vector3 v)
    {
        // From the body-frame tensor: the world tensor is only refreshed inside a step.
        Quaternion q = body!.Orientation;
        JVector local = Vector3.Transform(v, Quaternion.Conjugate(q));
        JSymmetricMatrix inverse = body.InverseInertia;
        JVector.Transform(local, inverse, out JVector r);
        return Vector3.Transform(r, q);
    }

    private float StepLength => GameObject.Scene.Engine.Clock.FixedDeltaTime;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal const float MinimumMass = 1e-4f;
    internal const float MaximumMass = 1e7f;
}
