using System.Globalization;
using Rendlow.Game.Content;
using Rendlow.Platform.Runtime;

namespace Rendlow.Hosting;

/// <summary>Picks a scene of the build list by index or by name.</summary>
internal static class SceneChoice
{
    /// <summary>Where play starts when no scene is asked for: the front end's main menu.</summary>
    public const int DefaultStartIndex = BuildList.Menu;

    /// <summary>The build index that <paramref name="text"/> names, or null with <paramref name="error"/> set.</summary>
    public static int? Resolve(SceneList build, string text, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
        {
            if (index >= 0 && index < build.Count) return index;
            error = $"no scene with build index {index} (the build list has 0 to {build.Count - 1})";
            return null;
        }
        int named = build.IndexOf(text);
        if (named >= 0) return named;
        error = $"no scene named '{text}' in the build list";
        return null;
    }
}
