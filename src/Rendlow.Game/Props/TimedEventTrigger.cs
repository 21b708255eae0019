using System.Collections;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Props;

/// <summary>
/// A trigger volume that runs its configured event when something comes in, after an optional random
/// delay, and then ignores further entries until it re-arms <see cref="TimeUntilNextPossibleUse"/> seconds later,
/// or when it is switched on again after that wait was cut short.
/// </summary>
public sealed class TimedEventTrigger : Component
{
    public float TimeUntilNextPossibleUse = 5f;
    public float minDelay;
    public float maxDelay;
    public EventList Event = new();
    public bool useAble = true;

    // The routine between an entry and re-arming; it ends early when the object is switched off.
    private Routine? pending;

    protected override void TriggerEnter(Collider other)
    {
        Routine? fire = StartRoutine(Fire());
        if (fire is { IsRunning: true }) pending = fire;
    }

    // Switched off during the delay or the re-arm wait, the trigger would otherwise stay spent for good.
    protected override void OnEnabled()
    {
        if (!useAble && pending is not { IsRunning: true }) useAble = true;
    }

    private IEnumerator Fire()
    {
        if (!useAble) yield break;
        useAble = false;
        if (maxDelay != 0) yield return Wait.Seconds(Rand.Range(minDelay, maxDelay));
        Event.Invoke();
        pending = StartRoutine(Rearm());
    }

    private IEnumerator Rearm()
    {
        yield return Wait.Seconds(TimeUntilNextPossibleUse);
        useAble = true;
    }
}
