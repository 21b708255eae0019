/*
 * Static shorthand that holds no state and forwards to the current engine's source, looked up anew
 * on each access, so all callers of one engine draw from one shared sequence.
 */
using System.Numerics;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Maths;

/// <summary>Game-wide access to the running engine's random source.</summary>
public static class Rand
{
    public static RandomSource Source => Engine.Current.Random;

    public static int Range(int min, int max) => Source.Range(min, max);
    /// <summary>
    /// Argument types pick the overload: Range(0, 1) always gives 0, while Range(0f, 1f) gives a
    /// fraction.
    /// </summary>
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static Quaternion Rotation => Source.Rotation;
    public static Color ColorHsv(float hueMin = 0, float hueMax = 1, float satMin = 0, float satMax = 1, float valMin = 0, float valMax = 1) =>
        Source.ColorHsv(hueMin, hueMax, satMin, satMax, valMin, valMax);
}
