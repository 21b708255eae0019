using Rendlow.Game.Frontend;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Layout;

/// <summary>
/// Looks at what a scene's canvases show now: text that runs out of its label's rectangle, and visible
/// panels or controls that lie over one another while both can still be clicked.
/// </summary>
internal static class LayoutCheck
{
    private const float Slack = 0.5f;

    /// <summary>One line per fault, naming the state, the object and what is wrong.</summary>
    public static IEnumerable<string> Faults(Scene scene, string state)
    {
        var boxes = new List<UiNode>();
        UiEventSystem events = UiEventSystem.For(scene);
        foreach (Canvas canvas in Canvas.InDrawOrder(scene))
        {
            foreach (UiNode node in UiTree.Collect(canvas))
            {
                if (node.Rect.Width <= 0 || node.Rect.Height <= 0 || !node.Clip.Overlaps(node.Rect)) continue;
                foreach (Component c in node.Object.Components)
                {
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is Label label && TextFault(label, node.Rect) is string fault) yield return $"{state}: {Path(node.Object)} {fault}";
                    if (c is UiGraphic { RaycastTarget: true } && Hittable(events, node)) boxes.Add(node);
                }
            }
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                UiNode a = boxes[i], b = boxes[j];
                if (a.Object == b.Object || a.Object.Transform.IsChildOf(b.Object.Transform) || b.Object.Transform.IsChildOf(a.Object.Transform)) continue;
                if (a.Rect.Intersect(a.Clip).Overlaps(b.Rect.Intersect(b.Clip)))
                    yield return $"{state}: {Path(a.Object)} and {Path(b.Object)} overlap";
            }
        }
    }

    /// <summary>
    /// One line per shown label or text-field hint with Latin words (an axis letter is none) that no <see cref="Translator"/> translates,
    /// leaving out the texts that code sets (names, messages, numbers), which stay as given.
    /// </summary>
    public static IEnumerable<string> Untranslated(Scene scene, string state, params string[] setByCode)
    {
        foreach (Canvas canvas in Canvas.InDrawOrder(scene))
        {
            foreach (UiNode node in UiTree.Collect(canvas))
            {
                if (node.Rect.Width <= 0 || node.Rect.Height <= 0 || !node.Clip.Overlaps(node.Rect)) continue;
                if (node.Object.GetComponent<Translator>() is not null) continue;
                string? shown = node.Object.GetComponent<Label>() is { IsActiveAndEnabled: true } label ? label.Text
                    : node.Object.GetComponent<InputField>() is { IsActiveAndEnabled: true, Text.Length: 0 } field ? field.Placeholder
                    : null;
                if (shown is not null && shown.Count(char.IsAsciiLetter) > 1 && !setByCode.Contains(shown))
                    yield return $"{state}: {Path(node.Object)} shows \"{shown}\" untranslated";
            }
        }
    }

    // The visible glyphs: every line but the last takes a full line height, the last its font size.
    private static string? TextFault(Label label, Rect box)
    {
        if (label.Text.Length == 0) return null;
        TextBlock block = label.LayOut(box);
        if (block.Lines.Count == 0) return null;
        float widest = block.Lines.Max(line => UiText.Measure(line, block.FontSize));
        float height = (block.Lines.Count - 1) * UiText.LineHeight(block.FontSize) + block.FontSize;
        if (widest > box.Width + Slack) return $"\"{label.Text}\" is {widest:0} wide in {box.Width:0}";
        if (height > box.Height + Slack) return $"\"{label.Text}\" takes {block.Lines.Count} lines, {height:0} high in {box.Height:0}";
        return null;
    }

    // A control that its own centre reaches; one under a cover cannot be clicked and is not counted.
    private static bool Hittable(UiEventSystem events, UiNode node)
    {
        Rect shown = node.Rect.Intersect(node.Clip);
        UiGraphic? hit = events.HitTest(shown.Center);
        return hit is not null && (hit.GameObject == node.Object || hit.Transform.IsChildOf(node.Object.Transform));
    }

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
