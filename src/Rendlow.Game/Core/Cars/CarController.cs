using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Core;

/// <summary>
/// A car's drive: turns a drive request (steering, throttle, foot brake, handbrake) into wheel torques,
/// steering angles and body forces, once per physics step through <see cref="Move"/>, and keeps the
/// engine state that the car's sound follows (gear, revs, throttle).
/// </summary>
public sealed class CarController : Component
{
    private const float MphPerMetrePerSecond = 2.23693629f;
    private const float KphPerMetrePerSecond = 3.6f;

    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public WheelCollider[] m_WheelColliders = new WheelCollider[4];
    public GameObject[] m_WheelMeshes = new GameObject[4];
    public Vector3 m_CentreOfMassOffset;
    public float m_MaximumSteerAngle;
    public float m_SteerHelper;
    public float m_TractionControl;
    public float m_FullTorqueOverAllWheels;
    public float m_ReverseTorque;
    public float m_MaxHandbrakeTorque;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 200f;

    /// <summary>Gears of every car.</summary>
    public static readonly int NoOfGears = 5;

    public float m_RevRangeBoundary = 1f;
    public float m_SlipLimit;
    public float m_BrakeTorque;
    public float startfullpower;
    public float m_SteerAngle;
    public int m_GearNum;
    public float m_GearFactor;
    public float m_OldRotation;
    public float m_CurrentTorque;
    public Rigidbody? m_Rigidbody;
    public bool Disabled;
    public IHealthRecord? DO;

    /// <summary>Speed in miles per hour, whatever <see cref="m_SpeedType"/> says.</summary>
    public float CurrentSpeed => m_Rigidbody.Exists() ? m_Rigidbody.Velocity.Length() * MphPerMetrePerSecond : 0f;

    public float MaxSpeed => m_Topspeed;

    /// <summary>Engine revs within the current gear's range, 0 to 1.</summary>
    public float Revs { get; private set; }

    /// <summary>The last throttle request, 0 to 1.</summary>
    public float AccelInput { get; private set; }

    /// <summary>The last foot-brake request, 0 to 1.</summary>
    public float BrakeInput { get; private set; }

    public float CurrentSteerAngle => m_SteerAngle;

    protected override void Begin()
    {
        Rigidbody? carried = m_WheelColliders[0].AttachedRigidbody;
        if (carried is not null) carried.CenterOfMass = m_CentreOfMassOffset;
        m_MaxHandbrakeTorque = float.MaxValue;
        m_Rigidbody = GetComponent<Rigidbody>();
        m_CurrentTorque = m_FullTorqueOverAllWheels - m_TractionControl * m_FullTorqueOverAllWheels;
        PlaceWheelMeshes();
        startfullpower = m_FullTorqueOverAllWheels;
    }

    // A controller shut down with the throttle held would leave its wheels driving the car on its own.
    protected override void OnDisabled()
    {
        foreach (WheelCollider wheel in m_WheelColliders)
            if (wheel.Exists()) wheel.MotorTorque = 0f;
    }

    /// <summary>One drive step. Only a negative <paramref name="footbrake"/> brakes (or reverses).</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        PlaceWheelMeshes();

        steering = Math.Clamp(steering, -1f, 1f);
        AccelInput = accel = Math.Clamp(accel, 0f, 1f);
        BrakeInput = footbrake = -Math.Clamp(footbrake, -1f, 0f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        m_SteerAngle = steering * m_MaximumSteerAngle;
        m_WheelColliders[0].SteerAngle = m_SteerAngle;
        m_WheelColliders[1].SteerAngle = m_SteerAngle;

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        if (handbrake > 0f)
        {
            float hold = handbrake * m_MaxHandbrakeTorque;
            m_WheelColliders[2].BrakeTorque = hold;
            m_WheelColliders[3].BrakeTorque = hold;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        if (Disabled) Enabled = false;
        TractionControl();
    }

    /// <summary>The full torque follows the car's remaining health.</summary>
    public void AdaptPerformance()
    {
        // Without a health record, or with none to compare against, the torque would become NaN;
        // health below zero would turn the throttle into reverse.
        if (DO is null || (DO is SceneThing thing && !thing.Exists()) || DO.StartHealth == 0f) return;
        m_FullTorqueOverAllWheels = startfullpower * MathF.Max(DO.Health, 0f) / DO.StartHealth;
    }

    public void setPower(float power) => m_FullTorqueOverAllWheels = power;

    private void PlaceWheelMeshes()
    {
        for (int i = 0; i < m_WheelColliders.Length && i < m_WheelMeshes.Length; i++)
        {
            if (!m_WheelColliders[i].Exists() || !m_WheelMeshes[i].Exists()) continue;
            m_WheelColliders[i].GetWorldPose(out Vector3 position, out Quaternion rotation);
            m_WheelMeshes[i].Transform.SetPositionAndRotation(position, rotation);
        }
    }

    // Turns the velocity with the car's yaw, so the car goes where it points; only with all wheels down.
    private void SteerHelper()
    {
        foreach (WheelCollider wheel in m_WheelColliders)
        {
            wheel.GetGroundHit(out WheelHit hit);
            if (hit.Normal == Vector3.Zero) return;
        }
        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(m_OldRotation - yaw) < 10f)
        {
            Quaternion turn = MathX.AngleAxis((yaw - m_OldRotation) * m_SteerHelper, Vector3.UnitY);
            m_Rigidbody!.Velocity = Vector3.Transform(m_Rigidbody.Velocity, turn);
        }
        m_OldRotation = yaw;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                float quarter = accel * (m_CurrentTorque / 4f);
                foreach (WheelCollider wheel in m_WheelColliders) wheel.MotorTorque = quarter;
                break;
            case CarDriveType.FrontWheelDrive:
                m_WheelColliders[0].MotorTorque = m_WheelColliders[1].MotorTorque = accel * (m_CurrentTorque / 2f);
                m_WheelColliders[2].MotorTorque = m_WheelColliders[3].MotorTorque = 0f;
                break;
            case CarDriveType.RearWheelDrive:
                m_WheelColliders[2].MotorTorque = m_WheelColliders[3].MotorTorque = accel * (m_CurrentTorque / 2f);
                m_WheelColliders[0].MotorTorque = m_WheelColliders[1].MotorTorque = 0f;
                break;
        }
        // A reverse below drives all four wheels; the wheels the drive does not power are cleared above,
        // or they would keep the reverse torque once it is no longer asked for.

