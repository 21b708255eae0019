/*
 * Drives AudioSource through whole engine frames and checks its clock, its voices and the mix
 * worked out for them. Sources start voices, AudioSystem.Of(scene) lists the ones sounding, and a
 * recording back end turns changes in that list into events when it is updated after a frame.
 * Clocks move only in engine.Frame, and a new voice stays at its start position for its first
 * frame, so expected times count one frame fewer than were run. The second class checks that
 * repeated one-shots allocate nothing once warmed up.
 */
using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1, DataDirectory = TestEngine.NewDataFolder() });

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Samples are all zero because these tests read clocks and mix values, not sound. The cast
    /// drops a fraction of a sample, so 0.3 s gives a whole number of samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultFrequency)]);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The default step of 0.125 s is exact in binary, so clock sums such as 0.25 and 0.375 carry
    /// no rounding error.
    /// </summary>
    private void Frames(int n, float dt = 0.125f)
    {
        for (int i = 0; i < n; i++) engine.Frame(dt);
    }

    [Fact]
    public void Clock_runs_at_pitch_and_ends_or_wraps_at_the_clip_end()
    {
        AudioSource once = Source(Clip("once", 1f));
        AudioSource looped = Source(Clip("looped", 1f));
        looped.Loop = true;
        foreach (AudioSource s in new[] { once, looped }) { s.Pitch = 2f; s.Play(); }

        // The first frame only starts the voices. After it, pitch 2 adds 0.125 * 2 = 0.25 s a
        // frame, so three more frames give 0.75.
        Frames(1);
        Assert.Equal(0f, once.Time);
        Frames(3);
        Assert.Equal(0.75f, once.Time, 4);
        Assert.True(once.IsPlaying);

        // Two more frames bring the clock to 1.25 s in a 1 s clip: the plain source ends and
        // rewinds to 0, the looped one wraps to 0.25 and is the only voice left.
        Frames(2);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.25f, looped.Time, 4);
        Assert.Single(AudioSystem.Of(engine.ActiveScene).Voices);
    }

    [Fact]
    public void Time_is_clamped_to_the_clip_and_a_position_set_while_stopped_is_where_play_starts()
    {
        AudioSource s = Source(Clip("a", 2f));
        s.Time = 5f;
        Assert.Equal(2f, s.Time);
        s.Time = 0.5f;
        s.Play();
        Assert.Equal(0.5f, s.Time);
        s.Time = -3f;
        Assert.Equal(0f, s.Time);
        // NaN passes ordinary comparisons as false, so a plain clamp could let it through; here it
        // must end as 0.
        s.Time = float.NaN;
        Assert.Equal(0f, s.Time);
        s.Pitch = 9f;
        Assert.Equal(AudioSource.MaximumPitch, s.Pitch);
    }

    [Fact]
    public void One_shots_are_voices_with_their_own_clocks_on_top_of_the_own_clip()
    {
        AudioSource s = Source(Clip("music", 10f));
        AudioClip shot = Clip("shot", 0.3f);
        s.Play();
        Frames(1);
        s.PlayOneShot(shot);
        // The shot's first frame leaves it at 0 and the second moves it to 0.125, while the music,
        // already started, gains both frames and reads 0.25.
        Frames(2);
        s.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, s.OneShots.Count);
        Assert.Equal(0.125, s.OneShots[0].Time, 4);
        Assert.Equal(0, s.OneShots[1].Time, 4);
        Assert.Equal(0.25f, s.Time, 4);

        // The first shot reaches 0.375 s, past its 0.3 s, and goes; the second is at 0.125 and
        // lasts until the next pair of frames.
        Frames(2);
        Assert.Single(s.OneShots);
        Frames(2);
        Assert.Empty(s.OneShots);
        Assert.True(s.IsPlaying);

        // With the own voice stopped, a one-shot alone still makes IsPlaying true, so MainVoice is
        // what tells the two apart.
        s.Stop();
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying);
        Assert.Null(s.MainVoice);
    }

    [Fact]
    public void A_source_sounds_only_while_enabled_and_active()
    {
        AudioSource s = Source(Clip("a", 5f));
        s.Play();
        s.PlayOneShot(Clip("b", 5f));
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioSystem.Of(engine.ActiveScene).Voices);

        // Both calls are ignored while the source is disabled; neither is kept for later.
        s.Play();
        s.PlayOneShot(s.Clip);
        Assert.False(s.IsPlaying);

        s.Enabled = true;
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);

        s.GameObject.SetActive(true);
        // PlayOnAwake acts on enabling, not only at creation, so switching the component off and
        // on starts the clip without a call to Play.
        s.PlayOnAwake = true;
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(s.IsPlaying);

        Component.Destroy(s);
        // Destroying the component takes its voice out of the scene's list by the end of the next
        // frame.
        Frames(1);
        Assert.Empty(AudioSystem.Of(engine.ActiveScene).Voices);
    }

    [Fact]
    public void A_source_kept_across_a_scene_load_is_silenced_by_it_and_plays_again_in_the_new_scene()
    {
        // A second engine is made here, and Source names no engine, so the objects must land in
        // this one's scene for the checks on game to hold.
        using var game = SceneRun.CreateEngine(new EngineOptions { Scenes = new SceneList().Add("a", _ => { }).Add("b", _ => { }) }, TestEngine.NewDataFolder());
        game.LoadSceneNow(0);
        AudioSource s = Source(Clip("music", 5f));
        Scenes.KeepAcrossLoads(s.GameObject);
        s.Play();
        game.LoadSceneNow(1);
        Assert.False(s.IsPlaying);
        // Keeping the object does not keep its voice: the load drops it, and a fresh Play
        // registers one with the new scene's AudioSystem.
        s.Play();
        game.Frame(0.125f);
        game.Frame(0.125f);
        Assert.Equal(0.125f, s.Time, 4);
        Assert.Single(AudioSystem.Of(game.ActiveScene).Voices);
    }

    [Fact]
    public void Pause_holds_the_clock_and_changing_the_clip_stops_the_own_voice()
    {
        AudioSource s = Source(Clip("a", 5f));
        s.Play();
        Frames(3);
        s.Pause();
        Frames(2);
        Assert.Equal(0.25f, s.Time, 4);
        Assert.False(s.IsPlaying);
        s.UnPause();
        // A resumed voice advances in its first frame, unlike a new one: 0.25 + 0.125 = 0.375.
        Frames(1);
        Assert.Equal(0.375f, s.Time, 4);

        s.Clip = Clip("b", 5f);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f / 500f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    public void Rolloff_gain_by_distance(AudioRolloffMode mode, float distance, float expected)
    {
        // Linear fades from full at 1 to silent at 11, so 6 gives (11 - 6) / 10 = 0.5. Logarithmic
        // is 1 / distance, held at full below 1 and at 1 / 500 beyond the maximum.
        float max = mode == AudioRolloffMode.Linear ? 11f : 500f;
        Assert.Equal(expected, AudioRolloff.Gain(mode, distance, 1f, max), 5);
    }

    [Fact]
    public void The_mix_places_a_spatial_source_around_the_listener()
    {
        new GameObject("ears").AddComponent<AudioListener>();
        AudioSource placed = Source(Clip("placed", 5f));
        placed.Transform.Position = new Vector3(4, 0, 0);
        placed.SpatialBlend = 1f;
        placed.Volume = 0.8f;
        AudioSource flat = Source(Clip("flat", 5f));
        flat.Transform.Position = new Vector3(-40, 0, 0);
        foreach (AudioSource s in new[] { placed, flat }) s.Play();

        Frames(1);
        // Gain is volume times rolloff, 0.8 * 1/4 = 0.2. The flat source keeps full gain 40 units
        // away because its SpatialBlend was left at its default.
        Assert.Equal(0.2f, placed.MainVoice!.Mix.Gain, 4);
        Assert.Equal(1f, placed.MainVoice.Mix.Pan, 4);
        Assert.Equal(1f, flat.MainVoice!.Mix.Gain, 4);
        Assert.Equal(0f, flat.MainVoice.Mix.Pan);

        // Coming closer at 8 m/s raises the pitch; with Doppler off it stays.
        placed.Transform.Position = new Vector3(3, 0, 0);
        // One unit in 0.125 s is 8 m/s, and with sound at 343 m/s the pitch is 343 / (343 - 8).
        Frames(1);
        Assert.Equal(343f / 335f, placed.MainVoice.Mix.Pitch, 4);
        placed.DopplerLevel = 0;
        placed.Transform.Position = new Vector3(-1, 0, 0);
        Frames(1);
        Assert.Equal(1f, placed.MainVoice.Mix.Pitch, 4);
        Assert.Equal(-1f, placed.MainVoice.Mix.Pan, 4);
    }

    [Fact]
    public void Low_pass_filter_and_mixer_shape_the_mix_of_their_sources()
    {
        AudioSource s = Source(Clip("a", 5f));
        var filter = s.GameObject.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = 1e9f;
        Assert.Equal(AudioLowPassFilter.MaximumCutoff, filter.CutoffFrequency);
        filter.CutoffFrequency = 3000;
        s.Output = new AudioMixer("bus", new AudioMixerSnapshot("quiet", 0.5f, 800f));
        s.Play();
        Frames(1);
        // The lower of the two cutoffs wins: the mixer's 800 against the filter's 3000 here, then
        // the filter's 500 against 800 below.
        Assert.Equal(800f, s.MainVoice!.Mix.Cutoff, 1);
        Assert.Equal(0.5f, s.MainVoice.Mix.Gain, 4);
        filter.CutoffFrequency = 500;
        Frames(1);
        Assert.Equal(500f, s.MainVoice.Mix.Cutoff, 1);
    }

    [Fact]
    public void The_recording_back_end_sees_plays_one_shots_and_stops()
    {
        using var backend = new RecordingAudioBackend();
        AudioSource s = Source(Clip("engine", 5f));
        s.Transform.Position = new Vector3(1, 2, 3);
        s.Play();
        s.PlayOneShot(Clip("pop", 0.1f), 0.5f);
        engine.Frame(0.125f);
        // The back end learns of voices only when updated, so each update follows the frame whose
        // result it should see.
        backend.Update(engine);
        s.Stop();
        engine.Frame(0.125f);
        backend.Update(engine);

        Assert.Equal(
            [(AudioEventKind.Play, "engine"), (AudioEventKind.OneShot, "pop"), (AudioEventKind.Stop, "engine"), (AudioEventKind.Stop, "pop")],
            backend.Events.Select(e => (e.Kind, e.Clip)));
        Assert.Equal(0.5f, backend.Events[1].Gain);
        Assert.Equal(new Vector3(1, 2, 3), backend.Events[0].Position);
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps the
/// allocation counting tests apart.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class OneShotGarbageTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Seed = 1, DataDirectory = TestEngine.NewDataFolder() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void One_shots_again_and_again_make_nothing_and_each_is_a_voice_of_its_own_to_back_ends()
    {
        using var backend = new RecordingAudioBackend();
        // One twentieth of a second is 0.05 s: alive at 0 after the first 0.1 s frame, over after
        // the second.
        AudioClip tick = new("tick", new float[AudioClip.DefaultFrequency / 20]), tock = new("tock", new float[AudioClip.DefaultFrequency / 20]);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Each ends within two frames; the back end looks after the first, so an ended one sounds again
        // before the back end has seen it end.
        void Play(int shots, bool look)
        {
            for (int i = 0; i < shots; i++)
            {
                source.PlayOneShot(i % 2 == 0 ? tick : tock);
                engine.Frame(0.1f);
                if (look) backend.Update(engine);
                engine.Frame(0.1f);
            }
        }
        // Two warm-up shots, one for either clip, let first-use allocations happen before counting
        // starts.
        Play(2, look: false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(20, look: false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Play(4, look: true);

        Assert.Equal(0, allocated);
        // In an update that sees both, the new shot is reported before the old one's stop. The
        // last tock has no stop because it ends after the final update.
        Assert.Equal(
            [(AudioEventKind.OneShot, "tick"), (AudioEventKind.OneShot, "tock"), (AudioEventKind.Stop, "tick"),
             (AudioEventKind.OneShot, "tick"), (AudioEventKind.Stop, "tock"), (AudioEventKind.OneShot, "tock"), (AudioEventKind.Stop, "tick")],
            backend.Events.Select(e => (e.Kind, e.Clip)));
    }
}
