using System.Collections;
using System.Globalization;
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Maps;

/// <summary>
/// Turns the map file named by "CurrentMapPath" into a level over many frames behind the loading
/// screen: textures, spawn, world properties, cubes under the base plate, the navigation bake, the
/// release of movable cubes, and at last the gameplay template.
/// </summary>
public sealed class MapBuilder : Component, IMapNavigation
{
    public const string MapPathKey = SettingKeys.CurrentMapPath;
    public const int FreeBodiesLayer = 14;
    public const float NavSearchRadius = 1000f;

    // Material name, visible, collider, dynamic, the unused line and the tiling mode.
    private const int CubeLinesAfterScale = 6;

    public const string TimeOutHeader = "Navigation Error";
    public const string TimeOutContent = "Unfortunately your Device was unable to generate a NavMesh for this custom map. This doesnt make it possible for AI to work. please use other maps when using AI on your Device.";
    public const string ErrorHeader = "Map Loading Error";
    public const string ErrorContent = "Unfortunately, somethig seems to have gone wrong when reading the map. The Map might be corrupt or damaged. please cotact the map creator with a screenshot of following details: found ";

    /// <summary>The custom-map scene's builder; set when it wakes, never cleared.</summary>
    public static MapBuilder? MB { get => mb.Value; set => mb.Value = value; }

    private static readonly EngineLocal<MapBuilder?> mb = new();

    public GameObject? SpawnObject;
    public Template? GameMaster;
    public string MapDirectory = "";
    public AudioSource? Ambience;
    public List<Texture2D> MapTextures = [];
    public Material? mat;
    public GameObject? LoadCam;
    public List<Material> Skyboxes = [];
    public List<Rigidbody> rbs = [];
    public Label? _text;
    public Label? _mapNameText;
    public Slider? progress;
    public NavMeshSurface? BasePlate;
    public RawImage? icon;
    public List<byte> bytes = [];
    public float TimeOut = 10f;
    public bool errorNavMesh;

    /// <summary>Set when some part of the map could not be read as written; shown once the build ends well.</summary>
    public bool buildError;
    public int errorCount;
    public List<string> brokenObjects = [];

    // The file ended where the format still wanted lines; named once, where it first showed.
    private bool cutShort;

    // Every picture of the map together, so many large textures cannot exhaust memory between them.
    private readonly PixelBudget pictures = new(PixelBudget.MapPixels);
    private MapLineReader? reader;
    private readonly List<Vector3> cubeCentres = [];
    private string line = "";

    bool IMapNavigation.errorNavMesh => errorNavMesh;

    // NPCs reach the builder through their own seam.
    protected override void Wake()
    {
        MB = this;
        MapNavigation.MB = this;
    }

    protected override void Begin()
    {
        CultureInfo.CurrentCulture = MapNumbers.Culture;
        MapDirectory = Settings.GetString(MapPathKey, "");
        StartRoutine(nameof(ReadMap), ReadMap());
    }

    // The routine may end early with its object; the file must not stay open until the collector runs.
    protected override void OnDestroyed() => reader?.Dispose();

    private IEnumerator ReadMap()
    {
        SetProgress(0);
        if (_mapNameText.Exists()) _mapNameText.Text = MapBlocks.CutEnd(Path.GetFileName(MapDirectory), 4);
        reader = MapLineReader.Open(MapDirectory);
        if (!MapBlocks.ReadHeadAndIcon(reader, bytes))
        {
            Broken(StoppedTooLarge("Icon"));
            bytes.Clear();
        }
        Next();
        CheckCutShort("Icon");
        yield return Wait.EndOfFrame;

        var iconTexture = Texture2D.FromImage(bytes.ToArray(), "Icon", pictures);
        if (pictures.Refused > 0) Broken("Icon (over the map's picture limit)");
        if (icon.Exists()) icon.Texture = iconTexture;
        SetText("Loading GFX");
        Log.Info(line);

        while (line == MapKeywords.Texture)
        {
            string fileName = reader.ReadLine();
            bytes.Clear();
            bool whole = MapBlocks.ReadTextureBytes(reader, bytes);
            string name = MapBlocks.CutEnd(fileName, 4);
            var texture = new Texture2D(2, 2, name);
            int refused = pictures.Refused;
            bool decoded = texture.LoadImage(whole ? bytes.ToArray() : [], pictures);
            if (!whole) Broken(StoppedTooLarge($"Texture {name}"));
            else if (reader.AtEnd) CheckCutShort($"Texture {name}");
            else if (pictures.Refused > refused) Broken($"Texture {name} (over the map's picture limit)");
            else if (!decoded) Broken($"Texture {name}");
            texture.FilterMode = FilterMode.Point;
            MapTextures.Add(texture);
            Next();
            yield return Wait.EndOfFrame;
        }

        SetText("Building Environment");
        SetProgress(5);
        yield return Wait.EndOfFrame;

        Log.Info(line);
        if (line == MapKeywords.Spawn) ReadSpawn();
        Next();
        CheckCutShort("Properties");
        Log.Info(line);
        if (line == MapKeywords.Properties) ReadProperties();
        Next();
        CheckCutShort("Assets");
        Log.Info(line);

        if (line == MapKeywords.Assets)
        {
            Next();
            Log.Info(line);
            int inGroup = 0, groupSize = 2;
            // The end of the file ends the list as its "end" line would.
            while (line != MapKeywords.End && !reader.AtEnd)
            {
                ReadRecord();
                Next();
                if (++inGroup < groupSize) continue;
                inGroup = 0;
                groupSize = 3;
                yield return Wait.EndOfFrame;
            }
            CheckCutShort("Objects");
        }
        if (reader.LongLines > 0) Broken($"{reader.LongLines} over-long lines");
        reader.Dispose();

        Log.Error(line);
        SetText("Generating NavMesh");
        SetProgress(15);
        yield return Wait.EndOfFrame;

        if (BasePlate.Exists()) BasePlate.BuildNavMesh();

        while (!MeshNearMap())
        {
            if (TimeOut <= 0)
            {
                TimeRanOut();
                yield break;
            }
            TimeOut -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
            yield return null;
        }

        SetProgress(20);
        SetText("Enabling Physics");
        foreach (Rigidbody body in rbs)
        {
            yield return Wait.EndOfFrame;
            if (!body.Exists()) continue;
            body.IsKinematic = false;
            body.GameObject.Layer = FreeBodiesLayer;
            body.Transform.SetParent(null, worldPositionStays: true);
        }

        SetProgress(25);
        SetText("Done");
        yield return Wait.Seconds(1);

        if (Ambience.Exists()) Ambience.Play();
        LoadCam?.SetActive(false);
        GameMaster?.Instantiate();
        if (buildError) ShowBuildErrors(navigationFailed: false);
    }

