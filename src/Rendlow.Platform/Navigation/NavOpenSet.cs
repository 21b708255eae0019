namespace Rendlow.Platform;

/// <summary>
/// The open list of a path search: a binary min-heap of node ids keyed by estimated total cost, ties going
/// to the node nearer the goal. Each node is in it at most once: a cheaper way to a queued node moves it
/// up instead of adding a second entry, so nothing stale is ever taken out. The keys sit in the heap's own
/// entries, so sifting touches only the heap.
/// </summary>
internal sealed class NavOpenSet
{
    private struct Entry
    {
        public float Total;
        public float Remaining;
        public int Node;
    }

    private Entry[] heap = [];
    private int[] slot = [];
    private int count;

    public int Count => count;

    /// <summary>Room for node ids below <paramref name="nodes"/>; empties the set.</summary>
    public void Reset(int nodes)
    {
        if (slot.Length < nodes)
        {
            heap = new Entry[nodes];
            slot = new int[nodes];
            Array.Fill(slot, -1);
        }
        for (int i = 0; i < count; i++) slot[heap[i].Node] = -1;
        count = 0;
    }

    /// <summary>Queues the node, or lowers its key when it is queued already.</summary>
    public void Push(int node, float estimate, float toGoal)
    {
        int i = slot[node];
        if (i < 0) i = count++;
        Up(i, new Entry { Total = estimate, Remaining = toGoal, Node = node });
    }

    public int Pop()
    {
        int top = heap[0].Node;
        slot[top] = -1;
        count--;
        if (count > 0) Down(heap[count]);
        return top;
    }

    private static bool Before(in Entry a, in Entry b) => a.Total < b.Total || (a.Total == b.Total && a.Remaining < b.Remaining);

    private void Up(int i, Entry entry)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Before(entry, heap[p])) break;
            heap[i] = heap[p];
            slot[heap[i].Node] = i;
            i = p;
        }
        heap[i] = entry;
        slot[entry.Node] = i;
    }

    /// <summary>Places <paramref name="entry"/> from the root down to where it belongs.</summary>
    private void Down(Entry entry)
    {
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= count) break;
            if (c + 1 < count && Before(heap[c + 1], heap[c])) c++;
            if (!Before(heap[c], entry)) break;
            heap[i] = heap[c];
            slot[heap[i].Node] = i;
            i = c;
        }
        heap[i] = entry;
        slot[entry.Node] = i;
    }
}
