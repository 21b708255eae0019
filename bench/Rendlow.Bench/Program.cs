/*
 * Picks a benchmark by the first command-line word and hands it the remaining ones. Main searches
 * the Cases table and returns the chosen case's own exit code, or prints the list through
 * PrintCases when nothing matches. The table feeds both the search and the help text, so one entry
 * there makes a case runnable and listed.
 */
namespace Rendlow.Bench;

/// <summary>
/// Runs one benchmark case by name: <c>dotnet run -c Release --project bench/Rendlow.Bench -- physics</c>.
/// Each case lives in its own file and registers here.
/// </summary>
public static class Program
{
    /// <summary>
    /// Searched from the top with the first match winning, so names must differ by more than letter
    /// case.
    /// </summary>
    private static readonly (string Name, string About, Func<string[], int> Run)[] Cases =
    [
        ("physics", "ragdolls and boxes on a floor: our physics layer against raw Jitter2", PhysicsBench.Run),
        ("sandbox", "the sandbox map simulated without a window: the player running and turning", SandboxBench.Run),
        ("ragdoll", "ragdoll characters standing and bleeding in the sandbox: frame and solver time", RagdollBench.Run),
        ("window", "the sandbox drawn in a hidden 1280 x 720 window: [quality] [--phases], frame time and passes", WindowBench.Run),
        ("cubes", "textured cubes drawn in a hidden 1280 x 720 window: [count] [quality], frame time", CubeFrameBench.Run),
        ("nav", "navigation-mesh bake over a plate of cubes, agents walking and path queries", NavBench.Run),
        ("soak", "chaos play without a window: [seconds] [seed]; failures, places, objects, memory, frame time every 30 s", SoakBench.Run),
        ("fuzz", "readers of outside files fed mutated valid files: [inputs] [seed], failures kept for a rerun", FuzzBench.Run),
        ("autofire", "a minute of automatic fire into a crowd of characters: simulation time per frame", AutoFireBench.Run),
        ("npcfight", "five minutes of the sandbox NPCs fighting each other and the player: routines per NPC", NpcFightBench.Run),
        ("heavy", "a busy sandbox: [dolls] [npcs] [props] [--no-bleed] [--phases] [--seconds S]", HeavyBench.Run),
        ("navbox", "path queries on a 100 m plate: [obstacles] [queries]", NavBoxBench.Run),
        ("alloc", "bytes allocated per frame: the settled sandbox at rest and with the player running [seconds] [--warm S] [--single] [--list]", AllocBench.Run),
        ("maps", "a field of cubes loaded through the custom-map scene: [columns] [rows]; frames, slowest frame, time per step", MapLoadBench.Run),
    ];

    public static int Main(string[] args)
    {
        // No arguments counts as a mistake and returns 1, while asking for help returns 0, so a
        // calling script can tell them apart.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            PrintCases();
            return args.Length == 0 ? 1 : 0;
        }
        // The case never sees its own name: "npcfight 60" passes on just "60", and a bare name
        // passes an empty array, which leaves the case to its defaults.
        foreach (var c in Cases)
            if (string.Equals(c.Name, args[0], StringComparison.OrdinalIgnoreCase)) return c.Run(args[1..]);
        Console.Error.WriteLine($"No benchmark named '{args[0]}'.");
        PrintCases();
        return 1;
    }

    private static void PrintCases()
    {
        Console.WriteLine("Usage: Rendlow.Bench <case> [options]");
        // Pads names to ten columns so that the descriptions line up.
        foreach (var c in Cases) Console.WriteLine($"  {c.Name,-10} {c.About}");
    }
}
