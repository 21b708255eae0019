using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Animation;

public enum AnimatedProperty { Position, Rotation, Scale }

/// <summary>Key frames of one local property of one bone; the path is relative to the animator's object ("" is that object).</summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public int KeyCount => times.Length;

    /// <summary>The value at <paramref name="time"/>, held before the first and after the last key.
    /// Rotations come back as quaternions (x, y, z, w), vectors with w = 0.</summary>
    public Vector4 Sample(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0) return values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float t = (time - times[lo]) / (times[hi] - times[lo]);
        if (Property != AnimatedProperty.Rotation) return Vector4.Lerp(values[lo], values[hi], t);
        Quaternion q = MathX.SlerpUnclamped(AsQuaternion(values[lo]), AsQuaternion(values[hi]), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>A call made when playback passes <see cref="Time"/> seconds into a clip: the public method
/// <see cref="Function"/> of the components on the animator's object, with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string Function, object? Argument = null);

/// <summary>
/// An animation made in code: key-framed local positions, rotations and scales of named bones, a length,
/// a loop flag and events. Built once with the fluent methods and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts some time.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, AnimatedProperty.Rotation, keys.Select(k => (k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))));

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    public AnimationClip Euler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Rotation(path, keys.Select(k => (k.Time, MathX.Euler(k.Degrees))).ToArray());

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Position, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.Scale, keys.Select(k => (k.Time, new Vector4(k.Value, 0))));

    public AnimationClip Event(float time, string function, object? argument = null)
    {
        events.Add(new AnimationEvent(Math.Clamp(time, 0, Length), function, argument));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        if (tracks.Any(t => t.Path == path && t.Property == property))
            throw new ArgumentException($"Clip '{Name}' already animates the {property} of '{path}'.", nameof(path));
        tracks.Add(new AnimationTrack(path, property, sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Value).ToArray()));
        return this;
    }

    public override string ToString() => Name;
}
