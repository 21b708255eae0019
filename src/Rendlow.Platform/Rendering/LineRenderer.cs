/*
 * Holds the points, widths and colours of a ribbon, and lists it in its scene's RenderWorld while
 * enabled. PositionCount sets how many points exist and must be raised before SetPosition can fill
 * the new ones. WorldBox is computed afresh from the points on each read, so it follows moved
 * points.
 */
using System.Numerics;
using Rendlow.Platform.Maths;

namespace Rendlow.Platform.Rendering;

/// <summary>A ribbon through a list of points, turned to face the camera (ropes, strings, beams).</summary>
public sealed class LineRenderer : Renderer, IRegistered
{
    private Vector3[] positions = new Vector3[2];

    public int PositionCount
    {
        get => positions.Length;
        // Keeps the leading points; added ones start at zero, and a negative count becomes 0.
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    /// <summary>Points in world space, or in the object's space when <see cref="UseWorldSpace"/> is off.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    int IRegistered.Slot { get; set; } = -1;

    public void SetPosition(int index, Vector3 position)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects negative and too-large
        // indices, which are ignored.
        if ((uint)index < (uint)positions.Length) positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Length ? positions[index] : Vector3.Zero;

    /// <summary>The points in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    internal override Aabb WorldBox
    {
        get
        {
            // Beyond 64 points, each read allocates an array rather than risk the stack.
            Span<Vector3> pts = positions.Length <= 64 ? stackalloc Vector3[positions.Length] : new Vector3[positions.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = WorldPosition(i);
            Aabb b = Aabb.Enclosing(pts);
            float w = MathF.Max(StartWidth, EndWidth) * 0.5f;
            // Padding every axis by half the larger width covers any facing: widths 0.05 and 0.2
            // add 0.1.
            return b with { Extents = b.Extents + new Vector3(w) };
        }
    }

    protected override bool HasSomethingToDraw => positions.Length >= 2;

    protected internal override void OnEnabled() => RenderWorld.Of(GameObject.Scene).LineRenderers.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(GameObject.Scene).LineRenderers.Remove(this);
}
