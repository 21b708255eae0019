namespace Rendlow.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates: other tests running beside them in the process
/// make that count jump now and then by a few kilobytes the measured code never asked for, so the
/// collection runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
