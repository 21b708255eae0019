using System.Numerics;
using Jitter2.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Joins the body of its object (the nearest <see cref="Rigidbody"/> up from it) to
/// <see cref="ConnectedBody"/>, or to the world when that is null. Each linear and angular axis of the
/// joint's frame (the object's own axes) is locked, limited or free; angular drives pull the body
/// towards <see cref="TargetRotation"/>, relative to the rest pose: the pose of the two bodies when
/// the joint is built, at the first physics step after it is set up. Changing a motion, limit, anchor
/// or the connected body later builds the joint again from the pose the bodies then have; drives and
/// the target rotation change in place.
/// Removing the joint or its object removes its constraints. When the connected body is destroyed the
/// joint ends: it removes itself and reports <see cref="IsBroken"/>.
/// </summary>
public sealed class ConfigurableJoint : Component, IBeforeStep
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit linearLimit;
    private SoftJointLimitSpring linearLimitSpring;
    private SoftJointLimit lowAngularXLimit;
    private SoftJointLimit highAngularXLimit;
    private SoftJointLimit angularYLimit;
    private SoftJointLimit angularZLimit;
    private SoftJointLimitSpring angularXLimitSpring;
    private SoftJointLimitSpring angularYZLimitSpring;
    private JointDrive angularXDrive;
    private JointDrive angularYZDrive;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool enableCollision;

    private PhysicsWorld? world;
    private JointConstraintSet? constraints;
    private Rigidbody? builtOwn;
    private Rigidbody? builtConnected;
    private bool hadConnectedBody;
    private bool layoutChanged = true;
    private bool connectedAnchorStale = true;
    private RigidBody? ignoredA;
    private RigidBody? ignoredB;

    // ----- settings -----

    /// <summary>The body this joint holds on to; null joins to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody.Exists() ? connectedBody : null;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            hadConnectedBody = value is not null;
            connectedAnchorStale = true;
            Changed();
        }
    }

    /// <summary>The joint's point in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = Finite(value, anchor); connectedAnchorStale = true; Changed(); }
    }

    /// <summary>
    /// The joint's point on the connected body, in that body's object space (a world point when joined to
    /// the world). While <see cref="AutoConfigureConnectedAnchor"/> is on it is worked out when the joint
    /// is built, so that both points start together.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = Finite(value, connectedAnchor); Changed(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { autoConfigureConnectedAnchor = value; connectedAnchorStale = true; Changed(); }
    }

    public ConfigurableJointMotion XMotion { get => xMotion; set { xMotion = value; Changed(); } }
    public ConfigurableJointMotion YMotion { get => yMotion; set { yMotion = value; Changed(); } }
    public ConfigurableJointMotion ZMotion { get => zMotion; set { zMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularXMotion { get => angularXMotion; set { angularXMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularYMotion { get => angularYMotion; set { angularYMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularZMotion { get => angularZMotion; set { angularZMotion = value; Changed(); } }

    /// <summary>How far (metres) the anchors may part along the limited linear axes.</summary>
    public SoftJointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Changed(); } }

    public SoftJointLimitSpring LinearLimitSpring { get => linearLimitSpring; set { linearLimitSpring = value; Changed(); } }

    /// <summary>Lowest twist about the joint's X axis, in degrees from the rest pose.</summary>
    public SoftJointLimit LowAngularXLimit { get => lowAngularXLimit; set { lowAngularXLimit = value; Changed(); } }

    /// <summary>Highest twist about the joint's X axis, in degrees from the rest pose.</summary>
    public SoftJointLimit HighAngularXLimit { get => highAngularXLimit; set { highAngularXLimit = value; Changed(); } }

    /// <summary>Swing about the joint's Y axis either way, in degrees.</summary>
    public SoftJointLimit AngularYLimit { get => angularYLimit; set { angularYLimit = value; Changed(); } }

    /// <summary>Swing about the joint's Z axis either way, in degrees.</summary>
    public SoftJointLimit AngularZLimit { get => angularZLimit; set { angularZLimit = value; Changed(); } }

    public SoftJointLimitSpring AngularXLimitSpring { get => angularXLimitSpring; set { angularXLimitSpring = value; Changed(); } }

    public SoftJointLimitSpring AngularYZLimitSpring { get => angularYZLimitSpring; set { angularYZLimitSpring = value; Changed(); } }

    /// <summary>
    /// Drive of the twist about X. Both drives act through one rotation servo: with equal drives (as
    /// limp and driven joints always have) it is exact; when they differ the YZ drive governs, and the
    /// X drive only when the YZ drive is limp.
    /// </summary>
    public JointDrive AngularXDrive { get => angularXDrive; set { angularXDrive = value; ApplyDrive(); } }

    /// <summary>Drive of the swing about Y and Z (see <see cref="AngularXDrive"/>).</summary>
    public JointDrive AngularYZDrive { get => angularYZDrive; set { angularYZDrive = value; ApplyDrive(); } }

    /// <summary>The rotation the drives pull the body to, in the joint's frame, relative to the rest pose.</summary>
    public Quaternion TargetRotation { get => targetRotation; set { targetRotation = value; ApplyDrive(); } }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; ApplyCollision(); } }

    /// <summary>Kept as configured; the solver always treats the joint the same way.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>True once the joint ended because its connected body was destroyed.</summary>
    public bool IsBroken { get; private set; }

    // ----- lifecycle -----

    protected internal override void OnEnabled()
    {
        world = PhysicsWorld.Of(GameObject.Scene);
        world.AddBeforeStep(this);
        layoutChanged = true;
    }

    protected internal override void OnDisabled()
    {
        world?.RemoveBeforeStep(this);
        Teardown();
        world = null;
    }

    protected internal override void OnDestroyed() => Teardown();

    void IBeforeStep.BeforeStep(float dt)
    {
        if (hadConnectedBody && !connectedBody.Exists())
        {
            End();
            return;
        }
        // Bodies that leave the world report it (OnBodyRemoved), so a built joint has nothing to check.
        if (layoutChanged) Build(GetComponentInParent<Rigidbody>(), ConnectedBody, dt);
    }

    // ----- building -----

    private void Build(Rigidbody? own, Rigidbody? other, float dt)
    {
        Teardown();
        // A body that is switched off has no simulated body: wait until it is back.
        layoutChanged = (own is not null && !own.IsActiveAndEnabled) || (other is not null && !other.IsActiveAndEnabled);
        if (layoutChanged || world is null || ReferenceEquals(own, other)) return;

        RigidBody body2 = own?.JitterBody ?? world.World.NullBody;
        RigidBody body1 = other?.JitterBody ?? world.World.NullBody;
        if (body1.MotionType == MotionType.Static && body2.MotionType == MotionType.Static) return;

        Transform t = Transform;
        Vector3 anchorWorld = t.TransformPoint(anchor);
        if (autoConfigureConnectedAnchor && connectedAnchorStale)
            connectedAnchor = other is not null ? other.Transform.InverseTransformPoint(anchorWorld) : anchorWorld;
        connectedAnchorStale = false;
        Vector3 connectedWorld = other is not null ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

        var layout = new JointLayout
        {
            Anchor = anchorWorld,
            ConnectedAnchor = connectedWorld,
            Frame = t.Rotation,
            XMotion = xMotion,
            YMotion = yMotion,
            ZMotion = zMotion,
            AngularXMotion = angularXMotion,
            AngularYMotion = angularYMotion,
            AngularZMotion = angularZMotion,
            LinearLimit = linearLimit,
            LinearLimitSpring = linearLimitSpring,
            LowAngularXLimit = lowAngularXLimit,
            HighAngularXLimit = highAngularXLimit,
            AngularYLimit = angularYLimit,
            AngularZLimit = angularZLimit,
            AngularXLimitSpring = angularXLimitSpring,
            AngularYZLimitSpring = angularYZLimitSpring,
            Step = dt,
        };
        constraints = new JointConstraintSet(world.World, body1, body2, layout);
        builtOwn = own;
        builtConnected = other;
        own?.Removed += OnBodyRemoved;
        other?.Removed += OnBodyRemoved;
        ApplyDrive();
        ApplyCollision();
    }

    private void Teardown()
    {
        if (builtOwn is not null) builtOwn.Removed -= OnBodyRemoved;
        if (builtConnected is not null) builtConnected.Removed -= OnBodyRemoved;
        builtOwn = null;
        builtConnected = null;
        SetIgnored(null, null);
        if (constraints is null) return;
        if (world is not null) foreach (var c in constraints.Constraints) world.RemoveConstraint(c);
        constraints = null;
    }

    /// <summary>The connected body is gone: the joint has nothing to hold and removes itself.</summary>
    private void End()
    {
        IsBroken = true;
        hadConnectedBody = false;
        Teardown();
        world?.RemoveBeforeStep(this);
        Destroy(this);
    }

    // A body leaving the world takes its constraints along; build again when it is back (or end).
    private void OnBodyRemoved(Rigidbody _)
    {
        Teardown();
        layoutChanged = true;
    }

    private void Changed() => layoutChanged = true;

    private void ApplyDrive()
    {
        if (constraints is null || world is null) return;
        JointDrive drive = DriveSettings.From(angularYZDrive, PhysicsStep) is not null ? angularYZDrive : angularXDrive;
        constraints.SetDrive(DriveSettings.From(drive, PhysicsStep), targetRotation);
    }

    private void ApplyCollision()
    {
        if (constraints is null || builtOwn is null || builtConnected is null || enableCollision)
        {
            SetIgnored(null, null);
            return;
        }
        SetIgnored(builtOwn.JitterBody, builtConnected.JitterBody);
    }

    private void SetIgnored(RigidBody? a, RigidBody? b)
    {
        if (ignoredA is not null && ignoredB is not null) world?.SetIgnoreCollision(ignoredA, ignoredB, false);
        ignoredA = a;
        ignoredB = b;
        if (a is not null && b is not null) world?.SetIgnoreCollision(a, b, true);
    }

    private float PhysicsStep => GameObject.Scene.Engine.Clock.FixedDeltaTime;

    private static Vector3 Finite(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;
}
