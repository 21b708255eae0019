/*
 * Register stores recipes by name, and a sound is rendered only when its delegate is called. A
 * typical recipe starts from a Wave of fixed length, adds filtered and enveloped layers at their
 * own offsets, then saturates, sets the peak and fades the end. Layers that run past the buffer
 * are cut, so its length bounds the sound. Within a recipe the layers share one Dice, so adding,
 * removing or moving a random layer also changes the ones after it.
 */
using static Rendlow.Game.Content.Filter;

namespace Rendlow.Game.Content;

/// <summary>Impacts, breaking, blasts, blood, water, pops, the booster pad and the map ambience.</summary>
internal static class WorldSounds
{
    public static void Register(Dictionary<string, Func<Wave>> r)
    {
        r["ImpactSoft"] = () => Impact(31, thumpHz: 75, brightness: 600, decay: 0.05f);
        r["ImpactHard"] = () => Impact(32, thumpHz: 120, brightness: 2500, decay: 0.03f);
        r["ImpactMetal"] = MetalImpact;
        r["Explosion1"] = () => Explosion(41, 1f);
        r["Explosion2"] = () => Explosion(42, 0.8f);
        r["GlassBreak"] = GlassBreak;
        r["WoodBreak"] = WoodBreak;
        r["BoneBreak"] = BoneBreak;
        for (int v = 1; v <= 3; v++)
        {
            // The lambdas run after the loop has ended, so they capture these per-pass locals, not
            // v. Flesh hits and drips share a seed, but each call makes its own Dice.
            int seed = 60 + v;
            float pitch = 0.85f + 0.12f * v;
            r["FleshHit" + v] = () => FleshHit(seed, pitch);
            r["BloodDrip" + v] = () => Drip(seed, pitch);
        }
        r["WaterSplash"] = Splash;
        r["Booster"] = Booster;
        r["TyrePop"] = TyrePop;
        r["BalloonPop"] = BalloonPop;
        r["Ambience"] = Ambience;
    }

    private static Wave Impact(int seed, float thumpHz, float brightness, float decay)
    {
        var rnd = new Dice(seed);
        // The thump starts at 1.8 times its pitch and drops quickly: 75 Hz begins at 135. It
        // decays half as slowly again as the noise, leaving the low end to ring last. Layer gains
        // also set how hard Drive saturates, which Normalize does not undo.
        return new Wave(0.35f)
            .Add(Source.Tone(0.35f, t => thumpHz * (1 + 0.8f * MathF.Exp(-t * 30))).Shape(Env.Hit(0.001f, decay * 1.5f)))
            .Add(Source.Noise(0.35f, rnd).LowPass(brightness).Shape(Env.Hit(0.0008f, decay)), 0, 1.2f)
            .Drive(1.5f).Normalize().Declick();
    }

    private static Wave MetalImpact()
    {
        var rnd = new Dice(33);
        // Higher partials decay sooner, as the tuple's last values show. The lowest still holds
        // about 9% of its level at 1.2 s, hence the longer 0.1 s fade.
        return Source.Partials(1.2f, (312, 0.4f, 0.5f), (797, 0.35f, 0.35f), (1331, 0.3f, 0.3f), (2093, 0.25f, 0.2f), (3217, 0.15f, 0.12f))
            .Add(Source.Noise(0.05f, rnd).HighPass(1200).Shape(Env.Hit(0.0005f, 0.006f)), 0, 1.2f)
            .Add(Source.Tone(0.2f, 90).Shape(Env.Hit(0.001f, 0.03f)), 0, 0.5f)
            .Normalize().Declick(0.1f);
    }

    /// <summary>A blast: a broadband crack, a long rumble that darkens, a sub-bass drop and falling debris.</summary>
    private static Wave Explosion(int seed, float size)
    {
        var rnd = new Dice(seed);
        // Size lengthens the buffer and the decays together: size 1 gives 2.6 s, size 0.8 gives
        // 2.4 s.
        float length = 1.6f + size;
        var w = new Wave(length);
        w.Add(Source.Noise(0.05f, rnd).Shape(Env.Hit(0.0005f, 0.01f)), 0, 1f);
        // The cutoff falls from 3120 Hz towards 120 Hz and is near 526 Hz after half a second,
        // which darkens the rumble as it fades.
        w.Add(Source.Noise(length, rnd).Sweep(Mode.LowPass, t => 120 + 3000 * MathF.Exp(-t * 4)).Shape(Env.Hit(0.004f, 0.35f * size + 0.2f)), 0, 2f);
        w.Add(Source.Tone(length, t => 28 + 60 * MathF.Exp(-t * 6)).Shape(Env.Hit(0.005f, 0.45f * size)), 0, 1.2f);
        w.Add(Source.Brown(length, rnd).LowPass(300).Shape(Env.Hit(0.1f, 0.7f * size)), 0, 0.5f);
        // The debris is rendered 0.3 s shorter because it starts 0.3 s late. Its envelope reaches
        // zero 1.4 s in, so it is silent from 1.7 s on, whatever the size.
        w.Add(Source.Grains(length - 0.3f, rnd, 40, 0.004f).BandPass(2500, 1f).Shape(Env.Line((0, 0), (0.2f, 1), (1.4f, 0))), 0.3f, 0.4f);
        // Room comes before Drive, so the echoes are saturated along with the blast. It does not
        // extend the buffer, and the 0.2 s fade closes whatever tail is left.
        return w.Room(0.4f, 1.2f).Drive(3f).Normalize(0.95f).Declick(0.2f);
    }

