/*
 * Turns the move axes and the run key into CurrentTargetSpeed, which the walking controller reads
 * in the same physics step both as the size of its impulse and as the speed above which it stops
 * pushing.
 */
using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Controls;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>The walking controller's speeds, run key, jump force and slope factor.</summary>
public sealed class MovementSettings
{
    public float ForwardSpeed = 8f;
    public float BackwardSpeed = 4f;
    public float StrafeSpeed = 4f;
    public float RunMultiplier = 2f;
    public KeyCode RunKey = KeyCode.LeftShift;
    public float JumpForce = 30f;

    /// <summary>Factor on the move impulse by ground slope in degrees: 1 on level ground, 0 from 90° on.</summary>
    public Curve SlopeCurveModifier = new(new CurveKey(-90f, 1f), new CurveKey(0f, 1f), new CurveKey(90f, 0f));

    public Animator? CamAnim2;
    public float CurrentTargetSpeed = 8f;
    public bool m_Running;

    public void UpdateDesiredTargetSpeed(Vector2 input)
    {
        // Without input the last speed, m_Running and the animator's pace all stay as they were.
        if (input.LengthSquared() < 1e-10f) return;
        // The later tests win, so a diagonal takes the forward or backward speed: input (1, 1)
        // sets 4, then 8, and the run key doubles that to 16.
        if (input.X != 0) CurrentTargetSpeed = StrafeSpeed;
        if (input.Y < 0) CurrentTargetSpeed = BackwardSpeed;
        if (input.Y > 0) CurrentTargetSpeed = ForwardSpeed;
        if (Input.GetKey(RunKey))
        {
            CurrentTargetSpeed *= RunMultiplier;
            m_Running = true;
            if (CamAnim2.Exists()) CamAnim2.Speed = RunMultiplier;
        }
        else
        {
            m_Running = false;
            if (CamAnim2.Exists()) CamAnim2.Speed = 1f;
        }
    }
}
