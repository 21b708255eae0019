namespace Rendlow.Platform.Audio;

public enum AudioRolloffMode
{
    /// <summary>Gain minDistance / distance, held from the maximum distance on.</summary>
    Logarithmic,

    /// <summary>Gain falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}

public static class AudioRolloff
{
    /// <summary>Distance gain of a fully spatial source at <paramref name="distance"/> from the listener.</summary>
    public static float Gain(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return maxDistance <= minDistance ? 0f : Math.Clamp(1f - (distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
        if (minDistance <= 0) return 0f;
        return minDistance / Math.Min(distance, Math.Max(maxDistance, minDistance));
    }
}