        bool rollingForward = CurrentSpeed > 5f && MathX.Angle(Transform.Forward, m_Rigidbody!.Velocity) < 50f;
        foreach (WheelCollider wheel in m_WheelColliders)
        {
            if (rollingForward)
            {
                wheel.BrakeTorque = m_BrakeTorque * footbrake;
            }
            else if (footbrake > 0f)
            {
                wheel.BrakeTorque = 0f;
                wheel.MotorTorque = -m_ReverseTorque * footbrake;
            }
        }
    }

    private void CapSpeed()
    {
        float factor = m_SpeedType == SpeedType.KPH ? KphPerMetrePerSecond : MphPerMetrePerSecond;
        Vector3 velocity = m_Rigidbody!.Velocity;
        if (velocity.Length() * factor > m_Topspeed)
            m_Rigidbody.Velocity = Vector3.Normalize(velocity) * (m_Topspeed / factor);
    }

    private void CalculateRevs()
    {
        float f = 1f / NoOfGears;
        float target = InverseLerp(f * m_GearNum, f * (m_GearNum + 1), MathF.Abs(CurrentSpeed / MaxSpeed));
        m_GearFactor = MathX.Lerp(m_GearFactor, target, Time.FixedDeltaTime * 5f);

        float gearNumFactor = m_GearNum / (float)NoOfGears;
        float low = UnclampedLerp(0f, m_RevRangeBoundary, CurveFactor(gearNumFactor));
        float high = UnclampedLerp(m_RevRangeBoundary, 1f, gearNumFactor);
        Revs = UnclampedLerp(low, high, m_GearFactor);
    }

    private void GearChanging()
    {
        float f = MathF.Abs(CurrentSpeed / MaxSpeed);
        float up = (1f / NoOfGears) * (m_GearNum + 1);
        float down = (1f / NoOfGears) * m_GearNum;
        if (m_GearNum > 0 && f < down) m_GearNum--;
        if (f > up && m_GearNum < NoOfGears - 1) m_GearNum++;
    }

    private void AddDownForce()
    {
        Rigidbody? carried = m_WheelColliders[0].AttachedRigidbody;
        if (carried is null) return;
        carried.AddForce(-Transform.Up * m_Downforce * carried.Velocity.Length());
    }

    // Cuts torque while a driven wheel spins; lets it grow back (up to the full torque) while it grips.
    private void TractionControl()
    {
        int first = m_CarDriveType == CarDriveType.RearWheelDrive ? 2 : 0;
        int last = m_CarDriveType == CarDriveType.FrontWheelDrive ? 1 : 3;
        for (int i = first; i <= last; i++)
        {
            m_WheelColliders[i].GetGroundHit(out WheelHit hit);
            AdjustTorque(hit.ForwardSlip);
        }
    }

    private void AdjustTorque(float forwardSlip)
    {
        if (forwardSlip >= m_SlipLimit && m_CurrentTorque >= 0f)
        {
            m_CurrentTorque -= 10f * m_TractionControl;
        }
        else
        {
            m_CurrentTorque += 10f * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels) m_CurrentTorque = m_FullTorqueOverAllWheels;
        }
    }

    private static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    private static float UnclampedLerp(float from, float to, float value) => (1f - value) * from + value * to;

    private static float InverseLerp(float a, float b, float value) => a == b ? 0f : MathX.Clamp01((value - a) / (b - a));
}
