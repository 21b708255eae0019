/*
 * Register fills a table with recipes for the tool gun's sounds and renders nothing itself; a
 * sound is built when its delegate is called. Each recipe layers oscillators, noise or partials
 * into a Wave, shapes the mix and then sets its peak. The hum finally folds its tail into its
 * start so it can repeat, while the others fade out within their own buffers.
 */
using static Rendlow.Game.Content.Filter;

namespace Rendlow.Game.Content;

/// <summary>The tool gun: its beam hum and the zaps of grabbing, spawning, deleting and refusing.</summary>
internal static class ToolSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        r["ToolGunHum"] = Hum;
        r["ToolGunZap"] = () => Zap(121, 2400, 180, 0.18f);
        r["ToolGunGrab"] = () => Zap(122, 300, 1400, 0.12f);
        r["ToolGunSpawn"] = Spawn;
        r["ToolGunDelete"] = () => Zap(123, 1600, 90, 0.3f, crackle: 0.5f);
        r["ToolGunRefuse"] = Refuse;
    }

    /// <summary>An electric hum with a slowly beating whine above it, loopable.</summary>
    private static Wave Hum()
    {
        var rnd = new Dice(120);
        float seconds = 2.2f;
        var w = Source.Tone(seconds, 60, Source.Shape.Saw, 0.5f).LowPass(700)
            .Add(Source.Tone(seconds, 120.4f, Source.Shape.Sine, 0.3f))
            .Add(Source.Tone(seconds, t => 1180 + 15 * MathF.Sin(t * 3), Source.Shape.Sine, 0.08f))
            .Add(Source.Tone(seconds, 1187, Source.Shape.Sine, 0.08f))
            .Add(Source.Noise(seconds, rnd).BandPass(3000, 2f), 0, 0.03f);
        // Loopable hands back a new, shorter buffer, so it comes last and its result is returned:
        // 2.2 s less the 0.2 s fold leaves about 2 s.
        return w.Normalize(0.6f).Loopable(0.2f);
    }

    /// <summary>A laser zap: a square-ish tone sliding between two pitches with a ring and some crackle.</summary>
    private static Wave Zap(int seed, float fromHz, float toHz, float seconds, float crackle = 0.2f)
    {
        var rnd = new Dice(seed);
        // Equal times give equal pitch ratios: 2400 to 180 Hz passes about 657 Hz halfway, not
        // 1290. Both pitches must be above zero.
        Func<float, float> slide = t => fromHz * MathF.Pow(toHz / fromHz, Math.Min(1f, t / seconds));
        var w = Source.Tone(seconds, slide, Source.Shape.Square, 0.5f).LowPass(5000);
        var ring = Source.Tone(seconds, t => slide(t) * 2.51f);
        // The factor stays between 0.2 and 1, so the ring colours the tone without flipping its
        // sign.
        for (int i = 0; i < w.Length; i++) w.Data[i] *= 0.6f + 0.4f * ring.Data[i];
        w.Add(Source.Grains(seconds, rnd, 400, 0.001f).HighPass(3000), 0, crackle);
        return w.Shape(Env.Hit(0.002f, seconds * 0.45f)).Normalize(0.7f).Declick(0.02f);
    }

    private static Wave Spawn() =>
        new Wave(0.35f)
            .Add(Source.Partials(0.3f, (988, 0.5f, 0.08f), (1976, 0.2f, 0.05f)))
            .Add(Source.Partials(0.25f, (1318, 0.5f, 0.09f), (2637, 0.2f, 0.05f)), 0.07f)
            .Add(Source.Tone(0.1f, t => 400 + 6000 * t, Source.Shape.Triangle, 0.3f).Shape(Env.Hit(0.002f, 0.03f)))
            .Normalize(0.6f).Declick(0.03f);

    private static Wave Refuse()
    {
        // The swell's length must match the tone's, so that each buzz starts and ends at zero. The
        // second starts 0.04 s after the first ends.
        Wave Buzz() => Source.Tone(0.11f, 140, Source.Shape.Square, 0.5f).LowPass(1800).Shape(Env.Swell(0.005f, 0.02f, 0.11f));
        return new Wave(0.28f).Add(Buzz()).Add(Buzz(), 0.15f).Normalize(0.6f);
    }
}
