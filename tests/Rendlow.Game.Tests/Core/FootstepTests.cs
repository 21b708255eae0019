/*
 * Checks that StepSounds picks its clip from the tag of the ground under the player, with concrete
 * as the fallback and silence over nothing. Each case goes through StepOver, which places the
 * player, triggers one step and reads back the clip's name.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Core;

public class FootstepTests
{
    /// <summary>
    /// Puts the player 1.5 m above the given ground point and returns the newest one-shot's clip
    /// name, or null if there is none.
    /// </summary>
    private static string? StepOver(SandboxRun run, Vector3 ground)
    {
        run.Place(ground + new Vector3(0, 1.5f, 0));
        var steps = run.Player.GetComponent<StepSounds>()!;
        steps.AS!.Stop();
        steps.Step();
        return steps.AS.OneShots.Count > 0 ? steps.AS.OneShots[^1].Clip.Name : null;
    }

    [Theory]
    [InlineData("Wood")]
    [InlineData("Sand")]
    [InlineData("Grass")]
    [InlineData("Metal")]
    [InlineData("Dirt")]
    [InlineData("Water")]
    [InlineData("Tile")]
    public void Each_surface_sounds_like_itself(string surface)
    {
        using var run = new SandboxRun();
        GameObject floor = run.Scene.FindWithTag(surface)!;
        // Only the start of the clip name is compared, so any clip of that surface will do.
        Assert.StartsWith("Step" + surface, StepOver(run, floor.Transform.Position));
    }

    [Theory]
    [InlineData("Concrete")]
    [InlineData("Untagged")]
    [InlineData("Marble")]
    public void Other_ground_sounds_like_concrete(string tag)
    {
        using var run = SandboxRun.OnFloor();
        var block = new GameObject("Odd Floor") { Tag = tag };
        block.Transform.Position = new Vector3(-45, 5, -45);
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        // The block is 1 m high, so half a metre above its centre is its top face.
        Assert.StartsWith("StepConcrete", StepOver(run, block.Transform.Position + new Vector3(0, 0.5f, 0)));
    }

    [Fact]
    public void No_ground_below_is_silent()
    {
        using var run = SandboxRun.OnFloor();
        Assert.Null(StepOver(run, new Vector3(500, -50, 500)));
    }
}
