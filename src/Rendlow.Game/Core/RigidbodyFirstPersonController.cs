/*
 * Moves the player by rigid body forces while the frame loop turns the view. Tick applies the look
 * and latches a jump press; FixedStep probes the ground, reads the move axes, pushes the body and
 * uses up the press; LateTick eases the camera's sway from the last input read. Begin has to find
 * the body and capsule first, since the physics step uses both unchecked.
 */
using System.Numerics;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// First-person walking: impulses on the player's rigid body each physics step (walk, run, jump,
/// air control, slope factor, sticking to the ground), and the look each frame.
/// </summary>
public sealed class RigidbodyFirstPersonController : Component
{
    private const float GroundedDrag = 5f;
    private const float MaxStickSlope = 85f;

    public GameObject? cam;
    public GameObject? WeaponRenderer;
    public MovementSettings movementSettings = new();
    public MouseLook mouseLook = new();
    public AdvancedSettings advancedSettings = new();
    public Rigidbody? m_RigidBody;
    public CapsuleCollider? m_Capsule;
    public Vector3 m_GroundContactNormal;
    public bool m_Jump;
    public bool m_PreviouslyGrounded;
    public bool m_Jumping;
    public bool m_IsGrounded;
    public Animator? CamAnim;
    public Vector2 input;
    public float sway;
    public StepSounds? SS;

    public Vector3 Velocity => m_RigidBody?.Velocity ?? Vector3.Zero;

    public bool Grounded => m_IsGrounded;

    public bool Jumping => m_Jumping;

    public bool Running => movementSettings.m_Running;

    public void ToggleWeapon()
    {
        if (WeaponRenderer.Exists()) WeaponRenderer.SetActive(!WeaponRenderer.ActiveInHierarchy);
    }

    protected override void Begin()
    {
        m_RigidBody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        // Takes the present rotations as the look's targets; otherwise the first frame would snap
        // both transforms to the identity.
        mouseLook.Init(Transform, cam!.Transform);
    }

    protected override void Tick()
    {
        RotateView();
        // A press lasts one frame, which may hold no physics step, so it is kept until FixedStep
        // clears it.
        if (Input.GetButtonDown("Jump") && !m_Jump) m_Jump = true;
    }

    private void RotateView()
    {
        if (Time.TimeScale == 0)
        {
            // Paused (the splash message): the view holds still and the cursor is free for the panel.
            MouseLook.FreeCursor();
            return;
        }
        float oldYaw = Transform.EulerAngles.Y;
        mouseLook.LookRotation(Transform, cam!.Transform);
        // On the ground the velocity turns with the body, so the walker doesn't skid in his old
        // direction; in the air he keeps his momentum. A yaw passing from 359° to 1° gives -358°,
        // which is the same turn as 2°.
        if (m_IsGrounded && m_RigidBody is not null)
        {
            Quaternion turn = MathX.AngleAxis(Transform.EulerAngles.Y - oldYaw, MathX.Up);
            m_RigidBody.Velocity = Vector3.Transform(m_RigidBody.Velocity, turn);
        }
    }

    protected override void FixedStep()
    {
        Rigidbody body = m_RigidBody!;
        GroundCheck();
        input = GetInput();
        bool hasInput = MathF.Abs(input.X) > float.Epsilon || MathF.Abs(input.Y) > float.Epsilon;

        if (hasInput && (advancedSettings.airControl || m_IsGrounded))
        {
            Transform view = cam!.Transform;
            Vector3 desired = view.Forward * input.Y + view.Right * input.X;
            // Takes the view's pitch out of the move. In the air the normal is straight up, so the
            // push stays level, and the normalizing below keeps looking down from weakening it.
            if (m_GroundContactNormal != Vector3.Zero) desired = MathX.ProjectOnPlane(desired, m_GroundContactNormal);
            desired = desired.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(desired);
            // A third of the speed in the air: walking forward at 8 gives about 2.67, for the
            // impulse and the limit alike.
            if (advancedSettings.airControl && !m_IsGrounded) movementSettings.CurrentTargetSpeed /= 3f;
            float target = movementSettings.CurrentTargetSpeed;
            desired *= target;
            // The whole velocity counts, falling included, so a fast fall also stops the push.
            if (body.Velocity.LengthSquared() < target * target)
            {
                body.AddForce(desired * SlopeMultiplier(), ForceMode.Impulse);
                CamAnim?.SetBool("Walking", true);
            }
        }
        else
        {
            CamAnim?.SetBool("Walking", false);
        }

        if (m_IsGrounded)
        {
            body.Drag = GroundedDrag;
            if (m_Jump)
            {
                // Lifts the ground drag for the take-off and drops the vertical speed, so the jump
                // is equally strong uphill and downhill.
                body.Drag = 0f;
                Vector3 v = body.Velocity;
                body.Velocity = new Vector3(v.X, 0f, v.Z);
                body.AddForce(new Vector3(0f, movementSettings.JumpForce, 0f), ForceMode.Impulse);
                m_Jumping = true;
                if (SS is not null && SS.AS.Exists() && !SS.AS.IsPlaying) SS.Step();
            }
            // Puts a nearly still body to rest so that it doesn't creep down a slope. m_Jumping,
            // set just above, keeps this from cancelling a jump.
            if (!m_Jumping && !hasInput && body.Velocity.Length() < 1f) body.Sleep();
        }
        else
        {
            body.Drag = 0f;
            // Only in the first step off the ground, and not after a jump, so walking over a crest
            // follows the slope down.
            if (m_PreviouslyGrounded && !m_Jumping) StickToGroundHelper();
        }
        // Cleared in the air too, so a press made there is dropped and not saved for the landing.
        m_Jump = false;
    }

