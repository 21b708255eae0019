using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Rendlow.Platform.Navigation;

/// <summary>
/// Route distances over the coarse nodes from a few landmark nodes per region, spread far apart. By the
/// triangle inequality the gap between two nodes' distances from any landmark never exceeds the route
/// between them, so the largest gap is an estimate that never overshoots, yet sees round the obstacles a
/// straight-line estimate ignores: the node search then takes few nodes off the route.
/// </summary>
internal sealed class NavLandmarks
{
    // Two vectors of eight: more landmarks cut the nodes searched further but cost more per estimate.
    public const int PerRegion = 16;

    // Node-major: the distances of one node sit side by side.
    private readonly float[] distance;

    public NavLandmarks(NavClusters clusters, int regionCount)
    {
        int[] regionOfNode = clusters.Region;
        int count = clusters.Count;
        distance = new float[count * PerRegion];
        var open = new NavOpenSet();
        var cost = new float[count];
        var nearest = new float[count];
        Array.Fill(nearest, float.PositiveInfinity);
        // The node each region seeds from, then its landmarks: each the node farthest from those chosen.
        var farthest = new int[regionCount];
        Array.Fill(farthest, -1);
        for (int n = 0; n < count; n++)
            if (farthest[regionOfNode[n]] < 0) farthest[regionOfNode[n]] = n;
        Flood(clusters, open, cost, farthest);
        Farthest(cost, regionOfNode, farthest);
        for (int l = 0; l < PerRegion; l++)
        {
            Flood(clusters, open, cost, farthest);
            for (int n = 0; n < count; n++)
            {
                distance[n * PerRegion + l] = cost[n];
                nearest[n] = MathF.Min(nearest[n], cost[n]);
            }
            Farthest(nearest, regionOfNode, farthest);
        }
    }

    /// <summary>The landmark distances of <paramref name="goal"/>, to estimate against with <see cref="Estimate"/>.</summary>
    public (Vector256<float> Low, Vector256<float> High) Of(int goal) =>
        (Vector256.Create<float>(distance.AsSpan(goal * PerRegion, 8)), Vector256.Create<float>(distance.AsSpan(goal * PerRegion + 8, 8)));

    /// <summary>The largest gap between the node's landmark distances and the goal's: at most the route between them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Estimate(int node, (Vector256<float> Low, Vector256<float> High) goal)
    {
        Vector256<float> low = Vector256.Abs(Vector256.Create<float>(distance.AsSpan(node * PerRegion, 8)) - goal.Low);
        Vector256<float> high = Vector256.Abs(Vector256.Create<float>(distance.AsSpan(node * PerRegion + 8, 8)) - goal.High);
        Vector256<float> m = Vector256.Max(low, high);
        Vector128<float> half = Vector128.Max(m.GetLower(), m.GetUpper());
        half = Vector128.Max(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        return MathF.Max(half[0], half[1]);
    }

    /// <summary>Route distances from the given nodes (one per region) to every node of their regions.</summary>
    private static void Flood(NavClusters clusters, NavOpenSet open, float[] cost, int[] sources)
    {
        Array.Fill(cost, float.PositiveInfinity);
        open.Reset(clusters.Count);
        foreach (int s in sources)
        {
            cost[s] = 0;
            open.Push(s, 0, 0);
        }
        while (open.Count > 0)
        {
            int n = open.Pop();
            for (int e = clusters.EdgeStart[n]; e < clusters.EdgeStart[n + 1]; e++)
            {
                int m = clusters.Edges[e];
                float g = cost[n] + clusters.EdgeLength[e];
                if (g >= cost[m]) continue;
                cost[m] = g;
                open.Push(m, g, 0);
            }
        }
    }

    /// <summary>Per region the node with the largest value.</summary>
    private static void Farthest(float[] value, int[] regionOfNode, int[] farthest)
    {
        for (int n = 0; n < value.Length; n++)
        {
            ref int f = ref farthest[regionOfNode[n]];
            if (value[n] > value[f]) f = n;
        }
    }
}
