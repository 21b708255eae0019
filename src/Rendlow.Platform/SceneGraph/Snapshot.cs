using System.Numerics;

namespace Rendlow.Platform.SceneGraph;

/// <summary>
/// Walks a copy of a list that the callback may change (hooks adding or removing components and
/// children). The copy is taken from those the thread kept, so objects switched on and off or destroyed
/// all the time make no garbage.
/// </summary>
internal static class Snapshot
{
    public static void Each<T, TState>(IReadOnlyList<T> list, TState state, Action<T, TState> action)
    {
        int count = list.Count;
        if (count == 0) return;
        T[] copy = Copies<T>.Take(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        try
        {
            for (int i = 0; i < count; i++) action(copy[i], state);
        }
        finally
        {
            Copies<T>.Give(copy, count);
        }
    }

    // Kept per thread rather than in the shared array pool: that one keeps arrays per processor core, so
    // a frame thread moved to another core made new ones there, and what a frame allocated hung on the
    // operating system's scheduling. A walk inside a walk takes a copy of its own.
    private static class Copies<T>
    {
        [ThreadStatic]
        private static List<T[]>? free;

        public static T[] Take(int count)
        {
            List<T[]> kept = free ??= [];
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                if (kept[i].Length < count) continue;
                T[] copy = kept[i];
                kept.RemoveAt(i);
                return copy;
            }
            return new T[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
        }

        /// <summary>Takes a copy back, cleared so it holds on to nothing.</summary>
        public static void Give(T[] copy, int count)
        {
            Array.Clear(copy, 0, count);
            (free ??= []).Add(copy);
        }
    }
}
