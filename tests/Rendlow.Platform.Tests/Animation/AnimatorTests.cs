/*
 * Checks the animator on a small rig with one arm: transitions, playback speed, layer blending,
 * disabling and clip events. Most clips hold the arm at a constant yaw, so the measured angle
 * tells which state or blend is showing. A test builds a controller, attaches it through Animate,
 * steps the engine with Frames, and reads the state info or the arm. xUnit creates a new instance
 * for each test case, so the engine and rig are not shared.
 */
using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Platform.Animation.AnimatorController;

namespace Rendlow.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1, DataDirectory = TestEngine.NewDataFolder() });
    private readonly GameObject rig;
    private readonly Transform arm;

    public AnimatorTests()
    {
        rig = new GameObject("Rig");
        arm = new GameObject("Arm", rig.Transform).Transform;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Both keys hold the same angle, so the pose does not depend on the time within the clip.
    /// </summary>
    private static AnimationClip Turn(string name, float degrees, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).Euler("Arm", (0, new Vector3(0, degrees, 0)), (length, new Vector3(0, degrees, 0)));

    private Animator Animate(AnimatorController controller)
    {
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// At the default step of 0.1 s, ten frames play a one-second clip once.
    /// </summary>
    private void Frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) engine.Frame(dt);
    }

    /// <summary>
    /// Wrapping to the half-turn range lets the yaw be compared directly with small clip angles.
    /// </summary>
    private float ArmYaw => MathX.Wrap180(MathX.ToEuler(arm.LocalRotation).Y);

    private static AnimatorController Gun()
    {
        var c = new AnimatorController("gun")
            .Parameter("Walking", AnimatorParameterType.Bool)
            .Parameter("AttackAnim", AnimatorParameterType.Int)
            .Parameter("Sway", AnimatorParameterType.Float)
            .Parameter("Shoot", AnimatorParameterType.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Idle", Turn("idle", 0))
            .To("Walk", 0, null, If("Walking"))
            .To("Lean", 0, null, Greater("Sway", 0.5f));
        layer.AddState("Walk", Turn("walk", 10, loop: true)).To("Idle", 0, null, IfNot("Walking"));
        layer.AddState("Lean", Turn("lean", 20));
        // The 1 is an exit time in passes: the shot plays through once and returns to Idle without
        // a condition. The transitions above pass null there and wait for their conditions alone.
        layer.AddState("Shoot0", Turn("shoot0", 30)).To("Idle", 0, 1f);
        layer.AddState("Shoot2", Turn("shoot2", 50)).To("Idle", 0, 1f);
        // Both conditions must hold, so Shoot with AttackAnim at 1 matches neither transition and
        // the trigger stays set.
        layer.FromAny("Shoot0", 0, IntEquals("AttackAnim", 0), If("Shoot"))
            .FromAny("Shoot2", 0, IntEquals("AttackAnim", 2), If("Shoot"));
        return c;
    }

    [Fact]
    public void Parameters_drive_states_and_a_trigger_is_consumed_by_the_transition_it_fires()
    {
        Animator a = Animate(Gun());
        a.SetBool("Walking", true);
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(10f, ArmYaw, 2);

        a.SetBool("Walking", false);
        Frames(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        a.SetInteger("AttackAnim", 2);
        a.SetTrigger("Shoot");
        Frames(1);
        Assert.Equal("Shoot2", a.GetCurrentAnimatorStateInfo(0).Name);
        // The transition uses up the trigger but leaves the integer beside it at 2.
        Assert.False(a.GetTrigger("Shoot"));
        Assert.Equal(2, a.GetInteger("AttackAnim"));

        // Eleven frames are 1.1 s, just past the one-second shot, so its exit to Idle has been
        // taken.
        Frames(11);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).Name);

        // A trigger that no transition tests stays set until reset; writes of the wrong type are ignored.
        a.SetInteger("AttackAnim", 1);
        a.SetTrigger("Shoot");
        Frames(2);
        Assert.True(a.GetTrigger("Shoot"));
        a.ResetTrigger("Shoot");
        Assert.False(a.GetTrigger("Shoot"));
        // Sway is a float, so the bool write changes nothing, and the write to an unknown name
        // neither throws nor adds a parameter.
        a.SetBool("Sway", true);
        a.SetFloat("Missing", 1);
        Assert.Equal(0f, a.GetFloat("Sway"));

        a.SetFloat("Sway", 0.7f);
        Frames(1);
        Assert.Equal("Lean", a.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Play_switches_by_name_and_normalized_time_counts_passes_at_the_animator_and_state_speed()
    {
        var c = new AnimatorController("c");
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Idle", Turn("idle", 0));
        layer.AddState("Run", Turn("run", 0, 2f, loop: true), speed: 2f);
        Animator a = Animate(c);

        // Layer -1 leaves the layer to be found by the state's name. Play starts at 0.25, and 0.5
        // s at state speed 2 over a 2 s clip adds 0.5, giving 0.75.
        a.Play("Run", -1, 0.25f);
        Frames(5);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Animator speed multiplies state speed: 0.5 s times 2 times 2 over 2 s adds a whole pass.
        // The result, 1.75, is not wrapped although the clip loops.
        a.Speed = 2f;
        Frames(5);
        Assert.Equal(1.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).Length);

        // An unknown state name leaves the current state playing.
        a.Play("Nope");
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo(0).Name);
        a.Speed = 0;
        Frames(3);
        Assert.Equal(1.75f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Layer_weights_blend_override_and_additive_poses()
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Base", Turn("base", 30));
        c.AddLayer("Aim", 0.5f).AddState("Aim", Turn("aim", 90));
        c.AddLayer("Flinch", 0f, AnimatorLayerBlending.Additive).AddState("Flinch",
            new AnimationClip("flinch", 1f).Euler("Arm", (0, Vector3.Zero), (1, new Vector3(0, 40, 0))));
        Animator a = Animate(c);

        Frames(1);
        // The override layer at weight 0.5 goes halfway from 30 to 90 degrees, while the additive
        // layer still has weight 0.
        Assert.Equal(60f, ArmYaw, 2);
        a.SetLayerWeight(1, 0f);
        a.SetLayerWeight(2, 0.5f);
        // Flinch starts at 0.5 and the frame moves it on to 0.6, where its curve gives 24 degrees.
        // Half of that on top of the base 30 makes 42.
        a.Play("Flinch", 2, 0.5f);
        Frames(1);
        Assert.Equal(30f + 0.5f * 24f, ArmYaw, 2);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0.5f, a.GetLayerWeight(2));
    }

    [Fact]
    public void An_additive_layer_rides_on_a_pose_that_game_code_sets_each_frame_without_piling_up()
    {
        var c = new AnimatorController("cam");
        // This state has no clip, so nothing but the test itself sets the arm's base position.
        c.AddLayer("Base").AddState("Empty");
        c.AddLayer("Bob", 1f, AnimatorLayerBlending.Additive).AddState("Bob",
            new AnimationClip("bob", 1f, loop: true).Position("Arm", (0, Vector3.Zero), (1, new Vector3(0, 1, 0))));
        Animate(c);
        arm.LocalPosition = new Vector3(5, 0, 0);
        Frames(3);
        // After three frames the bob stands at 0.3. Had each frame added to the last result, the
        // height would be 0.1 + 0.2 + 0.3 = 0.6.
        Assert.Equal(new Vector3(5, 0.3f, 0), arm.LocalPosition, new Vector3Comparer(1e-4f));
        // Moving the arm once must shift the base under the bob, which has reached 0.5 after five
        // frames in all.
        arm.LocalPosition = new Vector3(7, 0, 0);
        Frames(2);
        Assert.Equal(new Vector3(7, 0.5f, 0), arm.LocalPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_disabled_animator_ignores_writes_and_holds_its_pose()
    {
        Animator a = Animate(Gun());
        Frames(1);
        a.Enabled = false;
        a.SetBool("Walking", true);
        a.SetTrigger("Shoot");
        a.Play("Lean");
        a.SetLayerWeight(0, 0.1f);
        // Set by hand to an angle that no clip holds, so any pose written while disabled would
        // show.
        arm.LocalRotation = MathX.Euler(0, 77, 0);
        Frames(3);
        Assert.Equal(77f, ArmYaw, 2);

        a.Enabled = true;
        // Writes made while disabled are dropped, not saved up for when the animator is enabled
        // again.
        Assert.False(a.GetBool("Walking"));
        Assert.False(a.GetTrigger("Shoot"));
        Frames(1);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, ArmYaw, 2);
    }

    /// <summary>
    /// Sits on the rig beside the animator, where clip events call its methods by name. Calls keeps
    /// the order and, for Play, the argument passed.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<object?> Calls { get; } = [];

        public void Step() => Calls.Add("step");

        public void Play(AudioClip clip) => Calls.Add(clip);
    }

    [Theory]
    [InlineData(false, 1f, 0.1f, 30, 1)]
    [InlineData(false, 1f, 0.3f, 10, 1)]
    [InlineData(true, 1f, 0.1f, 30, 3)]
    [InlineData(true, 0.1f, 0.3f, 3, 9)]
    public void Events_fire_once_per_pass_whatever_the_frame_step(bool loop, float length, float dt, int frames, int expected)
    {
        // The event sits mid-pass, where large steps jump over it. In the last case a 0.3 s frame
        // covers three passes of a 0.1 s clip, so three frames must fire it nine times, while a
        // clip that does not loop fires once however long it runs.
        var clip = new AnimationClip("c", length, loop).Event(length / 2, "Step");
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("S", clip);
        Animate(c);
        var listener = rig.AddComponent<Listener>();

        Frames(frames, dt);
        Assert.Equal(expected, listener.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_start_at_time_zero_and_stop_while_disabled()
    {
        var sound = new AudioClip("swish", new float[10]);
        var clip = new AnimationClip("c", 1f, loop: true).Event(0f, "Play", sound).Event(0.5f, "Step");
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("S", clip);
        Animator a = Animate(c);
        var listener = rig.AddComponent<Listener>();

        Frames(1);
        Assert.Equal([sound], listener.Calls);
        a.Enabled = false;
        // Two seconds would cover two passes, so a clock that kept running while disabled would
        // add calls here.
        Frames(20);
        Assert.Single(listener.Calls);
        a.Enabled = true;
        // Playback resumes from 0.1 and reaches 0.6, which crosses the step at 0.5 but not the
        // next start at 1.
        Frames(5);
        Assert.Equal([sound, "step"], listener.Calls);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, so a constant is
        /// returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
