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

    // Chains that ran out, kept for the next hit: a limb hit again and again starts a chain each time.
    private readonly Stack<BleedChain> spareChains = new();
    // Shared by every chain of the limb: each reads its length the moment it yields it.
    private readonly Wait.Timer bleedWait = new();

    /// <summary>Starts one more bleeding chain on this limb, beside any that run.</summary>
    public void StartBleeding() => RunRoutine(spareChains.TryPop(out BleedChain? chain) ? chain.Restart() : new BleedChain(this));

    /// <summary>
    /// One bleeding chain: wait, drip, and again while blood is left and the wound has not closed. Each
    /// wait is reckoned from the values right after the drop, as a fresh start would, so a long bleed
    /// makes no garbage per drop; a chain that ends goes back to its limb for the next hit.
    /// </summary>
    private sealed class BleedChain(DamagePart part) : IEnumerator
    {
        private EuphoriaCharacter? host;

        public object? Current { get; private set; }

        public BleedChain Restart()
        {
            host = null;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (host is not null)
            {
                part.Drip(host);
                if (!(host.BloodML >= 0f && part.bleedDelay <= 10f))
                {
                    part.spareChains.Push(this);
                    return false;
                }
            }
            host = part.Host;
            float fraction = host.BloodML / host.startBlood;
            // With no blood left the wait by the fraction would be infinite or negative: the last drop
            // falls after the spawn delay alone, and the chain then ends on the empty volume.
            Current = part.bleedWait.For(fraction > 0f ? part.bleedDelay / fraction + part.bleedSpawnDelay : part.bleedSpawnDelay);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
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
