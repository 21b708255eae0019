using System.Collections;
using Rendlow.Platform;

namespace Rendlow.Game.Props;

/// <summary>
/// A trigger volume that runs its configured event when something comes in, after an optional random
/// delay, and then ignores further entries until it re-arms <see cref="TimeUntilNextPossibleUse"/> seconds later.
/// </summary>
public sealed class TimedEventTrigger : Component
{
    public float TimeUntilNextPossibleUse = 5f;
    public float minDelay;
    public float maxDelay;
    public EventList Event = new();
    public bool useAble = true;

    protected override void TriggerEnter(Collider other) => StartRoutine(Fire());

    private IEnumerator Fire()
    {
        if (!useAble) yield break;
        useAble = false;
        if (maxDelay != 0) yield return Wait.Seconds(Rand.Range(minDelay, maxDelay));
        Event.Invoke();
        StartRoutine(Rearm());
    }

    private IEnumerator Rearm()
    {
        yield return Wait.Seconds(TimeUntilNextPossibleUse);
        useAble = true;
    }
}
