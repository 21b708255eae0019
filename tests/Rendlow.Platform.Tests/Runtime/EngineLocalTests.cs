/*
 * Checks that an EngineLocal keeps one value per engine and that reading it goes through the
 * engine current on the calling thread. The first test moves between two engines on two threads;
 * the second works on a thread that has no engine. The static Hub serves both tests, because its
 * value belongs to the engine and not to the field.
 */
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Tests.Runtime;

public class EngineLocalTests
{
    private static readonly EngineLocal<string?> Hub = new();

    [Fact]
    public void Each_engine_keeps_its_own_value_on_whichever_thread_it_is_made_current()
    {
        using Engine first = TestEngine.Create();
        // Create has made its engine current on this thread, so this write lands in first; after
        // the next Create the same field reads null.
        Hub.Value = "first";
        using Engine second = TestEngine.Create();
        Assert.Null(Hub.Value);
        Hub.Value = "second";

        string? seenElsewhere = null;
        var thread = new Thread(() =>
        {
            first.MakeCurrent();
            seenElsewhere = Hub.Value;
        });
        thread.Start();
        thread.Join();

        Assert.Equal("first", seenElsewhere);
        Assert.Equal("second", Hub.Value);
        first.MakeCurrent();
        Assert.Equal("first", Hub.Value);
    }

    [Fact]
    public void Without_an_engine_the_value_is_its_initial_one_and_only_that_may_be_set()
    {
        var level = new EngineLocal<int>(1);
        Exception? failure = null;
        // A thread of its own: a test thread may still hold an engine another test left current.
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Equal(1, level.Value);
                // Setting the value it already has is accepted without an engine; 2 differs from
                // the initial 1 and throws.
                level.Value = 1;
                Assert.Throws<InvalidOperationException>(() => level.Value = 2);
                Hub.Value = null;
                Assert.Throws<InvalidOperationException>(() => Hub.Value = "orphan");
            }
            catch (Exception e)
            {
                // An exception that escapes a plain thread ends the process, so it is carried back
                // to the test thread and asserted there.
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}
