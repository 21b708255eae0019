using System.Collections;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Core;

/// <summary>
/// The use probe: every 0.4 s a short ray through the view centre tells the hub what is usable. It also
/// hands its camera to the view model to follow.
/// </summary>
public sealed class InteractCam : Component
{
    private const float Reach = 3f;

    public Camera? Cam;
    public Ray ray;
    public int layerMask = Physics.DefaultRaycastLayers;

    protected override void OnEnabled()
    {
        StartRoutine(CheckInteractive());
        // The view model follows the camera that probes.
        foreach (ICameraFollower follower in GameObject.Scene.FindAll<ICameraFollower>(includeInactive: true))
            follower.Follow(Transform);
    }

    // A wait holds only its length, so one serves every probe.
    private static readonly Wait ProbeWait = Wait.Seconds(0.2f);

    /// <summary>Probes after 0.2 s, then every 0.4 s, in one looping routine (none started per probe).</summary>
    private IEnumerator CheckInteractive()
    {
        while (true)
        {
            yield return ProbeWait;
            GameSetup? hub = GameSetup.GS;
            if (!hub.Exists() || !Cam.Exists()) yield break;
            // The ray through the centre of the view is the camera's own forward axis.
            ray = new Ray(Cam.Transform.Position, Cam.Transform.Forward);
            if (Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, Reach, layerMask) && hit.Collider.GameObject.Tag == Tags.Interactable)
                hub.RegisterInteraction(hit.Collider.GetComponent<InteractiveObject>());
            else
                hub.NoRegisteredInteraction();
            yield return ProbeWait;
        }
    }
}
