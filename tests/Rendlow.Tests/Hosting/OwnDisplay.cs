using System.Diagnostics;

namespace Rendlow.Tests.Hosting;

/// <summary>
/// An X server for one test alone. On a server other tests and helpers share, a burst of clients can
/// make a window fail to open by chance; here nobody else connects. The server picks a free display
/// number itself and reports it once it listens, so two tests never race for one.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    public const string ServerProgram = "Xvfb";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process server;

    public OwnDisplay(int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo(ServerProgram)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException($"{ServerProgram} did not start.");
        Task<string> errors = server.StandardError.ReadToEndAsync();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, out int display))
        {
            if (!server.HasExited) server.Kill();
            string why = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : "";
            server.Dispose();
            throw new InvalidOperationException($"{ServerProgram} gave no display number within {StartTimeout.TotalSeconds} s: {why}");
        }
        Name = ":" + display;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>True when an X server of one's own can be started here.</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, ServerProgram)));

    public void Dispose() => Stop();

    private void Stop()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }
        server.Dispose();
    }
}

/// <summary>A test that opens windows on a display of its own; skipped with a reason when none can be started.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        if (!OwnDisplay.CanStart) Skip = $"No {OwnDisplay.ServerProgram} on PATH to give this test a display of its own.";
    }
}
