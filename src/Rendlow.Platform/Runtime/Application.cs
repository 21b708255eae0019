using System.Diagnostics;
using System.ComponentModel;

namespace Rendlow.Platform.Runtime;

/// <summary>What the game asks of the program around it: to quit, and to open a web page.</summary>
public sealed class AppServices
{
    private readonly DevLog log;

    public AppServices(DevLog log)
    {
        this.log = log;
        UrlOpener = OpenInSystemBrowser;
    }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Opens an already checked absolute http(s) address; headless hosts and tests replace it.</summary>
    public Action<Uri> UrlOpener { get; set; }

    /// <summary>Opens <paramref name="url"/> in the browser if it is an absolute http or https address.</summary>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebUrl(url, out Uri? uri))
        {
            log.Warning($"Application: refused to open '{url}': only absolute http and https addresses are opened.");
            return false;
        }
        UrlOpener(uri);
        return true;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebUrl(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // The address goes to the opener as one argument, never through a shell.
    private void OpenInSystemBrowser(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Application: could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }
}

/// <summary>Game-wide application services of the running engine.</summary>
public static class Application
{
    private static Engine Current => Engine.Current;

    public static void Quit() => Current.App.QuitRequested = true;

    public static bool OpenUrl(string url) => Current.App.OpenUrl(url);

    /// <summary>Frames per second the host aims for; -1 for as fast as it can.</summary>
    public static int TargetFrameRate
    {
        get => Current.Clock.TargetFrameRate;
        set => Current.Clock.TargetFrameRate = value;
    }

    /// <summary>The per-user persistent-data path; the data folder "/Rendlow" lies beneath it.</summary>
    public static string PersistentDataPath => Current.Paths.Root;
}
