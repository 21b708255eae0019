namespace Rendlow.Platform.Runtime;

/// <summary>
/// A value each engine keeps for itself, reached through the engine running on the calling thread: the
/// game's static instances and process-looking settings stay apart when several engines share a process.
/// With no engine on the thread it reads as its initial value.
/// </summary>
public sealed class EngineLocal<T>
{
    private readonly int slot = Engine.NewLocalSlot();
    private readonly T initial;

    public EngineLocal(T initial = default!) => this.initial = initial;

    public T Value
    {
        get => Engine.TryGetCurrent(out Engine? engine) && engine.ReadLocal(slot) is T value ? value : initial;
        set
        {
            if (Engine.TryGetCurrent(out Engine? engine)) engine.WriteLocal(slot, value);
            // Without an engine the value already reads as its initial one: clearing it after the engine is gone is harmless.
            else if (!EqualityComparer<T>.Default.Equals(value, initial)) throw Engine.NoEngine();
        }
    }
}
