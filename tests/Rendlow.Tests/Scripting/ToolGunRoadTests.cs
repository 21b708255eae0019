using Rendlow.Game.Ragdoll;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Scripting;

/// <summary>
/// The tool gun in the sandbox as a player uses it: the wheel brings it out, a HUD button picks the
/// mode, the pointer aims (the cursor is locked, so moving it turns the view) and button 0 is the trigger.
/// </summary>
public sealed class ToolGunRoadTests : IDisposable
{
    private readonly PlayScript play = new();

    public ToolGunRoadTests() => play.Run(
        "load Sandbox", "frames 30",
        "axis Mouse ScrollWheel 1", "frames 3", "axis Mouse ScrollWheel 0", "frames 1",
        "expect * WeaponSwitching.selectedWeapon == 3");

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // Escape first: the freed pointer rests at the centre, on the crosshair
    public void A_balloon_clicked_onto_the_character_ahead_ties_to_a_limb_and_floats_above_it_on_a_drawn_string(bool cursorFreed)
    {
        play.Run(play.Click("Balloon Mode Button"));
        // A little below the centre of the view: the chest of the character standing ahead.
        play.Run("expect static Input.cursorLocked == true", "pointer 640 380", "frames 3");
        if (cursorFreed) play.Run("key tap escape", "frames 3", "expect static Input.cursorLocked == false");
        play.Run("button tap 0", "frames 3");

        balloon tied = Assert.Single(play.Engine.ActiveScene.FindAll<balloon>());
        Transform limb = tied.attachPoint!.Transform.Parent!;
        Assert.Equal(EuphoriaCharacter.DollTag, limb.Root.GameObject.Tag);
        Assert.Same(limb.GameObject.GetComponent<Rigidbody>(), tied.rb);

        play.Run("seconds 3");
        Assert.False(tied.popped);
        Assert.True(tied.GetComponent<MeshRenderer>()!.Enabled && tied.Rope!.Enabled, "the balloon or its string is not drawn");
        float above = tied.Transform.Position.Y - tied.attachPoint.Transform.Position.Y;
        Assert.True(above > 0.5f, $"the balloon floats {above} m above its knot");
    }
}
