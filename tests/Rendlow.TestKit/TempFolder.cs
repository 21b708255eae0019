namespace Rendlow.TestKit;

/// <summary>
/// A fresh folder under the system temporary path, removed on dispose: a test's engine keeps its settings,
/// maps and logs there and never reads the player's own data folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    // Engines a test cannot dispose keep their data below one folder, removed when the test run ends.
    private static readonly Lazy<string> RunRoot = new(CreateRunRoot);

    public TempFolder(string label = "test")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rendlow-" + label + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>A data folder no other engine of this run uses, removed when the run ends; made only when something writes to it.</summary>
    public static string ForRun() => System.IO.Path.Combine(RunRoot.Value, Guid.NewGuid().ToString("N"));

    public void Dispose() => Delete(Path);

    private static string CreateRunRoot()
    {
        string root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rendlow-run-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(root);
        return root;
    }

    private static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still open or locked: left for the system's temporary cleaner.
        }
    }
}
