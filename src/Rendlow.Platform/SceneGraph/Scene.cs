using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.SceneGraph;

/// <summary>
/// One loaded scene: its objects in creation order, the components the frame loop calls,
/// deferred destruction and the scene's systems (physics and the like).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> roots = [];
    private readonly List<Component> allComponents = [];
    private readonly List<Component> fixedSteppers = [];
    private readonly List<Component> tickers = [];
    private readonly List<Component> lateTickers = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingWake = [];
    // Each entry destroys its thing, or only switches off a component kept to come back.
    private readonly List<(SceneThing thing, double at, bool switchOff)> destroyQueue = [];
    private readonly List<(SceneThing thing, bool switchOff)> dueScratch = [];
    private readonly List<ISceneSystem> systems = [];
    private readonly Dictionary<Type, List<Component>> byType = [];
    private readonly Dictionary<Type, List<Component>[]> assignableCache = [];
    private int wakeSuspension;
    // Objects gone since the last compaction leave the public list at the end of their frame; components
    // gone only from internal lists whose readers skip them, swept once there are enough to be worth a pass
    // over every component (a decal dropping its collider would otherwise cost a full sweep each frame).
    private int objectsDestroyed, componentsDestroyed;
    private const int MinComponentSweep = 256;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene that new objects go into: the running engine's active scene.</summary>
    public static Scene Current => Engine.Current.ActiveScene;

    public Engine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal bool WakeSuspended => wakeSuspension > 0;

    // ----- building -----

    /// <summary>While suspended, new components wait to wake until the outermost build ends,
    /// so factories can configure fields first.</summary>
    public void SuspendWake() => wakeSuspension++;

    public void ResumeWake()
    {
        if (wakeSuspension == 0) return;
        if (--wakeSuspension > 0) return;
        while (pendingWake.Count > 0)
        {
            List<Component> batch = TakeBatch(pendingWake);
            foreach (Component c in batch)
            {
                c.wakeQueued = false;
                c.RefreshState();
            }
            GiveBack(batch);
        }
    }

    // The batches of wakes and starts run hooks that may queue more (and wake more within them), so
    // each batch is a list of its own, kept for the next: an object made every frame copies nothing.
    private readonly Stack<List<Component>> spareBatches = new();

    private List<Component> TakeBatch(List<Component> queue)
    {
        if (!spareBatches.TryPop(out List<Component>? batch)) batch = [];
        batch.AddRange(queue);
        queue.Clear();
        return batch;
    }

    private void GiveBack(List<Component> batch)
    {
        batch.Clear();
        spareBatches.Push(batch);
    }

    internal void QueueWake(Component c) => pendingWake.Add(c);

    internal void QueueStart(Component c) => pendingStart.Add(c);

    internal void Register(GameObject go)
    {
        objects.Add(go);
        roots.Add(go);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void RegisterComponent(Component c)
    {
        allComponents.Add(c);
        Type t = c.GetType();
        if (!byType.TryGetValue(t, out List<Component>? list))
        {
            byType[t] = list = [];
            assignableCache.Clear(); // a new concrete type may match earlier queries
        }
        list.Add(c);
        HookTable hooks = HookTable.For(t);
        if (hooks.FixedStep) fixedSteppers.Add(c);
        if (hooks.Tick) tickers.Add(c);
        if (hooks.LateTick) lateTickers.Add(c);
    }

    // ----- systems -----

    /// <summary>The scene's system of that type, made on first use.</summary>
    public T GetSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        foreach (ISceneSystem s in systems)
            if (s is T t) return t;
        T made = create(this);
        systems.Add(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, ISceneSystem
    {
        foreach (ISceneSystem s in systems)
            if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<ISceneSystem> Systems => systems;

    // ----- finding -----

    /// <summary>First active object of that name, or of that path of names from a root ("A/B").</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (GameObject r in roots)
            {
                if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                if (slash < 0) return r;
                Transform? t = r.Transform.Find(trimmed[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (GameObject go in objects)
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>First active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in objects)
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in objects)
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Every live component of the type (and its subtypes), active ones unless asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with every live component of the type (for callers that keep a list between frames).</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (List<Component> group in ListsOf(typeof(T)))
            foreach (Component c in group)
                if (!c.IsDestroyed && (includeInactive || c.isOn)) into.Add((T)(object)c);
    }

    private List<Component>[] ListsOf(Type wanted) =>
        assignableCache.TryGetValue(wanted, out List<Component>[]? lists) ? lists : assignableCache[wanted] = AssignableTo(wanted);

    // Apart from the cached lookup: the closure over the type is made on entry to the method that holds
    // the lambda, so sharing one method would cost every find an allocation, hit or miss.
    private List<Component>[] AssignableTo(Type wanted) =>
        byType.Where(kv => wanted.IsAssignableFrom(kv.Key)).Select(kv => kv.Value).ToArray();

    /// <summary>The first active component of the type, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (Component c in allComponents)
            if (c is T t && !c.IsDestroyed && c.isOn) return t;
        return null;
    }

    // ----- destruction -----

    /// <summary>Destroys at the end of this frame, or after a delay of game time. Twice is harmless.</summary>
    public void Destroy(SceneThing? thing, float delay = 0f)
    {
        if (!thing.Exists()) return;
        double at = Engine.Clock.GameTime + (float.IsFinite(delay) && delay > 0 ? delay : 0);
        destroyQueue.Add((thing, at, false));
    }

    /// <summary>
    /// Switches the component off at the end of this frame, in its turn among what is destroyed then:
    /// for a part put away instead of destroyed, to be switched on again later.
    /// </summary>
    internal void SwitchOffAtEndOfFrame(Component c)
    {
        if (c.Exists()) destroyQueue.Add((c, Engine.Clock.GameTime, true));
    }

    internal void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double now = Engine.Clock.GameTime;
        // Takes the due entries out in place, keeping the order of the rest.
        int kept = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            (SceneThing thing, double at, bool switchOff) e = destroyQueue[i];
            if (e.at > now) destroyQueue[kept++] = e;
            else dueScratch.Add((e.thing, e.switchOff));
        }
        destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        for (int i = 0; i < dueScratch.Count; i++)
        {
            (SceneThing thing, bool switchOff) = dueScratch[i];
            if (!switchOff) DestroyNow(thing);
            else if (thing is Component c) c.Enabled = false;
        }
        dueScratch.Clear();
    }

    /// <summary>Destroys at once: disable and destroy hooks run, children go too.</summary>
    public void DestroyNow(SceneThing? thing)
    {
        switch (thing)
        {
            case GameObject go when !go.IsDestroyed:
                DestroyObject(go);
                break;
            case Component c when !c.IsDestroyed:
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        Snapshot.Each(go.Transform.Children, this, static (child, scene) =>
        {
            if (!child.GameObject.IsDestroyed) scene.DestroyObject(child.GameObject);
        });
        Snapshot.Each(go.components, this, static (c, scene) => scene.DestroyComponent(c));
        go.IsDestroyed = true;
        go.Transform.DetachForDestroy();
        objectsDestroyed++;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        if (c.isOn)
        {
            c.isOn = false;
            SafeCall(c, static x => x.OnDisabled(), "disable");
        }
        if (c.woken) SafeCall(c, static x => x.OnDestroyed(), "destroy");
        c.IsDestroyed = true;
        c.StopAllRoutines();
        componentsDestroyed++;
    }

    /// <summary>Drops destroyed objects from the scene's list, and destroyed components from the frame lists now and then, so they stay short.</summary>
    internal void Compact()
    {
        if (objectsDestroyed > 0)
        {
            objectsDestroyed = 0;
            objects.RemoveAll(static o => o.IsDestroyed);
        }
        if (componentsDestroyed < Math.Max(MinComponentSweep, allComponents.Count / 8)) return;
        componentsDestroyed = 0;
        allComponents.RemoveAll(static c => c.IsDestroyed);
        fixedSteppers.RemoveAll(static c => c.IsDestroyed);
        tickers.RemoveAll(static c => c.IsDestroyed);
        lateTickers.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        foreach (List<Component> l in byType.Values) l.RemoveAll(static c => c.IsDestroyed);
    }

    // ----- the frame's calls -----

    internal void RunFixedSteps()
    {
        int n = fixedSteppers.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = fixedSteppers[i];
            if (c.isOn && c.started) TimedCall(c, static x => x.FixedStep(), "fixed step");
        }
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        List<Component> batch = TakeBatch(pendingStart);
        foreach (Component c in batch)
        {
            if (c.IsDestroyed || c.started) continue;
            if (!c.isOn) continue; // re-queued when it is next enabled
            c.started = true;
            SafeCall(c, static x => x.Begin(), "start");
        }
        GiveBack(batch);
    }

    internal void RunTicks()
    {
        int n = tickers.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = tickers[i];
            if (c.isOn && c.started) TimedCall(c, static x => x.Tick(), "update");
        }
    }

    internal void RunLateTicks()
    {
        int n = lateTickers.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = lateTickers[i];
            if (c.isOn && c.started) TimedCall(c, static x => x.LateTick(), "late update");
        }
    }

    private void TimedCall(Component c, Action<Component> hook, string moment)
    {
        long start = FrameProfile.Start();
        SafeCall(c, hook, moment);
        FrameProfile.Stop(FramePhase.Scripts, c.GetType(), start);
    }

    /// <summary>Calls a hook; an exception goes to the developer log and the frame goes on.</summary>
    internal void SafeCall(Component c, Action<Component> hook, string moment)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed in {moment}: {e}");
        }
    }

    /// <summary>Ends the scene: every object is destroyed except those kept across loads.</summary>
    internal List<GameObject> Unload()
    {
        var kept = new List<GameObject>();
        foreach (GameObject root in roots.ToArray())
        {
            if (root.KeptAcrossLoads && !root.IsDestroyed) kept.Add(root);
            else DestroyNow(root);
        }
        foreach (ISceneSystem s in systems) s.Unload();
        IsUnloaded = true;
        return kept;
    }

    /// <summary>Moves a kept object tree into this scene.</summary>
    internal void Adopt(GameObject root)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            GameObject go = stack.Pop();
            go.Scene = this;
            objects.Add(go);
            foreach (Component c in go.components)
            {
                RegisterComponent(c);
                // One made in the frame of the load has not started yet: it starts in this scene.
                if (!c.started && !c.IsDestroyed) pendingStart.Add(c);
            }
            foreach (Transform ch in go.Transform.Children) stack.Push(ch.GameObject);
        }
        roots.Add(root);
    }
}
