using System.Buffers;

namespace Rendlow.Platform.SceneGraph;

/// <summary>
/// Walks a copy of a list that the callback may change (hooks adding or removing components and
/// children). The copy is rented, so objects switched on and off or destroyed all the time make no garbage.
/// </summary>
internal static class Snapshot
{
    public static void Each<T, TState>(IReadOnlyList<T> list, TState state, Action<T, TState> action)
    {
        int count = list.Count;
        if (count == 0) return;
        T[] copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        try
        {
            for (int i = 0; i < count; i++) action(copy[i], state);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(copy, clearArray: true);
        }
    }
}
