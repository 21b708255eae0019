/*
 * Exercises the sandbox's car through script lines: the constructor places the player at the door
 * and gets in, so each test starts inside the car with the cursor locked. xUnit creates a new
 * instance for every test, which gives each one its own engine and data folder until Dispose.
 * Script expectations fail through PlayScript.Run, while the asserts read the car component found
 * in the constructor.
 */
using Rendlow.Game.Content.Cars;
using Rendlow.Game.Core;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Tests.Scripting;

/// <summary>The sandbox's first car as a player uses it: E at the cabin gets in, the car HUD and E get out.</summary>
public sealed class CarRoadTests : IDisposable
{
    private readonly PlayScript play = new();
    private readonly CarUserControl car;

    public CarRoadTests()
    {
        play.Run("load Sandbox", "frames 30");
        Scene scene = play.Engine.ActiveScene;
        car = scene.Find(CarTemplate.Name + " 1")!.GetComponent<CarUserControl>()!;

        // Beside the driver's door, looking down at the cabin, then E as the use probe offers it.
        Transform body = car.Transform;
        GameObject player = GameSetup.GS!.Player!;
        var walker = player.GetComponent<RigidbodyFirstPersonController>()!;
        // Subtracting Right puts the player 2.2 units to the car's left, and looking along Right
        // then faces the car. Y is replaced by 1.05 whatever the car's own height is.
        player.Transform.SetPositionAndRotation((body.Position - body.Right * 2.2f) with { Y = 1.05f }, MathX.LookRotation(body.Right));
        walker.mouseLook.Init(player.Transform, walker.cam!.Transform);
        walker.mouseLook.m_CameraTargetRot = MathX.Euler(25, 0, 0);
        play.Run("seconds 0.5", "key tap e", "frames 5", "expect * CarUserControl.inside == true",
            "expect static Input.cursorLocked == true");
    }

    public void Dispose() => play.Dispose();

    [Fact]
    public void In_the_car_escape_frees_the_cursor_and_a_click_on_Exit_gets_out_and_locks_it_again()
    {
        Run("key tap escape", "frames 3", "expect static Input.cursorLocked == false", "expect static Input.cursorVisible == true");
        Run(play.ClickFree("Exit Car Button"));
        Assert.False(car.inside);
        Assert.True(GameSetup.GS!.Player!.ActiveSelf);
        Run("frames 3", "expect static Input.cursorLocked == true");
    }

    [Fact]
    public void A_click_into_the_view_of_the_car_locks_the_cursor_again_and_the_pointer_turns_the_view()
    {
        Transform view = car.cam!.Transform;
        Run("key tap escape", "frames 3", "pointer 900 500", "frames 3");
        float start = view.LocalEulerAngles.Y;
        // Wrapping keeps a tiny negative turn near zero: 359.995 becomes -0.005 and passes, where
        // the raw angle would not.
        Assert.Equal(0, MathX.Wrap180(start), 0.01f);

        // The pointer was already at x 900, so this second move counts sideways only because
        // locking has put it back at the centre.
        Run("button tap 0", "frames 3", "expect static Input.cursorLocked == true", "pointer 900 360", "frames 3");
        Assert.True(car.inside);
        Assert.True(MathX.Wrap180(view.LocalEulerAngles.Y) > 10, $"a locked pointer's move turned the car's view to {view.LocalEulerAngles.Y} only");
    }

    [Fact]
    public void Leaving_by_E_with_the_cursor_freed_keeps_it_free_on_foot_until_a_click()
    {
        // Unlike the Exit button, which locks the cursor again, E leaves it as escape set it.
        Run("key tap escape", "frames 3", "key tap e", "frames 3");
        Assert.False(car.inside);
        Run("expect static Input.cursorLocked == false", "button tap 0", "frames 3", "expect static Input.cursorLocked == true");
    }

    private void Run(params string[] lines) => play.Run(lines);
}
