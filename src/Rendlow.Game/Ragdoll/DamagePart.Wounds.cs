using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>The four limb consequences: paralysed joint, broken bone, cut-off limb, blown-apart limb.</summary>
public sealed partial class DamagePart
{
    public void ParalyzeBone()
    {
        if (broken || paralyzed) return;
        paralyzed = true;
        OnParalyze.Invoke();
        if (CJ.Exists()) JointDrives.MakeLimp(CJ);
        if (collapseOnBreak) Host.Collapse();
        if (paralyzeOnBreak) Host.Paralyze();
        if (Important) Host.Die();
    }

    public void BreakBone()
    {
        if (broken) return;
        Host.Soul.Play("Hit");
        broken = true;
        OnBreak.Invoke();
        if (CJ.Exists())
        {
            JointDrives.MakeLimp(CJ);
            if (breakable)
            {
                // The limb keeps its linear lock and swings without angle limits.
                CJ.AngularXMotion = ConfigurableJointMotion.Free;
                CJ.AngularYMotion = ConfigurableJointMotion.Free;
                CJ.AngularZMotion = ConfigurableJointMotion.Free;
            }
        }
        if (collapseOnBreak) Host.Collapse();
        if (paralyzeOnBreak) Host.Paralyze();
        if (Important) Host.Die();
        if (AS.Exists()) AS.PlayOneShot(BreakSound);
    }

    public void Dismember()
    {
        if (dismembered) return;
        if (AS.Exists()) AS.PlayOneShot(DismemberSound);
        CutOff(alsoDestroyCopy: false);
    }

    public void ExplodeLimb()
    {
        // Not yet cut off: it is cut off first, and only a limb that really comes loose blows apart now.
        if (!dismembered && !CutOff(alsoDestroyCopy: true)) return;
        if (exploded) return;
        exploded = true;
        if (ExplodeParticle is not null)
        {
            ExplodeParticle.SetActive(true);
            ExplodeParticle.Transform.SetParent(null, true);
        }
        CopyMotion? own = GetComponent<CopyMotion>();
        Host.MotionSyncs = Host.MotionSyncs.Where(m => m != own).ToList();
        Destroy(GameObject);
    }

    /// <summary>Counts the limb as cut off and bleeds it; returns whether it really came loose.</summary>
    private bool CutOff(bool alsoDestroyCopy)
    {
        Host.Soul.Play("Hit");
        dismembered = true;
        OnDismembered.Invoke();
        bleedDelay = 0f;
        if (BoundLimb.Exists())
        {
            BoundLimb.bleedDelay = 0f;
            BoundLimb.StartBleeding();
            if (BoundLimb.CJ.Exists()) JointDrives.MakeLimp(BoundLimb.CJ);
        }
        StartBleeding();
        if (!dismemberable) return false;
        if (CJ.Exists())
        {
            Destroy(CJ);
            if (alsoDestroyCopy) Destroy(GetComponent<CopyMotion>());
        }
        foreach (GameObject stump in DismemberObjects) stump.SetActive(true);
        foreach (DamagePart limb in DependentLimb) limb.dismembered = true;
        if (Important) Host.Die();
        if (collapseOnBreak) Host.Collapse();
        return true;
    }
}
