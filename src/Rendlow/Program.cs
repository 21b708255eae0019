/*
 * Turns the command line into one engine run and a process exit code. Main checks the arguments,
 * the start scene, the script file and the display before it builds the engine, so each of those
 * failures returns early with a message on standard error. One of three drivers then takes the
 * engine: the script runner if there is a script, else the window host, else the headless host.
 */
using Rendlow.Game.Content;
using Rendlow.Hosting;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;
using Rendlow.Scripting;

namespace Rendlow;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine? command = CommandLine.Parse(args, out string? error);
        if (command is null) return Usage(error);
        if (command.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // The sounds are made on spare cores while the window opens and the menu shows, not in the first map load.
        SoundLibrary.MakeAllInBackground();
        EngineOptions options = Options(command);
        // Null means no scene is loaded before the run, which is how a script starts unless
        // --scene names one.
        int? start = command.ScriptFile is null ? SceneChoice.DefaultStartIndex : null;
        if (command.Scene is not null)
        {
            start = SceneChoice.Resolve(options.Scenes, command.Scene, out error);
            if (start is null) return Usage(error);
        }
        string? script = null;
        if (command.ScriptFile is not null)
        {
            try
            {
                script = File.ReadAllText(command.ScriptFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Rendlow: cannot read the script: {e.Message}");
                return ScriptRunner.Malformed;
            }
        }
        // A script rules out the window even without the headless option, so script runs need no
        // display.
        bool windowed = !command.Headless && script is null;
        // Fail before building anything: without a display the window cannot open.
        if (windowed && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        // Disposal runs in reverse order: the engine goes first, while the log file is still open.
        using var logFile = new LogFileSink(DataPaths.DefaultLogFolder(), command.Verbose);
        using var engine = new Engine(options);
        logFile.Attach(engine.Log);
        TemporaryFiles.RemoveStale(engine.Paths.DataFolder, engine.Log);
        // A script chooses its scenes with load; --scene only gives it a first one.
        if (start is int index) engine.LoadSceneNow(index);
        if (script is not null) return new ScriptRunner(engine, Console.Out, Console.Error).Run(script);
        if (windowed) return new WindowHost(engine, command.Verbose).Run(command.Frames, command.ScreenshotFile);
        // Without a frame count this returns only once the game asks to quit.
        new HeadlessHost(engine).Run(command.Frames);
        return 0;
    }

    private static int Usage(string? error)
    {
        Console.Error.WriteLine($"Rendlow: {error}");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }

    private static EngineOptions Options(CommandLine command)
    {
        EngineOptions built = BuildList.CreateOptions(command.Seed);
        // Only the data directory can be overridden. A further setting made by CreateOptions must
        // be copied here too, or the engine gets the EngineOptions default.
        return new EngineOptions
        {
            Scenes = built.Scenes,
            Templates = built.Templates,
            Seed = built.Seed,
            DataDirectory = command.DataDirectory ?? built.DataDirectory,
        };
    }
}
