using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Toolgun;

/// <summary>Configured listeners that hear one bool: a rotation flag of the tool gun and its new value.</summary>
public sealed class BoolEvent
{
    private readonly EventList<bool> calls = new();

    public int Count => calls.Count;

    public void Add(Action<bool> call) => calls.Add(call);

    public void Add(SceneThing target, Action<bool> call) => calls.Add(target, call);

    public void Invoke(bool value) => calls.Invoke(value);
}

/// <summary>Configured listeners that hear the object the tool gun took hold of, or null when it let go.</summary>
public sealed class GrabEvent
{
    private readonly EventList<GameObject?> calls = new();

    public int Count => calls.Count;

    public void Add(Action<GameObject?> call) => calls.Add(call);

    public void Add(SceneThing target, Action<GameObject?> call) => calls.Add(target, call);

    public void Invoke(GameObject? grabbed) => calls.Invoke(grabbed);
}
