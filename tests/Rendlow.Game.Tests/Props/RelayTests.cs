/*
 * Covers the small relay components that pass an enabling, an index, a toggle state or a direct
 * call on to event lists and other components. Most tests use an empty test scene, attach counters
 * or recording callbacks to the relay's lists, trigger it and compare what was recorded. The
 * layout test loads the sandbox map instead, because it needs the layouts held by GameSetup.GS.
 * Where a relay acts on being enabled, its settings have to be in place before its object is
 * switched on.
 */
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Props;

public class RelayTests
{
    [Fact]
    public void Enable_relays_run_on_every_enabling_and_disabling()
    {
        using var w = new PropsWorld();
        var go = new GameObject("Relay");
        var start = go.AddComponent<StartEvent>();
        var both = go.AddComponent<OnEnableDisable>();
        int started = 0, enabled = 0, disabled = 0;
        start.OnStart.Add(() => started++);
        both.onEnable.Add(() => enabled++);
        both.onDisable.Add(() => disabled++);
        // The lists are wired after creation, as the content does before the scene's first frame.
        go.SetActive(false);
        go.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
        // The switch off and on above gives one of each and the loop three more, so four.
        // StartEvent counts like the others: it runs again on each enabling, not once in its life.
        Assert.Equal((4, 4, 4), (started, enabled, disabled));
        // Switching off just the component, with its object still active, also runs the disable
        // list, which takes the count from 4 to 5.
        both.Enabled = false;
        Assert.Equal(5, disabled);
    }

    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    public void Super_event_runs_only_the_list_at_the_index(int nr, string expected)
    {
        using var w = new PropsWorld();
        var relay = new GameObject("Relay").AddComponent<SuperEvent>();
        string fired = "";
        foreach (string name in new[] { "a", "b", "c" })
        {
            var list = new EventList();
            list.Add(() => fired += name);
            relay._event.Add(list);
        }
        // With three lists the valid indexes are 0 to 2. The cases 3 and -1 lie just past either
        // end and must run nothing without throwing.
        relay.TriggerEvent(nr);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Toggle_event_relays_the_toggle_state_it_is_bound_to()
    {
        using var w = new PropsWorld();
        var go = new GameObject("Switch");
        var toggle = go.AddComponent<Toggle>();
        var relay = go.AddComponent<ToggleEvent>();
        relay.toggle = toggle;
        var seen = new List<bool>();
        relay.OnTrue.Add(() => seen.Add(true));
        relay.OnFalse.Add(() => seen.Add(false));
        // The new value is dropped here, so the relay has to read the state from the toggle it is
        // bound to when choosing between OnTrue and OnFalse.
        toggle.OnValueChanged.Add(_ => relay.Toggle());
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void Component_helpers_do_what_their_events_ask()
    {
        using var w = new PropsWorld();
        var go = new GameObject("Helpers");
        var doomed = go.AddComponent<AudioSource>();
        var remover = go.AddComponent<DestroyComponent>();
        remover.component = doomed;
        var anim = go.AddComponent<Animator>();
        // The parameter name has to match BoolName below, since the flag reaches the animator by
        // that name.
        var controller = new AnimatorController("Door").Parameter("Open", AnimatorParameterType.Bool);
        controller.AddLayer("Base").AddState("Idle");
        anim.Controller = controller;
        var flag = go.AddComponent<AnimBool>();
        flag.Anim = anim;
        flag.BoolName = "Open";
        var sound = go.AddComponent<AnimAudio>();
        sound.AS = go.AddComponent<AudioSource>();
        var filter = go.AddComponent<AudioLowPassFilter>();
        var cutoff = go.AddComponent<LowPassFrequency>();
        cutoff.ALPF = filter;
        w.Frames(1);
        // Empties the log so that the later check sees just the lines written by the calls that
        // follow.
        w.Engine.Log.TakeNew();

        remover.DestroyComponentFunc();
        flag.SetBool(true);
        var clip = new AudioClip("Creak", new float[22050]);
        sound.Play(clip);
        cutoff.Frequency = 800;
        w.Frames(1);

        Assert.True(doomed.IsDestroyed);
        Assert.True(anim.GetBool("Open"));
        Assert.Equal(clip, Assert.Single(sound.AS.OneShots).Clip);
        Assert.Contains("Played Creak", w.Engine.Log.TakeNew());
        Assert.Equal(800, filter.CutoffFrequency);
    }

    [Fact]
    public void Control_setter_picks_the_hubs_layout_when_enabled()
    {
        using var w = new PropsWorld(sandbox: true);
        GameObject[] layouts = GameSetup.GS!.Controls;
        var setter = new GameObject("Touch Controls");
        // Switched off before the component is added, so that ControlType is already 2 when the
        // enabling picks the layout.
        setter.SetActive(false);
        setter.AddComponent<ControlSetter>().ControlType = 2;
        setter.SetActive(true);
        Assert.Equal([false, false, true], layouts.Select(l => l.ActiveSelf));
    }
}
