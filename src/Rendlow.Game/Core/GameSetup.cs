using System.Collections;
using System.Numerics;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Core;

/// <summary>
/// The hub of a play scene: places the player, runs death, respawn and protections, the splash
/// message, time scale, no-clip flight, flashlight, control layouts, clearing, and the use key.
/// </summary>
public sealed class GameSetup : Component
{
    private const int ClearBatch = 25;

    public GameObject? OriginalGS;

    /// <summary>The hub of the current play scene; set when a hub wakes, never cleared.</summary>
    public static GameSetup? GS { get => gs.Value; set => gs.Value = value; }

    private static readonly EngineLocal<GameSetup?> gs = new();

    public IToolGun? TG;
    public Template? SpawnObject;
    public GameObject[] Controls = [];
    public GameObject? Weapons;
    public GameObject[] UI = [];
    public GameObject? Player;
    public bool noClip;
    public GameObject? InteractButtton;
    public bool OpenMenu;
    public InteractiveObject? InteractiveObj;
    public GameObject? DeathScreen;
    public GameObject? SlowMoToggle;
    public GameObject? NoClipToggle;
    public GameObject? SplashScreen;
    public Label? Title;
    public Label? Content;
    public GameObject? Flashlight;
    public AudioSource? ASFlashlight;
    public GameObject? EnteredVehicle;
    public AudioSource? UI_AS;
    public AudioClip? OpenUI;
    public AudioClip? CloseUI;
    public AudioClip? Select;
    public AudioClip? SelectCat;

    // Where the player started: the respawn point once the scene has no marker.
    private Vector3 startPosition;
    private bool pausedBySplash;
    private Quaternion startRotation = Quaternion.Identity;

    /// <summary>Spawn protection is running; car protection leaves invincibility to it meanwhile.</summary>
    public bool SpawnProtected { get; private set; }

    private Player? Body => Player.Exists() ? Player.GetComponent<Player>() : null;

    protected override void Wake()
    {
        GS = this;
        Application.TargetFrameRate = 60;
        if (!Player.Exists()) return;
        GameObject? marker = GameObject.Scene.FindWithTag(Tags.Spawn);
        if (marker is not null)
            Player.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        else
            Log.Warning("No object tagged \"Spawn\": the player respawns where the scene placed him.");
        startPosition = Player.Transform.Position;
        startRotation = Player.Transform.Rotation;
    }

    protected override void Tick()
    {
        // E also descends in flight, so it only uses objects while walking.
        if (noClip || !Input.GetKeyDown(KeyCode.E)) return;
        if (!OpenMenu || !InteractiveObj.Exists()) return;
        InteractiveObj.InvokeEvent();
        NoRegisteredInteraction();
    }

    // After every update: neither the look's lock at a click's release nor the game menu's close may
    // capture the cursor while the death screen waits for its Respawn click.
    protected override void LateTick()
    {
        if (Body is { dead: true }) MouseLook.FreeCursor();
    }

    // ----- splash, time -----

    public void SetSplash(string header, string content)
    {
        if (Title.Exists()) Title.Text = header;
        if (Content.Exists()) Content.Text = content;
        SplashScreen?.SetActive(true);
        Time.TimeScale = 0;
        pausedBySplash = true;
    }

    public void SetTime(float time)
    {
        Time.TimeScale = time;
        pausedBySplash = false;
    }

    /// <summary>The game runs at any pace but normal: toggling slow motion then returns it to 1.</summary>
    public static bool SlowMotion => Time.TimeScale != 1f;

    public void ToggleSlowMo()
    {
        Time.TimeScale = SlowMotion ? 1f : 0.5f;
        pausedBySplash = false;
    }

    // The time scale outlives the scene on purpose (slow motion carries over), but a splash's pause
    // is this scene's: left at 0 it would freeze the next scene's waits, time-outs and animations.
    protected override void OnDestroyed()
    {
        if (pausedBySplash && Time.TimeScale == 0) Time.TimeScale = 1;
    }

    public void ToogleSlowMoButton() => Flip(SlowMoToggle);

    public void ToggleNoClipButton() => Flip(NoClipToggle);

    public void ToggleFlashlight()
    {
        Flip(Flashlight);
        if (ASFlashlight.Exists() && ASFlashlight.Clip is not null) ASFlashlight.PlayOneShot(ASFlashlight.Clip);
    }

    private static void Flip(GameObject? go)
    {
        if (go.Exists()) go.SetActive(!go.ActiveInHierarchy);
    }

    // ----- no-clip -----

    public void ToggleNoClip()
    {
        noClip = !noClip;
        Log.Info(noClip ? "No-clip flight on." : "No-clip flight off.");
        if (!Player.Exists()) return;
        var walker = Player.GetComponent<RigidbodyFirstPersonController>();
        var body = Player.GetComponent<Rigidbody>();
        var capsule = Player.GetComponent<Collider>();
        if (noClip)
        {
            if (walker is not null) walker.Enabled = false;
            if (body is not null) body.IsKinematic = true;
            if (capsule is not null) capsule.IsTrigger = true;
            Player.AddComponent<ExtendedFlycam>();
        }
        else
        {
            // Immediate, so the walker never runs a frame beside the fly camera.
            GameObject.Scene.DestroyNow(Player.GetComponent<ExtendedFlycam>());
            if (walker is not null) walker.Enabled = true;
            if (body is not null) body.IsKinematic = false;
            if (capsule is not null) capsule.IsTrigger = false;
        }
    }

