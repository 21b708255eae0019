namespace Rendlow.Platform.Navigation;

/// <summary>
/// The open list of a path search: a four-way min-heap of node ids keyed by estimated total cost, ties going
/// to the node nearer the goal. Each node is in it at most once: a cheaper way to a queued node moves it
/// up instead of adding a second entry, so nothing stale is ever taken out. The keys sit in the heap's own
/// entries, so sifting touches only the heap. A newcomer better than everything queued waits in a slot
/// of its own in front of the heap: a search heading for its goal mostly takes next what it queued last,
/// and that one then never enters the heap. A node's place is trusted only while the heap holds that node
/// there, so nothing is cleared when a node leaves or the set empties: a search over many cells would
/// otherwise write far and wide.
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
    private int front = -1;
    private Entry frontEntry;

    public int Count => count + (front >= 0 ? 1 : 0);

    /// <summary>Room for node ids below <paramref name="nodes"/>; empties the set.</summary>
    public void Reset(int nodes)
    {
        if (slot.Length < nodes)
        {
            heap = new Entry[nodes];
            slot = new int[nodes];
        }
        count = 0;
        front = -1;
    }

    /// <summary>Queues the node, or lowers its key when it is queued already.</summary>
    public void Push(int node, float estimate, float toGoal)
    {
        var entry = new Entry { Total = estimate, Remaining = toGoal, Node = node };
        if (node == front)
        {
            frontEntry = entry;
            return;
        }
        int i = slot[node];
        if (i < count && heap[i].Node == node) Up(i, entry);
        else Add(entry);
    }

    /// <summary>
    /// Queues a node the caller knows is not queued (not reached before in this search): skips looking
    /// up its place, which for a search over many cells is a read far from anything else it touches.
    /// </summary>
    public void PushNew(int node, float estimate, float toGoal) =>
        Add(new Entry { Total = estimate, Remaining = toGoal, Node = node });

    private void Add(in Entry entry)
    {
        if (front >= 0 ? Before(entry, frontEntry) : count == 0 || Before(entry, heap[0]))
        {
            if (front >= 0) Up(count++, frontEntry);
            front = entry.Node;
            frontEntry = entry;
            return;
        }
        Up(count++, entry);
    }

    public int Pop()
    {
        if (front >= 0 && (count == 0 || !Before(heap[0], frontEntry)))
        {
            int first = front;
            front = -1;
            return first;
        }
        int top = heap[0].Node;
        count--;
        if (count > 0) Down(heap[count]);
        return top;
    }

    private static bool Before(in Entry a, in Entry b) => a.Total < b.Total || (a.Total == b.Total && a.Remaining < b.Remaining);

    private void Up(int i, Entry entry)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 2;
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
            int first = 4 * i + 1;
            if (first >= count) break;
            int c = first, last = Math.Min(first + 4, count);
            for (int k = first + 1; k < last; k++)
                if (Before(heap[k], heap[c])) c = k;
            if (!Before(heap[c], entry)) break;
            heap[i] = heap[c];
            slot[heap[i].Node] = i;
            i = c;
        }
        heap[i] = entry;
        slot[entry.Node] = i;
    }
}
