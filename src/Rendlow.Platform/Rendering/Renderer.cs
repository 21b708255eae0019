using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// Base of everything drawn with materials. The shared materials are the ones assigned; reading
/// or writing <see cref="Material"/> or <see cref="Materials"/> gives the renderer its own copy of
/// each slot the first time, so other renderers that share the original keep their look.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] shared = [null];
    // Which slots hold the renderer's own copy; made at the first such slot, as most renderers (every
    // blood decal) only ever share.
    private bool[]? owned;

    /// <summary>Slot 0 as assigned.</summary>
    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set => SetSlot(0, value, own: false);
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            owned = null;
        }
    }

    /// <summary>Slot 0 as this renderer's own copy, made on first use. Assigning stores a copy of
    /// the given material as the renderer's own.</summary>
    public Material? Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value is null ? null : new Material(value), own: true);
    }

    /// <summary>Every slot as this renderer's own copy (a new array; write it back to assign).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < shared.Length; i++) OwnSlot(i);
            return (Material?[])shared.Clone();
        }
        set
        {
            Material?[] v = value is { Length: > 0 } ? value : [null];
            shared = new Material?[v.Length];
            owned = null;
            for (int i = 0; i < v.Length; i++) SetSlot(i, v[i] is null ? null : new Material(v[i]!), own: true);
        }
    }

    public int MaterialCount => shared.Length;

    /// <summary>Whether the renderer casts shadows from the sun.</summary>
    public bool ShadowCasting { get; set; } = true;

    internal abstract Aabb WorldBox { get; }

    /// <summary>The world box around what is drawn.</summary>
    public Bounds Bounds
    {
        get
        {
            Aabb b = WorldBox;
            return new Bounds(b.Center, b.Size);
        }
    }

    /// <summary>True when the renderer is drawn and its bounds touch the view of any enabled camera.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || !HasSomethingToDraw) return false;
            Aabb b = WorldBox;
            foreach (Camera c in RenderWorld.Of(GameObject.Scene).Cameras)
                if (c.Frustum.Intersects(b)) return true;
            return false;
        }
    }

    protected virtual bool HasSomethingToDraw => true;

    /// <summary>The slot as it will be drawn (own copy or shared), without making a copy.</summary>
    public Material? DrawnMaterial(int slot) => (uint)slot < (uint)shared.Length ? shared[slot] : null;

    private Material? OwnSlot(int slot)
    {
        if ((uint)slot >= (uint)shared.Length) return null;
        if (!IsOwned(slot) && shared[slot] is { } m)
        {
            shared[slot] = new Material(m);
            OwnedSlots()[slot] = true;
        }
        return shared[slot];
    }

    private void SetSlot(int slot, Material? m, bool own)
    {
        if (slot >= shared.Length) Array.Resize(ref shared, slot + 1);
        shared[slot] = m;
        if (own && m is not null) OwnedSlots()[slot] = true;
        else if (IsOwned(slot)) owned![slot] = false;
    }

    private bool IsOwned(int slot) => owned is not null && slot < owned.Length && owned[slot];

    private bool[] OwnedSlots()
    {
        owned ??= new bool[shared.Length];
        if (owned.Length < shared.Length) Array.Resize(ref owned, shared.Length);
        return owned;
    }
}
