/*
 * Runs the map builder on text map files and checks what it makes of them and how it spreads the
 * work over frames. A test writes a map from the shared line fixtures, loads it through a MapRun
 * and steps frames until the build finishes, gives up or reaches the stage of interest. Results
 * are read from the builder, the scene and static state such as Physics.Gravity, RenderSettings
 * and GameSetup.GS. The records are positional: header and icon, textures, one spawn slot, one
 * properties slot, then the objects up to a closing line.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Maps;
using Rendlow.Game.Npc;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Game.Tests.Maps.MapFixtures;

namespace Rendlow.Game.Tests.Maps;

public class MapBuilderTests
{
    // Every record kind: icon, two textures of one name and another, spawn, properties, cubes static,
    // dynamic, hidden and tiled three ways, a custom object record, a stray line, and text after "end".
    private static IEnumerable<string> EveryRecordKind() =>
    [
        .. Head("My Map"),
        .. Texture("Grass.png", Png(4, 4)),
        .. Texture("Grass.png", Png(8, 8)),
        .. Texture("Stripes.png", Png(2, 2)),
        "Spawn", "1", "2.5", "-3", "0", "90", "0",
        "Properties", "0", "-3", "0", "0.5", "3", "0.7", "1",
        "Assets",
        .. Floor(),
        .. Cube("2", "1", "2", "1", "2", "3", "Wood", dynamic: "True", tiling: "2"),
        .. Cube("0", "5", "0", "1", "1", "1", "Leaves", visible: "False", collider: "False", dynamic: "true", tiling: "1.0"),
        "CustomObject", "a", "b", "c", "d", "e", "f", "g",
        "a stray line",
        .. Cube("-4", "0.5", "4", "2", "1", "1", "Stripes", dynamic: "True", tiling: "0"),
        "end",
        .. Cube("9", "9", "9", "1", "1", "1", "Wood"),
    ];

    [Fact]
    public void The_fixture_map_builds_every_record_as_written()
    {
        using var run = new MapRun();
        MapBuilder builder = run.Load(run.WriteMap("My Map.rwm", EveryRecordKind()));
        // Taken before any frame is stepped: the list already holds the builder's configured
        // textures and the map's own are appended in later frames, so skipping this many leaves
        // just those of the map.
        int configured = builder.MapTextures.Count;
        Assert.Same(builder, MapBuilder.MB);
        Assert.True(run.FramesUntil(() => run.Built));

        Assert.Equal("My Map", builder._mapNameText!.Text);
        Assert.Equal(2, builder.icon!.Texture!.Width);
        Assert.Equal(["Grass", "Grass", "Stripes"], builder.MapTextures.Skip(configured).Select(t => t.Name));
        Assert.All(builder.MapTextures.Skip(configured), t => Assert.Equal(FilterMode.Point, t.FilterMode));

        Assert.Equal(new Vector3(1, 2.5f, -3), builder.SpawnObject!.Transform.Position);
        Assert.Equal(90, builder.SpawnObject.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0, -3, 0), Physics.Gravity);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), RenderSettings.AmbientLight);
        Assert.Equal(1f, RenderSettings.Sun!.Intensity);
        // The last two values of the properties record work together: index 1 picks the skybox,
        // and the 0.7 before it becomes the exposure of that skybox.
        Assert.Same(builder.Skyboxes[1], RenderSettings.Skybox);
        Assert.Equal(0.7f, builder.Skyboxes[1].GetFloat(Material.Exposure), 4);

        // The cubes are told apart by index below, so this relies on FindAll giving them in file
        // order.
        MeshRenderer[] cubes = [.. run.Scene.FindAll<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == "Cube")];
        // The custom object record and the stray line are passed over without ending the objects,
        // but "end" does end them, so the Wood cube written after it is not built.
        Assert.Equal(4, cubes.Length);
        (MeshRenderer floor, MeshRenderer crate, MeshRenderer ghost, MeshRenderer stripes) = (cubes[0], cubes[1], cubes[2], cubes[3]);

        Assert.Equal("Grass", floor.Tag);
        Assert.Equal(8, floor.Material!.MainTexture!.Width); // the later "Grass" wins
        // Tiling picks the two sides of the scale that set the texture repeats. Here 1 takes X and
        // Z, so the 20 × 1 × 20 floor gets (20, 20). The crate's 2 takes Z and Y, so 1 × 2 × 3
        // gives (3, 2), and the striped cube's 0 takes X and Y, so 2 × 1 × 1 gives (2, 1).
        Assert.Equal(new Vector2(20, 20), floor.Material.MainTextureScale);
        Assert.True(floor.GameObject.IsStatic);
        Assert.Same(builder.BasePlate!.Transform, floor.Transform.Parent);
        // Texture and repeats differ from cube to cube, so each needs a material apart from the
        // builder's template; writing to a shared one would change the others too.
        Assert.NotSame(builder.mat, floor.Material);

        Assert.Equal("Wood", crate.Tag);
        Assert.Equal(new Vector2(3, 2), crate.Material!.MainTextureScale);
        var crateBody = crate.GetComponent<Rigidbody>()!;
        // The expected mass is five times the crate's volume of 1 × 2 × 3 = 6.
        Assert.Equal(30f, crateBody.Mass);

        Assert.Equal("Grass", ghost.Tag);
        Assert.False(ghost.Enabled);
        Assert.False(ghost.GetComponent<BoxCollider>()!.Enabled);
        // This cube's dynamic line is "true" in lower case, which does not count as a flag, so it
        // gets no body and stays static.
        Assert.Null(ghost.GetComponent<Rigidbody>());
        Assert.True(ghost.GameObject.IsStatic);
        Assert.Equal(Vector2.One, ghost.Material!.MainTextureScale);

        // No surface tag matches the name Stripes, so the tag falls back to Concrete, while the
        // picture still comes from the map's own texture.
        Assert.Equal("Concrete", stripes.Tag);
        Assert.Equal("Stripes", stripes.Material!.MainTexture!.Name);
        Assert.Equal(new Vector2(2, 1), stripes.Material.MainTextureScale);

        Assert.Equal([crateBody, stripes.GetComponent<Rigidbody>()!], builder.rbs);
        // Released bodies have left their parent and become non-kinematic; a build that times out
        // leaves them kinematic and parented instead.
        Assert.All(builder.rbs, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.Equal(MapBuilder.FreeBodiesLayer, b.GameObject.Layer);
            Assert.Null(b.Transform.Parent);
        });

        Assert.Equal("Done", builder._text!.Text);
        Assert.Equal(25f, builder.progress!.Value);
        Assert.False(builder.LoadCam!.ActiveSelf);
        Assert.True(builder.Ambience!.IsPlaying);
        Assert.True(GameSetup.GS.Exists());
        Assert.False(GameSetup.GS.SplashScreen!.ActiveSelf);
        Assert.False(builder.errorNavMesh);
        Assert.False(MapNavigation.NavigationFailed);
        Assert.False(builder.buildError);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(RenderWorld.Of(run.Scene).PostProcessing);
        // The line that closes the objects goes to the error log even in a well-formed map, so
        // this entry does not mean that the build failed.
        Assert.Contains("error: end", run.Log);
    }

    [Fact]
    public void Textures_load_one_per_frame_cubes_two_then_three_and_bodies_release_one_per_frame()
    {
        using var run = new MapRun();
        // The floor and six more cubes make seven, which the builder places as 2, 3 and 2. The
        // cubes with i of 0, 2 and 4 are dynamic, which gives three bodies to release.
        IEnumerable<string> lines =
        [
            .. Head(), .. Texture("A.png", Png(2, 2)), .. Texture("B.png", Png(2, 2)), .. NoSpawnNoProperties, "Assets",
            .. Floor(),
            .. Enumerable.Range(0, 6).SelectMany(i => Cube($"{i * 2 - 5}", "0.5", "3", "1", "1", "1", "Wood", dynamic: i % 2 == 0 ? "True" : "False")),
            "end",
        ];
        MapBuilder builder = run.Load(run.WriteMap("Paced.rwm", lines));
        int configured = builder.MapTextures.Count;
        var textures = new List<int>();
        var cubes = new List<int>();
        var released = new List<int>();
        (int t, int c, int r) last = (0, 0, 0);
        // The cap keeps a build that never finishes from hanging the test; the step checks below
        // then fail on what was recorded.
        while (!run.Built && textures.Count < 2000)
        {
            run.Frames();
            (int t, int c, int r) now = (builder.MapTextures.Count - configured,
                run.Scene.FindAll<BoxCollider>().Count(b => b.GameObject.Name == "Cube"),
                builder.rbs.Count(b => !b.IsKinematic));
            // The totals only say how much exists by now, so the previous frame's totals are
            // subtracted to get what this one frame added.
            textures.Add(now.t - last.t);
            cubes.Add(now.c - last.c);
            released.Add(now.r - last.r);
            last = now;
        }
        Assert.Equal([1, 1], Steps(textures));
        Assert.Equal([2, 3, 2], Steps(cubes));
        Assert.Equal([1, 1, 1], Steps(released));
    }

    // The non-zero steps, which must come in consecutive frames.
    private static int[] Steps(List<int> perFrame)
    {
        int first = perFrame.FindIndex(static d => d != 0);
        int[] steps = [.. perFrame.Skip(first).TakeWhile(static d => d != 0)];
        // The run above stops at the first zero, so a step after a gap is missing from its sum.
        // For 0, 2, 3, 2, 0 both sums are 7; for 0, 2, 0, 3 they are 2 and 5, and the test fails.
        Assert.Equal(steps.Sum(), perFrame.Sum());
        return steps;
    }

    [Theory]
    [InlineData("missing", 1f)]
    [InlineData("endless device", 1f)]
    [InlineData("nothing solid", 0.5f)]
    public void Without_a_mesh_point_the_build_times_out_after_ten_seconds_of_game_time(string map, float timeScale)
    {
        using var run = new MapRun();
        // Three ways to end up without walkable ground: no file at all, a device that supplies
        // zero bytes without a line end, and a floor whose collider is off.
        string path = map switch
        {
            "missing" => run.MapsFolder + "/gone.rwm",
            "endless device" => "/dev/zero",
            _ => run.WriteMap("Ghost.rwm", [.. Head(), .. NoSpawnNoProperties, "Assets", .. Cube("0", "-0.5", "0", "20", "1", "20", "Grass", collider: "False"), "end"]),
        };
        run.Engine.Clock.TimeScale = timeScale;
        MapBuilder builder = run.Load(path);
        int frames = 0;
        while (!builder.errorNavMesh && frames < 3000)
        {
            run.Frames();
            frames++;
        }
        float realSeconds = frames * MapRun.Dt;
        // The limit counts scaled time, so at a time scale of 0.5 the ten seconds take about 20
        // real ones, and 19.8 to 20.3 is accepted.
        Assert.InRange(realSeconds, 10 / timeScale - 0.2f, 10 / timeScale + 0.3f);

        Assert.Equal(0f, builder.TimeOut);
        Assert.True(MapNavigation.NavigationFailed);
        Assert.Contains("Time has run out!", run.Log);
        Assert.False(builder.LoadCam!.ActiveSelf);
        Assert.True(GameSetup.GS.Exists());
        Assert.True(GameSetup.GS.SplashScreen!.ActiveSelf);
        Assert.Equal(MapBuilder.TimeOutHeader, GameSetup.GS.Title!.Text);
        Assert.Equal(MapBuilder.TimeOutContent, GameSetup.GS.Content!.Text);
        // Giving up pauses the game behind the splash screen, whereas a finished build leaves the
        // time scale at 1.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Generating NavMesh", builder._text!.Text);
        Assert.False(builder.Ambience!.IsPlaying);
        Assert.All(builder.rbs, b => Assert.True(b.IsKinematic && b.Transform.Parent is not null));
        if (map == "missing") Assert.Contains(run.Log, l => l.Contains("does not exist", StringComparison.Ordinal));

        // Further frames must not run the time-out again, which would create a second GameSetup.
        run.Frames(120);
        Assert.Single(run.Scene.FindAll<GameSetup>());
    }

    [Theory]
    [InlineData("990", false)]
    [InlineData("1030", false)]
    [InlineData("1030", true)]
    [InlineData("-50000", true)]
    public void A_floor_far_from_the_origin_builds_with_its_navigation_mesh(string x, bool withSpawn)
    {
        using var run = new MapRun();
        // The "-" fills the spawn slot when there is no spawn. The floor is 20 wide, so x = 990
        // covers 980 to 1000 and x = 1030 covers 1020 to 1040.
        IEnumerable<string> spawn = withSpawn ? ["Spawn", x, "1", "0", "0", "0", "0"] : ["-"];
        MapBuilder builder = run.Load(run.WriteMap("Far.rwm",
            [.. Head(), .. spawn, "-", "Assets", .. Cube(x, "-0.5", "0", "20", "1", "20", "Grass"), "end"]));
        Assert.True(run.FramesUntil(() => run.Built, 200));
        Assert.False(builder.errorNavMesh);
        Assert.False(MapNavigation.NavigationFailed);
        Assert.False(GameSetup.GS!.SplashScreen!.ActiveSelf);
    }

    [Theory]
    // Without a spawn record "Properties" fills the spawn slot, the first gravity line the properties slot, the second the objects slot.
    [InlineData(new[] { "Properties", "0", "-3", "0", "0.5", "1", "1", "0" }, "-3", 0)]
    // A misspelt objects keyword: no cubes, and that line goes to the error log.
    [InlineData(new[] { "-", "-", "Asset", "Cube" }, "Asset", 0)]
    // Keywords match whole lines exactly.
    [InlineData(new[] { "-", "-", " Assets", "Cube" }, " Assets", 0)]
    [InlineData(new[] { "-", "-", "Assets", "Cube", "0", "-0.5", "0", "0", "0", "0", "20", "1", "20", "Grass", "True", "True", "False", "", "0", "end" }, "end", 1)]
    public void The_slots_are_positional(string[] afterHead, string loggedAsError, int cubeCount)
    {
        using var run = new MapRun();
        // Gravity is static and may hold a value from an earlier map, so it is set first; the last
        // assertion then shows that no row's misplaced lines were taken as properties.
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        run.Load(run.WriteMap("Slots.rwm", [.. Head(), .. afterHead]));
        // Waiting for this stage rather than for a finished build matters because the rows without
        // cubes have no ground and would only run into the time-out.
        run.FramesUntil(() => run.Builder._text!.Text == "Generating NavMesh");
        Assert.Contains("error: " + loggedAsError, run.Log);
        Assert.Equal(cubeCount, run.Scene.FindAll<BoxCollider>().Count(b => b.GameObject.Name == "Cube"));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
    }

    [Theory]
    [InlineData("3", "1", 1f, 1)]
    [InlineData("-2", "4", -2f, 0)]
    [InlineData("0.5", "-1", 0.5f, 0)]
    public void Sun_is_capped_at_one_and_a_skybox_index_outside_the_list_changes_nothing(string sun, string index, float expectedSun, int expectedSky)
    {
        using var run = new MapRun();
        MapBuilder builder = run.Load(run.WriteMap("Sky.rwm",
            [.. Head(), "-", "Properties", "0", "-9.81", "0", "0.4", sun, "0.25", index, "Assets", .. Floor(), "end"]));
        Assert.True(run.FramesUntil(() => run.Built));
        Assert.Equal(expectedSun, RenderSettings.Sun!.Intensity);
        Assert.Same(builder.Skyboxes[expectedSky], RenderSettings.Skybox);
        // An index outside the list also leaves the exposure alone: it stays 1, and the record's
        // 0.25 is applied only when index 1 selects a skybox.
        Assert.Equal(expectedSky == 1 ? 0.25f : 1f, builder.Skyboxes[expectedSky].GetFloat(Material.Exposure));
    }

    [Fact]
    public void Gravity_of_a_map_outlasts_its_scene_until_the_sandboxs_map_system_restores_it()
    {
        using var run = new MapRun();
        run.Load(run.WriteMap("Low.rwm", [.. Head(), "-", "Properties", "1", "-2", "0", "0.4", "1", "1", "0", "Assets", .. Floor(), "end"]));
        Assert.True(run.FramesUntil(() => run.Built));
        Assert.Equal(new Vector3(1, -2, 0), Physics.Gravity);

        // Changing scene does not reset gravity, so the map's value is still in force in the menu;
        // the sandbox scene's MapSystem puts the default back as it loads.
        run.Engine.LoadSceneNow(Content.BuildList.Menu);
        run.Frames();
        Assert.Equal(new Vector3(1, -2, 0), Physics.Gravity);

        run.Engine.LoadSceneNow(Content.BuildList.Sandbox);
        Assert.Equal(MapSystem.DefaultGravity, Physics.Gravity);

        // Zero differs from the default, so the next check can only pass if the new MapSystem sets
        // gravity itself. The counter shows that it also instantiates its GameSetup template
        // exactly once.
        Physics.Gravity = Vector3.Zero;
        int made = 0;
        var gameplay = new Template("Play", _ => made++);
        new Template("Start", root => root.AddComponent<MapSystem>().GameSetup = gameplay).Instantiate();
        Assert.Equal(MapSystem.DefaultGravity, Physics.Gravity);
        Assert.Equal(1, made);
    }
}
