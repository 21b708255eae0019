using System.Numerics;

namespace Rendlow.Platform;

/// <summary>
/// A named factory of object trees made in code. A copy is named after the template plus " (Clone)",
/// placed, and woken inside the call, after the factory has configured it.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

    /// <summary>A copy as a child of <paramref name="parent"/>, at its local origin.</summary>
    public GameObject Instantiate(Transform parent) => Create(parent.GameObject.Scene, go =>
    {
        go.Transform.SetParent(parent, false);
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    });

    /// <summary>A copy at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(parent?.GameObject.Scene ?? Scene.Current, go =>
        {
            if (parent is not null) go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
        });

    /// <summary>Builds the tree into a scene without the clone suffix (content building a scene).</summary>
    public GameObject Build(Scene scene, string? name = null) => Create(scene, null, name ?? Name);

    private GameObject Create(Scene scene, Action<GameObject>? place, string? name = null)
    {
        scene.SuspendWake();
        try
        {
            var go = new GameObject(scene, name ?? Name + " (Clone)", null);
            build(go);
            place?.Invoke(go);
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
