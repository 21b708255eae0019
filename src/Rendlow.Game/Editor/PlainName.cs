namespace Rendlow.Game.Editor;

/// <summary>The names the editor accepts for map folders and cube files: a name, never a path.</summary>
public static class PlainName
{
    /// <summary>Not empty, not "." or "..", and free of "/" and "\".</summary>
    public static bool IsPlain(string? name) =>
        !string.IsNullOrEmpty(name) && name is not "." and not ".." && !name.Contains('/') && !name.Contains('\\');
}
