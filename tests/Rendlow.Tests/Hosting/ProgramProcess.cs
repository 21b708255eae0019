using System.Diagnostics;

namespace Rendlow.Tests.Hosting;

/// <summary>Runs the built program as a child process, the way a player or a script would.</summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>For a failure message: the exit status and all the child wrote.</summary>
        public override string ToString() => $"exit {ExitCode}\n--- standard output:\n{Output}\n--- standard error:\n{Error}";
    }

    private static readonly string RunState = TempFolder.ForRun();
    private static readonly string RunData = TempFolder.ForRun();

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 60)
    {
        // The test output holds the program next to the tests; run it on the same dotnet host.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rendlow.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        // Keep the developer log and the data folder of test runs out of the user's folders, and out of other runs'.
        start.Environment["XDG_STATE_HOME"] = RunState;
        start.Environment["RENDLOW_DATA_DIR"] = RunData;
        environment?.Invoke(start.Environment);

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Rendlow {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
