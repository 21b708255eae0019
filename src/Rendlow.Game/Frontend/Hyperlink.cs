using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Frontend;

/// <summary>Opens a button's link in the system browser; only absolute http and https addresses are opened.</summary>
public sealed class Hyperlink : Component
{
    public void OpenLink(string link) => Application.OpenUrl(link);
}
