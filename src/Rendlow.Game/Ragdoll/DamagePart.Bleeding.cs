using System.Collections;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Ragdoll;

/// <summary>The wound's drip: one drop of one millilitre per wait, each landing as a blood decal.</summary>
public sealed partial class DamagePart
{
    public const string BloodTag = Tags.Blood;
    private const float MaxDropDistance = 100f;
    private const float MaxDropSpreadDegrees = 5f;

    /// <summary>Starts one more bleeding chain on this limb, beside any that run.</summary>
    public void StartBleeding() => StartRoutine(Bleed());

    /// <summary>
    /// One bleeding chain: each drop's successor is the next turn of the loop, its wait reckoned from the
    /// values right after the drop as a fresh start would, so a long bleed makes no garbage per drop.
    /// </summary>
    public IEnumerator Bleed()
    {
        var wait = new Wait.Timer();
        EuphoriaCharacter host;
        do
        {
            host = Host;
            float fraction = host.BloodML / host.startBlood;
            // With no blood left the wait by the fraction would be infinite or negative: the last drop
            // falls after the spawn delay alone, and the chain then ends on the empty volume.
            yield return wait.For(fraction > 0f ? bleedDelay / fraction + bleedSpawnDelay : bleedSpawnDelay);
            Drip(host);
        }
        while (host.BloodML >= 0f && bleedDelay <= 10f);
    }

    private void Drip(EuphoriaCharacter host)
    {
        Quaternion down = MathX.LookRotation(-MathX.Up);
        Quaternion spread = MathX.RotateTowards(down, Rand.Rotation, Rand.Range(0f, MaxDropSpreadDegrees));
        Vector3 direction = MathX.Rotate(spread, MathX.Forward);
        if (Physics.Raycast(Transform.Position, direction, out RaycastHit hit, MaxDropDistance, host.BleedMask))
        {
            if (hit.GameObject.CompareTag(BloodTag)) hit.GameObject.GetComponent<BloodDecal>()?.Grow();
            else if (host.BloodDropDecal is not null)
                BloodDecalPool.Lay(host.BloodDropDecal, hit.Point, MathX.FromToRotation(MathX.Forward, hit.Normal));
        }
        host.BloodML -= 1f;
        bleedDelay += bloodRegen;
    }
}