    // The mesh is looked for near the map itself (its spawn point, then its cubes), so a map built far from
    // the world origin counts as baked as well.
    private bool MeshNearMap()
    {
        if (SpawnObject.Exists() && HasMeshPoint(SpawnObject.Transform.Position)) return true;
        foreach (Vector3 centre in cubeCentres)
        {
            if (HasMeshPoint(centre)) return true;
        }
        return false;
    }

    private static bool HasMeshPoint(Vector3 near) => NavMesh.SamplePosition(near, out _, NavSearchRadius, NavMesh.AllAreas);

    private void TimeRanOut()
    {
        Log.Info("Time has run out!");
        errorNavMesh = true;
        TimeOut = 0;
        LoadCam?.SetActive(false);
        GameMaster?.Instantiate();
        if (buildError) ShowBuildErrors(navigationFailed: true);
        else if (GameSetup.GS.Exists()) GameSetup.GS.SetSplash(TimeOutHeader, TimeOutContent);
    }

    // A broken map is named first, as its faults are what the player can report; the navigation
    // message follows it.
    private void ShowBuildErrors(bool navigationFailed)
    {
        string content = ErrorContent + errorCount + " errors in total on these objects: " + string.Concat(brokenObjects.Select(static n => " " + n));
        Log.Error(content);
        if (!GameSetup.GS.Exists()) return;
        GameSetup.GS.SetSplash(ErrorHeader, content);
        StartRoutine(nameof(AfterBuildErrors), AfterBuildErrors(GameSetup.GS, navigationFailed));
    }

    // A broken map that built no cube leaves nothing to stand on: once its message is read, the player
    // goes back to the menu instead of falling through the empty level.
    private IEnumerator AfterBuildErrors(GameSetup hub, bool navigationFailed)
    {
        while (hub.Exists() && hub.SplashScreen.Exists() && hub.SplashScreen.ActiveSelf) yield return null;
        if (cubeCentres.Count == 0) Scenes.Load(Content.BuildList.Menu);
        else if (navigationFailed && hub.Exists()) hub.SetSplash(TimeOutHeader, TimeOutContent);
    }

    private void ReadSpawn()
    {
        bool whole = true;
        Vector3 position = ReadVector(ref whole);
        Vector3 euler = ReadVector(ref whole);
        if (!MapLimits.Within(position, MapLimits.MaxCoordinate))
        {
            Broken($"Spawn (line {reader!.LineNumber}, out of range)");
            return;
        }
        if (reader!.AtEnd) CheckCutShort("Spawn", $"line {reader.LineNumber}");
        else if (!whole) Broken($"Spawn (line {reader.LineNumber})");
        if (!SpawnObject.Exists()) return;
        SpawnObject.Transform.SetPositionAndRotation(position, MathX.Euler(euler.X, euler.Y, euler.Z));
    }

