using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Audio;

/// <summary>
/// The scene's audio clock: after each frame it places every voice relative to the listener, works out
/// its mix and advances it by the frame's real duration times its pitch, ending or wrapping voices at the
/// clip's end. Sound runs on unscaled time: a paused or slowed game still plays at its set pitch.
/// </summary>
public sealed class AudioSystem : ISceneSystem
{
    /// <summary>Metres per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    private readonly Scene scene;
    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioListener> listeners = [];
    private readonly Dictionary<SceneThing, Motion> motion = [];
    // Reused copies to walk while the originals change.
    private readonly List<AudioVoice> advancing = [];
    private readonly List<SceneThing> stale = [];
    // One-shots that ended, kept for the next: shots, steps and hits make no voice object each time.
    // Nothing else holds an ended one: its source and this system let go of it, and back ends know
    // voices by id, which a kept one changes when it sounds again.
    private readonly Stack<AudioVoice> spareOneShots = new();
    private const int MaxSpareOneShots = 256;

    private AudioSystem(Scene scene) => this.scene = scene;

    public static AudioSystem Of(Scene scene) => scene.GetSystem(static s => new AudioSystem(s));

    /// <summary>Voices in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The newest enabled listener, or none (then sound plays unplaced).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    internal void AddVoice(AudioVoice voice) => voices.Add(voice);

    internal void RemoveVoice(AudioVoice voice)
    {
        if (voices.Remove(voice)) Keep(voice);
    }

    /// <summary>A one-shot voice of the clip, ready to sound: an ended one when there is one.</summary>
    internal AudioVoice OneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!spareOneShots.TryPop(out AudioVoice? voice)) return new AudioVoice(source, clip, true, volumeScale, 0);
        voice.Restart(source, clip, volumeScale);
        return voice;
    }

    private void Keep(AudioVoice voice)
    {
        if (voice.IsOneShot && spareOneShots.Count < MaxSpareOneShots) spareOneShots.Push(voice);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    public void EndOfFrame() => Advance(scene.Engine.Clock.UnscaledDeltaTime);

    /// <summary>The scene ends: every voice ends with it, also those of sources kept for the next scene.</summary>
    public void Unload()
    {
        foreach (AudioVoice voice in voices.ToArray()) voice.Source.VoiceEnded(voice);
        voices.Clear();
        listeners.Clear();
        motion.Clear();
    }

    private void Advance(float dt)
    {
        long frame = scene.Engine.Clock.FrameCount;
        AudioListener? listener = Listener;
        Vector3 listenerPos = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 listenerVel = listener is null ? Vector3.Zero : Velocity(listener, listenerPos, frame, dt);
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;

        advancing.Clear();
        advancing.AddRange(voices);
        foreach (AudioVoice voice in advancing)
        {
            AudioSource source = voice.Source;
            if (source.IsDestroyed) { voices.Remove(voice); continue; }
            Vector3 pos = source.Transform.Position;
            voice.Mix = MixOf(voice, pos, Velocity(source, pos, frame, dt), listener, listenerPos, listenerVel, right);
            if (voice.Fresh) { voice.Fresh = false; continue; }
            if (voice.Paused) continue;
            double length = voice.Clip.Length;
            double t = voice.Time + dt * voice.Mix.Pitch;
            if (t < length) voice.Time = t;
            else if (voice.Loop && length > 0) voice.Time = t % length;
            else
            {
                voices.Remove(voice);
                source.VoiceEnded(voice);
                Keep(voice);
            }
        }
        advancing.Clear();
        if (motion.Count > 4 * (voices.Count + listeners.Count) + 64)
        {
            stale.Clear();
            foreach ((SceneThing key, Motion m) in motion)
                if (m.Frame != frame) stale.Add(key);
            foreach (SceneThing key in stale) motion.Remove(key);
            stale.Clear();
        }
    }

    private static AudioMix MixOf(AudioVoice voice, Vector3 pos, Vector3 sourceVel, AudioListener? listener,
        Vector3 listenerPos, Vector3 listenerVel, Vector3 right)
    {
        AudioSource s = voice.Source;
        float gain = s.Mute ? 0f : s.Volume * voice.VolumeScale;
        float pitch = s.Pitch;
        float pan = 0f;
        float cutoff = AudioLowPassFilter.MaximumCutoff;
        if (s.GetComponent<AudioLowPassFilter>() is { IsActiveAndEnabled: true } filter) cutoff = filter.CutoffFrequency;
        if (s.Output is AudioMixer mixer)
        {
            gain *= mixer.Volume;
            cutoff = Math.Min(cutoff, mixer.LowPassCutoff);
        }
        float blend = s.SpatialBlend;
        if (listener is not null && blend > 0)
        {
            Vector3 offset = pos - listenerPos;
            float distance = offset.Length();
            float spatial = AudioRolloff.Gain(s.RolloffMode, distance, s.MinDistance, s.MaxDistance);
            gain *= 1f - blend + blend * spatial;
            if (distance > 1e-4f)
            {
                Vector3 toListener = -offset / distance;
                pan = blend * Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
                float level = s.DopplerLevel * blend;
                if (level > 0)
                {
                    float limit = SpeedOfSound * 0.9f;
                    float vs = Math.Clamp(Vector3.Dot(sourceVel, toListener) * level, -limit, limit);
                    float vl = Math.Clamp(Vector3.Dot(listenerVel, toListener) * level, -limit, limit);
                    pitch *= (SpeedOfSound - vl) / (SpeedOfSound - vs);
                }
            }
        }
        return new AudioMix(gain, pan, Math.Clamp(pitch, 0f, AudioSource.MaximumPitch * 2), cutoff, pos);
    }

    /// <summary>Faster than this is a jump (a respawn, a teleport), not motion to shift the pitch by.</summary>
    private const float TeleportSpeed = 150f;

    /// <summary>World velocity from the position change since the previous frame; zero on first sight and after a jump.</summary>
    private Vector3 Velocity(SceneThing thing, Vector3 pos, long frame, float dt)
    {
        Vector3 v = Vector3.Zero;
        if (motion.TryGetValue(thing, out Motion last))
        {
            if (last.Frame == frame) return last.Velocity;
            if (last.Frame == frame - 1 && dt > 1e-5f) v = (pos - last.Position) / dt;
            if (v.LengthSquared() > TeleportSpeed * TeleportSpeed) v = Vector3.Zero;
        }
        motion[thing] = new Motion(pos, v, frame);
        return v;
    }

    private readonly record struct Motion(Vector3 Position, Vector3 Velocity, long Frame);
}
