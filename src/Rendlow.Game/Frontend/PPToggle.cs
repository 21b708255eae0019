using Rendlow.Game.Core;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Frontend;

/// <summary>Switches the post-processing volume on its object off when the setting "PP" is 0.</summary>
public sealed class PPToggle : Component
{
    public const string PostProcessingKey = SettingKeys.PostProcessing;

    protected override void Wake()
    {
        if (Settings.GetInt(PostProcessingKey, 1) != 0) return;
        PostProcessVolume? volume = GetComponent<PostProcessVolume>();
        if (volume is not null) volume.Enabled = false;
    }
}
