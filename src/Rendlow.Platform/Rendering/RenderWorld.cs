using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Rendering;

/// <summary>
/// A scene's drawable things, kept as lists that components join while they are active and
/// enabled, so the drawing back end and camera queries never search the whole scene.
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    internal RenderWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public SceneRenderSettings Settings { get; } = new();

    public RegisteredList<MeshRenderer> MeshRenderers { get; } = new();

    public RegisteredList<LineRenderer> LineRenderers { get; } = new();

    public RegisteredList<Light> Lights { get; } = new();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public List<Camera> Cameras { get; } = [];

    public List<PostProcessVolume> Volumes { get; } = [];

    public static RenderWorld Of(Scene scene) => scene.GetSystem(static s => new RenderWorld(s));

    /// <summary>The camera the frame is drawn through: the highest depth wins; among equals
    /// the main camera, else the one enabled first.</summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? best = null;
            Camera? main = Camera.MainIn(this);
            foreach (Camera c in Cameras)
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c == main && best != main)) best = c;
            return best;
        }
    }

    /// <summary>The sun: the configured one while it is active and enabled, else the first directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? s = Settings.Sun;
            if (s.Exists() && s!.IsActiveAndEnabled) return s;
            foreach (Light l in Lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    public bool PostProcessing
    {
        get
        {
            foreach (PostProcessVolume v in Volumes)
                if (v.Weight > 0) return true;
            return false;
        }
    }
}

/// <summary>A list with O(1) removal; members keep their own slot number.</summary>
public sealed class RegisteredList<T> : IReadOnlyList<T> where T : class, IRegistered
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        T last = items[^1];
        items[i] = last;
        last.Slot = i;
        items.RemoveAt(items.Count - 1);
        item.Slot = -1;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}

public interface IRegistered
{
    int Slot { get; set; }
}
