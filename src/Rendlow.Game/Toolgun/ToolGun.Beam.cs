using System.Collections;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Toolgun;

/// <summary>The gun screen and the beam flash.</summary>
public sealed partial class ToolGun
{
    public const int GrabScreen = 0;
    public const int DeleteScreen = 1;
    public const int SpawnScreen = 2;
    public const int BalloonScreen = 3;
    public const int RopeScreen = 10;

    /// <summary>Shows screen picture <paramref name="screen"/> on the gun body's second material.</summary>
    public void SetScreen(int screen)
    {
        if (screen == lastscreen) return;
        if (Rend.Exists() && Rend.MaterialCount > 1 && (uint)screen < (uint)Screens.Length)
            Rend.Materials[1]?.SetTexture(Material.EmissionMap, Screens[screen]);
        lastscreen = screen;
    }

    /// <summary>Flashes the beam to <see cref="RayHitPoint"/> for <paramref name="time"/> seconds of game time.</summary>
    public IEnumerator ShootPlasma(float time)
    {
        Plasma?.SetPosition(1, RayHitPoint);
        SwitchBeam(true);
        yield return Wait.Seconds(time);
        if (BeamAS.Exists()) BeamAS.Enabled = false;
        if (Plasma.Exists()) Plasma.Enabled = false;
    }

    private void Flash() => StartRoutine(nameof(ShootPlasma), ShootPlasma(0.1f));
}
