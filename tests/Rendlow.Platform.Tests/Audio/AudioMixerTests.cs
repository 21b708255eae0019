/*
 * Checks that AudioMixer blends snapshots by weight and moves to the blend over time. The mixer
 * starts at Normal and is never handed to the engine, yet engine.Frame advances its transitions;
 * the engine field is initialised before it.
 */
using Rendlow.Platform.Audio;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly Engine engine = new();
    private static readonly AudioMixerSnapshot Normal = new("Normal", 1f, 22000f);
    private static readonly AudioMixerSnapshot Hurt = new("Hurt", 0.5f, 500f);
    private readonly AudioMixer mixer = new("filter", Normal, Hurt);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_transition_is_halfway_at_half_time_and_reaches_the_weighted_mix()
    {
        // Weights 20 and 30 become shares 0.4 and 0.6, so volume heads for 0.4 * 1 + 0.6 * 0.5 =
        // 0.7. Cutoff blends by logarithm, which makes its halfway point a geometric mean.
        float cutoff = MathF.Exp(0.4f * MathF.Log(22000f) + 0.6f * MathF.Log(500f));
        mixer.TransitionToSnapshots([Normal, Hurt], [20f, 30f], 0.2f);
        engine.Frame(0.1f);
        Assert.Equal(0.85f, mixer.Volume, 4);
        Assert.Equal(MathF.Sqrt(22000f * cutoff), mixer.LowPassCutoff, 0);

        engine.Frame(0.1f);
        Assert.Equal(0.7f, mixer.Volume, 4);
        Assert.Equal(cutoff, mixer.LowPassCutoff, 0);

        // Paused game time does not hold a transition back.
        engine.Clock.TimeScale = 0;
        mixer.TransitionTo(Hurt, 0.2f);
        engine.Frame(0.25f);
        Assert.Equal(0.5f, mixer.Volume, 4);
    }

    [Theory]
    [InlineData(100f, -50f, 1f)]
    [InlineData(50f, 0f, 1f)]
    [InlineData(-10f, 60f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(float.NaN, 1f, 0.5f)]
    public void Weights_at_or_below_zero_count_as_zero(float w0, float w1, float expected)
    {
        // Starting at Hurt makes 0.5 the result when neither weight counts.
        mixer.TransitionTo(Hurt, 0f);
        mixer.TransitionToSnapshots([Normal, Hurt], [w0, w1], 0f);
        Assert.Equal(expected, mixer.Volume, 4);
    }
}
