/*
 * Feeds damaged or extreme map files to MapBuilder and checks that the build still finishes and
 * reports what it could not use. Map and the MapFixtures helpers produce the lines of a map,
 * MapRun writes them to a file, loads it and steps frames until Built, and the tests then read the
 * builder's error state, the log and the scene. The floor is itself an object named "Cube" and is
 * built first, so it is part of the cube counts and takes index 0.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Maps;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Game.Tests.Maps.MapFixtures;

namespace Rendlow.Game.Tests.Maps;

public class BrokenMapTests
{
    // Two pictures of the largest size fill a map's picture limit.
    private static readonly Lazy<byte[]> LargestPng = new(static () => Png(4096, 4096));

    /// <summary>
    /// Each kind carries one fault in an otherwise usable map. "truncated" stops after 9 lines of
    /// its last cube and has no closing "end". In "too many pictures" two images of 4096 × 4096,
    /// 16,777,216 pixels each, use up the limit, so even the 2 × 2 picture C is refused. Any
    /// unlisted name falls to the last arm, so a mistyped kind would load the path map.
    /// </summary>
    private static IEnumerable<string> Map(string kind) => kind switch
    {
        "truncated" => [.. Head(), .. NoSpawnNoProperties, "Assets", .. Floor(), .. Cube("1", "1", "1", "1", "1", "1", "Wood").Take(9)],
        "garbage numbers" => WithRecords(Cube("abc", "1e999", "NaN", "1", "1", "1", "Wood"), Cube("2", "0.5", "2", "1", "1", "1", "Wood")),
        "undecodable texture" => [.. Head(), .. Texture("Bad.png", [1, 2, 3]), .. NoSpawnNoProperties, "Assets", .. Floor("Bad"), "end"],
        "huge declared texture" => [.. Head(), .. Texture("Huge.png", HugeDeclaredPng()), .. NoSpawnNoProperties, "Assets", .. Floor("Huge"), "end"],
        "too many pictures" => ["end", .. Texture("A.png", LargestPng.Value), .. Texture("B.png", LargestPng.Value), .. Texture("C.png", Png(2, 2)),
            .. NoSpawnNoProperties, "Assets", .. Floor("C"), "end"],
        "endless line" => WithRecords(Cube("1", "0.5", "1", "1", "1", "1", new string('W', 200_000))),
        _ => [.. Head(), .. Texture("../../../../etc/evil.png", Png(2, 2)), .. NoSpawnNoProperties, "Assets", .. Floor("../../../../etc/evil"), "end"],
    };

    /// <summary>
    /// A null second value marks the map that must load without any error; the others give the
    /// start of the object name that the player is shown.
    /// </summary>
    [Theory]
    [InlineData("truncated", "Cube (line ", "cut short)")]
    [InlineData("garbage numbers", "Cube (line ", "")]
    [InlineData("undecodable texture", "Texture Bad", "")]
    [InlineData("huge declared texture", "Texture Huge", "")]
    [InlineData("too many pictures", "Texture C (over the map's picture limit)", "")]
    [InlineData("endless line", "1 over-long lines", "")]
    [InlineData("hostile path", null, "")]
    public void A_broken_map_still_builds_and_names_what_went_wrong(string kind, string? broken, string detail)
    {
        using var run = new MapRun();
        MapBuilder builder = run.Load(run.WriteMap(kind + ".rwm", Map(kind)));
        // Building is spread over frames, so the result may be read only once Built is true; the
        // assertion also fails if that never happens.
        Assert.True(run.FramesUntil(() => run.Built));

        Assert.DoesNotContain(run.Log, l => l.Contains("failed in", StringComparison.Ordinal));
        Assert.False(builder.errorNavMesh);
        GameSetup hub = GameSetup.GS!;
        if (broken is null)
        {
            Assert.False(builder.buildError);
            Assert.False(hub.SplashScreen!.ActiveSelf);
            // The odd name is kept letter for letter as the texture's name and is matched with the
            // floor's material like any other.
            Assert.Equal("../../../../etc/evil", builder.MapTextures[^1].Name);
            return;
        }
        Assert.True(builder.buildError);
        // Errors are counted per object, not per value: the cube with "abc", "1e999" and "NaN"
        // counts once.
        Assert.Equal(1, builder.errorCount);
        Assert.True(hub.SplashScreen!.ActiveSelf);
        Assert.Equal(MapBuilder.ErrorHeader, hub.Title!.Text);
        // The expected start ends at "(line " because the line number after it depends on the
        // fixture's length.
        Assert.StartsWith(MapBuilder.ErrorContent + "1 errors in total on these objects:  " + broken, hub.Content!.Text);
        Assert.Contains(detail, hub.Content.Text);
        Assert.Contains(run.Log, l => l.StartsWith("warning: Map '", StringComparison.Ordinal) && l.Contains(broken, StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_that_do_not_parse_read_as_zero_and_the_rest_of_the_record_stands()
    {
        using var run = new MapRun();
        run.Load(run.WriteMap("Garbage.rwm", Map("garbage numbers")));
        Assert.True(run.FramesUntil(() => run.Built));
        // Three cubes are the floor and the two records, in file order.
        Transform[] cubes = [.. run.Scene.FindAll<BoxCollider>().Where(b => b.GameObject.Name == "Cube").Select(b => b.Transform)];
        Assert.Equal(3, cubes.Length);
        // All three coordinates are unusable, "1e999" and "NaN" included, and each reads as zero,
        // so the cube lands at the origin instead of being dropped.
        Assert.Equal(Vector3.Zero, cubes[1].Position);
        // The material comes after the bad numbers in the record, so this shows that reading did
        // not lose its place.
        Assert.Equal("Wood", cubes[1].GameObject.Tag);
        Assert.Equal(new Vector3(2, 0.5f, 2), cubes[2].Position);
    }

    [Fact]
    public void Undecodable_pictures_become_the_placeholder_and_loading_goes_on()
    {
        using var run = new MapRun();
        MapBuilder builder = run.Load(run.WriteMap("Huge.rwm", Map("huge declared texture")));
        Assert.True(run.FramesUntil(() => run.Built));
        Texture2D huge = builder.MapTextures[^1];
        Assert.True(huge.IsPlaceholder);
        // The placeholder has its own small size, so the dimensions declared in the file were not
        // taken over.
        Assert.True(huge.Width <= 8 && huge.Height <= 8);
        // The floor names this texture, so the placeholder must also reach the material, not just
        // the list.
        Assert.Same(huge, run.Scene.FindAll<MeshRenderer>().First(r => r.GameObject.Name == "Cube").Material!.MainTexture);
    }

    [Fact]
    public void An_icon_block_over_its_cap_ends_the_read_there_instead_of_reading_it_whole()
    {
        using var run = new MapRun();
        // One icon byte per line, ten more than the cap, with a valid floor after them that would
        // be built if reading went on.
        IEnumerable<string> map = ["Test map", .. Enumerable.Repeat("7", MapBlocks.MaxIconBytes + 10), "end", .. NoSpawnNoProperties, "Assets", .. Floor(), "end"];
        MapBuilder builder = run.Load(run.WriteMap("BigIcon.rwm", map));
        run.Frames(2);

        Assert.Equal(["Icon (too large; the rest of the file was not read)"], builder.brokenObjects);
        // Not even the floor exists, since the read ended within the icon block ahead of it.
        Assert.DoesNotContain(run.Scene.FindAll<BoxCollider>(), b => b.GameObject.Name == "Cube");
    }

    [Fact]
    public void Values_the_physics_cannot_work_with_are_broken_records_and_those_cubes_are_not_built()
    {
        using var run = new MapRun();
        // The large values all parse as floats, 3e38 being just below the largest, so a range
        // check has to catch them. Four records are bad: the spawn, the properties, a cube too far
        // away and a cube too large. The last cube, 0.2 high, is valid.
        IEnumerable<string> map =
        [
            .. Head(), "Spawn", "3e38", "1", "0", "0", "0", "0", "Properties", "1e15", "-9.81", "0", "1", "1", "1", "0", "Assets", .. Floor(),
            .. Cube("1e38", "1", "0", "1", "1", "1", "Wood"),
            .. Cube("0", "1", "0", "1e30", "1", "1", "Wood", dynamic: "True"),
            .. Cube("2", "1", "2", "3", "0.2", "1", "Wood", dynamic: "True"),
            "end",
        ];
        MapBuilder builder = run.Load(run.WriteMap("Wild.rwm", map));
        Assert.True(run.FramesUntil(() => run.Built));
        run.Frames(120);

        // Cuts each name six characters from its bracket, the length of "(line ", so the list is
        // compared in order without line numbers.
        Assert.Equal(["Spawn (line ", "Properties (line ", "Cube (line ", "Cube (line "], builder.brokenObjects.Select(static n => n[..(n.IndexOf('(') + 6)]));
        Assert.All(builder.brokenObjects, n => Assert.EndsWith("out of range)", n));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Transform[] cubes = [.. run.Scene.FindAll<BoxCollider>().Where(b => b.GameObject.Name == "Cube").Select(b => b.Transform)];
        // The floor and the valid plank; unlike unparsable numbers, out-of-range ones leave the
        // whole cube out.
        Assert.Equal(2, cubes.Length);
        // The plank starts at height 1 and comes to rest with its centre at half of its 0.2
        // thickness.
        Assert.Equal(0.1f, cubes[1].Position.Y, 1); // the plank fell onto the floor under normal gravity
        // The spawn record was refused, so the player must stand near the map and not at 3e38.
        Assert.InRange(run.Scene.FindWithTag("Player")!.Transform.Position.Length(), 0, 100);
        Assert.False(builder.errorNavMesh);
    }

    [Fact]
    public void Flat_movable_cubes_piled_at_one_spot_stack_up_instead_of_wedging_into_each_other()
    {
        using var run = new MapRun();
        // Twenty planks of height 0 share one position, the hardest start for the solver, as all
        // of them overlap fully.
        IEnumerable<string>[] planks = [.. Enumerable.Repeat(Cube("0", "1", "0", "1", "0", "2.5", "Wood", dynamic: "True"), 20)];
        run.Load(run.WriteMap("Flat.rwm", WithRecords(planks)));
        Assert.True(run.FramesUntil(() => run.Built));
        run.Frames(300);

        float top = run.Scene.FindAll<Rigidbody>().Where(static b => b.GameObject.Name == "Cube").Max(static b => b.Transform.Position.Y);
        // The lower bound fails if the planks end up inside one another at floor level, the upper
        // one if they are flung up or jam on edge.
        Assert.InRange(top, 0.2f, 2f);
    }
}
