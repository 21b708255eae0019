/*
 * Each evaluation first takes at most one transition per layer and advances its clock, then builds
 * one pose from all layers in index order, writes it to the bones, and lastly sends the events
 * that were passed. Parameters are plain floats that outside code writes and transitions test.
 * Clips are bound to bones lazily: clearing the bindings makes the next evaluation look the bones
 * up again. Channels hold the pose under construction and are shared by clips that move the same
 * property of the same bone, which lets layers and fades blend into one value. Assigning a
 * controller restarts everything from its defaults.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: parameters drive transitions,
/// states can be played by name, layers blend by weight (override or additive) and events call public
/// methods on the object's components. A disabled animator holds its pose and ignores every write
/// (parameters, plays, layer weights).
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    /// <summary>
    /// Current value of every parameter, whatever its type: bools and triggers are 0 or 1, and
    /// integers are stored as floats, exact up to 16,777,216 in size.
    /// </summary>
    private readonly Dictionary<string, float> values = [];
    /// <summary>
    /// Keys of the warnings already logged. Reset leaves them, so a message stays silenced after a
    /// change of controller.
    /// </summary>
    private readonly HashSet<string> warned = [];
    private LayerPlayback[] layers = [];
    /// <summary>
    /// For each clip, the tracks whose bone was found, with the channel each one feeds. Null means
    /// that the next Evaluate must bind first.
    /// </summary>
    private Dictionary<AnimationClip, (AnimatorChannel Channel, AnimationTrack Track)[]>? bindings;
    private List<AnimatorChannel> channels = [];
    /// <summary>
    /// Scratch list of the channels sampled by the layer being applied, so Apply visits each of
    /// them once.
    /// </summary>
    private readonly List<AnimatorChannel> touched = [];
    private List<AnimationEvent> dueEvents = [], spareEvents = [];
    private float speed = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning even the same controller restarts it: parameters return to their defaults
            // and each layer to its first state.
            controller = value;
            Reset();
        }
    }

    /// <summary>Playback speed of every layer, 0 or more.</summary>
    public float Speed
    {
        get => speed;
        set { if (float.IsFinite(value)) speed = Math.Max(0f, value); }
    }

    public int LayerCount => layers.Length;

    private bool Accepts => Enabled && GameObject.ActiveInHierarchy;

    // ----- parameters -----

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Read(name) != 0;

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Read(name);

    public void SetFloat(string name, float value)
    {
        if (float.IsFinite(value)) Write(name, AnimatorParameterType.Float, value);
    }

    public float GetFloat(string name) => Read(name);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0);

    public bool GetTrigger(string name) => Read(name) != 0;

    // ----- layers and states -----

    public void SetLayerWeight(int layer, float weight)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if (!Accepts || (uint)layer >= (uint)layers.Length || !float.IsFinite(weight)) return;
        layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The weight of a layer; the base layer always counts fully.</summary>
    public float GetLayerWeight(int layer) =>
        (uint)layer >= (uint)layers.Length ? 0f : layer == 0 ? 1f : layers[layer].Weight;

    /// <summary>
    /// Switches a layer to a state at once, from <paramref name="normalizedTime"/> (0 restarts it). Layer -1
    /// means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Accepts || controller is null) return;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (controller.Layers[i].FindState(stateName) is AnimatorState state)
            {
                // A fade of 0 cuts off any cross-fade in progress. Starting at 0.5 in a 2 second
                // clip sets the time to 1 second, and events before that point do not fire.
                layers[i].Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f, 0f);
                return;
            }
        }
        WarnOnce("state " + stateName, $"Animator on {GameObject.Name} has no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}." : "."));
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        // The default value has a null name and zero length, so IsName is false for any real state
        // name.
        if ((uint)layer >= (uint)layers.Length || layers[layer].State is not AnimatorState state) return default;
        float length = state.Clip?.Length ?? 0f;
        // The time is not wrapped: 5 seconds into a 2 second clip gives 2.5, and a clip that plays
        // once also goes on past 1.
        return new AnimatorStateInfo(state.Name, length > 0 ? (float)(layers[layer].Time / length) : 0f, length, state.Clip?.Loop ?? false);
    }

    /// <summary>Looks the bones up again (after the hierarchy below the animator changed).</summary>
    public void Rebind() => bindings = null;

    // ----- lifecycle -----

    protected internal override void Wake()
    {
        // Layers are copied when the controller is assigned, so this catches a controller that had
        // none at that time. Otherwise the playback already set up is kept.
        if (layers.Length == 0 && controller is not null) Reset();
    }

    protected internal override void OnEnabled() => AnimationSystem.Of(GameObject.Scene).Add(this);

    protected internal override void OnDisabled() => GameObject.Scene.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>
    /// Removing an animator that is no longer listed does nothing, so this may follow OnDisabled.
    /// </summary>
    protected internal override void OnDestroyed() => OnDisabled();

    private void Reset()
    {
        values.Clear();
        bindings = null;
        if (controller is null) { layers = []; return; }
        // Triggers start unset, whatever default the controller gives them.
        foreach (var (name, p) in controller.Parameters) values[name] = p.Type == AnimatorParameterType.Trigger ? 0 : p.Default;
        layers = controller.Layers.Select(l => new LayerPlayback(l)).ToArray();
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        if (!Accepts) return;
        // The type must match exactly: SetFloat on an Int parameter is dropped with a warning, not
        // converted.
        if (controller is null || !controller.Parameters.TryGetValue(name, out var p) || p.Type != type)
        {
            WarnOnce("parameter " + name, $"Animator on {GameObject.Name} has no {type} parameter '{name}'.");
            return;
        }
        values[name] = value;
    }

    /// <summary>
    /// Reads check neither type nor enabled state, and an unknown name gives 0 without a warning.
    /// </summary>
    private float Read(string name) => values.TryGetValue(name, out float v) ? v : 0f;

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) GameObject.Scene.Engine.Log.Warning(message);
    }

    // ----- evaluation -----

    internal void Evaluate(float deltaTime)
    {
        if (controller is null || layers.Length == 0) return;
        if (bindings is null) Bind();
        // The state's own speed is applied later, in Advance, and does not affect the fade. With a
        // frame of 0.02 s, speed 2 and state speed 0.5, the fade moves 0.04 s but the clip 0.02 s.
        float step = deltaTime * speed;
        for (int i = 0; i < layers.Length; i++)
        {
            LayerPlayback layer = layers[i];
            // Going before Advance, a transition tests exit times against the previous
            // evaluation's time, and the state it enters already receives this step.
            TakeTransition(layer);
            // An upper layer with no weight keeps time but drops its events. Its event cursor
            // still moves, so they do not arrive late once the weight rises.
            layer.Advance(step, i == 0 || layer.Weight > 0 ? dueEvents : null);
        }

        // This covers every channel, including those no layer samples now: they start from their
        // base and are written back to it, so a property returns to rest when its clip stops
        // playing.
        foreach (AnimatorChannel c in channels) c.BeginEvaluation();
        for (int i = 0; i < layers.Length; i++)
        {
            float weight = i == 0 ? 1f : layers[i].Weight;
            if (weight > 0) Apply(layers[i], weight);
        }
        foreach (AnimatorChannel c in channels) c.Write();

        if (dueEvents.Count == 0) return;
        // The two lists change places, so a handler that advances this animator collects into the other one.
        List<AnimationEvent> due = dueEvents;
        dueEvents = spareEvents;
        spareEvents = due;
        foreach (AnimationEvent e in due)
        {
            // A handler may disable or destroy this animator; the remaining events are then
            // dropped.
            if (!IsActiveAndEnabled) break;
            AnimationEventDispatch.Send(GameObject, e);
        }
        // This list is now the spare one and must be empty before it collects again.
        due.Clear();
    }

    private void TakeTransition(LayerPlayback layer)
    {
        AnimatorState? current = layer.State;
        // A transition from any state into the state already playing would restart it every frame; only a trigger may.
        foreach (AnimatorTransition t in layer.Definition.AnyState)
            if ((t.To != current?.Name || TestsTrigger(t)) && TryFire(layer, t)) return;
        if (current is null) return;
        foreach (AnimatorTransition t in current.Transitions)
            if (TryFire(layer, t)) return;
    }

    private bool TryFire(LayerPlayback layer, AnimatorTransition t)
    {
        // Time runs on across loops, so an exit time of 0.9 on a 2 second clip is met from 1.8
        // seconds onwards, not just near the end of each pass. A state without a clip counts as 1.
        if (t.ExitTime is float exit && (layer.State is null || GetNormalizedTime(layer) < exit)) return false;
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        // Indexed: enumerating the read-only list would allocate at every test, every frame.
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        // The target must be in the same layer. Failing here, before the triggers are cleared,
        // leaves them set for other transitions.
        if (layer.Definition.FindState(t.To) is not AnimatorState target) return false;
        // Parameters are shared by all layers, so the first layer to fire consumes the trigger and
        // later layers in the same evaluation see it unset.
        for (int i = 0; i < conditions.Count; i++)
            if (IsTrigger(conditions[i].Parameter)) values[conditions[i].Parameter] = 0;
        layer.Enter(target, 0f, t.Duration);
        return true;
    }

    private bool TestsTrigger(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
            if (IsTrigger(t.Conditions[i].Parameter)) return true;
        return false;
    }

    private static float GetNormalizedTime(LayerPlayback layer) =>
        layer.State?.Clip is AnimationClip clip ? (float)(layer.Time / clip.Length) : 1f;

    private bool IsTrigger(string parameter) =>
        controller!.Parameters.TryGetValue(parameter, out var p) && p.Type == AnimatorParameterType.Trigger;

    private bool Holds(AnimatorCondition c)
    {
        // A parameter without a value fails every mode, even IfNot, although Read would report it
        // as 0.
        if (!values.TryGetValue(c.Parameter, out float v)) return false;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    /// <summary>
    /// Makes one channel per path and property across all clips. New channels remember no write, so
    /// whatever the transform holds at the next evaluation becomes their base.
    /// </summary>
    private void Bind()
    {
        var map = new Dictionary<(string, AnimatedProperty), AnimatorChannel>();
        bindings = [];
        foreach (AnimationClip clip in controller!.Layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct())
        {
            var bound = new List<(AnimatorChannel, AnimationTrack)>();
            foreach (AnimationTrack track in clip.Tracks)
            {
                if (!map.TryGetValue((track.Path, track.Property), out AnimatorChannel? channel))
                {
                    Transform? bone = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                    // A track without a bone is skipped silently and stays unbound until the next
                    // Bind.
                    if (bone is null) continue;
                    channel = new AnimatorChannel(bone, track.Property);
                    map[(track.Path, track.Property)] = channel;
                }
                bound.Add((channel, track));
            }
            bindings[clip] = [.. bound];
        }
        channels = [.. map.Values];
    }

    /// <summary>Blends one layer into the pose: its state, cross-faded from the previous one while a fade runs.</summary>
    private void Apply(LayerPlayback layer, float weight)
    {
        bool additive = layer.Definition.Blending == AnimatorLayerBlending.Additive;
        float fade = layer.FadeProgress;
        touched.Clear();
        if (fade < 1f && layer.FadeFrom?.Clip is AnimationClip from)
            Collect(from, layer.FadeFromTime, additive, incoming: false);
        if (layer.State?.Clip is AnimationClip clip)
            Collect(clip, layer.Time, additive, incoming: true);

        foreach (AnimatorChannel c in touched)
        {
            AnimatedProperty p = c.Property;
            // Stands in for a side of the fade that does not animate this channel: no motion for
            // an additive layer, the pose from the layers below for an override. The property thus
            // eases in or out instead of jumping.
            Vector4 rest = additive ? Identity(p) : c.Pose;
            Vector4 outgoing = c.HasOutgoing ? c.Outgoing : rest;
            Vector4 incoming = c.HasIncoming ? c.Incoming : rest;
            Vector4 value = fade < 1f ? Blend(p, outgoing, incoming, fade) : incoming;
            // With a pose of 2, a value of 6 and weight 0.25, the new pose is 3.
            if (!additive) c.Pose = Blend(p, c.Pose, value, weight);
            else if (p == AnimatedProperty.Rotation)
                c.Pose = AnimatorChannel.ToVector(AnimationTrack.AsQuaternion(c.Pose) * MathX.SlerpUnclamped(Quaternion.Identity, AnimationTrack.AsQuaternion(value), weight));
            else c.Pose += value * weight;
            // The flags must be down before the next layer, as Collect uses them to tell whether a
            // channel is already in the touched list.
            c.HasOutgoing = c.HasIncoming = false;
        }
    }

    private void Collect(AnimationClip clip, double time, bool additive, bool incoming)
    {
        // A looping 2 second clip at 5 seconds is sampled at 1; one that plays once holds its end.
        float t = clip.Loop ? (float)(time % clip.Length) : (float)Math.Min(time, clip.Length);
        foreach (var (channel, track) in bindings![clip])
        {
            Vector4 v = track.Sample(t);
            if (additive) v = Delta(track, v);
            if (!channel.HasOutgoing && !channel.HasIncoming) touched.Add(channel);
            if (incoming) { channel.Incoming = v; channel.HasIncoming = true; }
            else { channel.Outgoing = v; channel.HasOutgoing = true; }
        }
    }

    /// <summary>An additive track's motion away from its first key.</summary>
    private static Vector4 Delta(AnimationTrack track, Vector4 v)
    {
        // Negative infinity lies before every key, so Sample returns the first key whatever its
        // time.
        Vector4 first = track.Sample(float.NegativeInfinity);
        if (track.Property != AnimatedProperty.Rotation) return v - first;
        // The inverse stands on the left to match Apply, which multiplies the delta on the right
        // of the pose: the first key times this delta gives back v.
        Quaternion d = Quaternion.Inverse(AnimationTrack.AsQuaternion(first)) * AnimationTrack.AsQuaternion(v);
        return AnimatorChannel.ToVector(d);
    }

    /// <summary>
    /// Additive scale is a difference, not a factor, so its neutral value is zero as well.
    /// </summary>
    private static Vector4 Identity(AnimatedProperty p) => p == AnimatedProperty.Rotation ? new Vector4(0, 0, 0, 1) : Vector4.Zero;

    private static Vector4 Blend(AnimatedProperty p, Vector4 a, Vector4 b, float t)
    {
        if (p != AnimatedProperty.Rotation) return Vector4.Lerp(a, b, t);
        return AnimatorChannel.ToVector(MathX.SlerpUnclamped(AnimationTrack.AsQuaternion(a), AnimationTrack.AsQuaternion(b), t));
    }
}
