using Rendlow.Game.Content;
using Rendlow.Hosting;
using Rendlow.Platform;

namespace Rendlow;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine? command = CommandLine.Parse(args, out string? error);
        if (command is null)
        {
            Console.Error.WriteLine($"Rendlow: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (command.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        EngineOptions options = BuildList.CreateOptions(command.Seed);
        int? start = SceneChoice.DefaultStartIndex;
        if (command.Scene is not null)
        {
            start = SceneChoice.Resolve(options.Scenes, command.Scene, out error);
            if (start is null)
            {
                Console.Error.WriteLine($"Rendlow: {error}");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
        }
        bool windowed = !command.Headless && command.ScriptFile is null;
        // Fail before building anything: without a display the window cannot open.
        if (windowed && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }

        using var engine = new Engine(options);
        if (command.Verbose) engine.Log.AddSink(static (_, line) => Console.Error.WriteLine(line));
        engine.LoadSceneNow(start.Value);
        if (windowed) return new WindowHost(engine, command.Verbose).Run(command.Frames, command.ScreenshotFile);
        var host = new HeadlessHost(engine);
        if (command.Frames is int frames) host.Step(frames);
        else while (true) host.Step();
        return 0;
    }
}
