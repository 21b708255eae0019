using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Audio;

/// <summary>
/// Plays clips from its object's position: its own clip (play, stop, pause, loop, seek) and any number of
/// one-shots on top, each a separate <see cref="AudioVoice"/>. It sounds only while enabled and active:
/// disabling it or its object silences every voice.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaximumPitch = 3f;

    private AudioClip? clip;
    private AudioVoice? main;
    private readonly List<AudioVoice> oneShots = [];
    private double pendingStart;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float dopplerLevel = 1f;

    /// <summary>The source's own clip. Changing it stops the own voice (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
            pendingStart = 0;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Play the own clip whenever the source is enabled. Off unless content asks for it.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>The mixer this source sends to, or none for straight to the listener.</summary>
    public AudioMixer? Output { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = Clamp(value, 0f, 1f, volume); }

    /// <summary>Playback rate, 0 to 3; the clock of every voice runs at this rate.</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value, 0f, MaximumPitch, pitch); }

    /// <summary>0 plain stereo, 1 fully placed in the world.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Clamp(value, 0f, 1f, spatialBlend); }

    public float MinDistance { get => minDistance; set => minDistance = Clamp(value, 0f, float.MaxValue, minDistance); }

    public float MaxDistance { get => maxDistance; set => maxDistance = Clamp(value, 0.01f, float.MaxValue, maxDistance); }

    /// <summary>Strength of the Doppler shift, 0 to 5.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Clamp(value, 0f, 5f, dopplerLevel); }

    /// <summary>The own clip or any one-shot is sounding.</summary>
    public bool IsPlaying => (main is not null && !main.Paused) || oneShots.Count > 0;

    /// <summary>
    /// Playback position of the own clip in seconds, within 0 and the clip's length. Set while stopped,
    /// it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get => main is not null ? (float)main.Time : (float)pendingStart;
        set
        {
            if (!float.IsFinite(value)) return;
            double t = Math.Clamp(value, 0, clip?.Length ?? 0);
            if (main is not null) main.Seek(t);
            else pendingStart = t;
        }
    }

    public IReadOnlyList<AudioVoice> OneShots => oneShots;

    /// <summary>The own clip's voice while it plays or is paused.</summary>
    public AudioVoice? MainVoice => main;

    /// <summary>Plays the own clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        StopMain();
        main = new AudioVoice(this, clip, false, 1f, pendingStart);
        pendingStart = 0;
        AudioSystem.Of(GameObject.Scene).AddVoice(main);
    }

    /// <summary>Plays a clip once on top of whatever sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        AudioSystem system = AudioSystem.Of(GameObject.Scene);
        AudioVoice voice = system.OneShot(this, oneShot, Clamp(volumeScale, 0f, 10f, 1f));
        oneShots.Add(voice);
        system.AddVoice(voice);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        pendingStart = 0;
        foreach (AudioVoice v in oneShots.ToArray()) End(v);
    }

    public void Pause()
    {
        if (main is not null) main.Paused = true;
    }

    public void UnPause()
    {
        if (main is not null) main.Paused = false;
    }

    /// <summary>Called by the audio system when a voice reaches its end.</summary>
    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, main)) main = null;
        else oneShots.Remove(voice);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void StopMain()
    {
        if (main is not null) End(main);
    }

    private void End(AudioVoice voice)
    {
        VoiceEnded(voice);
        GameObject.Scene.FindSystem<AudioSystem>()?.RemoveVoice(voice);
    }

    private static float Clamp(float value, float min, float max, float keep) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : keep;
}