    protected override void LateTick()
    {
        float x = input.X;
        float t = MathX.Clamp01(5f * Time.DeltaTime);
        // The target is half the squared input with its sign kept: 1 gives 0.5, -0.5 gives -0.125.
        // The clamp stops a long frame from overshooting it.
        sway += (0.5f * x * MathF.Abs(x) - sway) * t;
        CamAnim?.SetFloat("Sway", sway);
    }

    protected override void OnDisabled()
    {
        CamAnim?.SetBool("Walking", false);
        // Hand the view to whatever turns the body next (the fly camera): the whole view in the
        // body, the camera level; the look's targets stay and restore it when walking resumes.
        if (!cam.Exists()) return;
        // The camera's rotation must be read before it is levelled, or the pitch would be lost.
        Transform.Rotation = cam.Transform.Rotation;
        cam.Transform.LocalRotation = Quaternion.Identity;
    }

    private Vector2 GetInput()
    {
        var read = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        // Sets the target speed as a side effect, so FixedStep calls this before it reads that
        // speed.
        movementSettings.UpdateDesiredTargetSpeed(read);
        return read;
    }

    private float SlopeMultiplier()
    {
        float angle = MathX.Angle(m_GroundContactNormal, MathX.Up);
        return movementSettings.SlopeCurveModifier.Evaluate(angle);
    }

    private void GroundCheck()
    {
        m_PreviouslyGrounded = m_IsGrounded;
        if (ProbeDown(advancedSettings.groundCheckDistance, out RaycastHit hit))
        {
            m_IsGrounded = true;
            m_GroundContactNormal = hit.Normal;
        }
        else
        {
            m_IsGrounded = false;
            m_GroundContactNormal = MathX.Up;
        }
        // Only the change from air to ground ends a jump; just after take-off the probe may still
        // touch the ground, and m_Jumping has to survive that.
        if (!m_PreviouslyGrounded && m_IsGrounded && m_Jumping) m_Jumping = false;
    }

    private void StickToGroundHelper()
    {
        if (!ProbeDown(advancedSettings.stickToGroundHelperDistance, out RaycastHit hit)) return;
        if (MathX.Angle(hit.Normal, MathX.Up) >= MaxStickSlope) return;
        m_RigidBody!.Velocity = MathX.ProjectOnPlane(m_RigidBody.Velocity, hit.Normal);
    }

    /// <summary>A sphere of the capsule's radius cast down from the body's centre to just below its feet.</summary>
    private bool ProbeDown(float extra, out RaycastHit hit)
    {
        CapsuleCollider capsule = m_Capsule!;
        float radius = capsule.Radius * (1f - advancedSettings.shellOffset);
        // With height 2, radius 0.5, no shell offset and an extra of 0.1, the sphere travels 0.6
        // and its underside ends 1.1 below the centre, 0.1 under the feet. A shell offset shrinks
        // the sphere and so shortens that reach.
        float distance = capsule.Height / 2f - capsule.Radius + extra;
        return Physics.SphereCast(Transform.Position, radius, -MathX.Up, out hit, distance, Physics.AllLayers);
    }
}
