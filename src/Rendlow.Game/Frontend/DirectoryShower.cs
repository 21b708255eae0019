using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>Shows a folder's full path: the persistent-data path followed directly by <see cref="TargetFolder"/>.</summary>
public sealed class DirectoryShower : Component
{
    public Label? _text;
    public string TargetFolder = "";

    protected override void OnEnabled()
    {
        if (_text.Exists()) _text.Text = Application.PersistentDataPath + TargetFolder;
    }
}
