using System.Runtime.CompilerServices;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// The open list of a path search: a four-way min-heap of node ids keyed by estimated total cost, ties going
/// to the node nearer the goal. Each node is in it at most once: a cheaper way to a queued node moves it
/// up instead of adding a second entry, so nothing stale is ever taken out. The keys sit in the heap's own
/// entries, so sifting touches only the heap. A newcomer better than everything queued waits in a slot
/// of its own in front of the heap: a search heading for its goal mostly takes next what it queued last,
/// and that one then never enters the heap. A node's place is trusted only while the heap holds that node
/// there, so nothing is cleared when a node leaves or the set empties: a search over many cells would
/// otherwise write far and wide. Costs are never negative, so the bits of the two floats, total above
/// remaining, order as one unsigned number: a comparison is one instruction.
/// </summary>
internal sealed class NavOpenSet
{
    private struct Entry
    {
        public ulong Key;
        public int Node;
    }

    private Entry[] heap = [];
    private int[] slot = [];
    private int count;
    private int front = -1;
    private ulong frontKey;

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push(int node, float estimate, float toGoal)
    {
        ulong key = KeyOf(estimate, toGoal);
        if (node == front)
        {
            frontKey = key;
            return;
        }
        int i = slot[node];
        if (i < count && heap[i].Node == node) Up(i, key, node);
        else Add(key, node);
    }

    /// <summary>
    /// Queues a node the caller knows is not queued (not reached before in this search): skips looking
    /// up its place, which for a search over many cells is a read far from anything else it touches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushNew(int node, float estimate, float toGoal) => Add(KeyOf(estimate, toGoal), node);

    private static ulong KeyOf(float estimate, float toGoal) =>
        (ulong)BitConverter.SingleToUInt32Bits(estimate) << 32 | BitConverter.SingleToUInt32Bits(toGoal);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(ulong key, int node)
    {
        if (front >= 0 ? key < frontKey : count == 0 || key < heap[0].Key)
        {
            if (front >= 0) Up(count++, frontKey, front);
            front = node;
            frontKey = key;
            return;
        }
        Up(count++, key, node);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Pop()
    {
        if (front >= 0 && (count == 0 || frontKey <= heap[0].Key))
        {
            int first = front;
            front = -1;
            return first;
        }
        return PopHeap();
    }

    private int PopHeap()
    {
        int top = heap[0].Node;
        count--;
        if (count > 0) Down(heap[count].Key, heap[count].Node);
        return top;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Up(int i, ulong key, int node)
    {
        Entry[] heap = this.heap;
        int[] slot = this.slot;
        while (i > 0)
        {
            int p = (i - 1) >> 2;
            if (key >= heap[p].Key) break;
            heap[i] = heap[p];
            slot[heap[i].Node] = i;
            i = p;
        }
        heap[i] = new Entry { Key = key, Node = node };
        slot[node] = i;
    }

    /// <summary>Places the entry from the root down to where it belongs.</summary>
    private void Down(ulong key, int node)
    {
        Entry[] heap = this.heap;
        int[] slot = this.slot;
        int i = 0, n = count;
        while (true)
        {
            int first = 4 * i + 1;
            if (first >= n) break;
            int c = first, last = Math.Min(first + 4, n);
            ulong least = heap[first].Key;
            for (int k = first + 1; k < last; k++)
            {
                ulong other = heap[k].Key;
                c = other < least ? k : c;
                least = other < least ? other : least;
            }
            if (least >= key) break;
            heap[i] = heap[c];
            slot[heap[i].Node] = i;
            i = c;
        }
        heap[i] = new Entry { Key = key, Node = node };
        slot[node] = i;
    }
}
