using System.Collections;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Ragdoll;

/// <summary>Watches the pelvis body: a hard shove (5 m/s or more) makes an upright character struggle.</summary>
public sealed class Pelvis : Component
{
    public Rigidbody rb = null!;
    public EuphoriaCharacter chara = null!;

    protected override void Begin() => StartRoutine(CheckStuff());

    // A wait holds only its length: one serves every check of every character.
    private static readonly Wait CheckInterval = Wait.Seconds(1f);

    /// <summary>Once a second until the character has collapsed (one routine looping, not one started per check).</summary>
    public IEnumerator CheckStuff()
    {
        while (true)
        {
            yield return CheckInterval;
            if (rb.Velocity.Length() >= 5f && !chara.collapsed) chara.FakeCollapse();
            if (chara.collapsed) yield break;
        }
    }
}
