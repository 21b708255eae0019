/*
 * Checks the rotation helpers and the seeded random source by their effect. Most rotations are
 * judged by where they send a known axis or by the angle between two of them, since a quaternion
 * and its negation are the same rotation. Angles are in degrees, and Near serves for points and
 * Euler triples alike.
 */
using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Tests.Maths;

public sealed class MathXTests
{
    /// <summary>
    /// The tolerance is a distance, strictly below: 0.001 units for points, 0.001 degrees when the
    /// vectors hold Euler angles.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-10, -90, 0)]   // reads back as (350, 270, 0)
    [InlineData(80, 200, 350)]
    [InlineData(0, 360, 0)]     // never 360
    [InlineData(0, 0, -0.0)]    // never -0
    public void Euler_round_trips_into_0_to_360(float x, float y, float z)
    {
        Vector3 e = MathX.ToEuler(MathX.Euler(x, y, z));
        foreach (float a in new[] { e.X, e.Y, e.Z })
        {
            // InRange includes its ends, so the limit sits just under 360 to make 360 itself fail.
            Assert.InRange(a, 0f, 359.9999f);
            // Negative zero equals zero and passes the range check; only its sign bit gives it
            // away.
            Assert.False(float.IsNegative(a));
        }
        // Compares rotations, not numbers, because different triples can describe one rotation.
        float Angle = MathX.Angle(MathX.Euler(x, y, z), MathX.Euler(e));
        Assert.True(Angle < 0.01f, $"({x}, {y}, {z}) read back as {e}");
    }

    [Fact]
    public void Euler_turns_z_then_x_then_y()
    {
        // Yaw 90 turns forward onto right; pitch 90 turns forward down (left-handed, y up).
        Near(MathX.Right, MathX.Rotate(MathX.Euler(0, 90, 0), MathX.Forward));
        Near(-MathX.Up, MathX.Rotate(MathX.Euler(90, 0, 0), MathX.Forward));
        // Roll applies first: rolling 90 then yawing 90 sends right onto up, not onto back.
        Near(MathX.Up, MathX.Rotate(MathX.Euler(0, 90, 90), MathX.Right));
    }

    [Theory]
    [InlineData(0, 1, 0, 270)]
    [InlineData(0, -1, 0, 90)]
    public void Look_rotation_straight_up_and_down_is_defined(float fx, float fy, float fz, float pitch)
    {
        // Forward is parallel to up here, so up gives no heading; the expected yaw and roll are
        // zero.
        Quaternion q = MathX.LookRotation(new Vector3(fx, fy, fz));
        Near(new Vector3(fx, fy, fz), MathX.Rotate(q, MathX.Forward));
        // Near vertical the sine of the pitch is almost flat: an error of 1e-7 in it is about 0.03
        // degrees, hence the wider tolerance.
        Near(new Vector3(pitch, 0, 0), MathX.ToEuler(q), 0.05f);
    }

    [Fact]
    public void Look_rotation_keeps_up_upright()
    {
        Quaternion q = MathX.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), MathX.Rotate(q, MathX.Forward));
        Near(MathX.Up, MathX.Rotate(q, MathX.Up));
        Near(new Vector3(0, 45, 0), MathX.ToEuler(q));
    }

    [Fact]
    public void Rotate_towards_steps_by_at_most_the_given_angle()
    {
        Quaternion from = Quaternion.Identity, to = MathX.Euler(0, 90, 0);
        Assert.Equal(30f, MathX.Angle(from, MathX.RotateTowards(from, to, 30)), 2);
        // A step larger than the 90 degree arc must end on the target, not pass it.
        Assert.Equal(0f, MathX.Angle(to, MathX.RotateTowards(from, to, 500)), 2);
    }

    [Fact]
    public void Slerp_takes_the_shortest_arc_and_is_unclamped()
    {
        Quaternion a = MathX.Euler(0, 10, 0);
        Quaternion b = -MathX.Euler(0, 50, 0); // same rotation, opposite sign
        Near(new Vector3(0, 30, 0), MathX.ToEuler(MathX.SlerpUnclamped(a, b, 0.5f)));
        // Unclamped means past the end: 10 + 1.5 * 40 = 70.
        Near(new Vector3(0, 70, 0), MathX.ToEuler(MathX.SlerpUnclamped(a, b, 1.5f)));
    }

    [Fact]
    public void From_to_rotation_handles_opposite_directions()
    {
        // Opposite vectors have a zero cross product and so give no turning axis; only the landing
        // direction is checked, as more than one axis would do.
        Near(-MathX.Forward, MathX.Rotate(MathX.FromToRotation(MathX.Forward, -MathX.Forward), MathX.Forward));
        Near(MathX.Up, MathX.Rotate(MathX.FromToRotation(MathX.Right, MathX.Up), MathX.Right));
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        // The integer upper bound is excluded: Range(0, 3) gives 0, 1 and 2.
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its bound.
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Enumerable.Range(0, 200).Select(_ => r.InsideUnitSphere), p => Assert.True(p.Length() <= 1f));
        Assert.All(Enumerable.Range(0, 200).Select(_ => r.Rotation), q => Assert.Equal(1f, q.Length(), 3));
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }
}