    // ----- control layouts -----

    public void SetControls(int type)
    {
        if (type < 0 || type >= Controls.Length) return;
        GameObject chosen = Controls[type];
        foreach (GameObject layout in Controls)
            if (layout.Exists()) layout.SetActive(layout == chosen);
    }

    // ----- life -----

    public void Respawn()
    {
        Player? body = Body;
        if (!Player.Exists() || body is null) return;
        GameObject? marker = GameObject.Scene.FindWithTag(Tags.Spawn);
        if (marker is not null)
        {
            Player.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        }
        else
        {
            Log.Warning("No object tagged \"Spawn\": respawning at the start position.");
            Player.Transform.SetPositionAndRotation(startPosition, startRotation);
        }
        var rigidbody = Player.GetComponent<Rigidbody>();
        if (rigidbody is not null && !rigidbody.IsKinematic) rigidbody.Velocity = Vector3.Zero;
        // Keep the spawn turn: the look would otherwise restore the view from before the death.
        var walker = Player.GetComponent<RigidbodyFirstPersonController>();
        if (walker is not null && walker.cam.Exists()) walker.mouseLook.Init(Player.Transform, walker.cam.Transform);

        body.health = 100;
        if (body.HealthBar.Exists()) body.HealthBar.Value = 100;
        body.dead = false;
        body.ResetFollow();
        StartRoutine(nameof(SpawnProt), SpawnProt());
        Weapons?.SetActive(true);
        DeathScreen?.SetActive(false);
        Log.Info("The player respawned.");
    }

    /// <summary>Shows the death screen and takes the items out of the player's hands until the respawn.</summary>
    public void Die()
    {
        Log.Info("The player died.");
        DeathScreen?.SetActive(true);
        Weapons?.SetActive(false);
        // The death screen is there to be clicked: free the cursor as Escape would, so Respawn takes the
        // first click, whose release locks the look again.
        var walker = Player.Exists() ? Player.GetComponent<RigidbodyFirstPersonController>() : null;
        if (walker is not null) walker.mouseLook.m_cursorIsLocked = false;
        MouseLook.FreeCursor();
    }

    public void InvincibilityFrame()
    {
        Player? body = Body;
        if (body is null) return;
        body.invincible = true;
        StartRoutine(nameof(CarProt), CarProt());
    }

    private IEnumerator SpawnProt()
    {
        Player? body = Body;
        if (body is null) yield break;
        SpawnProtected = true;
        body.invincible = false;
        body.ToggleInvincibility();
        yield return Wait.Seconds(5);
        body.invincible = true;
        body.ToggleInvincibility();
        SpawnProtected = false;
    }

    private IEnumerator CarProt()
    {
        if (SpawnProtected) yield break;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        Player? body = Body;
        if (body is not null) body.invincible = false;
    }

    // ----- spawn menu -----

    public void SetSpawnObject(Template obj)
    {
        SpawnObject = obj;
        if (TG is not null) TG.mode = "drag";
        if (UI_AS.Exists() && Select is not null) UI_AS.PlayOneShot(Select);
    }

    public void PlayCategorySound()
    {
        if (UI_AS.Exists() && SelectCat is not null) UI_AS.PlayOneShot(SelectCat);
    }

    // ----- clearing -----

    public void ClearBlood() => StartRoutine(nameof(DestroyObjects), DestroyObjects(GameObject.Scene.FindAllWithTag(Tags.Blood)));

    public void ClearDecals() => StartRoutine(nameof(DestroyObjects), DestroyObjects(GameObject.Scene.FindAllWithTag(Tags.Decal)));

    private IEnumerator DestroyObjects(GameObject[] GO)
    {
        int destroyed = 0;
        for (int i = 0; i < GO.Length; i++)
        {
            // At once, not at frame end: deferred destruction would pile every batch into one frame.
            GameObject.Scene.DestroyNow(GO[i]);
            if (++destroyed < ClearBatch) continue;
            destroyed = 0;
            yield return Wait.EndOfFrame;
        }
    }

    // ----- usable object in view -----

    public void RegisterInteraction(InteractiveObject? InOb)
    {
        if (Same(InOb, InteractiveObj)) return;
        InteractiveObj = InOb;
        OpenMenu = true;
        InteractButtton?.SetActive(true);
    }

    public void NoRegisteredInteraction()
    {
        if (!OpenMenu) return;
        InteractiveObj = null;
        OpenMenu = false;
        InteractButtton?.SetActive(false);
    }

    private static bool Same(InteractiveObject? a, InteractiveObject? b) =>
        ReferenceEquals(a.Exists() ? a : null, b.Exists() ? b : null);
}
