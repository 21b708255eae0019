using System.Collections;
using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Platform.SceneGraph;

/// <summary>
/// Base of every behaviour. The engine calls the protected hooks at fixed moments of the frame;
/// their names keep the game's own field names (such as configured OnDestroy event lists) free.
/// </summary>
public abstract class Component : SceneThing
{
    private bool enabled = true;
    internal bool woken;
    internal bool isOn;
    internal bool started;
    internal bool wakeQueued;
    // Made at the first routine: most components never start one, and blood decals come by the thousand.
    internal List<Routine>? routines;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Own enabled flag. Disabling stops frame hooks but not the component's timed routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshState();
        }
    }

    public bool IsActiveAndEnabled => isOn;

    // ----- hooks -----

    /// <summary>Once, inside creation (or at first activation), before any other hook.</summary>
    protected internal virtual void Wake() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the component's first frame update.</summary>
    protected internal virtual void Begin() { }

    protected internal virtual void FixedStep() { }

    protected internal virtual void Tick() { }

    /// <summary>After every component's frame update.</summary>
    protected internal virtual void LateTick() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void ContactEnter(Contact contact) { }

    protected internal virtual void ContactStay(Contact contact) { }

    protected internal virtual void ContactExit(Contact contact) { }

    protected internal virtual void TriggerEnter(Collider other) { }

    protected internal virtual void TriggerStay(Collider other) { }

    protected internal virtual void TriggerExit(Collider other) { }

    // ----- look-ups -----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ----- routines -----

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine? StartRoutine(IEnumerator body) => Scheduler.Start(this, null, body);

    /// <summary>
    /// Starts a timed routine that is never stopped or waited for by its handle (it still ends with the
    /// component): its bookkeeping is reused after it ends, for what starts routines again and again.
    /// </summary>
    public void RunRoutine(IEnumerator body) => Scheduler.Run(this, body);

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> can end it.</summary>
    public Routine? StartRoutine(string name, IEnumerator body) => Scheduler.Start(this, name, body);

    /// <summary>Starts the component's own routine method of that name, with an optional argument.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        IEnumerator? body = RoutineMethods.Invoke(this, methodName, argument);
        return body is null ? null : Scheduler.Start(this, methodName, body);
    }

    /// <summary>Ends only the routines of this component that were started by that name.</summary>
    public void StopRoutine(string name)
    {
        // From the end: stopping takes a routine out of the list and leaves those before it in place.
        if (routines is not { } list) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].Name == name) list[i].Stop();
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        // From the end, as by name: each stop takes its routine out of the list, and a stop starts nothing.
        if (routines is not { } list) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Stop();
    }

    // ----- scene helpers, so components read like the rest of the game -----

    public static void Destroy(SceneThing? thing, float delay = 0f) => Scene.Current.Destroy(thing, delay);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template) => template.Instantiate();

    internal Scheduler Scheduler => GameObject.Scene.Engine.Scheduler;

    // ----- lifecycle -----

    /// <summary>Brings hooks in line with the enabled flag and the object's activation.</summary>
    internal void RefreshState()
    {
        if (IsDestroyed) return;
        Scene scene = GameObject.Scene;
        bool active = GameObject.ActiveInHierarchy;
        if (!active)
        {
            if (isOn)
            {
                isOn = false;
                StopAllRoutines();
                scene.SafeCall(this, static c => c.OnDisabled(), "disable");
            }
            else
            {
                StopAllRoutines();
            }
            return;
        }
        if (scene.WakeSuspended)
        {
            if (!wakeQueued) { wakeQueued = true; scene.QueueWake(this); }
            return;
        }
        if (!woken)
        {
            woken = true;
            scene.SafeCall(this, static c => c.Wake(), "wake");
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        bool want = enabled && GameObject.ActiveInHierarchy;
        if (want && !isOn)
        {
            isOn = true;
            if (!started) scene.QueueStart(this);
            scene.SafeCall(this, static c => c.OnEnabled(), "enable");
        }
        else if (!want && isOn)
        {
            isOn = false;
            scene.SafeCall(this, static c => c.OnDisabled(), "disable");
        }
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
