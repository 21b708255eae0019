using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

/// <summary>A fresh engine with helpers to build small physics scenes and step them.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene() => Engine = SceneRun.CreateEngine(new EngineOptions { Seed = 1 }, TestEngine.NewDataFolder());

    public Engine Engine { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Engine.ActiveScene);

    /// <summary>Runs whole fixed steps (one frame each).</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static floor whose top is at y = 0.</summary>
    public GameObject Floor(string name = "Floor", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(100, 1, 100);
        return go;
    }

    public GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A body with no gravity and no drag, for exact velocity checks.</summary>
    public Rigidbody FloatingBox(string name, Vector3 position, float mass = 1f)
    {
        Rigidbody rb = Box(name, position, mass);
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.AngularDrag = 0;
        return rb;
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>Calls <paramref name="call"/> once per step, right before the world steps.</summary>
    public void BeforeEachStep(Action<float> call) => World.AddBeforeStep(new StepCall(call));

    private sealed class StepCall(Action<float> call) : IBeforeStep
    {
        public void BeforeStep(float dt) => call(dt);
    }
}

/// <summary>Writes every contact and trigger report it receives.</summary>
internal sealed class ReportLog : Component
{
    public readonly List<string> Events = [];
    public readonly List<(Vector3 relative, ContactPoint[] points)> Enters = [];

    protected internal override void ContactEnter(Contact contact)
    {
        Events.Add("enter " + contact.Collider.Name);
        Enters.Add((contact.RelativeVelocity, contact.Contacts.ToArray()));
    }

    protected internal override void ContactStay(Contact contact) => Events.Add("stay " + contact.Collider.Name);

    protected internal override void ContactExit(Contact contact) => Events.Add("exit " + contact.Collider.Name);

    protected internal override void TriggerEnter(Collider other) => Events.Add("trigger enter " + other.Name);

    protected internal override void TriggerStay(Collider other) => Events.Add("trigger stay " + other.Name);

    protected internal override void TriggerExit(Collider other) => Events.Add("trigger exit " + other.Name);

    /// <summary>The events with runs of the same event folded into one ("stay x" many times = one entry).</summary>
    public List<string> Folded()
    {
        var list = new List<string>();
        foreach (string e in Events)
            if (list.Count == 0 || list[^1] != e) list.Add(e);
        return list;
    }
}
