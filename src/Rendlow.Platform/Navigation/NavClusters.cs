using System.Numerics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// The coarse layer over a bake's cells: the grid is cut into square tiles and each connected piece of a
/// tile's cells becomes one node, joined to the nodes its cells link to. Two cells are connected exactly
/// when their nodes are, so a search over the few nodes finds the corridor a cell search then keeps to.
/// </summary>
internal sealed class NavClusters
{
    /// <summary>Tile side in columns: big enough that a node has few neighbours, small enough that a corridor stays narrow.</summary>
    public const int TileColumns = 8;

    public readonly int[] NodeOf;
    /// <summary>The cells node by node, each node's in cell order: node n's are from <see cref="CellStart"/>[n] to [n + 1].</summary>
    public readonly int[] CellsByNode;
    public readonly int[] CellStart;
    public readonly int[] EdgeStart;
    public readonly int[] Edges;
    /// <summary>Per edge the distance between the two nodes' centres.</summary>
    public readonly float[] EdgeLength;
    public readonly Vector3[] Centre;
    /// <summary>Per node the region of its cells.</summary>
    public readonly int[] Region;

    public NavClusters(NavCells cells)
    {
        NodeOf = new int[cells.Count];
        Array.Fill(NodeOf, -1);
        var centres = new List<Vector3>();
        var regions = new List<int>();
        var stack = new Stack<int>();
        int width = cells.Grid.Width;
        for (int seed = 0; seed < cells.Count; seed++)
        {
            if (NodeOf[seed] >= 0) continue;
            int node = centres.Count, tile = TileOf(cells.Column[seed], width);
            Vector3 sum = Vector3.Zero;
            int size = 0;
            NodeOf[seed] = node;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                sum += cells.Center(c);
                size++;
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = cells.Links[c * 4 + dir];
                    if (n < 0 || NodeOf[n] >= 0 || TileOf(cells.Column[n], width) != tile) continue;
                    NodeOf[n] = node;
                    stack.Push(n);
                }
            }
            centres.Add(sum / size);
            regions.Add(cells.Region[seed]);
        }
        Centre = [.. centres];
        Region = [.. regions];

        // Each node's neighbours, walking its cells in order and keeping the first sight of each: no set
        // of pairs to hash, and the edges come out grouped by node.
        int nodeCount = Centre.Length;
        CellStart = new int[nodeCount + 1];
        for (int c = 0; c < cells.Count; c++) CellStart[NodeOf[c] + 1]++;
        for (int n = 0; n < nodeCount; n++) CellStart[n + 1] += CellStart[n];
        CellsByNode = new int[cells.Count];
        int[] next = (int[])CellStart.Clone();
        for (int c = 0; c < cells.Count; c++) CellsByNode[next[NodeOf[c]]++] = c;
        var seenBy = new int[nodeCount];
        Array.Fill(seenBy, -1);
        var edges = new List<int>();
        EdgeStart = new int[nodeCount + 1];
        for (int node = 0; node < nodeCount; node++)
        {
            EdgeStart[node] = edges.Count;
            for (int i = CellStart[node]; i < CellStart[node + 1]; i++)
            {
                int c = CellsByNode[i];
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = cells.Links[c * 4 + dir];
                    if (n < 0) continue;
                    Join(edges, seenBy, node, n);
                    // Corner steps join tiles that touch only at a corner, as the cell search may cross them.
                    int corner = cells.Corner(c, dir);
                    if (corner >= 0) Join(edges, seenBy, node, corner);
                }
            }
        }
        EdgeStart[nodeCount] = edges.Count;
        Edges = [.. edges];
        EdgeLength = new float[Edges.Length];
        for (int n = 0; n < Centre.Length; n++)
            for (int e = EdgeStart[n]; e < EdgeStart[n + 1]; e++) EdgeLength[e] = Vector3.Distance(Centre[n], Centre[Edges[e]]);
    }

    public int Count => Centre.Length;

    private void Join(List<int> edges, int[] seenBy, int node, int cell)
    {
        int other = NodeOf[cell];
        if (other == node || seenBy[other] == node) return;
        seenBy[other] = node;
        edges.Add(other);
    }

    private static int TileOf(int column, int width) =>
        (column / width / TileColumns) * (width / TileColumns + 1) + column % width / TileColumns;
}
