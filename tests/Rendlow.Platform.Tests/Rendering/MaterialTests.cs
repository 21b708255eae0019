/*
 * Covers how renderers share and copy materials, how material property names map to properties,
 * quality levels, and the switch for post-processing. A renderer starts out with shared materials;
 * going through Material or Materials gives it copies of its own, which SharedMaterial then
 * returns too. Quality levels belong to the engine that is current, so the order in which engines
 * are created matters.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Sets SharedMaterials, which keeps the very objects passed in; the tests need that to tell a
    /// shared material from a copy.
    /// </summary>
    private static MeshRenderer Renderer(string name, params Material[] materials)
    {
        MeshRenderer r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cube;
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void The_first_write_gives_a_renderer_its_own_copy_and_the_shared_material_stays()
    {
        using Engine engine = TestEngine.Create();
        var shared = new Material("Cube") { Color = Color.White };
        MeshRenderer a = Renderer("A", shared), b = Renderer("B", shared);

        // Going through Material swaps in the copy, and later reads must return that same copy, or
        // the red set here would be lost.
        a.Material!.Color = Color.Red;
        Material own = a.Material!;

        Assert.Equal(Color.White, shared.Color);
        // B was read through SharedMaterial alone, so it still holds the original.
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, a.Material!.Color);
        Assert.Equal("Cube", own.Name);

        // Assigning a material also stores a copy, so later edits of the original do not show.
        var blue = new Material("Blue") { Color = Color.Blue };
        b.Material = blue;
        blue.Color = Color.Green;
        Assert.Equal(Color.Blue, b.Material!.Color);
    }

    [Fact]
    public void Every_slot_gets_its_own_copy_and_named_properties_land_on_it()
    {
        using Engine engine = TestEngine.Create();
        var body = new Material("Body");
        var screen = new Material("Screen");
        MeshRenderer gun = Renderer("Gun", body, screen);
        var picture = new Texture2D(2, 2, "Delete");

        // The write goes through an element of the returned array, so that element has to be the
        // material the renderer really uses, not a throwaway copy.
        gun.Materials[1]!.SetTexture("_EmissionMap", picture);

        Assert.Null(screen.GetTexture("_EmissionMap"));
        Assert.Same(picture, gun.SharedMaterials[1]!.GetTexture("_EmissionMap"));
        Assert.Same(picture, gun.Materials[1]!.EmissionTexture);
        Assert.Equal(2, gun.MaterialCount);
    }

    [Fact]
    public void Texture_names_and_placement_properties_agree()
    {
        var m = new Material();
        var t = new Texture2D(1, 1);
        m.SetTexture("_MainTex", t);
        Assert.Same(t, m.MainTexture);
        // "_MainTex" and "_BaseMap" are two names for one texture slot, and the offset and scale
        // below follow the same rule.
        Assert.Same(t, m.GetTexture("_BaseMap"));

        m.SetTextureOffset("_BaseMap", new Vector2(0.25f, 0.5f));
        m.MainTextureScale = new Vector2(4, 2);
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
        Assert.Equal(new Vector2(4, 2), m.GetTextureScale("_MainTex"));

        // An unset "_Exposure" reads as 1, whereas the unset "_Glossiness" below reads as 0. A
        // copy takes over the value that was set.
        Assert.Equal(1f, m.GetFloat("_Exposure"));
        m.SetFloat("_Exposure", 0.4f);
        Assert.Equal(0.4f, new Material(m).GetFloat("_Exposure"));
        Assert.Equal(0f, m.GetFloat("_Glossiness"));
    }

    [Fact]
    public void Quality_levels_clamp_to_the_table_and_belong_to_their_engine()
    {
        using Engine other = TestEngine.Create();
        // Applies to the engine just created. The next one becomes current on creation and starts
        // at level 1, untouched by this.
        QualitySettings.SetQualityLevel(2);
        using Engine engine = TestEngine.Create();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // Pairs of the level asked for and the level applied. There are four levels, so -5 ends at
        // 0 and 99 at 3.
        foreach ((int asked, int applied) in new[] { (-5, 0), (0, 0), (2, 2), (3, 3), (99, 3) })
        {
            QualitySettings.SetQualityLevel(asked);
            Assert.Equal(applied, QualitySettings.GetQualityLevel());
        }
        Assert.Equal(["Low", "Medium", "High", "Ultra"], QualitySettings.Names);
        Assert.True(QualitySettings.Current.Shadows);
        QualitySettings.SetQualityLevel(0);
        Assert.False(QualitySettings.Current.Shadows);
        // Switching back shows that the first engine kept its level 2 through all the changes
        // above.
        other.MakeCurrent();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }
}

/// <summary>
/// Follows the flag on the scene's RenderWorld as a volume is added, disabled, enabled again and
/// deactivated through its object.
/// </summary>
public class PostProcessVolumeTests
{
    [Fact]
    public void Post_processing_is_on_while_an_enabled_volume_exists()
    {
        using Engine engine = TestEngine.Create();
        RenderWorld world = RenderWorld.Of(engine.ActiveScene);
        Assert.False(world.PostProcessing);
        PostProcessVolume v = new GameObject("Volume").AddComponent<PostProcessVolume>();
        Assert.True(world.PostProcessing);
        v.Enabled = false;
        Assert.False(world.PostProcessing);
        // Enabled again first, so that the inactive object alone has to turn the flag off.
        v.Enabled = true;
        v.GameObject.SetActive(false);
        Assert.False(world.PostProcessing);
    }
}
