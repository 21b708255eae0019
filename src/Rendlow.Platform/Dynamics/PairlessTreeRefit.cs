using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Moves a shape's leaf in a tree whose filter refuses every pair. The tree's own update takes the leaf out
/// and puts it in anew just like this, but around that searches the tree near the leaf for pairs to forget
/// and to make: such a tree has none, and in a floor of blood decals the two searches cost about 10 us a
/// move. Bound to private leaf methods of the solver library, so a test moves such a shape and casts at it.
/// </summary>
internal static class PairlessTreeRefit
{
    public static void Refit(DynamicTree tree, RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        TakeOut(tree, shape, false);
        PutIn(tree, shape, false);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalRemoveProxy")]
    private static extern void TakeOut(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddProxy")]
    private static extern void PutIn(DynamicTree tree, IDynamicTreeProxy proxy, bool balance);
}
