using System.Runtime.CompilerServices;
namespace Rendlow.Game.Content;

/// <summary>
/// A state-variable filter (trapezoidal form) that stays stable while its cutoff moves, for sweeps and
/// formants: low-pass, band-pass and high-pass of one resonance.
/// </summary>
internal static class Filter
{
    public enum Mode { LowPass, BandPass, HighPass }

    public static Wave LowPass(this Wave w, float hz, float q = 0.707f) => w.Apply(Mode.LowPass, _ => hz, q);

    public static Wave HighPass(this Wave w, float hz, float q = 0.707f) => w.Apply(Mode.HighPass, _ => hz, q);

    public static Wave BandPass(this Wave w, float hz, float q = 1f) => w.Apply(Mode.BandPass, _ => hz, q);

    /// <summary>Filters with a cutoff that follows the time in seconds.</summary>
    public static Wave Sweep(this Wave w, Mode mode, Func<float, float> hz, float q = 0.707f) => w.Apply(mode, hz, q);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Wave Apply(this Wave w, Mode mode, Func<float, float> hz, float q)
    {
        float[] d = w.Data;
        float k = 1f / Math.Max(0.05f, q);
        float ic1 = 0, ic2 = 0;
        float lastHz = float.NaN, g = 0, a1 = 0, a2 = 0, a3 = 0;
        for (int i = 0; i < d.Length; i++)
        {
            // The cutoff is read at control rate, every 32 samples (0.7 ms), which sweeps cannot tell apart.
            float f = (i & 31) == 0 ? Math.Clamp(hz(Wave.TimeOf(i)), 10f, Wave.Rate * 0.45f) : lastHz;
            if (f != lastHz)
            {
                lastHz = f;
                g = MathF.Tan(MathF.PI * f / Wave.Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float v0 = d[i];
            float v3 = v0 - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            d[i] = mode switch
            {
                Mode.LowPass => v2,
                Mode.BandPass => v1,
                _ => v0 - k * v1 - v2,
            };
        }
        return w;
    }
}
