/*
 * Checks which argument lists the command line parser accepts and what it says about those it
 * refuses. Parsing returns either a filled object and a null error, or null and a message. The
 * last test goes one step further and calls the program's entry point to see the exit status.
 */
using Rendlow.Hosting;

namespace Rendlow.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Each expected object names only the options given, so the comparison also proves that the
    /// others keep their defaults.
    /// </summary>
    public static TheoryData<string[], CommandLine> Accepted => new()
    {
        { [], new CommandLine() },
        { ["--headless", "--scene", "Sandbox", "--seed", "-7"], new CommandLine { Headless = true, Scene = "Sandbox", Seed = -7 } },
        { ["--screenshot", "out/a.png", "--frames", "5"], new CommandLine { ScreenshotFile = "out/a.png", Frames = 5 } },
        { ["--script", "run.txt", "--data-dir", "/tmp/d", "--verbose"], new CommandLine { ScriptFile = "run.txt", DataDirectory = "/tmp/d", Verbose = true } },
        { ["--headless", "--frames", "3"], new CommandLine { Headless = true, Frames = 3 } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_every_option(string[] args, CommandLine expected)
    {
        CommandLine? parsed = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// The message comes first because the arguments are a params array, which has to be last. The
    /// seed row is above 2147483647, the largest 32-bit value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'Sandbox'", "Sandbox")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--frames needs a whole number", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "2.5")]
    [InlineData("--seed needs a 32-bit whole number", "--seed", "99999999999")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png", "--frames", "2")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--script sets its own frames", "--script", "s.txt", "--frames", "2")]
    public void Refuses_what_it_cannot_run(string message, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, error);
    }

    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "NoSuchScene")]
    public void The_program_exits_2_on_a_bad_value(params string[] args)
    {
        // Main is called directly in the test process, so its return value stands for the exit
        // status.
        Assert.Equal(2, Program.Main(args));
    }
}
