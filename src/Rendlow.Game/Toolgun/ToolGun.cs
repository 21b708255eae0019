using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Toolgun;

/// <summary>
/// The tool gun of item slot 3. Its mode text chooses what the trigger does: "drag" carries bodies,
/// "balloon" ties or sets balloons, "rope" joins two picked objects. In every mode the middle button
/// spawns the hub's chosen object at the preview marker and X deletes the object in view.
/// </summary>
public sealed partial class ToolGun : Component, IToolGun
{
    public const string DragMode = "drag";
    public const string BalloonMode = "balloon";
    public const string RopeMode = "rope";

    /// <summary>Fixed keys: delete, pull the held body nearer, push it farther.</summary>
    public const KeyCode DeleteKey = KeyCode.X;
    public const KeyCode NearerKey = KeyCode.T;
    public const KeyCode FartherKey = KeyCode.G;

    // ----- references and sounds -----

    public int _grabLayer;
    public int _powerLayer;
    public int _balloonLayer;
    public Camera? _camera;
    public Transform? PlayerTransform;
    public GameObject? SpawnRot;
    public Slider? Y;
    public LineRenderer? Plasma;
    public AudioSource? BeamAS;
    public AudioSource? AS;
    public AudioClip? GrabS;
    public AudioClip? SpawnS;
    public AudioClip? DeleteS;
    public AudioClip? refuse;
    public Renderer? Rend;
    public Texture2D?[] Screens = [];
    public Template? _balloon;
    public Template? _simpleBalloon;
    public Template? rope;
    public BoolEvent OnRotation = new();
    public BoolEvent OnRotationSnapped = new();
    public BoolEvent OnAxisChanged = new();
    public GrabEvent OnObjectGrabbed = new();

    // ----- keys -----

    public KeyCode Rotate = KeyCode.R;
    public KeyCode SnapRotation = KeyCode.LeftShift;
    public KeyCode SwitchAxis = KeyCode.Tab;
    public KeyCode RotateZ = KeyCode.Space;
    public KeyCode RotationSpeedIncrease = KeyCode.LeftControl;
    public KeyCode ResetRotation = KeyCode.LeftAlt;

    // ----- tuning -----

    public float _rotationSenstivity = 1.5f;
    public float SnapRotationDegrees = 45f;
    public float _snappedRotationSens = 15f;
    public float _rotationSpeed = 5f;
    public float _rotationTollerance = 0.8f;
    public float _scrollWheelSensitivity = 5f;
    public float _minObjectDistance = 2.5f;
    public float _maxGrabDistance = 50f;

    // ----- state -----

    public string mode { get; set; } = DragMode;

    internal Rigidbody? _grabbedRigidbody;
    internal Transform? _grabbedTransform;
    internal Vector3 _hitOffsetLocal;
    internal float _currentGrabDistance;
    internal bool _wasKinematic;
    internal RigidbodyInterpolation _initialInterpolationSetting;
    internal Quaternion _rotationDifference = Quaternion.Identity;
    internal Quaternion _desiredRotation = Quaternion.Identity;
    internal Vector3 _rotationInput;
    internal Vector3 _lockedRot;
    internal Vector3 _forward;
    internal Vector3 _up;
    internal Vector3 _right;
    internal Vector3 _scrollWheelInput;
    internal bool _distanceChanged;
    private Quaternion? _rotationMove;
    private bool m_UserRotation;
    private bool m_SnapRotation;
    private bool m_RotationAxis;
    internal int lastscreen;
    public Vector3 RayHitPoint;
    public GameObject? Rope1;
    public GameObject? Rope2;

    /// <summary>The user is turning the held body; a change raises <see cref="OnRotation"/>.</summary>
    public bool _userRotation
    {
        get => m_UserRotation;
        set
        {
            if (m_UserRotation == value) return;
            m_UserRotation = value;
            OnRotation.Invoke(value);
        }
    }

