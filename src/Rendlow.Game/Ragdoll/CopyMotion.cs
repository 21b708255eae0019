using System.Collections;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Ragdoll;

/// <summary>Copies one bone of the animated body into the limb joint's target rotation at a fixed interval.</summary>
public sealed class CopyMotion : Component
{
    public const string QualityKey = SettingKeys.RagdollQuality;
    public const float DefaultWaitTime = 0.05f;
    /// <summary>A stored interval below this (0, negative, not a number) would copy every frame or never wait sensibly.</summary>
    public const float MinimumWaitTime = 0.01f;

    public Transform? targetLimb;
    public ConfigurableJoint? CJ;
    public bool Mirror;
    public float waitTime;

    protected override void Begin()
    {
        CJ = GetComponent<ConfigurableJoint>();
        waitTime = ReadWaitTime();
        StartRoutine(CopyAnimMotion());
    }

    public static float ReadWaitTime()
    {
        float stored = Settings.GetFloat(QualityKey, DefaultWaitTime);
        return stored >= MinimumWaitTime ? stored : MinimumWaitTime;
    }

    /// <summary>One routine for the limb's life: restarting it every interval would allocate a new
    /// routine for every limb several times a second.</summary>
    public IEnumerator CopyAnimMotion()
    {
        float waited = waitTime;
        Wait wait = Wait.Seconds(waited);
        do
        {
            if (CJ is not null && targetLimb is not null)
            {
                var pose = targetLimb.LocalRotation;
                CJ.TargetRotation = Mirror ? System.Numerics.Quaternion.Inverse(pose) : pose;
            }
            // One wait for as long as the interval stays the same: a new one per limb per copy was garbage.
            if (waitTime != waited) wait = Wait.Seconds(waited = waitTime);
            yield return wait;
        }
        while (CJ.Exists());
    }
}
