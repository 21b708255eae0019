/*
 * Drives the custom map list in the menu scene the way a player would, by invoking its buttons and
 * stepping frames. MenuWithMaps fills the maps folder and loads the menu; Open then shows the
 * list, and Custom collects the entries that MapLoader has created so far. The tests follow an
 * entry from listing to choosing or deleting it, and choosing hands the path to the map builder
 * through the stored settings. Entries appear over several frames, so a test must step enough of
 * them before it counts or clicks.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.CustomMap;
using Rendlow.Game.Frontend;
using Rendlow.Game.Maps;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Tests.Maps.MapFixtures;

namespace Rendlow.Game.Tests.Maps;

public class MapListTests
{
    /// <summary>
    /// Notes the stored map path at the moment an ad is requested. Reading "unset" there proves
    /// that the ad is asked for before the choice is stored.
    /// </summary>
    private sealed class AdRecorder(MapRun run) : IAdManager
    {
        public List<string> PathsWhenAsked { get; } = [];

        public void PlayIntersticialAd() => PathsWhenAsked.Add(run.Engine.Settings.GetString(MapBuilder.MapPathKey, "unset"));
    }

    private static MapRun MenuWithMaps(out string castle)
    {
        // Five files and one subfolder are set up, of which three files are listed: Castle.rwm,
        // Castle.rwm.txt and map.txt. The extension match is case-sensitive and subfolders are not
        // searched. CASTLE.RWM is a separate file only where the file system tells case apart.
        var run = new MapRun();
        castle = run.WriteMap("Castle.rwm", ["head", .. Bytes(Png(3, 3)), "end", "rest is not read"]);
        run.WriteMap("Castle.rwm.txt", ["head", .. Bytes(Png(5, 5)), "end"]);
        run.WriteMap("map.txt", ["just a header"]);
        run.WriteMap("notes.md", ["head", "end"]);
        run.WriteMap("CASTLE.RWM", ["head", "end"]);
        Directory.CreateDirectory(run.MapsFolder + "/Editor Map");
        File.WriteAllText(run.MapsFolder + "/Editor Map/spawn.txt", "0");
        // A stored language shows the menus rather than the first-run language screen.
        run.Engine.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Engine.LoadSceneNow(BuildList.Menu);
        run.Frames();
        return run;
    }

    /// <summary>
    /// Built-in entries share the component, and a destroyed entry may still be found, so both are
    /// filtered out to count just the live custom ones.
    /// </summary>
    private static MapObject[] Custom(MapRun run) =>
        [.. run.Scene.FindAll<MapObject>().Where(static m => !m.BuiltIn && !m.GameObject.IsDestroyed)];

    /// <summary>
    /// Inactive objects are included because the list is hidden until opened, and a test hides it
    /// again.
    /// </summary>
    private static GameObject List(MapRun run) => run.Scene.FindAll<MapLoader>(includeInactive: true).Single().GameObject;

    private static void Open(MapRun run) => run.Scene.FindAll<Button>(includeInactive: true).First(b => b.GameObject.Name == "Custom Maps Button").OnClick.Invoke();

    [Fact]
    public void Opening_the_list_shows_the_map_files_one_every_other_frame_with_names_and_pictures()
    {
        using MapRun run = MenuWithMaps(out _);
        Open(run);
        var counts = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            run.Frames();
            counts.Add(Custom(run).Length);
        }
        // Entries are added in the first, third and fifth frames, after which the three files are
        // used up and the count stands still.
        Assert.Equal([1, 1, 2, 2, 3, 3, 3, 3], counts);

        MapObject[] entries = Custom(run);
        // "Castle.rwm.txt" loses the eight characters of ".rwm.txt", while "map.txt" has only
        // seven and is left with an empty name.
        Assert.Equal(["Castle", "Castle", ""], entries.Select(e => e.Name!.Text));
        Assert.Equal(["Castle.rwm", "Castle.rwm.txt", "map.txt"], entries.Select(e => e.name));
        Assert.Equal([3, 5], entries.Take(2).Select(e => e.Icon!.Texture!.Width));
        // map.txt holds a header and no icon bytes, so there is nothing to decode and the
        // placeholder is shown.
        Assert.True(entries[2].iconTexture!.IsPlaceholder);
        Assert.All(entries, e => Assert.Equal(1f, e.Transform.LocalScale.Y));
        Assert.All(entries, e => Assert.Same(List(run).Transform, e.Transform.Parent));
        Assert.Equal(entries.Select(e => e.GameObject), run.Scene.FindFirst<MapLoader>()!.CustomMaps);

        MapObject builtIn = run.Scene.FindAll<MapObject>().Single(m => m.BuiltIn);
        Assert.Equal(BuildList.Sandbox, builtIn.scene);
        Assert.Equal(1f, builtIn.Transform.LocalScale.Y);
    }

    [Fact]
    public void Closing_the_list_removes_its_entries_even_midway_and_opening_lists_the_folder_again()
    {
        using MapRun run = MenuWithMaps(out _);
        Open(run);
        // Three frames bring two of the three entries, so the list is closed while its listing is
        // still under way; the ten frames after that show that the listing does not carry on while
        // hidden.
        run.Frames(3);
        Assert.Equal(2, Custom(run).Length);
        List(run).SetActive(false);
        run.Frames(10);
        Assert.Empty(Custom(run));

        // With one file gone, two entries show that reopening reads the folder anew instead of
        // bringing back the earlier three.
        File.Delete(run.MapsFolder + "/map.txt");
        List(run).SetActive(true);
        run.Frames(10);
        Assert.Equal(2, Custom(run).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_an_entry_asks_for_an_ad_then_stores_the_map_and_loads_the_custom_map_scene(bool withAds)
    {
        using MapRun run = MenuWithMaps(out string castle);
        var ads = new AdRecorder(run);
        if (withAds) Ads.AM = ads;
        Open(run);
        run.Frames(8);
        MapObject entry = Custom(run)[0];
        Button button = entry.GetComponentInChildren<Button>()!;
        button.OnClick.Invoke();

        Assert.Equal(withAds ? ["unset"] : [], ads.PathsWhenAsked);
        Assert.Equal(castle, run.Engine.Settings.GetString(MapBuilder.MapPathKey));
        Assert.Equal("Castle.rwm", run.Engine.Settings.GetString(MapObject.MapNameKey));
        // The click stores the settings at once, but the scene changes only in the next frame. One
        // more frame lets the builder start and take up the stored path.
        Assert.Equal(BuildList.Menu, run.Scene.BuildIndex);
        run.Frames();
        Assert.Equal(BuildList.CustomMap, run.Scene.BuildIndex);
        run.Frames();
        Assert.Equal(castle, run.Builder.MapDirectory);
    }

    [Fact]
    public void Deleting_removes_the_file_and_the_entry_and_a_built_in_entry_stays()
    {
        using MapRun run = MenuWithMaps(out string castle);
        Open(run);
        run.Frames(8);
        MapObject[] entries = Custom(run);
        Click(entries[0]);
        // The file is removed behind the list's back: deleting an entry whose file is already gone
        // must still remove the entry.
        File.Delete(entries[1].Directory);
        Click(entries[1]);
        run.Frames();
        Assert.False(File.Exists(castle));
        MapObject left = Assert.Single(Custom(run));

        MapObject builtIn = run.Scene.FindAll<MapObject>().Single(m => m.BuiltIn);
        builtIn.DeleteContent();
        run.Frames();
        Assert.True(builtIn.Exists());
        // Five files were written and two are gone, so three remain; the built-in entry's call has
        // deleted nothing.
        Assert.Equal(3, Directory.GetFiles(run.MapsFolder).Length);

        // A map file replaced by a folder of its name cannot be deleted, so its entry stays.
        File.Delete(left.Directory);
        Directory.CreateDirectory(left.Directory);
        Click(left);
        run.Frames();
        Assert.True(left.Exists());
        Assert.True(Directory.Exists(left.Directory));
    }

    private static void Click(MapObject entry) =>
        entry.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Delete Button").OnClick.Invoke();

    [Fact]
    public void A_missing_maps_folder_lists_nothing()
    {
        using MapRun run = MenuWithMaps(out _);
        // Recursive, because the folder contains files and a subfolder. The failed listing is
        // reported in the log and does not throw.
        Directory.Delete(run.MapsFolder, recursive: true);
        Open(run);
        run.Frames(6);
        Assert.Empty(Custom(run));
        Assert.Contains(run.Log, l => l.StartsWith("error: Files: cannot list files of", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sample_maps_button_writes_three_maps_once_and_each_builds_without_errors()
    {
        using MapRun run = MenuWithMaps(out _);
        Open(run);
        Button samples = run.Scene.FindAll<Button>().Single(b => b.GameObject.Name == "Sample Maps Button");
        samples.OnClick.Invoke();
        // The second click must add nothing: three listed fixtures and three samples make the six
        // entries counted below.
        samples.OnClick.Invoke();
        run.Frames(20);
        string[] names = [.. SampleMaps.All().Select(s => s.FileName)];
        Assert.All(names, n => Assert.Contains(Custom(run), e => e.name == n));
        Assert.Equal(6, Custom(run).Length);

        foreach ((string name, MapText map) in SampleMaps.All())
        {
            MapBuilder builder = run.Load(run.MapsFolder + "/" + name);
            Assert.True(run.FramesUntil(() => run.Built), name);
            Assert.False(builder.errorNavMesh, name);
            Assert.False(builder.buildError, name);
            Assert.Equal(map.Cubes.Count, run.Scene.FindAll<BoxCollider>().Count(b => b.GameObject.Name == "Cube"));
            Assert.Equal(map.Cubes.Count(c => c.Dynamic), builder.rbs.Count);
            // Static cubes collide where they stand: a ray from above meets the top of the tallest one.
            CubeRecord tall = map.Cubes.Where(c => !c.Dynamic).MaxBy(c => c.Position.Y + c.Scale.Y / 2)!;
            // The ray starts 50 above the cube's centre and points straight down. The top lies at
            // the centre's height plus half the scale, so a cube at -0.5 with height 1 is hit at
            // 0.
            Assert.True(Physics.Raycast(tall.Position + new Vector3(0, 50, 0), -Vector3.UnitY, out RaycastHit hit), name);
            Assert.Equal(tall.Position.Y + tall.Scale.Y / 2, hit.Point.Y, 2);
        }
    }

    [Fact]
    public void Preview_pictures_of_one_listing_share_a_limit_and_one_beyond_it_shows_the_placeholder()
    {
        using var run = new MapRun();
        // Encoded once and reused for all three files, since a picture this size is costly to
        // make.
        byte[] largest = Png(4096, 4096);
        foreach (string name in (string[])["A.rwm", "B.rwm", "C.rwm"]) run.WriteMap(name, ["head", .. Bytes(largest), "end"]);
        run.Engine.Settings.SetString(DataHandler.LanguageKey, "english");
        run.Engine.LoadSceneNow(BuildList.Menu);
        run.Frames();
        Open(run);
        run.Frames(10);

        // The first two pictures use up so much of the shared limit that a third of the same size
        // no longer fits. The entry for C.rwm is still listed, only without its own picture.
        Assert.Equal([false, false, true], Custom(run).Select(static e => e.iconTexture!.IsPlaceholder));
        Assert.Contains(run.Log, l => l.Contains("'C.rwm' could not be decoded: image 4096 × 4096 is over what is left of the picture limit", StringComparison.Ordinal));
    }
}
