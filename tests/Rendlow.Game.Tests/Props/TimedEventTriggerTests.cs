/*
 * Checks the life of a timed trigger: ready, spent at an entry, fired after an optional delay, and
 * ready again five seconds after the event. Rig holds the world, the trigger and a crate, and
 * records the game time of each firing. Enter moves the crate in and out and returns the time of
 * entry, from which the tests measure delays and re-arming. Expected moments are reached by
 * subtracting the time already used, so the frames spent inside Enter do not shift them.
 */
using System.Numerics;
using Rendlow.Game.Props;
using Rendlow.Platform.Dynamics;

namespace Rendlow.Game.Tests.Props;

public class TimedEventTriggerTests
{
    /// <summary>A trigger volume at the origin and a weightless crate that steps in and out of it.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly Rigidbody crate;

        public Rig(float minDelay = 0, float maxDelay = 0)
        {
            World = new PropsWorld(_ =>
            {
                Trigger = PropsWorld.Volume("Trigger", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<TimedEventTrigger>();
                Trigger.minDelay = minDelay;
                Trigger.maxDelay = maxDelay;
                // World is still unassigned while this build callback runs; it is read later, when
                // the event fires, and by then the constructor has set it.
                Trigger.Event.Add(() => Fired.Add(World!.GameTime));
            });
            crate = PropsWorld.Box("Crate", new Vector3(10, 0, 0), 0.5f);
            crate.UseGravity = false;
            // Lets the scene start with the crate well outside the trigger, which reaches from -1
            // to 1, so the first entry is the one made by Enter.
            World.Frames(2);
        }

        public PropsWorld World { get; }
        public TimedEventTrigger Trigger { get; private set; } = null!;
        public List<double> Fired { get; } = [];

        /// <summary>Steps in, stays a few frames and steps out again; returns the game time of the entry.</summary>
        public double Enter()
        {
            // Taken before the move, so a measured delay also includes the frames until contact is
            // noticed. The upper bounds in the tests leave 0.05 s for that.
            double at = World.GameTime;
            crate.Transform.Position = Vector3.Zero;
            World.Frames(3);
            crate.Transform.Position = new Vector3(10, 0, 0);
            World.Frames(3);
            return at;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Fires_once_at_the_first_entry_ignores_entries_until_re_armed_then_fires_again()
    {
        using var r = new Rig();
        double first = r.Enter();
        Assert.Single(r.Fired);
        Assert.InRange(r.Fired[0] - first, 0, 0.05);
        Assert.False(r.Trigger.useAble);

        r.World.Seconds(1 - (float)(r.World.GameTime - first));
        r.Enter();
        Assert.Single(r.Fired);

        // Six seconds after the first entry lies past the re-arm time. The ignored entry at one
        // second must not have restarted the wait.
        r.World.Seconds(6 - (float)(r.World.GameTime - first));
        Assert.True(r.Trigger.useAble);
        r.Enter();
        Assert.Equal(2, r.Fired.Count);
    }

    [Theory]
    [InlineData(2f, 0f, 0.0, 0.05)]  // the delay counts only when the upper bound is set
    [InlineData(1f, 2f, 1.0, 2.05)]
    [InlineData(0.5f, 0.5f, 0.5, 0.55)]
    public void Waits_a_random_delay_between_the_bounds_before_firing(float min, float max, double earliest, double latest)
    {
        using var r = new Rig(min, max);
        double entry = r.Enter();
        r.World.Seconds(2.5f);
        Assert.Single(r.Fired);
        Assert.InRange(r.Fired[0] - entry, earliest, latest);
    }

    [Fact]
    public void An_entry_during_the_delay_does_not_fire_a_second_time_and_re_arming_counts_from_the_event()
    {
        using var r = new Rig(1f, 1f);
        double entry = r.Enter();
        r.Enter();
        r.World.Seconds(1.5f);
        Assert.Single(r.Fired);
        // Re-armed five seconds after the event, not after the entry.
        r.World.Seconds((float)(entry + 1 + 4.8 - r.World.GameTime));
        Assert.False(r.Trigger.useAble);
        r.World.Seconds(0.3f);
        Assert.True(r.Trigger.useAble);
    }

    [Theory]
    [InlineData(0f, 1f)]   // switched off during the re-arm wait
    [InlineData(2f, 0.5f)] // switched off during the delay: that event never comes
    public void Switched_off_while_spent_it_re_arms_when_switched_on_again(float delay, float offAfter)
    {
        using var r = new Rig(delay, delay);
        r.Enter();
        r.World.Seconds(offAfter);
        r.Trigger.GameObject.SetActive(false);
        // Eight seconds outlast the longest delay and the re-arm wait together, 2 + 5, so what
        // re-arms the trigger is the switching on. The count before is 1 without a delay and 0
        // when the event was cut off.
        r.World.Seconds(8);
        int before = r.Fired.Count;
        r.Trigger.GameObject.SetActive(true);
        r.World.Frames(2);
        Assert.True(r.Trigger.useAble);
        r.Enter();
        r.World.Seconds(delay + 0.1f);
        Assert.Equal(before + 1, r.Fired.Count);
    }

    [Fact]
    public void Switched_on_again_while_its_wait_still_runs_it_stays_spent()
    {
        using var r = new Rig();
        r.Enter();
        // Just the component is switched, with no time passing, so the wait that began at the
        // entry is still running and keeps the trigger spent.
        r.Trigger.Enabled = false;
        r.Trigger.Enabled = true;
        r.Enter();
        Assert.Single(r.Fired);
        Assert.False(r.Trigger.useAble);
    }
}
