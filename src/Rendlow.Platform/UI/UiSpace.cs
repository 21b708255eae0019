using System.Numerics;

namespace Rendlow.Platform.UI;

/// <summary>
/// Maps an element's own layout plane to canvas units: a per-axis scale, then an offset. Scaled
/// elements pass their scale on to their children, so a list entry at scale 0 hides all of itself.
/// </summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiSpace Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 p) => Offset + p * Scale;

    public Rect Apply(Rect r) => Rect.FromCorners(Apply(r.Min), Apply(r.Max));

    /// <summary>The inverse map, for points: canvas units back to this plane.</summary>
    public Vector2 Unapply(Vector2 p) => new(
        Scale.X == 0 ? 0 : (p.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (p.Y - Offset.Y) / Scale.Y);

    /// <summary>This space after first scaling about <paramref name="pivot"/> by <paramref name="scale"/>.</summary>
    public UiSpace ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Offset + Scale * (pivot * (Vector2.One - scale)), Scale * scale);
}