    private static Wave GlassBreak()
    {
        var rnd = new Dice(51);
        var w = new Wave(0.9f);
        w.Add(Source.Noise(0.3f, rnd).HighPass(3000).Shape(Env.Hit(0.0005f, 0.05f)), 0, 0.9f);
        for (int i = 0; i < 28; i++)
        {
            float hz = rnd.Range(2500f, 8000f);
            // The power crowds the shards towards the start: a draw of 0.5 lands at 0.2 s, not
            // 0.35.
            float at = 0.7f * MathF.Pow(rnd.Value, 1.8f);
            // Later shards are quieter through 1 - at. One starting near 0.7 s would end past the
            // 0.9 s buffer and is cut, which the final fade smooths.
            w.Add(Source.Partials(0.25f, (hz, 1f, rnd.Range(0.02f, 0.08f)), (hz * 1.51f, 0.5f, 0.03f)), at, rnd.Range(0.1f, 0.35f) * (1 - at));
        }
        w.Add(Source.Grains(0.8f, rnd, 60, 0.003f).HighPass(4000).Shape(Env.Hit(0.01f, 0.25f)), 0.05f, 0.5f);
        return w.Normalize().Declick(0.05f);
    }

    private static Wave WoodBreak()
    {
        var rnd = new Dice(52);
        var w = new Wave(0.8f);
        w.Add(Source.Noise(0.1f, rnd).BandPass(1400, 1.5f).Shape(Env.Hit(0.0005f, 0.015f)), 0, 1.5f);
        w.Add(Source.Noise(0.4f, rnd).BandPass(350, 5f).Shape(Env.Hit(0.002f, 0.08f)), 0, 1.5f);
        w.Add(Source.Grains(0.7f, rnd, 120, 0.004f).BandPass(1800, 1.2f).Shape(Env.Hit(0.01f, 0.2f)), 0.02f, 0.8f);
        // A second crack, placed at 0.09 s, when the first has decayed to under 1% and the two can
        // be heard apart.
        w.Add(Source.Noise(0.12f, rnd).BandPass(900, 2f).Shape(Env.Hit(0.0005f, 0.02f)), 0.09f, 0.8f);
        return w.Drive(1.5f).Normalize().Declick(0.05f);
    }

    private static Wave BoneBreak()
    {
        var rnd = new Dice(53);
        var w = new Wave(0.35f);
        w.Add(Source.Noise(0.03f, rnd).BandPass(2300, 2f).Shape(Env.Hit(0.0002f, 0.004f)), 0, 1.5f);
        // The second snap follows 18 ms later, when the first is down to about 1%, so the break is
        // heard as two cracks.
        w.Add(Source.Noise(0.03f, rnd).BandPass(1700, 2f).Shape(Env.Hit(0.0002f, 0.005f)), 0.018f, 1.2f);
        w.Add(Source.Grains(0.25f, rnd, 250, 0.003f).BandPass(1200, 1.5f).Shape(Env.Hit(0.005f, 0.06f)), 0.01f, 0.8f);
        // FleshHit comes back with its peak at 0.85, so this gain puts it at about 0.43. It has
        // its own Dice and leaves this one's sequence alone.
        w.Add(FleshHit(54, 0.9f), 0, 0.5f);
        return w.Normalize().Declick();
    }

    private static Wave FleshHit(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        // The band-pass centre falls from 1100 to 500 Hz, times pitch, over its 0.2 s of noise. It
        // would reach zero at 0.37 s, so a longer layer needs a gentler slope.
        return new Wave(0.25f)
            .Add(Source.Noise(0.25f, rnd).LowPass(1200 * pitch).Shape(Env.Hit(0.0008f, 0.02f)), 0, 1.3f)
            .Add(Source.Tone(0.25f, t => 85 * pitch * (1 + MathF.Exp(-t * 35))).Shape(Env.Hit(0.001f, 0.035f)))
            .Add(Source.Noise(0.2f, rnd).Sweep(Mode.BandPass, t => (1100 - 3000 * t) * pitch, 5f).Shape(Env.Hit(0.01f, 0.05f)), 0.015f, 0.9f)
            .Drive(1.4f).Normalize(0.85f).Declick();
    }

