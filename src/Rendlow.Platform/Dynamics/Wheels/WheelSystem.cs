using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// The wheels of one scene, grouped by the body they carry. Before each physics step the groups and
/// each wheel's place on its body are taken from the objects; then, at every solver sub-step, each
/// body's wheels push it from the body's pose of that sub-step. Pushing once per whole step would leave
/// a resting car with the sub-steps' share of gravity as a false sinking speed. A wheel's ray sees what
/// its body would collide with, never the body itself nor a trigger.
/// </summary>
internal sealed class WheelSystem : ISceneSystem, IBeforeStep
{
    private sealed class Group
    {
        public Rigidbody Body = null!;
        public readonly List<WheelCollider> Wheels = [];
        public readonly List<(Vector3 Position, Quaternion Rotation)> Mounts = [];
        public readonly List<WheelState> States = [];
        public readonly List<WheelSetup> Setups = [];
    }

    private readonly PhysicsWorld physics;
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Group> groups = [];
    private readonly Stack<Group> spare = [];
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly WheelStep.GroundRay ground;
    private readonly World.WorldStep subStep;
    private RigidBody? castingBody;
    private int castingLayer;

    private WheelSystem(Scene scene)
    {
        physics = PhysicsWorld.Of(scene);
        physics.AddBeforeStep(this);
        subStep = SubStep;
        physics.World.PreSubStep += subStep;
        rayPre = AcceptProxy;
        rayPost = static r => r.Lambda > 0 && r.Normal != JVector.Zero;
        ground = CastDown;
    }

    public static WheelSystem Of(Scene scene) => scene.GetSystem(static s => new WheelSystem(s));

    public void Add(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    public void Remove(WheelCollider wheel) => wheels.Remove(wheel);

    public void Unload()
    {
        physics.RemoveBeforeStep(this);
        if (!physics.World.IsDisposed) physics.World.PreSubStep -= subStep;
    }

    /// <summary>Groups the wheels by body and notes each wheel's pose in its body's object frame.</summary>
    void IBeforeStep.BeforeStep(float dt)
    {
        foreach (Group g in groups) spare.Push(g);
        groups.Clear();
        foreach (WheelCollider wheel in wheels)
        {
            Rigidbody? body = wheel.AttachedRigidbody;
            if (body is null || !body.IsActiveAndEnabled) continue;
            Group? group = GroupOf(body);
            if (group is null)
            {
                group = spare.Count > 0 ? spare.Pop() : new Group();
                group.Body = body;
                group.Wheels.Clear();
                group.Mounts.Clear();
                group.States.Clear();
                groups.Add(group);
            }
            Transform bt = body.Transform, wt = wheel.Transform;
            Quaternion inverse = Quaternion.Conjugate(bt.Rotation);
            group.Wheels.Add(wheel);
            group.Mounts.Add((Vector3.Transform(wt.Position - bt.Position, inverse), Quaternion.Normalize(inverse * wt.Rotation)));
            group.States.Add(wheel.state);
        }
    }

    private Group? GroupOf(Rigidbody body)
    {
        foreach (Group g in groups)
            if (g.Body == body) return g;
        return null;
    }

    private void SubStep(TimeStep step)
    {
        float dt = step.SubstepDt;
        foreach (Group g in groups)
        {
            if (!g.Body.IsActiveAndEnabled) continue;
            Vector3 position = g.Body.Position;
            Quaternion rotation = g.Body.Rotation;
            g.Setups.Clear();
            for (int i = 0; i < g.Wheels.Count; i++)
            {
                var (mount, turn) = g.Mounts[i];
                g.Setups.Add(g.Wheels[i].Setup(position + Vector3.Transform(mount, rotation), rotation * turn));
            }
            castingBody = g.Body.JitterBody;
            castingLayer = g.Body.GameObject.Layer;
            WheelStep.Run(castingBody, CollectionsMarshal.AsSpan(g.Setups), g.States, ground, dt);
        }
        castingBody = null;
    }

    private GroundContact? CastDown(Vector3 origin, Vector3 direction, float length)
    {
        if (!(length > 0)) return null;
        if (!physics.World.DynamicTree.RayCast(origin, direction, length, rayPre, rayPost,
                out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return null;
        Collider? collider = (proxy as IColliderShape)?.Owner;
        RigidBody? under = (proxy as RigidBodyShape)?.RigidBody;
        if (under?.MotionType == MotionType.Static) under = null;
        return new GroundContact(origin + direction * lambda, Vector3.Normalize(normal), lambda, collider, under);
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && proxy is RigidBodyShape shape
        && shape.RigidBody != castingBody
        && !s.Owner.IsTrigger
        && physics.Settings.Collides(castingLayer, s.Owner.layer);
}
