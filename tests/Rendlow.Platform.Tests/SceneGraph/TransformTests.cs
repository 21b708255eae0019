/*
 * Checks world and local poses along a parent chain, reparenting, the refusal of non-finite
 * positions, and component searches up and down the tree. Each test builds its objects in a fresh
 * engine, which has to exist first because new objects join the current engine's scene. Positions
 * are compared through Near, since float rotations leave small errors.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.SceneGraph;

public sealed class TransformTests : IDisposable
{
    private readonly Engine engine = TestEngine.Create();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A NaN distance compares false with the tolerance, so a NaN position fails the check and
    /// doesn't slip through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_pose_follows_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // forward of a yawed parent is +x, scaled by 2
        Near(MathX.Right, child.Transform.Forward);
        // There and back again: the inverse must undo the scale, the rotation and the translation
        // together.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(new Vector3(0, 0, 1))));

        parent.Transform.Position = Vector3.Zero; // cached world pose must follow
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked()
    {
        var a = new GameObject("a");
        a.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 45, 0));
        var b = new GameObject("b");
        b.Transform.SetPositionAndRotation(new Vector3(-5, 0, 0), MathX.Euler(30, 0, 0));

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(-5, 0, 0), b.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(30, 0, 0), b.Transform.Rotation) < 0.01f);
        Assert.Same(a.Transform, b.Transform.Root);

        b.Transform.SetParent(null, worldPositionStays: false);
        // Without a parent, local and world position have to agree.
        Near(b.Transform.LocalPosition, b.Transform.Position);
        // Puts b below a again, so that the next call would close a ring.
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform)); // no cycles
    }

    [Fact]
    public void Non_finite_positions_are_refused()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 1, 1);
        a.Transform.Position = new Vector3(float.NaN, 0, 0);
        // The setter drops the whole vector without throwing: y and z stay 1 too, although the
        // zeros offered for them were finite.
        Near(new Vector3(1, 1, 1), a.Transform.Position);
    }

    [Fact]
    public void Component_lookups_search_children_and_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, leaf.GetComponentInParent<Marker>()); // own object first
        var top = root.AddComponent<Marker>();
        // mid has no Marker of its own, so the search goes up to the root and ignores the one on
        // leaf below.
        Assert.Same(top, mid.GetComponentInParent<Marker>());
        // leaf becomes inactive along with mid, which hides its marker from the default search.
        mid.SetActive(false);
        Assert.Same(top, root.GetComponentInChildren<Marker>());
        // The root's own marker and the one on the inactive leaf make two.
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Length);
    }

    private sealed class Marker : Component;
}
