/*
 * Checks the samples VoiceMixer produces from the voices of an AudioSystem. A frame updates the
 * voices' clocks and mix values, Sync copies the current list to the mixer, and Render fills a
 * buffer from play heads that then run on by themselves. A change to a source is therefore heard
 * only after Sync, and changes to clock or mix values need a frame before that. The second class
 * checks that play heads are reused without allocating.
 */
using Rendlow.Platform.Audio;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Audio;

public sealed class VoiceMixerTests : IDisposable
{
    private readonly Engine engine = new();
    private readonly AudioSystem system;
    private readonly VoiceMixer mixer = new();

    public VoiceMixerTests() => system = AudioSystem.Of(engine.ActiveScene);

    public void Dispose() => engine.Dispose();

    /// <summary>A one-second clip whose samples count up, so the output tells where the play head is.</summary>
    private static AudioClip Ramp() =>
        new("ramp", Enumerable.Range(0, AudioClip.DefaultFrequency).Select(i => 0.5f * i / AudioClip.DefaultFrequency).ToArray());

    /// <summary>
    /// Configuration comes before Play so that start time and pitch apply from the first sample.
    /// The single frame works out the mix without moving the new voice's clock.
    /// </summary>
    private AudioSource Playing(AudioClip clip, Action<AudioSource>? configure = null)
    {
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.Clip = clip;
        configure?.Invoke(s);
        s.Play();
        engine.Frame(0.01f);
        mixer.Sync(system.Voices);
        return s;
    }

    /// <summary>
    /// Output is interleaved stereo: frame i has its left sample at 2 * i and its right one at 2 *
    /// i + 1.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Undoes the tanh curve that limits the output, so expected values can be written as plain
    /// gain times sample.
    /// </summary>
    private static float Unlimited(float x) => MathF.Atanh(x);

    [Fact]
    public void Voices_play_from_their_clock_at_their_pitch_pan_and_gain()
    {
        AudioSource s = Playing(Ramp(), s => { s.Pitch = 2f; s.Volume = 0.5f; s.Time = 0.5f; });
        // Index 880 is the left sample of the last of 441 frames; 440 steps at pitch 2 make the
        // 880 added below.
        float[] out1 = Render(441);
        // Started at half the clip, two samples per frame: the 441st frame reads sample 22050 + 880.
        Assert.Equal(0.5f * 0.5f * (22050 + 880) / 44100f, Unlimited(out1[880]), 3);
        Assert.Equal(out1[880], out1[881], 5);

        s.Time = 0f;
        engine.Frame(0.01f);
        mixer.Sync(system.Voices);
        // Moved back to the start, plus the frame's 0.02 s of clock.
        float[] out2 = Render(10);
        Assert.Equal(0.25f * 0.02f, Unlimited(out2[0]), 4);
    }

    [Fact]
    public void Pan_moves_the_voice_between_the_channels()
    {
        new GameObject("ears").AddComponent<AudioListener>();
        Playing(new AudioClip("dc", Enumerable.Repeat(0.4f, 44100).ToArray()), s =>
        {
            s.SpatialBlend = 1f;
            // Half a unit to the left is within full-gain distance, so the left channel carries
            // the whole 0.4 and the right one nothing.
            s.Transform.Position = new System.Numerics.Vector3(-0.5f, 0, 0);
        });
        float[] out1 = Render(100);
        Assert.Equal(0.4f, Unlimited(out1[198]), 3);
        Assert.Equal(0f, Unlimited(out1[199]), 3);
    }

    [Fact]
    public void A_voice_that_ends_fades_out_and_is_dropped()
    {
        AudioSource s = Playing(new AudioClip("dc", Enumerable.Repeat(0.4f, 44100).ToArray()));
        Render(100);
        s.Stop();
        mixer.Sync(system.Voices);
        // The tail opens near its old level, since an abrupt cut would click, and must die away
        // within 4410 frames, or 0.1 s.
        float[] tail = Render(4410);
        Assert.True(tail[0] > 0.3f);
        Assert.True(MathF.Abs(tail[^1]) < 1e-3f);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void A_play_head_that_runs_ahead_of_the_clock_does_not_start_again()
    {
        Playing(new AudioClip("short", Enumerable.Repeat(0.4f, 441).ToArray()));
        // The clip has 441 samples, so 1000 frames run past its end while the engine's clock
        // stands still. The voice is still listed at the next Sync, and the mixer must stay silent
        // for it rather than start it over.
        Render(1000);
        mixer.Sync(system.Voices);
        Assert.Single(system.Voices);
        Assert.All(Render(1000), x => Assert.Equal(0f, x));
        engine.Frame(0.1f);
        mixer.Sync(system.Voices);
        Assert.Equal(0, mixer.ActiveCount);
    }

    [Fact]
    public void A_low_cutoff_takes_the_highs_out()
    {
        // The sign flips every 10 samples, which makes a 2205 Hz square wave, more than ten times
        // the 200 Hz cutoff.
        float[] square = Enumerable.Range(0, 44100).Select(i => (i / 10) % 2 == 0 ? 0.5f : -0.5f).ToArray();
        AudioSource s = Playing(new AudioClip("buzz", square));
        s.GameObject.AddComponent<AudioLowPassFilter>().CutoffFrequency = 200f;
        // The filter was added after the first Sync, so another frame and Sync are needed before
        // it reaches the mixer.
        engine.Frame(0.01f);
        mixer.Sync(system.Voices);
        float[] muffled = Render(4410);
        // Skipping 2000 values, or 1000 stereo frames, leaves out the filter's settling.
        Assert.True(muffled.Skip(2000).Max(MathF.Abs) < 0.05f);
    }
}

[Collection(AllocationCounting.Name)]
public sealed class VoiceMixerGarbageTests : IDisposable
{
    private readonly Engine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void One_shot_after_one_shot_plays_from_its_start_on_a_play_head_made_once()
    {
        var mixer = new VoiceMixer();
        AudioSystem system = AudioSystem.Of(engine.ActiveScene);
        // Loud from its first sample, and over within a frame.
        AudioClip click = new("click", Enumerable.Repeat(0.5f, AudioClip.DefaultFrequency / 100).ToArray());
        var source = new GameObject("s").AddComponent<AudioSource>();
        float[] buffer = new float[2 * AudioClip.DefaultFrequency / 50];
        // Plays one shot to its end: the first frame starts it and the second retires it. The
        // first sample is saved at once because the second Render overwrites the shared buffer.
        float Shot()
        {
            source.PlayOneShot(click);
            engine.Frame(0.02f);
            mixer.Sync(system.Voices);
            mixer.Render(buffer);
            float first = buffer[0];
            engine.Frame(0.02f);
            mixer.Sync(system.Voices);
            mixer.Render(buffer);
            return first;
        }
        // This uncounted shot makes the play head; the counted ones must reuse it and open with
        // exactly the same sample, which shows that no old position or gain is left over.
        float fresh = Shot();

        float again = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) again = Shot();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fresh > 0.3f, $"the first shot starts at {fresh}");
        Assert.Equal(fresh, again);
        Assert.Equal(0, mixer.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
