using Rendlow.Platform.Navigation;

namespace Rendlow.Platform.Tests.Navigation;

public class NavOpenSetTests
{
    /// <summary>
    /// Nodes come out cheapest first, each once, whether queued new, lowered while queued or queued again
    /// after leaving, and a set reused for another search (other ids, places left over) forgets the last.
    /// </summary>
    [Fact]
    public void Nodes_come_out_cheapest_first_once_each_across_lowered_keys_and_reuse()
    {
        var set = new NavOpenSet();
        var random = new Random(4);
        for (int search = 0; search < 40; search++)
        {
            int ids = random.Next(5, 300);
            set.Reset(ids);
            var key = new Dictionary<int, float>();
            var done = new HashSet<int>();
            for (int step = 0; step < 400; step++)
            {
                if (key.Count > 0 && random.Next(3) == 0)
                {
                    float least = key.Values.Min();
                    int n = set.Pop();
                    Assert.True(key.Remove(n, out float k), $"search {search}: {n} came out but was not queued");
                    Assert.Equal(least, k);
                    done.Add(n);
                    continue;
                }
                int node = random.Next(ids);
                float total = random.Next(1000) / 8f;
                if (key.TryGetValue(node, out float queued))
                {
                    if (total >= queued) continue;
                    set.Push(node, total, 0);
                }
                else if (done.Contains(node) || random.Next(2) == 0)
                {
                    set.Push(node, total, 0);
                }
                else
                {
                    set.PushNew(node, total, 0);
                }
                key[node] = total;
            }
            // Half the searches stop with nodes still queued, as a search that reached its goal does.
            if (search % 2 == 0)
                while (key.Count > 0)
                {
                    float least = key.Values.Min();
                    Assert.True(key.Remove(set.Pop(), out float k));
                    Assert.Equal(least, k);
                }
            Assert.Equal(key.Count, set.Count);
        }
    }

    /// <summary>
    /// The total cost orders first, over any spread of values; between equal totals the node with less of
    /// the way left comes out first, whether queued new, lowered while queued or waiting in front.
    /// </summary>
    [Fact]
    public void Equal_totals_go_to_the_node_nearer_the_goal_and_totals_come_first()
    {
        var set = new NavOpenSet();
        set.Reset(8);
        set.PushNew(0, 5, 3);
        set.PushNew(1, 5, 1);
        set.PushNew(2, 4, 9);
        set.PushNew(3, 7, 2);
        set.PushNew(4, 6, 0);
        set.PushNew(5, 1e6f, 0);
        set.PushNew(6, 0, 0);
        set.Push(3, 5, 2);
        int[] order = new int[7];
        for (int i = 0; i < order.Length; i++) order[i] = set.Pop();
        Assert.Equal([6, 2, 1, 3, 0, 4, 5], order);
        Assert.Equal(0, set.Count);
    }
}
