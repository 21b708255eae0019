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
}
