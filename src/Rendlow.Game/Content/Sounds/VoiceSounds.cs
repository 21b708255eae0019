/*
 * Register stores recipes that are rendered only when their delegates are called. All but the
 * heartbeat rest on Voice.Say, directly or through Cry, and differ in the curves for pitch, vowel
 * and loudness they hand it. Each recipe makes its own Dice from a set seed and passes it through
 * its layers, so reordering those layers changes which random numbers each one gets. Chokes and
 * moans end in Loopable; cries and greetings end in a short fade.
 */
using static Rendlow.Game.Content.Voice;

namespace Rendlow.Game.Content;

/// <summary>Cries of pain, chokes, dying moans, greetings, the player's grunts and the heartbeat.</summary>
internal static class VoiceSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        // Cries: a sharp onset, a strained peak and a falling tail, each on its own vowels.
        r["Pain1"] = () => Cry(81, 0.55f, 150, 260, [(0, Vowel.A), (0.5f, Vowel.Uh)]);
        r["Pain2"] = () => Cry(82, 0.45f, 130, 210, [(0, Vowel.Uh), (0.3f, Vowel.U)]);
        r["Pain3"] = () => Cry(83, 0.7f, 170, 320, [(0, Vowel.O), (0.25f, Vowel.A), (0.7f, Vowel.O)]);
        r["Pain4"] = () => Cry(84, 0.5f, 120, 240, [(0, Vowel.E), (0.2f, Vowel.A), (0.5f, Vowel.Uh)]);
        for (int v = 1; v <= 3; v++)
        {
            // Seed and pitch are copied into locals of the loop body because the lambda runs
            // later: reading v there would give 4 for every choke. The pitches come to 107, 119
            // and 131 Hz.
            int seed = 90 + v;
            float pitch = 95 + 12 * v;
            r["Choke" + v] = () => Choke(seed, pitch);
        }
        r["Fatal1"] = () => Moan(96, 105, Vowel.O, Vowel.U);
        r["Fatal2"] = () => Moan(97, 120, Vowel.A, Vowel.Uh);
        r["Greet1"] = () => Greeting(98, 125, [(0, Vowel.E), (0.18f, Vowel.E), (0.3f, Vowel.Uh), (0.55f, Vowel.O)]);
        r["Greet2"] = () => Greeting(99, 140, [(0, Vowel.E), (0.15f, Vowel.I), (0.35f, Vowel.I)]);
        r["PlayerHurt"] = () => Cry(85, 0.3f, 115, 170, [(0, Vowel.Uh), (0.3f, Vowel.U)]);
        r["PlayerFallDamage"] = FallDamage;
        r["Heartbeat"] = Heartbeat;
    }

    private static Wave Cry(int seed, float seconds, float lowHz, float peakHz, (float, Vowel)[] vowels)
    {
        var rnd = new Dice(seed);
        // Env.Line needs its times in rising order, so the peak must fall after the 0.02 s onset,
        // which holds for cries longer than 0.08 s. Pain1 rises from 165 Hz to 260 Hz at 0.14 s,
        // then falls to 120 Hz.
        float peak = seconds * 0.25f;
        return Say(seconds,
                Env.Line((0, lowHz * 1.1f), (peak, peakHz), (seconds, lowHz * 0.8f)),
                vowels,
                Env.Line((0, 0), (0.02f, 1), (peak, 1), (seconds * 0.7f, 0.6f), (seconds, 0)),
                rnd, breath: 0.2f, roughness: 0.35f)
            .Drive(1.8f).Normalize(0.85f).Declick(0.02f);
    }

    /// <summary>A wet, broken gurgle: short voiced bursts on dark vowels, loopable.</summary>
    private static Wave Choke(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        float seconds = 2.2f;
        // The levels are drawn once, before Say uses the same Dice, so each burst keeps one level
        // for all its samples.
        float[] gates = Enumerable.Range(0, 40).Select(_ => rnd.Value).ToArray();
        Func<float, float> gate = t =>
        {
            // Time is cut into slots of 1/11 s. At t = 0.5, x is 5.5, so slot 5 is at the middle
            // of its arch; a level of 0.5 gives 0.7 there, while a level up to 0.35 leaves a
            // murmur of 0.1. The 2.4 s rendered use 27 of the 40 levels.
            float x = t * 11f;
            int i = (int)x % gates.Length;
            float local = x - MathF.Floor(x);
            return gates[i] > 0.35f ? MathF.Sin(MathF.PI * local) * (0.4f + 0.6f * gates[i]) : 0.1f;
        };
        // The extra 0.2 s is what Loopable folds away below, leaving about 2.2 s. The vowels begin
        // and end on U, so both sides of the seam sound alike.
        var w = Say(seconds + 0.2f, t => pitch * (1 + 0.15f * MathF.Sin(t * 3f)),
            [(0, Vowel.U), (0.8f, Vowel.O), (1.5f, Vowel.Uh), (2.4f, Vowel.U)], gate, rnd, breath: 0.45f, roughness: 0.8f);
        w.Add(Source.Grains(w.Seconds, rnd, 90, 0.006f).BandPass(600, 3f), 0, 0.3f);
        return w.Normalize(0.8f).Loopable(0.2f);
    }

    /// <summary>A long wavering groan for the dying, loopable.</summary>
    private static Wave Moan(int seed, float pitch, Vowel from, Vowel to)
    {
        var rnd = new Dice(seed);
        float seconds = 3.2f;
        // The vowel returns to its first target at the end, to suit the seam. Loudness cannot drop
        // below 0.1, so the groan never breaks off, and pitch stays within a fifth of its base.
        return Say(seconds, t => pitch * (1 + 0.12f * MathF.Sin(t * 2.1f) - 0.08f * MathF.Sin(t * 0.9f)),
                [(0, from), (1.6f, to), (seconds, from)],
                t => 0.55f + 0.45f * MathF.Sin(t * 1.7f) * MathF.Sin(t * 0.6f + 0.5f),
                rnd, breath: 0.3f, roughness: 0.4f)
            .Normalize(0.75f).Loopable(0.2f);
    }

    /// <summary>A two-syllable greeting: breath for the h, then voiced vowels with a friendly rise and fall.</summary>
    private static Wave Greeting(int seed, float pitch, (float, Vowel)[] vowels)
    {
        var rnd = new Dice(seed);
        float seconds = 0.6f;
        var h = Source.Noise(0.08f, rnd).BandPass(1800, 1f).Shape(Env.Swell(0.02f, 0.03f, 0.08f));
        var voiced = Say(seconds, Env.Line((0, pitch), (0.15f, pitch * 1.25f), (seconds, pitch * 0.85f)), vowels,
            Env.Line((0, 0), (0.04f, 1), (0.25f, 0.75f), (0.3f, 0.9f), (0.5f, 0.7f), (seconds, 0)), rnd, breath: 0.1f, roughness: 0.05f);
        // The voice enters at 0.06 s, while the 0.08 s breath is still fading, so the two run
        // together. It ends at 0.66 s, inside the 0.67 s buffer.
        return new Wave(seconds + 0.07f).Add(h, 0, 0.25f).Add(voiced, 0.06f).Normalize(0.8f).Declick(0.02f);
    }

    private static Wave FallDamage()
    {
        var rnd = new Dice(86);
        // The thud falls from 110 towards 55 Hz. The cry starts at 0.12 s, once the impact has
        // mostly died down, and ends at 0.42 s, before the buffer does.
        return new Wave(0.5f)
            .Add(Source.Tone(0.3f, t => 55 * (1 + MathF.Exp(-t * 25))).Shape(Env.Hit(0.001f, 0.06f)), 0, 1.2f)
            .Add(Source.Noise(0.3f, rnd).LowPass(900).Shape(Env.Hit(0.001f, 0.03f)))
            .Add(Source.Grains(0.2f, rnd, 300, 0.003f).BandPass(1500, 1.5f).Shape(Env.Hit(0.003f, 0.04f)), 0.005f, 0.7f)
            .Add(Cry(87, 0.3f, 105, 150, [(0, Vowel.Uh), (0.3f, Vowel.U)]), 0.12f, 0.6f)
            .Drive(1.5f).Normalize().Declick(0.02f);
    }

    /// <summary>Lub-dub: two soft low thumps, then a rest; one beat per loop at 72 beats a minute.</summary>
    private static Wave Heartbeat()
    {
        var rnd = new Dice(88);
        Wave Thump(float hz) => new Wave(0.15f)
            .Add(Source.Tone(0.15f, t => hz * (1 + 0.5f * MathF.Exp(-t * 30))).Shape(Env.Hit(0.008f, 0.035f)))
            .Add(Source.Noise(0.15f, rnd).LowPass(150).Shape(Env.Hit(0.005f, 0.02f)), 0, 0.8f);
        // The second thump is over by 0.35 s and the rest of the 0.83 s is silence, so the loop
        // joins at zero without a crossfade.
        return new Wave(60f / 72f).Add(Thump(55)).Add(Thump(48), 0.2f, 0.7f).Normalize(0.9f);
    }
}