    /// <summary>Turning goes in grid notches; a change raises <see cref="OnRotationSnapped"/>.</summary>
    public bool _snapRotation
    {
        get => m_SnapRotation;
        set
        {
            if (m_SnapRotation == value) return;
            m_SnapRotation = value;
            OnRotationSnapped.Invoke(value);
        }
    }

    /// <summary>Snapped turns go about the body's own axes; a change raises <see cref="OnAxisChanged"/>.</summary>
    public bool _rotationAxis
    {
        get => m_RotationAxis;
        set
        {
            if (m_RotationAxis == value) return;
            m_RotationAxis = value;
            OnAxisChanged.Invoke(value);
        }
    }

    public Vector3 CurrentForward => _forward;
    public Vector3 CurrentUp => _up;
    public Vector3 CurrentRight => _right;
    public Transform? CurrentGrabbedTransform => _grabbedTransform;

    /// <summary>A held body that has been destroyed counts as none.</summary>
    private bool Holding => _grabbedRigidbody.Exists();

    /// <summary>Called by the mode buttons.</summary>
    public void SwitchMode(string Mode) => mode = Mode;

    // ----- lifecycle -----

    protected override void Begin()
    {
        if (_camera is null)
        {
            Log.Error($"ToolGun missing Camera ({this})");
            return;
        }
        if (PlayerTransform is null)
        {
            PlayerTransform = Transform;
            Log.Info("As PlayerTransform is null, it have been set to set to this.transform");
        }
    }

    protected override void Tick()
    {
        // Without its camera the gun cannot aim at anything; the start-up check has said so.
        if (_camera is null) return;

        // A click on a HUD button (a mode button) is the UI's, not a grab or a spawn.
        bool pointerFree = !Input.PointerOverUi;
        if (pointerFree && Input.GetMouseButtonDown(2))
        {
            if (SpawnRot.Exists() && SpawnRot.ActiveInHierarchy) Spawn();
            else Play(refuse);
        }
        if (Input.GetKeyDown(DeleteKey)) Delete();

        if (!pointerFree || !Input.GetMouseButton(0))
        {
            if (Holding)
            {
                ReleaseObject();
                SwitchBeam(false);
            }
            return;
        }

        switch (mode)
        {
            case DragMode: DragHandling(); break;
            case BalloonMode: BalloonHandling(); break;
            case RopeMode: RopeHandling(); break;
            default: Log.Info("Incorrect intelligence level."); break;
        }
    }

    protected override void FixedStep()
    {
        if (Holding && _camera is not null) Carry(Time.FixedDeltaTime);
    }

    protected override void LateTick()
    {
        if (Plasma.Exists()) Plasma.SetPosition(0, Plasma.Transform.Position);
    }

    protected override void OnDisabled() => ShowMarker(false);

    // ----- shared helpers -----

    private void Play(AudioClip? clip)
    {
        if (AS.Exists()) AS.PlayOneShot(clip);
    }

    private void SwitchBeam(bool on)
    {
        if (Plasma.Exists()) Plasma.Enabled = on;
        if (BeamAS.Exists()) BeamAS.Enabled = on;
    }

    private void ShowMarker(bool show)
    {
        if (SpawnRot.Exists()) SpawnRot.SetActive(show);
        if (Y.Exists()) Y.GameObject.SetActive(show);
    }

    /// <summary>A ray from the main camera along its forward.</summary>
    private static bool AimFromMainCamera(out RaycastHit hit, float maxDistance, int layerMask)
    {
        Camera? main = Camera.Main;
        if (main is null)
        {
            hit = default;
            return false;
        }
        return Physics.Raycast(main.Transform.Position, main.Transform.Forward, out hit, maxDistance, layerMask);
    }

    /// <summary>A ray from the tool gun's own camera along its forward.</summary>
    private bool AimFromCamera(out RaycastHit hit, int layerMask) =>
        Physics.Raycast(_camera!.Transform.Position, _camera.Transform.Forward, out hit, float.PositiveInfinity, layerMask);
}
