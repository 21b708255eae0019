using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.UI;

/// <summary>Shortcuts for content code that builds UI: a canvas object, and an element with its layout.</summary>
public static class Ui
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        Canvas canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A new object under <paramref name="parent"/> with a <see cref="UiRect"/> and a <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>();
        return go.AddComponent<T>();
    }
}
