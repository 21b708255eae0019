namespace Rendlow.Platform.Controls;

/// <summary>
/// Presses and releases of keys and mouse buttons in the order they happened, handed to the frames
/// one change per key per read: a key pressed and released between two reads is down in the first
/// read and up in the next, so a tap shorter than a frame still counts.
/// </summary>
public sealed class PendingPresses
{
    private readonly List<(KeyCode Key, bool Down)> pending = [];
    private readonly List<(KeyCode Key, bool Down)> later = [];
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> changed = [];

    /// <summary>What is held as of the last <see cref="Advance"/>.</summary>
    public IReadOnlySet<KeyCode> Held => held;

    /// <summary>Adds what is held to <paramref name="keys"/> (walking the set itself: no enumerator to box).</summary>
    public void AddHeldTo(HashSet<KeyCode> keys)
    {
        foreach (KeyCode key in held) keys.Add(key);
    }

    public void Add(KeyCode key, bool down) => pending.Add((key, down));

    /// <summary>Applies the events in order; an event for a key that already changed in this read waits for the next.</summary>
    public void Advance()
    {
        changed.Clear();
        later.Clear();
        foreach ((KeyCode key, bool down) in pending)
        {
            if (changed.Contains(key))
            {
                later.Add((key, down));
                continue;
            }
            // A press of a held key (or a release of a free one) changes nothing.
            if (!(down ? held.Add(key) : held.Remove(key))) continue;
            changed.Add(key);
        }
        pending.Clear();
        pending.AddRange(later);
    }
}
