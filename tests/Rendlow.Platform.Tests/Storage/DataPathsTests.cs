/*
 * Checks how the data and log folders are worked out from environment variables, and how the
 * folder given to an engine shapes the paths below it. The path functions take a lookup function,
 * so the first two tests answer from a dictionary and leave the process environment alone.
 */
using Rendlow.Platform.Runtime;
using Rendlow.Platform.Storage;

namespace Rendlow.Platform.Tests.Storage;

public sealed class DataPathsTests
{
    [Theory]
    [InlineData("/data/override", "/xdg", "/data/override")]
    [InlineData("", "/xdg", "/xdg/rendlow")]
    [InlineData(null, "/xdg", "/xdg/rendlow")]
    [InlineData(null, null, "/home/p/.local/share/rendlow")]
    [InlineData(null, "relative/xdg", "/home/p/.local/share/rendlow")]
    public void Data_root_follows_override_then_XDG_then_home(string? rendlowDir, string? xdgData, string expected)
    {
        var env = new Dictionary<string, string?> { ["RENDLOW_DATA_DIR"] = rendlowDir, ["XDG_DATA_HOME"] = xdgData, ["HOME"] = "/home/p" };
        // The override is used as it stands, while the other bases get a "rendlow" folder added.
        // An empty override counts as unset, and a relative XDG path is passed over in favour of
        // the home folder.
        Assert.Equal(expected, DataPaths.DefaultRoot(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("/state", "/state/rendlow")]
    [InlineData(null, "/home/p/.local/state/rendlow")]
    public void Log_folder_follows_XDG_state_then_home(string? xdgState, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = xdgState, ["HOME"] = "/home/p" };
        Assert.Equal(expected, DataPaths.DefaultLogFolder(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Engine_option_places_everything_under_the_given_folder()
    {
        using var folder = new TempFolder();
        // Declared after the folder and therefore disposed before it.
        using var engine = SceneRun.CreateEngine(new EngineOptions(), folder.Path);
        Assert.Equal(folder.Path, Application.PersistentDataPath);
        Assert.Equal(folder.Path + "/Rendlow/Maps", engine.Paths.MapsFolder);
        Assert.Equal(folder.Path + "/Rendlow/Mods", engine.Paths.ModsFolder);
        Assert.Equal(folder["settings.json"], engine.Settings.FilePath);
    }
}
