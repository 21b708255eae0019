using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.SceneGraph;

/// <summary>A configured list of calls, each with its argument fixed when wired in content.</summary>
public sealed class EventList
{
    private readonly List<(SceneThing? target, Action call)> calls = [];

    public int Count => calls.Count;

    public void Add(Action call) => calls.Add((null, call));

    /// <summary>A call that is skipped once its target has been destroyed.</summary>
    public void Add(SceneThing target, Action call) => calls.Add((target, call));

    public void Clear() => calls.Clear();

    public void Invoke()
    {
        foreach ((SceneThing? target, Action call) in calls.ToArray())
        {
            if (target is not null && target.IsDestroyed) continue;
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error($"Configured event call failed: {e}");
            }
        }
    }
}

/// <summary>A configured list of calls that receive the value the event carries (a slider's value, a toggle's state).</summary>
public sealed class EventList<T>
{
    private readonly List<(SceneThing? target, Action<T> call)> calls = [];

    public int Count => calls.Count;

    public void Add(Action<T> call) => calls.Add((null, call));

    public void Add(SceneThing target, Action<T> call) => calls.Add((target, call));

    public void Clear() => calls.Clear();

    public void Invoke(T value)
    {
        foreach ((SceneThing? target, Action<T> call) in calls.ToArray())
        {
            if (target is not null && target.IsDestroyed) continue;
            try
            {
                call(value);
            }
            catch (Exception e)
            {
                Log.Error($"Configured event call failed: {e}");
            }
        }
    }
}
