using Rendlow.Platform.Dynamics;

namespace Rendlow.Platform.SceneGraph;

/// <summary>A named thing in a scene: a transform, a tag, a layer, an active flag and its components.</summary>
public sealed class GameObject : SceneThing
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object in the scene being built or played, optionally under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(parent?.GameObject.Scene ?? Scene.Current, name, parent)
    {
    }

    internal GameObject(Scene scene, string name, Transform? parent)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.Register(this);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v == layer) return;
            layer = v;
            // Physics refilters the object's colliders. Told directly rather than through an event, which
            // every collider made (a blood decal's among them) would pay a delegate to join.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider { IsActiveAndEnabled: true } c) c.LayerChanged(v);
        }
    }

    public bool IsStatic { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    /// <summary>Survives scene loads (moved into each newly loaded scene).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        HierarchyActivationChanged();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.GameObject = this;
        components.Add(c);
        ComponentVersion++;
        Interlocked.Increment(ref anyComponentVersion);
        Scene.RegisterComponent(c);
        c.RefreshState();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or its descendants (active ones unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (Component c in components)
            if (c is T t) list.Add(t);
        foreach (Transform child in Transform.Children)
            if (includeInactive || child.GameObject.activeSelf)
                child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (Transform? t = Transform; t is not null; t = t.Parent)
            foreach (Component c in t.GameObject.components)
                if (c is T x) list.Add(x);
        return list.ToArray();
    }

    internal void HierarchyActivationChanged()
    {
        Snapshot.Each(components, this, static (c, _) => c.RefreshState());
        Snapshot.Each(Transform.Children, this, static (child, _) => child.GameObject.HierarchyActivationChanged());
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ComponentVersion++;
        Interlocked.Increment(ref anyComponentVersion);
    }

    /// <summary>Changes whenever a component is added or removed, so caches over the component list can tell.</summary>
    internal int ComponentVersion { get; private set; }

    /// <summary>Changes whenever any object anywhere gains or loses a component: one check for caches over many objects.</summary>
    internal static long AnyComponentVersion => Interlocked.Read(ref anyComponentVersion);

    private static long anyComponentVersion;

    public override string ToString() => Name;
}
