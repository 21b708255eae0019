using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Editor;

/// <summary>A +/− button of the inspector: steps the number in its field and applies the inspector.</summary>
public sealed class EditorValueChanger : Component
{
    public bool Additive;
    public InputField? IF;
    public MapMaster? MS;

    public void ChangeValue()
    {
        if (!IF.Exists()) return;
        IF.Text = EditorNumbers.Format(Step(EditorNumbers.Parse(IF.Text), Additive));
        if (MS.Exists()) MS.UpdateTransform();
    }

    /// <summary>Small steps of 0.1 near zero, whole steps beyond: + uses the bounds ±0.9, − the bounds ±1.</summary>
    public static float Step(float value, bool additive)
    {
        float bound = additive ? 0.9f : 1f;
        float step = value > bound || value < -bound ? 1f : 0.1f;
        return additive ? value + step : value - step;
    }
}
