using System.Collections;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Props;

/// <summary>Cycles two lights through on-on, off-on, on-off and off-off, five seconds each, for as long as its object stays active.</summary>
public sealed class Lights : Component
{
    // One wait for every light pair: waits hold no state of their own.
    private static readonly Wait Step = Wait.Seconds(5);

    public GameObject? light0;
    public GameObject? light1;

    protected override void Wake() => StartRoutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            Set(true, true);
            yield return Step;
            Set(false, true);
            yield return Step;
            Set(true, false);
            yield return Step;
            Set(false, false);
            yield return Step;
        }
    }

    private void Set(bool first, bool second)
    {
        if (light0.Exists()) light0.SetActive(first);
        if (light1.Exists()) light1.SetActive(second);
    }
}
