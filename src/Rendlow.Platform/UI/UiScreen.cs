using System.Numerics;
using System.Runtime.CompilerServices;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.UI;

/// <summary>
/// The size of the window the UI is laid out for, one per engine. The drawing side writes it each
/// frame; headless runs keep the reference size unless a test sets another.
/// </summary>
public sealed class UiScreen
{
    private static readonly ConditionalWeakTable<Engine, UiScreen> Screens = [];

    /// <summary>The size every layout is authored for; canvases scale from it to the window.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    public static UiScreen Of(Engine engine) => Screens.GetValue(engine, static _ => new UiScreen());

    /// <summary>Window size in pixels.</summary>
    public Vector2 Size
    {
        get;
        set => field = float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 1 && value.Y >= 1 ? value : field;
    } = ReferenceSize;

    /// <summary>
    /// Pixels per canvas unit: the geometric mean of the width and height ratios, so a window of another
    /// shape keeps text readable and the canvas grows along the longer side instead of squashing.
    /// </summary>
    public float ScaleFactor => MathF.Sqrt(Size.X / ReferenceSize.X * (Size.Y / ReferenceSize.Y));

    /// <summary>The whole window in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            float k = ScaleFactor;
            return new Rect(0, 0, Size.X / k, Size.Y / k);
        }
    }
}
