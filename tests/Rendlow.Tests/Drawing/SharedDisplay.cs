namespace Rendlow.Tests.Drawing;

/// <summary>
/// Tests that open a window in this process on the display the whole run shares: Raylib allows one
/// window per process, and a window that opens beside a burst of other clients of that server can fail
/// by chance. The collection runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedDisplay
{
    public const string Name = "Shared display";
}
