using System.Runtime.CompilerServices;
namespace Rendlow.Game.Content;

/// <summary>Raw material for sounds: oscillators with pitch contours, noise and struck partials.</summary>
internal static class Source
{
    public enum Shape { Sine, Saw, Square, Triangle }

    /// <summary>An oscillator whose frequency follows the time in seconds (phase accumulates, so sweeps stay smooth).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Tone(float seconds, Func<float, float> hz, Shape shape = Shape.Sine, float amplitude = 1f)
    {
        var w = new Wave(seconds);
        double phase = 0;
        for (int i = 0; i < w.Length; i++)
        {
            float p = (float)(phase - Math.Floor(phase));
            w.Data[i] = amplitude * shape switch
            {
                Shape.Sine => MathF.Sin(2 * MathF.PI * p),
                Shape.Saw => 2 * p - 1,
                Shape.Square => p < 0.5f ? 1 : -1,
                _ => 1 - 4 * MathF.Abs(p - 0.5f),
            };
            phase += hz(Wave.TimeOf(i)) / Wave.Rate;
        }
        return w;
    }

    public static Wave Tone(float seconds, float hz, Shape shape = Shape.Sine, float amplitude = 1f) =>
        Tone(seconds, _ => hz, shape, amplitude);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Noise(float seconds, Dice random, float amplitude = 1f)
    {
        var w = new Wave(seconds);
        for (int i = 0; i < w.Length; i++) w.Data[i] = amplitude * random.Range(-1f, 1f);
        return w;
    }

    /// <summary>Integrated noise: rumble and wind.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Brown(float seconds, Dice random, float amplitude = 1f)
    {
        var w = new Wave(seconds);
        float v = 0;
        for (int i = 0; i < w.Length; i++)
        {
            v = (v + random.Range(-1f, 1f) * 0.05f) * 0.998f;
            w.Data[i] = v;
        }
        return w.Normalize(amplitude);
    }

    /// <summary>Sparse random clicks, <paramref name="perSecond"/> on average: crackle, gravel, splinters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Grains(float seconds, Dice random, float perSecond, float grainSeconds = 0.002f)
    {
        var w = new Wave(seconds);
        int grain = Math.Max(1, (int)(grainSeconds * Wave.Rate));
        float chance = perSecond / Wave.Rate;
        for (int i = 0; i < w.Length; i++)
        {
            if (random.Value >= chance) continue;
            float amp = random.Range(0.3f, 1f);
            for (int j = 0; j < grain && i + j < w.Length; j++)
                w.Data[i + j] += amp * random.Range(-1f, 1f) * MathF.Exp(-5f * j / grain);
        }
        return w;
    }

    /// <summary>Decaying sine partials (frequency, amplitude, decay seconds): bells, clangs, pings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Partials(float seconds, params (float Hz, float Amplitude, float Decay)[] partials)
    {
        var w = new Wave(seconds);
        foreach (var (hz, amp, decay) in partials)
            for (int i = 0; i < w.Length; i++)
            {
                float t = Wave.TimeOf(i);
                w.Data[i] += amp * MathF.Sin(2 * MathF.PI * hz * t) * MathF.Exp(-t / decay);
            }
        return w;
    }
}

/// <summary>Envelopes as functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>Exponential decay to 1/e after <paramref name="decay"/> seconds, after a linear attack.</summary>
    public static Func<float, float> Hit(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls to zero over the last <paramref name="release"/> of <paramref name="length"/>.</summary>
    public static Func<float, float> Swell(float attack, float release, float length) =>
        t => Math.Clamp(Math.Min(t / attack, (length - t) / release), 0f, 1f);

    /// <summary>A smooth bump centred at <paramref name="centre"/> seconds with the given width.</summary>
    public static Func<float, float> Bump(float centre, float width) =>
        t => MathF.Exp(-MathF.Pow((t - centre) / width, 2));

    /// <summary>Straight-line interpolation through (time, value) points, held outside them.</summary>
    public static Func<float, float> Line(params (float Time, float Value)[] points) => t =>
    {
        if (t <= points[0].Time) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
            if (t <= points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                return v0 + (v1 - v0) * (t - t0) / (t1 - t0);
            }
        return points[^1].Value;
    };
}
