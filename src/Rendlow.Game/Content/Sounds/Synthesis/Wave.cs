using System.Runtime.CompilerServices;
using Rendlow.Platform.Audio;

namespace Rendlow.Game.Content;

/// <summary>
/// A mono buffer of samples at 44100 Hz that sounds are built in: layers are rendered into it, shaped by
/// envelopes and filters, and finally turned into a clip. Every operation works in place and returns the
/// buffer, so a sound reads as one chain.
/// </summary>
internal sealed class Wave
{
    public const int Rate = AudioClip.DefaultFrequency;

    public Wave(float seconds) => Data = new float[Math.Max(1, (int)(seconds * Rate))];

    public float[] Data { get; }

    public int Length => Data.Length;

    public float Seconds => (float)Length / Rate;

    public static float TimeOf(int i) => (float)i / Rate;

    /// <summary>Adds <paramref name="source"/> at <paramref name="at"/> seconds, scaled by <paramref name="gain"/>; what runs past the end is cut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Add(Wave source, float at = 0f, float gain = 1f)
    {
        int offset = (int)(at * Rate);
        int n = Math.Min(source.Length, Length - offset);
        for (int i = Math.Max(0, -offset); i < n; i++) Data[offset + i] += source.Data[i] * gain;
        return this;
    }

    /// <summary>Adds a generated signal, sample by sample, with the time in seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Add(Func<float, float> signal)
    {
        for (int i = 0; i < Length; i++) Data[i] += signal(TimeOf(i));
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Gain(float gain)
    {
        for (int i = 0; i < Length; i++) Data[i] *= gain;
        return this;
    }

    /// <summary>Multiplies by an envelope of the time in seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Shape(Func<float, float> envelope)
    {
        for (int i = 0; i < Length; i++) Data[i] *= envelope(TimeOf(i));
        return this;
    }

    /// <summary>Soft saturation: louder and rounder, never past full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Drive(float amount)
    {
        float norm = MathF.Tanh(amount);
        for (int i = 0; i < Length; i++) Data[i] = MathF.Tanh(Data[i] * amount) / norm;
        return this;
    }

    /// <summary>Scales so that the loudest sample sits at <paramref name="peak"/>.</summary>
    public Wave Normalize(float peak = 0.9f)
    {
        float max = 0;
        foreach (float s in Data) max = Math.Max(max, Math.Abs(s));
        return max > 1e-9f ? Gain(peak / max) : this;
    }

    /// <summary>Short fades at both ends, against clicks; the fade-in is kept tiny so attacks stay sharp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Declick(float fadeOut = 0.005f, float fadeIn = 0.0005f)
    {
        int nIn = Math.Min(Length / 2, (int)(fadeIn * Rate));
        int nOut = Math.Min(Length / 2, (int)(fadeOut * Rate));
        for (int i = 0; i < nIn; i++) Data[i] *= (float)i / nIn;
        for (int i = 0; i < nOut; i++) Data[Length - 1 - i] *= (float)i / nOut;
        return this;
    }

    /// <summary>
    /// Makes the buffer loop without a seam: its last <paramref name="crossfade"/> seconds are faded into its
    /// start and cut off, so the end runs on into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Loopable(float crossfade)
    {
        int n = Math.Min(Length / 2, (int)(crossfade * Rate));
        int keep = Length - n;
        var looped = new Wave((float)keep / Rate);
        Array.Copy(Data, looped.Data, Math.Min(keep, looped.Length));
        for (int i = 0; i < n && i < looped.Length; i++)
        {
            // A straight-line fade never lifts the level above what both ends hold.
            float t = (float)i / n;
            looped.Data[i] = Data[i] * t + Data[keep + i] * (1 - t);
        }
        return looped;
    }

    /// <summary>A few feedback delays: the room's tail behind a shot or a blast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wave Room(float mix, float decaySeconds, float damping = 0.4f)
    {
        float[] delays = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
        var wet = new float[Length];
        foreach (float d in delays)
        {
            int delay = (int)(d * Rate);
            float feedback = MathF.Pow(0.001f, d / decaySeconds);
            var line = new float[delay];
            float low = 0;
            int pos = 0;
            for (int i = 0; i < Length; i++)
            {
                float y = line[pos];
                low += (y - low) * (1 - damping);
                line[pos] = Data[i] + low * feedback;
                wet[i] += y / delays.Length;
                pos = pos + 1 == delay ? 0 : pos + 1;
            }
        }
        for (int i = 0; i < Length; i++) Data[i] += wet[i] * mix;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Data);
}
