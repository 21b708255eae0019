/*
 * Covers GameSetup, the hub that owns time scale, splash screen, toggles, respawning, protection,
 * decal clearing and the switch to flight. The tests call its public methods directly and read the
 * result from the player, the UI objects or the global Time.TimeScale. Several depend on timing,
 * because protection and clearing go on over later frames, so their frame and second counts sit
 * just before and just after an expected change.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Core;

public class GameSetupTests
{
    /// <summary>
    /// Only a scale of exactly 1 goes to 0.5. Slow motion, a pause or any other speed goes back to
    /// 1, so the toggle also ends a pause.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    public void Slow_motion_halves_only_normal_speed(float before, float after)
    {
        using var run = SandboxRun.OnFloor();
        run.Hub.SetTime(before);
        run.Hub.ToggleSlowMo();
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void The_splash_pauses_and_its_button_resumes()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Hub.SetSplash("Navigation Error", "The map has no navigation.");
        Assert.Equal(0, Time.TimeScale);
        Assert.True(run.Hub.SplashScreen!.ActiveSelf);
        Assert.Equal("Navigation Error", run.Hub.Title!.Text);
        Assert.Equal("The map has no navigation.", run.Hub.Content!.Text);
        Vector3 before = run.Player.Transform.Position;
        // Frames keep running while game time stands still, so an exact match shows that physics
        // is paused too.
        run.Frames(30);
        Assert.Equal(before, run.Player.Transform.Position);

        // Invokes the button's own handler, which has to hide the splash and restore the time
        // scale together.
        run.Hub.SplashScreen.GetComponentInChildren<Button>()!.OnClick.Invoke();
        Assert.False(run.Hub.SplashScreen.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void Flashlight_and_toggle_buttons_flip_their_objects()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Hub.ToggleFlashlight();
        Assert.True(run.Hub.Flashlight!.ActiveSelf);
        // One switch plays one click; a second entry would mean that the sound was started twice.
        Assert.Single(run.Hub.ASFlashlight!.OneShots);
        run.Hub.ToggleFlashlight();
        Assert.False(run.Hub.Flashlight.ActiveSelf);

        Assert.False(run.Hub.SlowMoToggle!.ActiveSelf);
        run.Hub.ToogleSlowMoButton();
        Assert.True(run.Hub.SlowMoToggle.ActiveSelf);
        // Two flips bring the object back to inactive.
        run.Hub.ToggleNoClipButton();
        run.Hub.ToggleNoClipButton();
        Assert.False(run.Hub.NoClipToggle!.ActiveSelf);
    }

    [Fact]
    public void Waking_places_the_player_on_the_spawn_marker()
    {
        using var run = SandboxRun.OnFloor();
        GameObject spawn = run.Scene.FindWithTag("Spawn")!;
        // Compared without settling first, since physics could move the player off the exact
        // marker position.
        Assert.Equal(spawn.Transform.Position, run.Player.Transform.Position);
        Assert.Same(run.Hub, GameSetup.GS);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void The_player_template_spawns_by_name()
    {
        using var run = SandboxRun.OnFloor();
        GameObject root = run.Engine.Templates.Find("PlayerObject")!.Instantiate(new Vector3(10, 2, 10), Quaternion.Identity);
        Assert.Equal("PlayerObject", root.Tag);
        // The tagged root is only a holder; the body that moves and takes damage is its first
        // child, and code that spawns the player relies on that order.
        GameObject body = root.Transform.GetChild(0).GameObject;
        Assert.Equal("Player", body.Tag);
        Assert.NotNull(body.GetComponent<Rigidbody>());
        Assert.NotNull(body.GetComponent<CapsuleCollider>());
        Assert.NotNull(body.GetComponent<RigidbodyFirstPersonController>());
        Assert.NotNull(body.GetComponent<Player>());
        Assert.NotNull(body.GetComponent<StepSounds>());
        Assert.NotNull(body.Transform.Find("Camera")!.GameObject.GetComponent<InteractCam>());
        Assert.NotNull(body.Transform.Find("Camera")!.GameObject.GetComponent<Animator>());
    }

    [Fact]
    public void Spawn_protection_lasts_five_seconds_of_game_time_from_the_first_respawn()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Hub.SetTime(0.5f); // protection counts game time, not frames or real time
        // 150 is more than the full health of 100, so one hit kills.
        run.Body.TakeDamage(150);
        Assert.True(run.Body.dead);

        run.Hub.Respawn();
        Assert.Equal(100, run.Body.health);
        Assert.False(run.Body.dead);
        Assert.True(run.Body.invincible);
        // The health bar stays hidden for as long as the protection lasts.
        Assert.False(run.Body.HealthBar!.GameObject.ActiveSelf);

        run.Seconds(2);
        run.Hub.Respawn(); // a second respawn does not lengthen the first protection
        // 2 + 2.9 s is 4.9 s after the first respawn, still protected; the next 0.2 s makes 5.1 s
        // and ends it.
        run.Seconds(2.9f);
        Assert.True(run.Body.invincible);
        run.Seconds(0.2f);
        Assert.False(run.Body.invincible);
        Assert.True(run.Body.HealthBar.GameObject.ActiveSelf);
        Assert.False(run.Hub.SpawnProtected);

        // Had the second respawn started a timer of its own, it would end 7 s after the first.
        // This wait reaches 7.6 s, so a late change to protection or bar would show.
        run.Seconds(2.5f);
        Assert.False(run.Body.invincible);
        Assert.True(run.Body.HealthBar.GameObject.ActiveSelf);
        run.Body.TakeDamage(10);
        Assert.Equal(90, run.Body.health);
    }

    [Fact]
    public void Car_protection_lasts_three_frame_ends_unless_spawn_protection_runs()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Hub.InvincibilityFrame();
        // Still protected after two frames; the third ends it.
        run.Frames(2);
        Assert.True(run.Body.invincible);
        run.Frames(1);
        Assert.False(run.Body.invincible);

        run.Hub.Respawn();
        run.Seconds(1);
        run.Hub.InvincibilityFrame();
        // Ten frames are well past the three of the car protection, whose end must not cut the
        // longer spawn protection short.
        run.Frames(10);
        Assert.True(run.Body.invincible);
        // 1 s, ten frames and 4.1 s together pass the five-second mark of the respawn.
        run.Seconds(4.1f);
        Assert.False(run.Body.invincible);
    }

    [Fact]
    public void Respawn_without_marker_returns_to_the_start_pose()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        GameObject spawn = run.Scene.FindWithTag("Spawn")!;
        // Read before the marker is destroyed. The player woke on the marker, so this is also the
        // start position.
        Vector3 start = spawn.Transform.Position;
        run.Scene.DestroyNow(spawn);
        run.Place(new Vector3(20, 1.05f, -20), 90);
        run.Body.TakeDamage(200);
        // Takes the earlier log lines, so the one that mentions the missing marker must come from
        // this respawn.
        run.Engine.Log.TakeNew();

        run.Hub.Respawn();
        Assert.False(run.Body.dead);
        Assert.Equal(start, run.Player.Transform.Position);
        Assert.Contains(run.Engine.Log.TakeNew(), l => l.Contains("Spawn"));
    }

    [Fact]
    public void Respawn_ends_regeneration_and_keeps_the_spawn_turn()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        run.Keys.SetAxis("Mouse X", 20); // turn away from the spawn heading
        run.Frames(5);
        run.Keys.SetAxis("Mouse X", 0);
        run.Body.TakeDamage(60);
        // Lets time pass after the hit, so that recovery from 40 health can be under way when the
        // respawn comes.
        run.Seconds(3);

        run.Hub.Respawn();
        // A regeneration left running would have four seconds to disturb health, follow bar or
        // heartbeat.
        run.Seconds(4);
        Assert.Equal(100, run.Body.health);
        Assert.Equal(100, run.Body.HealthFollowBar!.Value);
        Assert.Equal(0, run.Body.HeartBeat!.Volume);
        Quaternion spawnTurn = run.Scene.FindWithTag("Spawn")!.Transform.Rotation;
        // The view turned by the mouse must be reset as well, or the walker would swing the body
        // back to the old heading.
        Assert.True(MathX.Angle(spawnTurn, run.Player.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Clearing_destroys_twenty_five_at_a_time_and_spares_later_decals()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        // 60 is two full batches and a part: 60, 35, 10, 0.
        var decals = Enumerable.Range(0, 60).Select(i => new GameObject("Decal " + i) { Tag = "Decal" }).ToList();
        int Alive() => decals.Count(d => d.Exists());

        run.Hub.ClearDecals();
        // Made after the call but before the later batches, so it survives only if the decals to
        // clear are gathered once, at the call.
        var late = new GameObject("Late Decal") { Tag = "Decal" };
        Assert.Equal(35, Alive());
        run.Frames(1);
        Assert.Equal(10, Alive());
        run.Frames(1);
        Assert.Equal(0, Alive());
        run.Frames(3);
        Assert.True(late.Exists());
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(2, new[] { false, false, true })]
    public void Set_controls_leaves_only_the_chosen_layout_active(int type, bool[] active)
    {
        using var run = SandboxRun.OnFloor();
        run.Hub.SetControls(type);
        Assert.Equal(active, run.Hub.Controls.Take(3).Select(c => c.ActiveSelf));

        // One past the end and below zero: both are ignored and leave the chosen layout as it was.
        run.Hub.SetControls(run.Hub.Controls.Length);
        run.Hub.SetControls(-1);
        Assert.Equal(active, run.Hub.Controls.Take(3).Select(c => c.ActiveSelf));
    }

    [Fact]
    public void No_clip_switches_the_body_to_flight_and_back()
    {
        using var run = SandboxRun.OnFloor();
        run.Settle();
        var capsule = run.Player.GetComponent<CapsuleCollider>()!;

        run.Hub.ToggleNoClip();
        Assert.True(run.Hub.noClip);
        Assert.False(run.Walker.Enabled);
        // Kinematic and trigger together let the body fly through walls: forces no longer move it
        // and its capsule no longer blocks.
        Assert.True(run.Rigidbody.IsKinematic);
        Assert.True(capsule.IsTrigger);
        Assert.NotNull(run.Player.GetComponent<ExtendedFlycam>());

        run.Hub.ToggleNoClip();
        // The flight component is allowed a frame to disappear.
        run.Frames(1);
        Assert.False(run.Hub.noClip);
        Assert.True(run.Walker.Enabled);
        Assert.False(run.Rigidbody.IsKinematic);
        Assert.False(capsule.IsTrigger);
        Assert.Null(run.Player.GetComponent<ExtendedFlycam>());
    }
}
