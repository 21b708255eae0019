/*
 * Turns the argument list into one settings record or one error text, without touching files,
 * scenes or the engine. Parse walks the arguments once, replaces the record with a changed copy
 * for each option it accepts, and stops at the first mistake. Rules that span several options wait
 * for Conflict after the walk, so the order of options does not affect them. Scene names and paths
 * stay as typed, and using them is left to the caller.
 */
using System.Globalization;

namespace Rendlow.Hosting;

/// <summary>What the program was asked to do, read from its arguments.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Rendlow [--data-dir DIR] [--scene N|NAME] [--screenshot FILE --frames N] [--headless] [--script FILE] [--seed N] [--verbose]\n" +
        "  --data-dir DIR        keep settings and files under DIR instead of the per-user data folder\n" +
        "  --scene N|NAME        start on this scene of the build list (index or name)\n" +
        "  --screenshot FILE     after --frames N frames, save the window as a PNG to FILE and exit\n" +
        "  --frames N            stop after N frames\n" +
        "  --headless            run without a window (no display needed)\n" +
        "  --script FILE         run a command script headless; exit 0 passed, 1 failed, 2 malformed\n" +
        "  --seed N              seed of the random source\n" +
        "  --verbose             also write the developer log to standard error";

    public string? DataDirectory { get; init; }

    /// <summary>Build index or scene name, as given.</summary>
    public string? Scene { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>
    /// Null means no limit; a number from Parse is at least 1.
    /// </summary>
    public int? Frames { get; init; }

    public bool Headless { get; init; }

    public string? ScriptFile { get; init; }

    /// <summary>
    /// Null when the option is absent, which keeps an explicit 0 distinct from no seed.
    /// </summary>
    public int? Seed { get; init; }

    public bool Verbose { get; init; }

    public bool Help { get; init; }

    /// <summary>Reads the arguments; <paramref name="error"/> says what is wrong when the result is null.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        // Holds option names only, since the index skips over values. Names match by exact
        // spelling, so --help beside -h passes while --headless twice is an error.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (!seen.Add(option))
            {
                error = $"{option} is given twice";
                return null;
            }
            switch (option)
            {
                case "--headless":
                    result = result with { Headless = true };
                    continue;
                case "--verbose":
                    result = result with { Verbose = true };
                    continue;
                case "--help" or "-h":
                    result = result with { Help = true };
                    continue;
            }
            if (!option.StartsWith("--", StringComparison.Ordinal) || !TakesValue(option))
            {
                error = $"unknown option '{option}'";
                return null;
            }
            // Only a missing or empty value is refused. A value may look like an option: "--scene
            // --headless" makes "--headless" the scene and leaves Headless false.
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"{option} needs a value";
                return null;
            }
            string value = args[++i];
            switch (option)
            {
                case "--data-dir":
                    result = result with { DataDirectory = value };
                    break;
                case "--scene":
                    result = result with { Scene = value };
                    break;
                case "--screenshot":
                    result = result with { ScreenshotFile = value };
                    break;
                case "--script":
                    result = result with { ScriptFile = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits alone, so "+5", "-1" and " 5" fail to parse;
                    // "0" parses and is stopped by the range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    // A sign is allowed here, so -7 is a valid seed, while 2147483648 overflows
                    // int and is reported.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a 32-bit whole number, not '{value}'";
                        return null;
                    }
                    result = result with { Seed = seed };
                    break;
            }
        }
        error = result.Conflict();
        return error is null ? result : null;
    }

    /// <summary>
    /// Must list the same names as the value switch in Parse. A name found only here would have its
    /// value consumed without effect; one found only there would be rejected as unknown.
    /// </summary>
    private static bool TakesValue(string option) =>
        option is "--data-dir" or "--scene" or "--screenshot" or "--script" or "--frames" or "--seed";

    /// <summary>
    /// Returns the first broken rule, or null. With --screenshot and --script but no --frames, the
    /// missing --frames is reported first.
    /// </summary>
    private string? Conflict()
    {
        if (ScreenshotFile is not null && Frames is null) return "--screenshot needs --frames N";
        if (ScreenshotFile is not null && (Headless || ScriptFile is not null)) return "--screenshot needs the window: drop --headless and --script";
        if (ScriptFile is not null && Frames is not null) return "--script sets its own frames: drop --frames";
        return null;
    }
}
