using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Effects;

/// <summary>
/// A CPU particle emitter simulated in world space after the frame updates. Emits from its
/// object's pose by rate and bursts over a cycle of <see cref="Duration"/> seconds, ages,
/// falls with gravity, fades through its colour keys and, with collision on, bounces off or
/// dies on colliders and reports each hit.
/// </summary>
public sealed partial class ParticleSystem : Component, IRegistered
{
    private Particle[] particles = new Particle[16];
    private int count;
    private float time;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private bool wasAlive;
    // Seeded anew when the system wakes; one emitting before that draws from a sequence of seed 1, made
    // then, so a system made and woken (every effect copied into the scene) makes only the one it uses.
    private Random? random;

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration { get; set; } = 5f;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color StartColorAlternative { get; set; } = Color.White;

    /// <summary>Multiples of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Colour keys spread evenly over each particle's life, multiplied with its start colour.</summary>
    public Color[] ColorOverLifetime { get; set; } = [];

    /// <summary>Size multiplier at birth and at death.</summary>
    public (float start, float end) SizeOverLifetime { get; set; } = (1f, 1f);

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Texture, colour and blending of the billboards (a soft dot when absent).</summary>
    public Material? Material { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not
    /// loop has ended and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => IsPlaying && emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    int IRegistered.Slot { get; set; } = -1;

    public bool IsAlive() => IsEmitting || count > 0;

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        emitting = true;
        time = 0;
        emitDebt = 0;
        nextBurst = 0;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        Matrix4x4 pose = Transform.LocalToWorld;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < n && count < Math.Max(0, MaxParticles); i++) Spawn(pose, rotation);
    }

    protected internal override void Wake() => random = new Random(EffectsWorld.Of(GameObject.Scene).NextSeed());

    protected internal override void OnEnabled()
    {
        EffectsWorld.Of(GameObject.Scene).Particles.Add(this);
        if (PlayOnAwake && !IsPlaying && count == 0) Play();
    }

    protected internal override void OnDisabled() => EffectsWorld.Of(GameObject.Scene).Particles.Remove(this);

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying && emitting) Emission(dt);
        Simulate(dt);
        if (IsPlaying && !emitting && count == 0) IsPlaying = false;
        bool alive = IsAlive();
        if (wasAlive && !alive) Finished();
        wasAlive = alive;
    }

    private void Emission(float dt)
    {
        float cycle = Math.Max(Duration, 1e-3f);
        emitDebt += Math.Max(RateOverTime, 0) * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        time += dt;
        while (true)
        {
            float reached = Math.Min(time, cycle);
            for (; nextBurst < Bursts.Count && Bursts[nextBurst].Time <= reached; nextBurst++)
                due += Math.Max(Bursts[nextBurst].Count, 0);
            if (time < cycle) break;
            if (!Looping)
            {
                time = cycle;
                emitting = false;
                break;
            }
            time -= cycle;
            nextBurst = 0;
        }
        Emit(due);
    }

    private void Spawn(in Matrix4x4 pose, Quaternion rotation)
    {
        if (count == particles.Length) Array.Resize(ref particles, count * 2);
        Random random = this.random ??= new Random(1);
        Vector3 localPos, localDir;
        if (Shape == ParticleShape.Sphere)
        {
            Vector3 d = RandomDirection(random);
            localPos = d * ShapeRadius * MathF.Cbrt((float)random.NextDouble());
            localDir = d;
        }
        else
        {
            float a = (float)random.NextDouble() * MathF.Tau, r = ShapeRadius * MathF.Sqrt((float)random.NextDouble());
            localPos = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            // Uniform over the cone's cap of directions.
            float cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 90f) * MathF.PI / 180f);
            float z = 1 - (float)random.NextDouble() * (1 - cosMax), s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            float b = (float)random.NextDouble() * MathF.Tau;
            localDir = new Vector3(MathF.Cos(b) * s, MathF.Sin(b) * s, z);
        }
        particles[count++] = new Particle
        {
            Position = Vector3.Transform(localPos, pose),
            Velocity = Vector3.Transform(localDir, rotation) * StartSpeed.Pick(random),
            Age = 0,
            Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f),
            StartSize = StartSize.Pick(random),
            StartColor = Color.Lerp(StartColor, StartColorAlternative, (float)random.NextDouble()),
        };
    }

    private static Vector3 RandomDirection(Random random)
    {
        float z = (float)random.NextDouble() * 2 - 1, a = (float)random.NextDouble() * MathF.Tau, s = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        ForgetCollisions();
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            Vector3 step = p.Velocity * dt;
            if (Collision && Collide(ref p, step))
            {
                if (p.Age >= p.Lifetime)
                {
                    particles[i] = particles[--count];
                    continue;
                }
            }
            else
            {
                p.Position += step;
            }
            i++;
        }
        DeliverCollisions();
    }

    /// <summary>The particle's current colour: its start colour times the colour keys at its age.</summary>
    public Color ColorOf(in Particle p)
    {
        Color[] keys = ColorOverLifetime;
        if (keys.Length == 0) return p.StartColor;
        if (keys.Length == 1) return p.StartColor * keys[0];
        float t = p.Life01 * (keys.Length - 1);
        int k = Math.Min((int)t, keys.Length - 2);
        return p.StartColor * Color.Lerp(keys[k], keys[k + 1], t - k);
    }

    public float SizeOf(in Particle p)
    {
        (float a, float b) = SizeOverLifetime;
        return p.StartSize * (a + (b - a) * p.Life01);
    }

    private void Finished()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }
}
