using System.Numerics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>The scrolling main texture that water surfaces and booster pads share.</summary>
internal static class TextureScroll
{
    /// <summary>Moves the offset on by one frame and shows it on the renderer's own material copy.</summary>
    public static Vector2 Advance(Renderer? renderer, Vector2 offset, Vector2 rate)
    {
        offset += rate * Time.DeltaTime;
        if (renderer.Exists()) renderer.Material?.SetTextureOffset(Material.BaseMap, offset);
        return offset;
    }
}
