using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.SceneGraph;

/// <summary>Told when a transform's world pose changes after it was read (see <see cref="Transform.AddPoseListener"/>).</summary>
internal interface IPoseListener
{
    void PoseChanged();
}

/// <summary>Position, rotation and scale of a game object, relative to its parent, with the hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    // Nearly every transform told of pose changes has one listener (its static collider): it needs no list.
    private IPoseListener? listener;
    private List<IPoseListener>? moreListeners;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World pose is cached; a dirty node implies dirty descendants.
    private bool dirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// Goes up whenever the world pose may have changed (this node's or an ancestor's pose or parent). A
    /// reader that read the pose and kept the number sees the same number until the pose changes again.
    /// </summary>
    internal int PoseVersion { get; private set; }

    /// <summary>
    /// Goes up whenever an object that has components or children changes parent, in any scene: what
    /// caches each body's place in its hierarchy looks again. New, still empty objects do not count.
    /// </summary>
    internal static int HierarchyVersion => Volatile.Read(ref hierarchyVersion);

    // Shared by the engines of a process, which may run on several threads.
    private static int hierarchyVersion;

    /// <summary>Tells <paramref name="listener"/> each time the world pose, read since, changes again.</summary>
    internal void AddPoseListener(IPoseListener added)
    {
        if (listener is null) listener = added;
        else (moreListeners ??= []).Add(added);
    }

    internal void RemovePoseListener(IPoseListener removed)
    {
        if (listener != removed)
        {
            moreListeners?.Remove(removed);
            return;
        }
        listener = null;
        if (moreListeners is not { Count: > 0 }) return;
        // The next one moves up, so listeners are still told in the order they came.
        listener = moreListeners[0];
        moreListeners.RemoveAt(0);
    }

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = Sanitize(value, localPosition); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = MathX.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = Sanitize(value, localScale); MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            value = Sanitize(value, Position);
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            value = MathX.Normalize(value);
            localRotation = parent is null ? value : MathX.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    /// <summary>The scale in world space, as the product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(MathX.Right, Rotation);
        set => Rotation = MathX.FromToRotation(MathX.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(MathX.Up, Rotation);
        set => Rotation = MathX.FromToRotation(MathX.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = Sanitize(position, localPosition);
        localRotation = MathX.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Position + Vector3.Transform(p * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 p) =>
        SafeDivide(Vector3.Transform(p - Position, Quaternion.Inverse(Rotation)), LossyScale);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>A vector with scale applied (unlike a direction).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.Transform(v * LossyScale, Rotation);

    public Vector3 InverseTransformVector(Vector3 v) =>
        SafeDivide(Vector3.Transform(v, Quaternion.Inverse(Rotation)), LossyScale);

    /// <summary>Turns by Euler angles, in local space unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 euler, bool world = false)
    {
        Quaternion r = MathX.Euler(euler);
        if (world) Rotation = r * Rotation;
        else LocalRotation = localRotation * r;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        Quaternion r = MathX.AngleAxis(degrees, axis);
        if (world) Rotation = r * Rotation;
        else LocalRotation = localRotation * r;
    }

    /// <summary>Moves by a vector, in local axes unless <paramref name="world"/>.</summary>
    public void Translate(Vector3 v, bool world = false) =>
        Position += world ? v : TransformDirection(v);

    public void LookAt(Vector3 target) => LookAt(target, MathX.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (string part in path.Split('/'))
        {
            if (t is null) return null;
            Transform? next = null;
            foreach (Transform c in t.children)
                if (c.Name == part) { next = c; break; }
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in children)
        {
            if (c.Name == name) return c;
            Transform? d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public int SiblingIndex => parent is null ? GameObject.Scene.RootIndexOf(GameObject) : parent.children.IndexOf(this);

    /// <summary>Changes the parent; keeps the world pose unless <paramref name="worldPositionStays"/> is false.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        if (children.Count > 0 || GameObject.components.Count > 0) Interlocked.Increment(ref hierarchyVersion);
        Vector3 p = Position, s = LossyScale;
        Quaternion r = Rotation;
        if (parent is not null) parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        parent = newParent;
        if (parent is not null) parent.children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);
        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = p; localRotation = r; localScale = s;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(p);
                localRotation = MathX.Normalize(Quaternion.Inverse(parent.Rotation) * r);
                localScale = SafeDivide(s, parent.LossyScale);
            }
        }
        MarkDirty();
        GameObject.HierarchyActivationChanged();
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        parent = null;
    }

    /// <summary>Local to world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) *
                   Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        PoseVersion++;
        listener?.PoseChanged();
        if (moreListeners is not null)
            for (int i = 0; i < moreListeners.Count; i++) moreListeners[i].PoseChanged();
        foreach (Transform c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = MathX.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        dirty = false;
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);

    // A non-finite pose would poison every child and the physics world; keep the last good value.
    private static Vector3 Sanitize(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;
}
