using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Several configured call lists, one chosen by index.</summary>
public sealed class SuperEvent : Component
{
    public List<EventList> _event = [];

    /// <summary>Runs the list at index <paramref name="nr"/> (from 0); an index outside the lists runs nothing.</summary>
    public void TriggerEvent(int nr)
    {
        if (nr >= 0 && nr < _event.Count) _event[nr].Invoke();
    }
}
