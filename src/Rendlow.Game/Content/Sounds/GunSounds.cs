using static Rendlow.Game.Content.Filter;

namespace Rendlow.Game.Content;

/// <summary>Shots of four weights and the melee swing and hits.</summary>
internal static class GunSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        r["PistolShot"] = () => Shot(11, weight: 0f, tail: 0.35f);
        r["RifleShot"] = () => Shot(12, weight: 0.35f, tail: 0.6f);
        r["ShotgunShot"] = () => Shot(13, weight: 0.7f, tail: 0.8f, spread: 0.004f);
        r["HeavyShot"] = () => Shot(14, weight: 1f, tail: 1.1f);
        r["MeleeSwing"] = Swing;
        r["MeleeHitBody"] = () => Blow(21, thumpHz: 70, brightness: 900, wet: 0.6f);
        r["MeleeHitFloor"] = () => Blow(22, thumpHz: 110, brightness: 3200, wet: 0f);
    }

    /// <summary>A muzzle crack, a noise body that darkens as it dies, a falling thump and a room tail;
    /// <paramref name="weight"/> 0 (pistol) to 1 (heavy) lengthens, lowers and thickens all of them.</summary>
    private static Wave Shot(int seed, float weight, float tail, float spread = 0f)
    {
        var rnd = new Dice(seed);
        var w = new Wave(0.25f + tail);
        int cracks = spread > 0 ? 3 : 1;
        for (int i = 0; i < cracks; i++)
            w.Add(Source.Noise(0.008f, rnd).HighPass(2200).Shape(Env.Hit(0.0002f, 0.0018f)), i * spread, 1.1f);
        float bright = 5200 - 3000 * weight;
        float bodyDecay = 0.025f + 0.1f * weight;
        w.Add(Source.Noise(0.5f, rnd).Sweep(Mode.LowPass, t => 250 + bright * MathF.Exp(-t * 14)).Shape(Env.Hit(0.0004f, bodyDecay)).Declick(0.1f), 0, 1.4f);
        w.Add(Source.Tone(0.6f, t => 42 + (130 - 70 * weight) * MathF.Exp(-t * 30)).Shape(Env.Hit(0.001f, 0.04f + 0.12f * weight)).Declick(0.15f), 0, 0.7f + 0.7f * weight);
        w.Add(Source.Noise(w.Seconds, rnd).LowPass(1100 - 600 * weight).Shape(Env.Hit(0.015f, tail * 0.3f)), 0.005f, 0.18f);
        return w.Room(0.3f, tail).Drive(2.2f + weight).Normalize().Declick(0.05f);
    }

    /// <summary>Air cut by a blade or bat: noise through a resonance that sweeps up and back down.</summary>
    private static Wave Swing()
    {
        var rnd = new Dice(20);
        return Source.Noise(0.38f, rnd)
            .Sweep(Mode.BandPass, t => 300 + 1500 * MathF.Exp(-MathF.Pow((t - 0.15f) / 0.08f, 2)), 2.5f)
            .Shape(Env.Bump(0.15f, 0.07f))
            .Normalize(0.8f).Declick();
    }

    /// <summary>A struck body: a low thump, a slap at <paramref name="brightness"/> and, for flesh, a wet smear.</summary>
    private static Wave Blow(int seed, float thumpHz, float brightness, float wet)
    {
        var rnd = new Dice(seed);
        var w = new Wave(0.3f);
        w.Add(Source.Tone(0.3f, t => thumpHz * (1 + MathF.Exp(-t * 40))).Shape(Env.Hit(0.001f, 0.05f)));
        w.Add(Source.Noise(0.1f, rnd).BandPass(brightness, 1.2f).Shape(Env.Hit(0.0005f, 0.012f)), 0, 1.4f);
        if (wet > 0)
            w.Add(Source.Noise(0.2f, rnd).Sweep(Mode.BandPass, t => 900 - 2500 * t, 4f).Shape(Env.Hit(0.005f, 0.04f)), 0.01f, wet);
        return w.Drive(1.6f).Normalize().Declick();
    }
}
