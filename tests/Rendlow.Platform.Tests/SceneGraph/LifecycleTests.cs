/*
 * Pins down when a component's hooks run and when objects enter and leave the active scene. Each
 * test gets a fresh engine, builds objects that land in that engine's scene, and steps frames by
 * hand, so game time moves only when a test says so. Recorder adds one word to Calls for each
 * hook, and the tests compare that list with the order they expect; Thrower supplies a hook that
 * fails.
 */
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.SceneGraph;

public sealed class LifecycleTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        public string Label = "";

        /// <summary>
        /// Label is read at the moment of waking, so a label set afterwards leaves no trace here;
        /// the template test depends on that.
        /// </summary>
        protected internal override void Wake() => Calls.Add("wake" + Label);
        protected internal override void OnEnabled() => Calls.Add("enable");
        protected internal override void Begin() => Calls.Add("start");
        protected internal override void FixedStep() => Calls.Add("fixed");
        protected internal override void Tick() => Calls.Add("update");
        protected internal override void LateTick() => Calls.Add("late");
        protected internal override void OnDisabled() => Calls.Add("disable");
        protected internal override void OnDestroyed() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_frame_order()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["wake", "enable"], r.Calls);

        r.Calls.Clear();
        // 0.02 s is exactly one fixed step, hence a single "fixed". The callback takes the place
        // of drawing and runs after the late hooks.
        engine.Frame(0.02f, () => r.Calls.Add("draw"));
        Assert.Equal(["start", "fixed", "update", "late", "draw"], r.Calls);

        r.Calls.Clear();
        Component.Destroy(r.GameObject);
        Assert.True(r.GameObject.Exists()); // deferred to the end of the frame
        // A frame of zero length adds no game time, so "fixed" is missing. The doomed object still
        // gets its update and late calls before it is disabled and destroyed.
        engine.Frame(0.0f);
        Assert.Equal(["update", "late", "disable", "destroy"], r.Calls);
        Assert.False(r.GameObject.Exists());
        Assert.False(r.Exists());
        Assert.Null(engine.ActiveScene.Find("a"));
    }

    [Theory]
    [InlineData(1f, 3, 1f / 60f, 2)]     // 0.05 s of game time holds two 0.02 s steps
    [InlineData(0f, 100, 1f / 60f, 0)]   // paused: no steps at all
    [InlineData(1f, 1, 10f, 16)]         // a stall counts as at most 1/3 s: catch-up is bounded
    [InlineData(0.5f, 60, 1f / 60f, 25)] // half speed: half the steps
    public void Fixed_steps_follow_game_time(float scale, int frames, float dt, int expectedSteps)
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        engine.Clock.TimeScale = scale;
        // Time left over is carried from frame to frame: three frames of 1/60 s are each shorter
        // than a step, yet their 0.05 s gives two steps and leaves 0.01 s. The stalled frame gives
        // 0.333 / 0.02 = 16.7, cut to 16.
        engine.Frames(frames, dt);
        Assert.Equal(expectedSteps, r.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void Inactive_object_wakes_at_first_activation_and_disable_keeps_state()
    {
        var go = new GameObject("a");
        // Deactivated before the component is added, so AddComponent doesn't wake it as it would
        // on an active object.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        engine.Frames(2);
        Assert.Empty(r.Calls);

        go.SetActive(true);
        engine.Frame(TestEngine.Frame);
        // One of each hook: the two frames spent inactive are not made up for.
        Assert.Equal(["wake", "enable", "start", "fixed", "update", "late"], r.Calls);

        r.Calls.Clear();
        r.Enabled = false;
        // A whole frame passes while the component is disabled, and the list below shows that it
        // added nothing.
        engine.Frame(TestEngine.Frame);
        r.Enabled = true;
        Assert.Equal(["disable", "enable"], r.Calls); // no second wake or start
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_destruction_takes_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Changes only the parent's own flag. ActiveSelf is the child's own setting and stays
        // true, while ActiveInHierarchy also depends on the ancestors.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Contains("disable", r.Calls);
        // Find passes over inactive objects, so the child can't be found although it still exists.
        Assert.Null(engine.ActiveScene.Find("c"));

        // The child is inactive by now, yet it is destroyed with its parent and its OnDestroyed
        // still runs.
        Component.Destroy(parent);
        engine.Frame(TestEngine.Frame);
        Assert.False(child.Exists());
        Assert.Contains("destroy", r.Calls);
    }

    [Fact]
    public void Destroyed_components_are_neither_called_nor_found_while_their_objects_and_the_others_go_on()
    {
        // Few destroyed and many: the frame lists are swept now and then, which nobody may notice.
        foreach (int gone in new[] { 3, 600 })
        {
            // Taken anew in each round, so the last assertion shows that the round left no object
            // behind.
            int objects = engine.ActiveScene.Objects.Count;
            // The last two recorders are the survivors: with gone at 3, five are made, r0 to r2
            // are destroyed, and r3 and r4 remain.
            Recorder[] all = [.. Enumerable.Range(0, gone + 2).Select(i => new GameObject("r" + i).AddComponent<Recorder>())];
            // Lets "start" happen now, so that it can't turn up in the lists compared below.
            engine.Frame(TestEngine.Frame);
            foreach (Recorder r in all[..gone]) Component.Destroy(r);
            engine.Frame(TestEngine.Frame);
            // Clears the "disable" and "destroy" entries as well; whatever a destroyed recorder
            // holds after the next frame would be a call it should not have had.
            foreach (Recorder r in all) r.Calls.Clear();
            engine.Frame(0.02f);

            Assert.All(all[..gone], r => Assert.Empty(r.Calls));
            Assert.All(all[gone..], r => Assert.Equal(["fixed", "update", "late"], r.Calls));
            // The order counts too: survivors must come back in creation order, which makes
            // all[gone] the first one found.
            Assert.Equal(all[gone..], engine.ActiveScene.FindAll<Recorder>());
            Assert.Same(all[gone], engine.ActiveScene.FindFirst<Recorder>());
            // Destroying a component leaves its object in the scene, so the objects have to be
            // destroyed separately to end the round.
            Assert.True(all[0].GameObject.Exists());
            foreach (Recorder r in all) Component.Destroy(r.GameObject);
            engine.Frame(TestEngine.Frame);
            Assert.Equal(objects, engine.ActiveScene.Objects.Count);
        }
    }

    [Fact]
    public void Template_copy_is_configured_before_it_wakes()
    {
        // The callback fills in the copy's root, and the hooks are held back until it has run. If
        // AddComponent woke the recorder at once, as it does on an ordinary active object, the
        // entry would be a bare "wake".
        var t = new Template("Crate", root =>
        {
            var rec = root.AddComponent<Recorder>();
            rec.Label = "-configured";
            new GameObject("Lid", root.Transform);
        });
        GameObject copy = Component.Instantiate(t, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Crate (Clone)", copy.Name);
        Assert.Equal(["wake-configured", "enable"], copy.GetComponent<Recorder>()!.Calls);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotNull(copy.Transform.Find("Lid"));
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var go = new GameObject("a");
        engine.ActiveScene.Destroy(go, 1f);
        engine.ActiveScene.Destroy(go, 1f); // twice is harmless
        // 59 frames of 1/60 s are 0.983 s, and two more make 1.017 s. Stopping a frame short of
        // and a frame past the full second keeps float rounding out of the result.
        engine.Frames(59);
        Assert.True(go.Exists());
        engine.Frames(2);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_in_creation_order()
    {
        var a = new GameObject("a") { Tag = "Spawn" };
        var b = new GameObject("b") { Tag = "Spawn" };
        var c = new GameObject("c") { Tag = "Spawn" };
        // The oldest match is now inactive, so both searches must skip it and begin at b.
        a.SetActive(false);
        Assert.Same(b, engine.ActiveScene.FindWithTag("Spawn"));
        Assert.Equal([b, c], engine.ActiveScene.FindAllWithTag("Spawn"));
        Component.Destroy(b);
        engine.Frame(TestEngine.Frame);
        Assert.Same(c, engine.ActiveScene.FindWithTag("Spawn"));
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        engine.Frame(TestEngine.Frame);
        Assert.Contains("update", r.Calls);
        // The log line has to name the component's type as well as the exception's message, so
        // that the failing hook can be traced.
        Assert.Contains(engine.Log.Lines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Tick() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Scene_load_happens_at_frame_end_and_keeps_marked_objects()
    {
        var scenes = new SceneList()
            .Add("One", static _ => new GameObject("first"))
            .Add("Two", static _ => new GameObject("second"));
        // This second engine becomes the current one, and the static Scenes calls below act on it
        // while the fixture's engine stays alive.
        using var e = SceneRun.CreateEngine(new EngineOptions { Scenes = scenes }, TestEngine.NewDataFolder());
        // Loads at once, unlike Scenes.Load, which only takes effect at the end of the next frame.
        e.LoadSceneNow(0);
        var kept = new GameObject("kept");
        Scenes.KeepAcrossLoads(kept);
        Scenes.Load("Two");
        Assert.Equal("One", Scenes.ActiveName);
        e.Frame(TestEngine.Frame);
        Assert.Equal(("Two", 1), (Scenes.ActiveName, Scenes.ActiveIndex));
        Assert.NotNull(Scenes.Find("second"));
        Assert.Null(Scenes.Find("first"));
        Assert.Same(kept, Scenes.Find("kept"));
        // Makes the fixture's engine current again before e is disposed at the end of this method.
        engine.MakeCurrent();
    }
}
