using Rendlow.Platform.Runtime;

namespace Rendlow.Hosting;

/// <summary>Steps an engine with a fixed frame duration and no window: scripts, tests, benchmarks.</summary>
internal sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private float frameTime = DefaultFrameTime;

    public HeadlessHost(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>Real seconds each frame counts as; a positive finite value.</summary>
    public float FrameTime
    {
        get => frameTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A frame lasts a positive, finite time.");
            frameTime = value;
        }
    }

    public void Step() => Engine.Frame(frameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the game asks to quit, or for <paramref name="frames"/> frames.</summary>
    public void Run(int? frames)
    {
        for (long frame = 0; !Engine.App.QuitRequested && (frames is not int n || frame < n); frame++) Step();
    }
}
