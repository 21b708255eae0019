/*
 * Runs a car's engine sound from the camera's distance and the controller's state. Each frame Tick
 * starts the sources when the camera comes within range, removes them when it leaves, and mixes
 * them while m_StartedSound is set. StartSound also launches the routine that sets ready on the
 * user control, so a car that no camera has come near is not made ready here. Mix only reads Revs
 * and AccelInput from the controller and does not affect the driving.
 */
using System.Collections;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Core;

/// <summary>
/// A car's engine sound: the start clip and a one-second start-up after which the car takes drive input,
/// then looping engine sources whose pitch and mix follow the revs and the throttle. The sources exist
/// only while the main camera is within <see cref="maxRolloffDistance"/>.
/// </summary>
public sealed class CarAudio : Component
{
    private const float StartUpSeconds = 1f;

    public EngineAudioOptions engineSoundStyle = EngineAudioOptions.FourChannel;
    public AudioClip? lowAccelClip;
    public AudioClip? lowDecelClip;
    public AudioClip? highAccelClip;
    public AudioClip? highDecelClip;
    public float pitchMultiplier = 1f;
    public float lowPitchMin = 1f;
    public float lowPitchMax = 6f;
    public float highPitchMultiplier = 0.25f;
    public float maxRolloffDistance = 500f;
    public float dopplerLevel = 1f;
    public bool useDoppler = true;
    public AudioClip? StartCar;
    public AudioSource? m_LowAccel;
    public AudioSource? m_LowDecel;
    public AudioSource? m_HighAccel;
    public AudioSource? m_HighDecel;
    public bool m_StartedSound;
    public CarController? m_CarController;
    public CarUserControl? Cuc;
    public AudioSource? AS;

    protected override void Tick()
    {
        Camera? main = Camera.Main;
        // Without a main camera there is no distance to judge by, so the sources stay as they are.
        if (main is null) return;
        float d2 = (main.Transform.Position - Transform.Position).LengthSquared();
        float reach2 = maxRolloffDistance * maxRolloffDistance;
        if (m_StartedSound && d2 > reach2) StopSound();
        if (!m_StartedSound && d2 < reach2) StartSound();
        if (m_StartedSound) Mix();
    }

    // A shut-down car falls silent; enabled again, it starts as from cold.
    protected override void OnDisabled() => StopSound();

    /// <summary>The start-up: after a second of game time the car takes drive input.</summary>
    public IEnumerator StartMotor()
    {
        yield return Wait.Seconds(StartUpSeconds);
        // Checked after the wait, since the control may have been destroyed during that second.
        if (Cuc.Exists()) Cuc.ready = true;
    }

    private void StartSound()
    {
        m_CarController = GetComponent<CarController>();
        m_HighAccel = EngineSource(highAccelClip);
        // The simple style leaves the other three fields null, and Drive skips those if the style
        // changes while the sound runs.
        if (engineSoundStyle == EngineAudioOptions.FourChannel)
        {
            m_LowAccel = EngineSource(lowAccelClip);
            m_LowDecel = EngineSource(lowDecelClip);
            m_HighDecel = EngineSource(highDecelClip);
        }
        if (AS.Exists() && StartCar is not null) AS.PlayOneShot(StartCar);
        StartRoutine(nameof(StartMotor), StartMotor());
        m_StartedSound = true;
    }

    private void StopSound()
    {
        // Takes all audio sources on this object, not just the engine's four, so one that has to
        // survive belongs on another object.
        foreach (AudioSource source in GetComponents<AudioSource>()) GameObject.Scene.DestroyNow(source);
        m_LowAccel = m_LowDecel = m_HighAccel = m_HighDecel = null;
        m_StartedSound = false;
    }

    private AudioSource EngineSource(AudioClip? clip)
    {
        AudioSource source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.25f;
        source.Pitch = 1f;
        source.Loop = true;
        // A random starting point keeps the loops from running in step with one another.
        source.Time = clip is null ? 0f : Rand.Range(0f, clip.Length);
        source.Play();
        source.MinDistance = 5f;
        source.MaxDistance = maxRolloffDistance;
        source.DopplerLevel = 0f;
        source.SpatialBlend = 1f;
        return source;
    }

    private void Mix()
    {
        if (!m_CarController.Exists()) return;
        float revs = m_CarController.Revs;
        // At the default limits, revs of 0.5 give 0.5 * 1 + 0.5 * 6 = 3.5; the cap holds the pitch
        // at lowPitchMax if revs pass 1.
        float pitch = MathF.Min((1f - revs) * lowPitchMin + revs * lowPitchMax, lowPitchMax);
        float doppler = useDoppler ? dopplerLevel : 0f;

        if (engineSoundStyle == EngineAudioOptions.Simple)
        {
            if (!m_HighAccel.Exists()) return;
            m_HighAccel.Pitch = pitch * pitchMultiplier * highPitchMultiplier;
            m_HighAccel.DopplerLevel = doppler;
            m_HighAccel.Volume = 1f;
            return;
        }

        float acc = MathF.Abs(m_CarController.AccelInput);
        float dec = 1f - acc;
        // Up to revs of 0.2 only the low pair sounds, from 0.8 only the high pair, with a blend
        // between. Complements are taken before shaping: at revs of 0.5 both bands are 0.5 and
        // become 0.75, whereas a complement of the shaped value would start from 0.25.
        float high = Math.Clamp((revs - 0.2f) / 0.6f, 0f, 1f);
        float low = 1f - high;
        high = Shape(high);
        low = Shape(low);
        acc = Shape(acc);
        dec = Shape(dec);

        Drive(m_LowAccel, pitch * pitchMultiplier, low * acc, doppler);
        Drive(m_LowDecel, pitch * pitchMultiplier, low * dec, doppler);
        Drive(m_HighAccel, pitch * highPitchMultiplier * pitchMultiplier, high * acc, doppler);
        Drive(m_HighDecel, pitch * highPitchMultiplier * pitchMultiplier, high * dec, doppler);
    }

    private static void Drive(AudioSource? source, float pitch, float volume, float doppler)
    {
        if (!source.Exists()) return;
        source.Pitch = pitch;
        source.Volume = volume;
        source.DopplerLevel = doppler;
    }

    /// <summary>
    /// Lifts the middle and keeps the ends: 0 stays 0, 0.5 becomes 0.75 and 1 stays 1, so a
    /// half-way mix does not sag.
    /// </summary>
    private static float Shape(float x) => 1f - (1f - x) * (1f - x);
}
