using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Audio;

/// <summary>
/// A bus that sources send to (<see cref="AudioSource.Output"/>): a volume and a low-pass cutoff that move
/// between named snapshots. Transitions run on unscaled time, so a paused game still reaches its mix.
/// </summary>
public sealed class AudioMixer
{
    private MixerValues from;
    private MixerValues to;
    private double startTime;
    private float duration;

    public AudioMixer(string name, params AudioMixerSnapshot[] snapshots)
    {
        Name = name;
        Snapshots = snapshots;
        from = to = snapshots.Length > 0 ? MixerValues.Of(snapshots[0]) : new MixerValues(1f, AudioLowPassFilter.MaximumCutoff);
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerSnapshot> Snapshots { get; }

    public AudioMixerSnapshot? FindSnapshot(string name) => Snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>The output volume at this moment of the running transition.</summary>
    public float Volume => Current.Volume;

    /// <summary>The low-pass cutoff in hertz at this moment of the running transition.</summary>
    public float LowPassCutoff => Current.Cutoff;

    /// <summary>
    /// Moves from the present values to the weighted mix of <paramref name="snapshots"/> over
    /// <paramref name="duration"/> seconds. Weights below zero count as zero and the rest are normalised,
    /// so any weights make a mix; when none is positive the mixer keeps its course. Cutoffs blend
    /// on a log scale, as the ear hears them.
    /// </summary>
    public void TransitionToSnapshots(IReadOnlyList<AudioMixerSnapshot> snapshots, IReadOnlyList<float> weights, float duration)
    {
        double total = 0, volume = 0, logCutoff = 0;
        for (int i = 0; i < Math.Min(snapshots.Count, weights.Count); i++)
        {
            float w = weights[i];
            if (!(w > 0) || !float.IsFinite(w)) continue;
            total += w;
            volume += w * snapshots[i].Volume;
            logCutoff += w * Math.Log(ClampCutoff(snapshots[i].LowPassCutoff));
        }
        if (total <= 0) return;
        StartTransition(new MixerValues((float)(volume / total), (float)Math.Exp(logCutoff / total)), duration);
    }

    public void TransitionTo(AudioMixerSnapshot snapshot, float duration) =>
        TransitionToSnapshots([snapshot], [1f], duration);

    private void StartTransition(MixerValues target, float seconds)
    {
        from = Current;
        to = target;
        startTime = Now;
        duration = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
    }

    private MixerValues Current
    {
        get
        {
            if (duration <= 0) return to;
            float t = (float)Math.Clamp((Now - startTime) / duration, 0, 1);
            return new MixerValues(
                from.Volume + (to.Volume - from.Volume) * t,
                MathF.Exp(MathF.Log(from.Cutoff) + (MathF.Log(to.Cutoff) - MathF.Log(from.Cutoff)) * t));
        }
    }

    private static double Now => Engine.TryGetCurrent(out Engine? engine) ? engine.Clock.UnscaledTime : 0;

    private static float ClampCutoff(float hz) =>
        float.IsFinite(hz) ? Math.Clamp(hz, AudioLowPassFilter.MinimumCutoff, AudioLowPassFilter.MaximumCutoff) : AudioLowPassFilter.MaximumCutoff;

    private readonly record struct MixerValues(float Volume, float Cutoff)
    {
        public static MixerValues Of(AudioMixerSnapshot s) => new(s.Volume, ClampCutoff(s.LowPassCutoff));
    }
}
