/*
 * Sets up the custom-map scene in code and wires its pieces into one MapBuilder through that
 * component's fields. Build makes the light, sky, spawn marker, ambience and camera first, then
 * the builder, and the loading screen last, because BuildLoadingScreen needs both the camera's
 * transform and the builder. No map is read here: the name, preview and step text start empty, and
 * the builder holds the references through which they can be filled.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Maps;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.Menu.MenuPieces;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>
/// The custom-map scene (build index 2): a sun, the sky, the spawn marker, the empty base plate the
/// cubes go under, the loading camera with its loading screen, the ambience, and the map builder.
/// </summary>
public static class CustomMapScene
{
    /// <summary>
    /// Full length of the progress bar: the slider runs from 0 to this, so a value of 5 fills a
    /// fifth of it. Whatever moves the slider has to count on the same scale.
    /// </summary>
    public const float ProgressMax = 25f;
    public static readonly Vector3 DefaultSpawn = new(0, 1.05f, 0);

    public static void Build(Scene scene)
    {
        // The gameplay template's labels, made once the map stands, translate by it too.
        LanguageHolder();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.Sun = light;
        // One list serves both the scene and the builder, so the sky shown at first is entry 0 of
        // the same list the builder gets.
        List<Material> skyboxes = MapLooks.Skyboxes();
        RenderSettings.Skybox = skyboxes[0];

        var spawn = new GameObject("Spawn") { Tag = Tags.Spawn };
        spawn.Transform.Position = DefaultSpawn;

        var ambience = new GameObject("Ambience").AddComponent<AudioSource>();
        ambience.Clip = SoundLibrary.Get("Ambience");
        ambience.Loop = true;

        var loadCam = new GameObject("LoadCam") { Tag = Camera.MainCameraTag };
        loadCam.Transform.SetPositionAndRotation(new Vector3(0, 4, -8), MathX.Euler(20, 0, 0));
        loadCam.AddComponent<Camera>();

        // Not on the loading camera: deactivating that camera must not end the build.
        var builder = new GameObject("Map Builder").AddComponent<MapBuilder>();
        builder.SpawnObject = spawn;
        builder.GameMaster = GameplayTemplate.Template;
        builder.Ambience = ambience;
        builder.MapTextures = MapLooks.Textures();
        builder.mat = MapLooks.CubeMaterial();
        builder.LoadCam = loadCam;
        builder.Skyboxes = skyboxes;
        builder.BasePlate = new GameObject("BasePlate").AddComponent<NavMeshSurface>();
        BuildLoadingScreen(loadCam.Transform, builder);
    }

    private static void BuildLoadingScreen(Transform loadCam, MapBuilder builder)
    {
        // The canvas hangs under the loading camera, so deactivating that camera takes the whole
        // loading screen with it.
        Transform screen = Ui.CreateCanvas("Loading Screen", 10, loadCam).Transform;
        Cover(screen, "Background", Color.FromBytes(10, 12, 18));
        Text(screen, "Heading", "Loading map", 30, Top, new Vector2(0, 120), new Vector2(800, 40), color: Accent);
        builder._mapNameText = Text(screen, "Map Name", "", 44, Top, new Vector2(0, 170), new Vector2(1000, 60));

        RawImage icon = Ui.Create<RawImage>("Preview", screen);
        icon.UiRect.Place(Middle, new Vector2(0, 10), new Vector2(256, 256));
        builder.icon = icon;

        Slider progress = Ui.Create<Slider>("Progress", screen);
        progress.UiRect.Place(Bottom, new Vector2(0, -150), new Vector2(640, 22));
        progress.MinValue = 0;
        progress.MaxValue = ProgressMax;
        progress.ShowHandle = false;
        progress.Interactable = false;
        builder.progress = progress;
        builder._text = Text(screen, "Step", "", 24, Bottom, new Vector2(0, -100), new Vector2(800, 36));
    }
}
