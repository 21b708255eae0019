/*
 * Punctures a wheel by rewriting its collider's physics values in place, with a flag that keeps
 * repeated calls from compounding the scaling.
 */
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>A car's tyre that a configured event can puncture once: heavier, softer, smaller, with little grip.</summary>
public sealed class SmartWheel : Component
{
    public WheelCollider? WC;
    public bool popped;
    public AudioSource? WheelAS;

    public void Pop()
    {
        // Without a collider the flag stays false, so a later call can still puncture.
        if (popped || !WC.Exists()) return;
        popped = true;
        WC.Mass *= 2f;
        WC.SuspensionSpring = WC.SuspensionSpring with { Spring = WC.SuspensionSpring.Spring * 0.125f };
        WC.Radius /= 1.5f;
        WC.ForwardFriction = WC.ForwardFriction with { Stiffness = 0.4f };
        WheelFrictionCurve sideways = WC.SidewaysFriction;
        // Both slip points move out, so an extremum of 0.2 becomes 0.4.
        WC.SidewaysFriction = sideways with
        {
            Stiffness = 0.4f,
            AsymptoteSlip = sideways.AsymptoteSlip * 2f,
            ExtremumSlip = sideways.ExtremumSlip * 2f,
        };
        // The puncture is already complete; a missing source costs only the sound.
        if (!WheelAS.Exists()) return;
        WheelAS.Pitch = Rand.Range(0.8f, 1.2f);
        WheelAS.Play();
    }
}
