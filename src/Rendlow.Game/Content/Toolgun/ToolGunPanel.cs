using System.Numerics;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Sandbox.HudPieces;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The tool gun's own screen controls, shown while it is in hand: the mode buttons and the slider that
/// turns the preview marker (shown together with the marker).
/// </summary>
internal static class ToolGunPanel
{
    /// <summary>Slider units: one is 10° of yaw, so 0 to 36 is a full turn.</summary>
    public const float YawSteps = 36;

    public static Slider Build(Transform item, ToolGun gun)
    {
        var canvasObject = new GameObject("Tool Gun Panel", item);
        canvasObject.AddComponent<Canvas>().SortOrder = 1;
        Transform panel = canvasObject.Transform;

        var size = new Vector2(120, 40);
        Vector2 origin = new(20, -20);
        string[] modes = [ToolGun.DragMode, ToolGun.BalloonMode, ToolGun.RopeMode];
        string[] captions = ["Drag", "Balloon", "Rope"];
        for (int i = 0; i < modes.Length; i++)
        {
            string mode = modes[i];
            Button(panel, captions[i] + " Mode Button", captions[i], BottomLeft, origin + new Vector2(i * 128, 0), size, () => gun.SwitchMode(mode));
        }

        GameObject yaw = Element(panel, "Spawn Yaw", BottomLeft, origin + new Vector2(0, -52), new Vector2(376, 28));
        var slider = yaw.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = YawSteps;
        slider.WholeNumbers = true;
        slider.OnValueChanged.Add(_ => gun.UpdateSpawnRot());
        yaw.SetActive(false);
        return slider;
    }
}
