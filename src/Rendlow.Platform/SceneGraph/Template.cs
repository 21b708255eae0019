using System.Numerics;

namespace Rendlow.Platform.SceneGraph;

/// <summary>
/// A named factory of object trees made in code. A copy is named after the template plus " (Clone)",
/// placed, and woken inside the call, after the factory has configured it.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;
    // Made once: blood drops and shells are copied many times a second.
    private readonly string cloneName;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        cloneName = name + " (Clone)";
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

    /// <summary>A copy as a child of <paramref name="parent"/>, at its local origin.</summary>
    public GameObject Instantiate(Transform parent) => Create(parent.GameObject.Scene, cloneName, parent, static (go, p) =>
    {
        go.Transform.SetParent(p, false);
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    });

    /// <summary>A copy at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(parent?.GameObject.Scene ?? Scene.Current, cloneName, (position, rotation, parent), static (go, at) =>
        {
            if (at.parent is not null) go.Transform.SetParent(at.parent, false);
            go.Transform.SetPositionAndRotation(at.position, at.rotation);
        });

    /// <summary>Builds the tree into a scene without the clone suffix (content building a scene).</summary>
    public GameObject Build(Scene scene, string? name = null) => Create(scene, name ?? Name, 0, static (_, _) => { });

    // The placing is a static call with its state passed in: a copy made many times a second allocates no closure.
    private GameObject Create<TState>(Scene scene, string name, TState state, Action<GameObject, TState> place)
    {
        scene.SuspendWake();
        try
        {
            var go = new GameObject(scene, name, null);
            build(go);
            place(go, state);
            return go;
        }
        finally
        {
            scene.ResumeWake();
        }
    }

    public override string ToString() => Name;
}

/// <summary>The templates the script runner and content can reach by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public void Add(Template t) => byName[t.Name] = t;

    public Template? Find(string name) => byName.GetValueOrDefault(name);

    public IEnumerable<Template> All => byName.Values;
}
