namespace Rendlow.Platform.Animation;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public enum AnimatorLayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's motion away from its clip's first frame is added on top, by the layer's weight.</summary>
    Additive,
}

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a parameter. <see cref="AnimatorConditionMode.If"/> on a trigger consumes it when the transition fires.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the state's normalised
/// time has reached it; the two states cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null, float Duration = 0.1f);

/// <summary>A named state of a layer: a clip (none holds the pose below), its own speed and its outgoing transitions.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>Adds a transition to <paramref name="to"/>.</summary>
    public AnimatorState To(string to, float duration = 0.1f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        Transitions.Add(new AnimatorTransition(to, conditions, exitTime, duration));
        return this;
    }
}

public sealed class AnimatorLayer(string name, float defaultWeight = 1f, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
{
    public string Name { get; } = name;

    public float DefaultWeight { get; } = defaultWeight;

    public AnimatorLayerBlending Blending { get; } = blending;

    /// <summary>States in order; the first is where the layer starts.</summary>
    public List<AnimatorState> States { get; } = [];

    /// <summary>Transitions tried from whatever state the layer is in, before the state's own.</summary>
    public List<AnimatorTransition> AnyState { get; } = [];

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        var state = new AnimatorState(stateName, clip, speed);
        States.Add(state);
        return state;
    }

    public AnimatorLayer FromAny(string to, float duration = 0.1f, params AnimatorCondition[] conditions)
    {
        AnyState.Add(new AnimatorTransition(to, conditions, null, duration));
        return this;
    }

    // A plain loop: a lambda over the name would be a new closure at every transition.
    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState s in States)
            if (s.Name == stateName) return s;
        return null;
    }
}

/// <summary>
/// The state machine an animator runs: parameters with defaults and layers of states. Made once in code and
/// shared; each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController(string name)
{
    public string Name { get; } = name;

    public List<AnimatorLayer> Layers { get; } = [];

    public Dictionary<string, (AnimatorParameterType Type, float Default)> Parameters { get; } = [];

    public AnimatorLayer AddLayer(string layerName, float defaultWeight = 1f, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
    {
        var layer = new AnimatorLayer(layerName, defaultWeight, blending);
        Layers.Add(layer);
        return layer;
    }

    public AnimatorController Parameter(string parameter, AnimatorParameterType type, float defaultValue = 0)
    {
        Parameters[parameter] = (type, defaultValue);
        return this;
    }

    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public static AnimatorCondition IntEquals(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
}
