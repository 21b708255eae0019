using System.Numerics;

namespace Rendlow.Platform.Audio;

/// <summary>
/// One sounding clip: a source's own playback or one of its one-shots, each with its own clock.
/// The audio system advances and ends voices; back ends play them as <see cref="Mix"/> says.
/// </summary>
public sealed class AudioVoice
{
    private static long nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale, double startTime)
    {
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        Time = startTime;
    }

    /// <summary>An ended one-shot sounding anew: a new voice to back ends, under a new id.</summary>
    internal void Restart(AudioSource source, AudioClip clip, float volumeScale)
    {
        Id = Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Time = 0;
        SeekCount = 0;
        Paused = false;
        Mix = default;
        Fresh = true;
    }

    /// <summary>Unique for the life of the process; back ends key their playback state by it.</summary>
    public long Id { get; private set; }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    public bool IsOneShot { get; }

    public float VolumeScale { get; private set; }

    /// <summary>Position in the clip in seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>Counts jumps of <see cref="Time"/> made by the game, so back ends can follow them.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>One-shots never loop; the source's own voice follows its loop flag.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    public bool Paused { get; internal set; }

    /// <summary>Volume, pan, pitch and cutoff as of the latest audio update.</summary>
    public AudioMix Mix { get; internal set; }

    /// <summary>Not yet through an audio update: its clock starts at the next one, so every back end
    /// sees a voice at its start however short the clip and however long the frame.</summary>
    internal bool Fresh { get; set; } = true;

    internal void Seek(double seconds)
    {
        Time = seconds;
        SeekCount++;
    }

    public override string ToString() => $"{Clip.Name} @ {Time:0.###}s";
}

/// <summary>How a voice sounds this frame: gain after distance and mixer, stereo pan (-1 left, 1 right),
/// playback rate (pitch with Doppler) and the low-pass cutoff in hertz.</summary>
public readonly record struct AudioMix(float Gain, float Pan, float Pitch, float Cutoff, Vector3 Position);
