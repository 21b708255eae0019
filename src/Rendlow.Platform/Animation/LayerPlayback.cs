namespace Rendlow.Platform.Animation;

/// <summary>One animator layer at run time: its state and time, the state it fades out of, its weight and how far
/// its events have fired.</summary>
internal sealed class LayerPlayback
{
    /// <summary>Bound on event passes in one step, against a tiny clip under a huge step.</summary>
    private const int MaximumPasses = 64;

    private double eventCursor;
    private float fadeElapsed;
    private float fadeDuration;

    public LayerPlayback(AnimatorLayer definition)
    {
        Definition = definition;
        Weight = Math.Clamp(definition.DefaultWeight, 0f, 1f);
        if (definition.States.Count > 0) Enter(definition.States[0], 0f, 0f);
    }

    public AnimatorLayer Definition { get; }

    public AnimatorState? State { get; private set; }

    /// <summary>Seconds in the state; it keeps counting past the clip's end and across loops.</summary>
    public double Time { get; private set; }

    public AnimatorState? FadeFrom { get; private set; }

    public double FadeFromTime { get; private set; }

    public float Weight { get; set; }

    public float FadeProgress => FadeFrom is null || fadeDuration <= 0 ? 1f : Math.Min(1f, fadeElapsed / fadeDuration);

    public void Enter(AnimatorState state, float normalizedTime, float fade)
    {
        bool canFade = fade > 0 && State is not null && !ReferenceEquals(State, state);
        FadeFrom = canFade ? State : null;
        FadeFromTime = Time;
        fadeElapsed = 0;
        fadeDuration = canFade ? fade : 0;
        State = state;
        Time = normalizedTime * (state.Clip?.Length ?? 0f);
        eventCursor = Time;
    }

    /// <summary>Moves time on by <paramref name="step"/> times the state's speed; events passed go to <paramref name="due"/>.</summary>
    public void Advance(float step, List<AnimationEvent>? due)
    {
        if (State is null) return;
        double delta = step * Math.Max(0f, State.Speed);
        if (FadeFrom is not null)
        {
            FadeFromTime += step * Math.Max(0f, FadeFrom.Speed);
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration) FadeFrom = null;
        }
        Time += delta;
        if (State.Clip is AnimationClip clip && due is not null && clip.Events.Count > 0) CollectEvents(clip, eventCursor, Time, due);
        eventCursor = Time;
    }

    /// <summary>Every event whose time falls in [from, to), once per pass of a looping clip, once in all for a clip that plays once.</summary>
    private static void CollectEvents(AnimationClip clip, double from, double to, List<AnimationEvent> due)
    {
        if (to <= from) return;
        double length = clip.Length;
        long firstPass = clip.Loop ? (long)Math.Floor(from / length) : 0;
        long lastPass = clip.Loop ? Math.Min((long)Math.Floor(to / length), firstPass + MaximumPasses) : 0;
        for (long pass = firstPass; pass <= lastPass; pass++)
            foreach (AnimationEvent e in clip.Events)
            {
                double at = pass * length + e.Time;
                if (at >= from && at < to) due.Add(e);
            }
    }
}
