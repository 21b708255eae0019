using Rendlow.Game.Core;

namespace Rendlow.Game.Tests.Boundary;

public class LibraryBoundaryTests
{
    // Only the platform may talk to the physics and window libraries; the game goes through it.
    [Fact]
    public void The_game_assembly_references_neither_the_physics_nor_the_window_library()
    {
        string[] references = [.. typeof(GameSetup).Assembly.GetReferencedAssemblies().Select(static a => a.Name!)];
        Assert.Contains("Rendlow.Platform", references);
        Assert.DoesNotContain("Jitter2", references);
        Assert.DoesNotContain("Raylib-cs", references);
    }
}
