using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Dynamics;

[Collection(AllocationCounting.Name)]
public class StepGarbageTests
{
    /// <summary>Counts the contacts that go on, without keeping anything.</summary>
    private sealed class StayCounter : Component
    {
        public int Stays;

        protected internal override void ContactStay(Contact contact) => Stays++;
    }

    [Fact]
    public void Steps_on_the_worker_threads_with_contacts_reported_allocate_nothing_on_the_frame_thread()
    {
        using var s = new PhysicsScene();
        s.Floor();
        // Enough bodies for the world to step on its worker threads.
        var counters = new List<StayCounter>();
        for (int i = 0; i < 100; i++)
            counters.Add(s.Box($"Box {i}", new Vector3(i % 10 * 1.5f - 7, 0.5f, i / 10 * 1.5f - 7)).GameObject.AddComponent<StayCounter>());
        s.Seconds(3);
        int staysBefore = counters.Sum(c => c.Stays);

        // The stepping thread works on pairs too, and how many it takes varies with the other threads' load:
        // its pair memory may still grow once to a new high-water mark. Garbage made by every step would
        // show in every round, so the quietest round must be empty.
        var rounds = new List<long>();
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Steps(120);
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(counters.Sum(c => c.Stays) > staysBefore, "the contacts were reported");
        Assert.True(rounds.Min() == 0, "bytes per round of 120 steps: " + string.Join(", ", rounds));
    }
}
