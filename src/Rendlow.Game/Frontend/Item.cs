using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>Writes its own object's name into a label whenever it is enabled.</summary>
public sealed class Item : Component
{
    public Label? feedback;

    protected override void OnEnabled()
    {
        if (feedback.Exists()) feedback.Text = GameObject.Name;
    }
}
