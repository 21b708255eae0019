namespace Rendlow.Game.Content;

/// <summary>
/// A crude human voice: a buzzing glottal source at a pitch contour, with breath noise, sent through three
/// resonances (formants) that move from vowel to vowel. Enough for cries, groans, chokes and greetings.
/// </summary>
internal static class Voice
{
    /// <summary>First three formant frequencies in hertz of a (male) vowel.</summary>
    public readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel A = new(730, 1090, 2440);
        public static readonly Vowel E = new(530, 1840, 2480);
        public static readonly Vowel I = new(270, 2290, 3010);
        public static readonly Vowel O = new(570, 840, 2410);
        public static readonly Vowel U = new(300, 870, 2240);
        public static readonly Vowel Uh = new(640, 1190, 2390);

        public static Vowel Lerp(Vowel a, Vowel b, float t) =>
            new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
    }

    /// <param name="seconds">Length.</param>
    /// <param name="pitch">Fundamental in hertz over time.</param>
    /// <param name="vowels">Vowel targets at times; the voice glides between them.</param>
    /// <param name="loudness">Amplitude envelope.</param>
    /// <param name="breath">Share of breath noise, 0 to 1.</param>
    /// <param name="roughness">Random wobble of pitch and loudness per glottal cycle (strain, gurgle), 0 to 1.</param>
    /// <param name="formantShift">Factor on every formant: above 1 for a smaller throat.</param>
    public static Wave Say(float seconds, Func<float, float> pitch, (float Time, Vowel Vowel)[] vowels, Func<float, float> loudness,
        Dice random, float breath = 0.15f, float roughness = 0.1f, float formantShift = 1f)
    {
        var source = new Wave(seconds);
        double phase = 0;
        float wobble = 1f, level = 1f;
        for (int i = 0; i < source.Length; i++)
        {
            float t = Wave.TimeOf(i);
            float f0 = pitch(t) * wobble * (1 + 0.012f * MathF.Sin(2 * MathF.PI * 5.5f * t));
            phase += f0 / Wave.Rate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                wobble = 1 + roughness * 0.08f * random.Range(-1f, 1f);
                level = 1 - roughness * random.Value;
            }
            float p = (float)phase;
            // A glottal pulse: a quick opening, a sharp close, then rest.
            float pulse = p < 0.6f ? MathF.Sin(MathF.PI * p / 0.6f) : 0f;
            float buzz = (pulse - 0.38f) * level;
            source.Data[i] = (buzz * (1 - breath) + breath * random.Range(-1f, 1f) * 0.6f) * loudness(t);
        }

        Vowel At(float t)
        {
            if (t <= vowels[0].Time) return vowels[0].Vowel;
            for (int k = 1; k < vowels.Length; k++)
                if (t <= vowels[k].Time)
                    return Vowel.Lerp(vowels[k - 1].Vowel, vowels[k].Vowel, (t - vowels[k - 1].Time) / (vowels[k].Time - vowels[k - 1].Time));
            return vowels[^1].Vowel;
        }

        var output = new Wave(seconds);
        (Func<Vowel, float> Formant, float Gain)[] formants = [(v => v.F1, 1f), (v => v.F2, 0.55f), (v => v.F3, 0.25f)];
        foreach (var (formant, gain) in formants)
        {
            var band = new Wave(seconds);
            Array.Copy(source.Data, band.Data, source.Length);
            band.Sweep(Filter.Mode.BandPass, t => formant(At(t)) * formantShift, 7f);
            output.Add(band, 0, gain);
        }
        return output.HighPass(90).Normalize();
    }
}
