using System.Collections;
using Rendlow.Platform;

namespace Rendlow.Game.Ragdoll;

/// <summary>Watches the pelvis body: a hard shove (5 m/s or more) makes an upright character struggle.</summary>
public sealed class Pelvis : Component
{
    public Rigidbody rb = null!;
    public EuphoriaCharacter chara = null!;

    protected override void Begin() => StartRoutine(CheckStuff());

    public IEnumerator CheckStuff()
    {
        yield return Wait.Seconds(1f);
        if (rb.Velocity.Length() >= 5f && !chara.collapsed) chara.FakeCollapse();
        if (chara.collapsed) yield break;
        StartRoutine(CheckStuff());
    }
}
