namespace Rendlow.Platform.Navigation;

/// <summary>How far an agent's path gets: to the destination, to the reachable point nearest to it, or nowhere.</summary>
public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
