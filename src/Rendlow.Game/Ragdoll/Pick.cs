using Rendlow.Platform.Maths;

namespace Rendlow.Game.Ragdoll;

/// <summary>Random choices from template lists; an empty list is a template error and says which.</summary>
internal static class Pick
{
    public static T One<T>(IReadOnlyList<T> list, string what)
    {
        if (list.Count == 0) throw new InvalidOperationException($"Template error: the list {what} is empty.");
        return list[Rand.Range(0, list.Count)];
    }

    /// <summary>True with a chance of one in <paramref name="n"/>.</summary>
    public static bool OneIn(int n) => Rand.Range(0, n) == 0;
}
