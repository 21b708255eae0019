using System.Numerics;
using Rendlow.Platform.Controls;

namespace Rendlow.Game.Tests.Core;

[Collection(AllocationCounting.Name)]
public class DeathScreenGarbageTests
{
    [Fact]
    public void The_death_screen_under_a_free_pointer_allocates_nothing_per_frame()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Body.TakeDamage(150);
        run.Frames(5);
        Assert.False(run.Engine.Input.CursorLocked, "death freed the cursor");
        // Over the screen's buttons and off them: the hit test walks the canvases every frame either way.
        run.Keys.MovePointer(new Vector2(640, 400));
        run.Frames(30);

        // The quietest of a few rounds: a list growing once to a new size is not garbage made per frame.
        var rounds = new List<long>();
        for (int round = 0; round < 4; round++)
        {
            run.Keys.MovePointer(new Vector2(600 + 20 * round, 420));
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(30);
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(run.Body.dead);
        Assert.True(rounds.Min() == 0, "bytes per round of 30 frames: " + string.Join(", ", rounds));
    }
}
