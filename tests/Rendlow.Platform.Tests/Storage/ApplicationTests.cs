/*
 * Checks that the static Application calls reach the current engine: opening web addresses,
 * quitting and setting the target frame rate. Each test creates its engine first, since the calls
 * act on it. A list's Add method takes the place of the URL opener, so no browser starts and the
 * tests see exactly which addresses got through.
 */
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Tests.Storage;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("/relative/path")]
    [InlineData("example.org/page")]
    [InlineData("http:/no-host")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Open_URL_refuses_all_but_absolute_web_addresses(string? url)
    {
        Assert.False(AppServices.TryParseWebUrl(url, out _));
        using var engine = SceneRun.CreateEngine(new EngineOptions(), TestEngine.NewDataFolder());
        var opened = new List<Uri>();
        engine.App.UrlOpener = opened.Add;
        // Null has to be refused like the other values, with false and a log line and not an
        // exception.
        Assert.False(Application.OpenUrl(url!));
        Assert.Empty(opened);
        Assert.Contains(engine.Log.Lines, l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://example.org/download?id=1&x=2")]
    [InlineData("HTTP://Example.org")]
    [InlineData(" http://127.0.0.1:8080/raw/abcdefgh ")]
    public void Open_URL_passes_web_addresses_to_the_opener(string url)
    {
        using var engine = SceneRun.CreateEngine(new EngineOptions(), TestEngine.NewDataFolder());
        var opened = new List<Uri>();
        engine.App.UrlOpener = opened.Add;
        Assert.True(Application.OpenUrl(url));
        Uri uri = Assert.Single(opened);
        Assert.StartsWith("http", uri.Scheme, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_and_target_frame_rate_reach_the_engine()
    {
        using var engine = SceneRun.CreateEngine(new EngineOptions(), TestEngine.NewDataFolder());
        Assert.False(engine.App.QuitRequested);
        // Only raises a flag on the engine, which stays usable for the lines that follow.
        Application.Quit();
        Assert.True(engine.App.QuitRequested);
        Application.TargetFrameRate = 60;
        Assert.Equal(60, engine.Clock.TargetFrameRate);
    }
}
