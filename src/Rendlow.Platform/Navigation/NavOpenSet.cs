namespace Rendlow.Platform;

/// <summary>
/// The open list of a path search: a binary min-heap of node ids keyed by estimated total cost, ties going
/// to the node nearer the goal. Each node is in it at most once: a cheaper way to a queued node moves it
/// up instead of adding a second entry, so nothing stale is ever taken out.
/// </summary>
internal sealed class NavOpenSet
{
    private int[] heap = [];
    private int[] slot = [];
    private float[] total = [];
    private float[] remaining = [];
    private int count;

    public int Count => count;

    /// <summary>Room for node ids below <paramref name="nodes"/>; empties the set.</summary>
    public void Reset(int nodes)
    {
        if (slot.Length < nodes)
        {
            heap = new int[nodes];
            slot = new int[nodes];
            total = new float[nodes];
            remaining = new float[nodes];
            Array.Fill(slot, -1);
        }
        for (int i = 0; i < count; i++) slot[heap[i]] = -1;
        count = 0;
    }

    /// <summary>Queues the node, or lowers its key when it is queued already.</summary>
    public void Push(int node, float estimate, float toGoal)
    {
        int i = slot[node];
        if (i < 0)
        {
            i = count++;
            heap[i] = node;
            slot[node] = i;
        }
        total[node] = estimate;
        remaining[node] = toGoal;
        Up(i);
    }

    public int Pop()
    {
        int top = heap[0];
        slot[top] = -1;
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            slot[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private bool Before(int a, int b) => total[a] < total[b] || (total[a] == total[b] && remaining[a] < remaining[b]);

    private void Up(int i)
    {
        int node = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Before(node, heap[p])) break;
            heap[i] = heap[p];
            slot[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        slot[node] = i;
    }

    private void Down(int i)
    {
        int node = heap[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= count) break;
            if (c + 1 < count && Before(heap[c + 1], heap[c])) c++;
            if (!Before(heap[c], node)) break;
            heap[i] = heap[c];
            slot[heap[i]] = i;
            i = c;
        }
        heap[i] = node;
        slot[node] = i;
    }
}