    /// <summary>A drop meeting a surface: a tiny click and a short rising bubble tone.</summary>
    private static Wave Drip(int seed, float pitch)
    {
        var rnd = new Dice(seed);
        return new Wave(0.12f)
            .Add(Source.Noise(0.005f, rnd).HighPass(3000).Shape(Env.Hit(0.0002f, 0.0008f)), 0, 0.3f)
            .Add(Source.Tone(0.1f, t => 700 * pitch * (1 + 9 * t)).Shape(Env.Hit(0.001f, 0.018f)), 0.002f)
            .Normalize(0.5f).Declick(0.02f);
    }

    private static Wave Splash()
    {
        var rnd = new Dice(71);
        var w = Source.Noise(1f, rnd)
            .Sweep(Mode.BandPass, t => 500 + 3500 * MathF.Exp(-t * 5), 1f)
            .Shape(Env.Line((0, 0), (0.01f, 1), (0.15f, 0.6f), (1f, 0)));
        w.Add(Source.Noise(1f, rnd).LowPass(400).Shape(Env.Hit(0.005f, 0.08f)), 0, 1.2f);
        for (int i = 0; i < 14; i++)
        {
            // Each bubble doubles its pitch over its 0.05 s. The latest starts by 0.8 s, so all of
            // them fit in the buffer.
            float start = rnd.Range(350f, 900f);
            w.Add(Source.Tone(0.05f, t => start * (1 + 20 * t)).Shape(Env.Hit(0.002f, 0.012f)), rnd.Range(0.08f, 0.8f), 0.25f);
        }
        return w.Normalize().Declick(0.05f);
    }

    /// <summary>A pad flinging a body up: a rising whoosh with a tone climbing under it.</summary>
    private static Wave Booster()
    {
        var rnd = new Dice(72);
        // Shape follows both layers, so whoosh and tone swell and die together. The band rises
        // with the square of time, from 300 to 2730 Hz, and so climbs fastest near the end.
        return Source.Noise(0.9f, rnd)
            .Sweep(Mode.BandPass, t => 300 + 3000 * t * t, 3f)
            .Add(Source.Tone(0.9f, t => 180 + 700 * t, Source.Shape.Saw, 0.15f).LowPass(1500))
            .Shape(Env.Line((0, 0), (0.1f, 0.8f), (0.6f, 1f), (0.9f, 0)))
            .Normalize(0.8f).Declick();
    }

    private static Wave TyrePop()
    {
        var rnd = new Dice(73);
        // The bang and the thump, dropping from 150 towards 60 Hz, are brief; the quieter high
        // hiss lasts the full buffer as the escaping air.
        return new Wave(1.1f)
            .Add(Source.Noise(0.06f, rnd).LowPass(3500).Shape(Env.Hit(0.0003f, 0.012f)), 0, 1.6f)
            .Add(Source.Tone(0.2f, t => 60 + 90 * MathF.Exp(-t * 30)).Shape(Env.Hit(0.001f, 0.04f)))
            .Add(Source.Noise(1.1f, rnd).HighPass(2500).Shape(Env.Hit(0.03f, 0.35f)).Declick(0.1f), 0.01f, 0.25f)
            .Drive(2f).Normalize().Declick(0.05f);
    }

    private static Wave BalloonPop()
    {
        var rnd = new Dice(74);
        // The first echo returns after about 30 ms, when the 6 ms crack has gone, so the room is
        // heard as a separate tail.
        return new Wave(0.25f)
            .Add(Source.Noise(0.25f, rnd).HighPass(700).Shape(Env.Hit(0.0002f, 0.006f)), 0, 1.5f)
            .Add(Source.Noise(0.25f, rnd).BandPass(1300, 2f).Shape(Env.Hit(0.0005f, 0.02f)))
            .Room(0.2f, 0.25f).Drive(2f).Normalize().Declick(0.02f);
    }

    /// <summary>Wind: brown noise under a slowly wandering low-pass, loopable.</summary>
    private static Wave Ambience()
    {
        var rnd = new Dice(75);
        // The filter stands at a different cutoff at each end, so the seam gets a long 0.5 s
        // crossfade. That leaves about 6 s of loop.
        return Source.Brown(6.5f, rnd)
            .Sweep(Mode.LowPass, t => 350 + 250 * MathF.Sin(t * 1.1f) + 120 * MathF.Sin(t * 2.9f + 1), 1.2f)
            .Normalize(0.5f).Loopable(0.5f);
    }
}