    private void ReadProperties()
    {
        bool whole = true;
        Vector3 gravity = ReadVector(ref whole);
        bool gravityUsable = MapLimits.Within(gravity, MapLimits.MaxGravity);
        if (gravityUsable) Physics.Gravity = gravity;
        float ambient = ReadReal(ref whole);
        RenderSettings.AmbientLight = new Color(ambient, ambient, ambient, 1);
        float sun = ReadReal(ref whole);
        Light? sunLight = RenderSettings.Sun;
        if (sunLight.Exists()) sunLight.Intensity = MathF.Min(sun, 1f);
        float exposure = ReadReal(ref whole);
        int index = MapNumbers.Whole(reader!.ReadLine());
        if (index >= 0 && index < Skyboxes.Count)
        {
            RenderSettings.Skybox = Skyboxes[index];
            Skyboxes[index].SetFloat(Material.Exposure, exposure);
        }
        if (!gravityUsable) Broken($"Properties (line {reader.LineNumber}, gravity out of range)");
        else if (reader.AtEnd) CheckCutShort("Properties", $"line {reader.LineNumber}");
        else if (!whole) Broken($"Properties (line {reader.LineNumber})");
    }

    private void ReadRecord()
    {
        if (line == MapKeywords.Cube) BuildCube();
        else if (line == MapKeywords.CustomObject)
        {
            for (int i = 0; i < 7; i++) reader!.ReadLine();
        }
    }

    private void BuildCube()
    {
        int firstLine = reader!.LineNumber;
        bool whole = true;
        Vector3 position = ReadVector(ref whole);
        Vector3 euler = ReadVector(ref whole);
        Vector3 scale = ReadVector(ref whole);
        if (!MapLimits.Within(position, MapLimits.MaxCoordinate) || !MapLimits.Within(scale, MapLimits.MaxScale))
        {
            for (int i = 0; i < CubeLinesAfterScale; i++) reader.ReadLine();
            Broken($"Cube (line {firstLine}, out of range)");
            return;
        }

        var cube = new GameObject("Cube", BasePlate.Exists() ? BasePlate.Transform : null);
        // Built inactive: a collider joins the physics world when its object activates, and a static one
        // is never moved afterwards, so it must see the final pose and the static flag.
        cube.SetActive(false);
        var collider = cube.AddComponent<BoxCollider>();
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        cube.Transform.SetPositionAndRotation(position, MathX.Euler(euler.X, euler.Y, euler.Z));
        cube.Transform.LocalScale = scale;
        cubeCentres.Add(cube.Transform.Position);

        string materialName = reader.ReadLine();
        var material = mat is null ? new Material(materialName) : new Material(mat);
        foreach (Texture2D texture in MapTextures)
        {
            if (texture.Name == materialName) material.MainTexture = texture;
        }
        renderer.SharedMaterial = material;
        cube.Tag = SurfaceTags.For(materialName);

        renderer.Enabled = MapNumbers.Flag(reader.ReadLine());
        collider.Enabled = MapNumbers.Flag(reader.ReadLine());
        if (MapNumbers.Flag(reader.ReadLine()))
        {
            var body = cube.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = (scale.X + scale.Y + scale.Z) * 5;
            rbs.Add(body);
        }
        else
        {
            cube.IsStatic = true;
        }
        reader.ReadLine();

        Vector3 s = cube.Transform.LocalScale;
        switch (MapNumbers.Whole(reader.ReadLine()))
        {
            case 0: material.MainTextureScale = new Vector2(s.X, s.Y); break;
            case 1: material.MainTextureScale = new Vector2(s.X, s.Z); break;
            case 2: material.MainTextureScale = new Vector2(s.Z, s.Y); break;
        }

        cube.SetActive(true);

        if (reader.AtEnd) CheckCutShort("Cube", $"line {firstLine}");
        else if (!whole) Broken($"Cube (line {firstLine})");
    }

    private Vector3 ReadVector(ref bool whole)
    {
        float x = ReadReal(ref whole), y = ReadReal(ref whole), z = ReadReal(ref whole);
        return new Vector3(x, y, z);
    }

    private float ReadReal(ref bool whole)
    {
        float value = MapNumbers.Real(reader!.ReadLine(), out bool ok);
        whole &= ok;
        return value;
    }

    // The read stops there on purpose, so the end it leaves is not counted again as a cut.
    private string StoppedTooLarge(string what)
    {
        cutShort = true;
        return what + " (too large; the rest of the file was not read)";
    }

    // An empty or missing file is not cut short: it reads as empty and goes on to the time-out.
    private void CheckCutShort(string what, string? where = null)
    {
        if (cutShort || !reader!.AtEnd || reader.LineNumber == 0) return;
        cutShort = true;
        Broken(where is null ? $"{what} (cut short)" : $"{what} ({where}, cut short)");
    }

    private void Broken(string what)
    {
        buildError = true;
        errorCount++;
        brokenObjects.Add(what);
        Log.Warning($"Map '{MapDirectory}': {what} could not be read as written.");
    }

    private void Next() => line = reader!.ReadLine();

    private void SetText(string text)
    {
        if (_text.Exists()) _text.Text = text;
    }

    private void SetProgress(float value)
    {
        if (progress.Exists()) progress.Value = value;
    }
}
