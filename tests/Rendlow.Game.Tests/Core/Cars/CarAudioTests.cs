/*
 * Tests the engine sound on a simulated car, with CarRun supplying the frames, the keys and the
 * player. One test recomputes the expected pitch and volumes from the drive's revs and throttle,
 * for both sound styles. The other moves the player out of hearing range and back, and checks that
 * the looping sources are removed and created anew.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core.Cars;

public class CarAudioTests
{
    /// <summary>
    /// Rises quickly and then flattens: 0 gives 0, 0.5 gives 0.75 and 1 gives 1. Two loops halfway
    /// through a crossfade therefore both play at 0.75.
    /// </summary>
    private static float Shape(float x) => 1f - (1f - x) * (1f - x);

    private static void AssertSource(AudioSource? source, float pitch, float volume)
    {
        Assert.NotNull(source);
        // The pitch formula can pass the source's limit, so the expected value is capped the same
        // way.
        Assert.Equal(Math.Min(pitch, AudioSource.MaximumPitch), source.Pitch, 4);
        Assert.Equal(volume, source.Volume, 4);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Equal(1f, source.SpatialBlend);
    }

    [Theory]
    [InlineData(EngineAudioOptions.FourChannel)]
    [InlineData(EngineAudioOptions.Simple)]
    public void The_engine_pitch_and_mix_follow_the_revs_and_throttle(EngineAudioOptions style)
    {
        using var run = new CarRun();
        CarAudio audio = run.Audio;
        audio.engineSoundStyle = style;
        run.Frames(5);
        run.Control.EnterExit();
        run.Frames(1);
        Assert.Equal(style == EngineAudioOptions.FourChannel ? 4 : 1, run.Root.GetComponents<AudioSource>().Length);
        Assert.Single(audio.AS!.OneShots);
        run.Seconds(1.1f);
        run.Keys.SetAxis("Vertical", 1);

        // Idle, pulling away, high in a gear, and coasting after the throttle is let go.
        foreach (float seconds in new[] { 0f, 0.5f, 2.5f, -1f })
        {
            // A negative entry means coasting: the throttle is released and the car runs 0.3
            // seconds.
            if (seconds < 0)
            {
                run.Keys.SetAxis("Vertical", 0);
                run.Seconds(0.3f);
            }
            else
            {
                run.Seconds(seconds);
            }
            float revs = run.Drive.Revs;
            // Blends from lowPitchMin at zero revs to lowPitchMax at full revs, and goes no
            // higher.
            float pitch = MathF.Min((1 - revs) * audio.lowPitchMin + revs * audio.lowPitchMax, audio.lowPitchMax);
            if (style == EngineAudioOptions.Simple)
            {
                AssertSource(audio.m_HighAccel, pitch * audio.pitchMultiplier * audio.highPitchMultiplier, 1f);
                Assert.Equal(audio.dopplerLevel, audio.m_HighAccel!.DopplerLevel);
                continue;
            }
            float acc = run.Drive.AccelInput;
            // Fades from the low to the high loops between revs 0.2 and 0.8, so revs 0.5 give 0.5.
            float high = Math.Clamp((revs - 0.2f) / 0.6f, 0, 1);
            // Each volume is a rev share times a throttle share. At high 0.5 and full throttle the
            // low accelerating loop plays at 0.75 * 1 and the low decelerating one at 0.75 * 0.
            AssertSource(audio.m_LowAccel, pitch * audio.pitchMultiplier, Shape(1 - high) * Shape(acc));
            AssertSource(audio.m_LowDecel, pitch * audio.pitchMultiplier, Shape(1 - high) * Shape(1 - acc));
            AssertSource(audio.m_HighAccel, pitch * audio.highPitchMultiplier * audio.pitchMultiplier, Shape(high) * Shape(acc));
            AssertSource(audio.m_HighDecel, pitch * audio.highPitchMultiplier * audio.pitchMultiplier, Shape(high) * Shape(1 - acc));
        }
        // At revs of 0.2 or less the high loops would have been compared only at volume 0.
        Assert.True(run.Drive.Revs > 0.2f, "the drive reached the high loops");
    }

    [Fact]
    public void The_engine_sound_stops_out_of_range_and_starts_again_with_its_start_clip()
    {
        using var run = new CarRun();
        run.Frames(5);
        run.EnterAndStart();
        run.Control.EnterExit();
        run.Audio.maxRolloffDistance = 10f;
        run.Frames(1);
        AudioSource first = run.Audio.m_HighAccel!;

        // Twelve metres away is beyond the rolloff distance of 10 set above; the later eight
        // metres are within it.
        run.Player.Transform.Position = run.Root.Transform.Position + new Vector3(0, 0.3f, -12);
        run.Frames(2);
        Assert.False(run.Audio.m_StartedSound);
        // Empty while AS still exists, so the start clip's source is not among those counted on
        // the root.
        Assert.Empty(run.Root.GetComponents<AudioSource>());
        Assert.True(run.Audio.AS.Exists(), "the start clip's source stays");

        // Silences the first start clip, so that the single one-shot counted at the end belongs to
        // the restart.
        run.Audio.AS!.Stop();
        run.Player.Transform.Position = run.Root.Transform.Position + new Vector3(0, 0.3f, -8);
        run.Frames(2);
        Assert.True(run.Audio.m_StartedSound);
        Assert.Equal(4, run.Root.GetComponents<AudioSource>().Length);
        // The loops come back as new sources, which also pick up the changed rolloff distance.
        Assert.NotSame(first, run.Audio.m_HighAccel);
        Assert.Equal(10f, run.Audio.m_HighAccel!.MaxDistance);
        Assert.Single(run.Audio.AS.OneShots);
        Assert.True(run.Control.ready, "ready is never cleared");
    }
}
