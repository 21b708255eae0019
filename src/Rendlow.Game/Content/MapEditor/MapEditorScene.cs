/*
 * Assembles the map editor scene and wires it to one MapMaster, which receives the camera, cube
 * template, preview, spawn marker, panels and input controls in its fields. Build makes the world
 * and camera first, then the master, then the canvas, whose panel builders take the master so
 * their callbacks can reach it. Control returns through those callbacks: turn sliders call
 * UpdateSpawnRot, finished field edits call UpdateTransform, and buttons call SetMat, Deselect or
 * CreateMap. Panel contents sit at fixed coordinates, so resizing one row means checking the rows
 * below it.
 */
using System.Numerics;
using Rendlow.Game.Core;
using Rendlow.Game.Editor;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;
using static Rendlow.Game.Content.MapEditor.EditorPieces;

namespace Rendlow.Game.Content.MapEditor;

/// <summary>
/// The map editor (build index 3 "MapEditor"): a grid ground under a sun, the free editor camera,
/// the placement preview and the spawn marker, the cube template, the inspector and placement panels,
/// and the save bar with the map's name.
/// </summary>
public static class MapEditorScene
{
    /// <summary>Placed cubes live on this layer, the only one that selecting and deleting can hit.</summary>
    public const int CubeLayer = 8;

    /// <summary>
    /// Serves as both the ground's width in world units and its texture's repeat count, which keeps
    /// a grid cell at one unit when the value changes.
    /// </summary>
    public const float GroundSize = 200;

    public static readonly Vector3 CameraStart = new(0, 6, -12);
    public const float CameraPitch = -25;
    public static readonly Vector3 SpawnStart = new(-4, 0, 3);

    public static readonly string[] HelpLines =
    [
        "Tab: fly (mouse, W A S D, Shift fast, Ctrl slow), Tab again: panels",
        "Hold the left button: aim the preview    Middle button: place a cube",
        "Right button: select the cube in the middle    X: delete it",
        "Y: put the spawn point where the middle of the view is",
    ];

    public const string StatusStart = "Name the map, then save it.";

    /// <summary>
    /// Expects to run once per scene load. The order carries dependencies: the master needs the
    /// camera, and the panel builders store their controls in the master.
    /// </summary>
    public static void Build(Scene scene)
    {
        Menu.MenuPieces.LanguageHolder();
        Material[] materials = EditorLooks.CubeMaterials();
        World(scene);
        Camera camera = EditorCamera();

        var masterObject = new GameObject("Map Master");
        MapMaster master = masterObject.AddComponent<MapMaster>();
        master.cam = camera;
        // A bit mask, not a layer number: 1 << 8 is 256. CubeTemplate puts its root on the same
        // layer constant, and the two must agree for placed cubes to be found.
        master.EditLayer = 1 << CubeLayer;
        // New cubes start with the first entry of the array that also feeds the inspector's
        // buttons, so both refer to the same material instance.
        master.mapObject = CubeTemplate(materials[0]);
        master.SpawnObject = SpawnMarker().Transform;
        master.SpawnRot = Preview();

        Transform canvas = Ui.CreateCanvas("Editor Canvas").Transform;
        Help(canvas);
        Crosshair(canvas);
        master.ActionMenu = ActionMenu(canvas, master);
        master.EditorMenu = Inspector(canvas, master, materials);
        // The inspector and the placement panel are pinned to the same top-right spot, so the
        // inspector starts hidden to leave the other one visible.
        master.EditorMenu.SetActive(false);
        SaveBar(canvas, master);
    }

    private static void World(Scene scene)
    {
        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = MathX.Euler(50, -35, 0);
        Light sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Intensity = 1.05f;
        RenderWorld.Of(scene).Settings.AmbientLight = new Color(0.4f, 0.42f, 0.48f);

        var ground = new GameObject("Ground") { IsStatic = true };
        // The cube is one unit high, so lowering its centre by half puts the walkable top at y =
        // 0, the height SpawnStart uses.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(GroundSize, 1, GroundSize);
        MeshRenderer r = ground.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        r.SharedMaterial = EditorLooks.Ground(GroundSize);
        ground.AddComponent<BoxCollider>();
    }

    private static Camera EditorCamera()
    {
        var go = new GameObject("Editor Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = CameraStart;
        go.Transform.LocalRotation = EditorCam.Facing(0, CameraPitch);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.BackgroundColor = new Color(0.5f, 0.62f, 0.78f);
        EditorCam fly = go.AddComponent<EditorCam>();
        // The fly controller holds a pitch of its own. Seeding it with the value already applied
        // to the transform makes the two agree from the start.
        fly.rotationY = CameraPitch;
        go.AddComponent<EditorLookToggle>().Cam = fly;
        return camera;
    }

    /// <summary>A placed cube: drawn, solid, on the cube layer, registered by its <see cref="MapCube"/>.</summary>
    public static Template CubeTemplate(Material material) => new("Custom cube", root =>
    {
        // Set on the template's root, the object that also carries the collider, so a ray filtered
        // by the master's mask can hit it.
        root.Layer = CubeLayer;
        MeshRenderer r = root.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        r.SharedMaterial = material;
        root.AddComponent<BoxCollider>();
        root.AddComponent<MapCube>();
    });

    /// <summary>A see-through cube where the next one goes; it has no collider, so no ray stops on it. Hidden until aimed.</summary>
    private static GameObject Preview()
    {
        var go = new GameObject("Placement Preview");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        r.SharedMaterial = EditorLooks.Preview();
        // The preview is only a hint, so it should not darken the ground or the cubes around it.
        r.ShadowCasting = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>A standing figure with a nose pointing the way the player will face; no collider, so aiming passes through it.</summary>
    private static GameObject SpawnMarker()
    {
        var root = new GameObject("Spawn") { Tag = Tags.Spawn };
        root.Transform.Position = SpawnStart;
        Material look = EditorLooks.Spawn();
        Part(root.Transform, "Body", PrimitiveType.Capsule, new Vector3(0, 1, 0), new Vector3(0.8f, 1, 0.8f), look);
        // The nose is 0.6 long and centred at z = 0.5, so it spans 0.2 to 0.8 and sticks out of
        // the body along +Z.
        Part(root.Transform, "Facing", PrimitiveType.Cube, new Vector3(0, 1.5f, 0.5f), new Vector3(0.25f, 0.25f, 0.6f), look);
        return root;
    }

    /// <summary>
    /// Position and scale are local to the parent, so moving or turning the marker's root carries
    /// its parts along.
    /// </summary>
    private static void Part(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(shape);
        r.SharedMaterial = material;
    }

    /// <summary>
    /// The panel's height follows the number of lines. Four lines give 44 + 42 * 4 = 212; the last
    /// starts at 164 and ends at 204, which leaves a margin of 8.
    /// </summary>
    private static void Help(Transform canvas)
    {
        // Each line has room for two rows: translated lines run longer. The panel ends left of the inspector.
        Transform p = PanelAt(canvas, "Help", Vector2.Zero, new Vector2(16, 16), new Vector2(600, 44 + 42 * HelpLines.Length)).Transform;
        Text(p, "Title", "Map editor", 14, 6, 400, 30, 24, color: Accent);
        for (int i = 0; i < HelpLines.Length; i++)
            Text(p, "Line " + (i + 1), HelpLines[i], 14, 38 + 42 * i, 572, 40, 16, TextAlign.UpperLeft, HintColor);
    }

    private static void Crosshair(Transform canvas)
    {
        foreach ((string name, Vector2 size) in (ReadOnlySpan<(string, Vector2)>)[("Crosshair H", new(18, 2)), ("Crosshair V", new(2, 18))])
        {
            UiImage line = Ui.Create<UiImage>(name, canvas);
            line.UiRect.Place(new Vector2(0.5f), Vector2.Zero, size);
            line.Color = new Color(1, 1, 1, 0.85f);
            // The bars lie over the middle of the view, so they must let pointer events through to
            // whatever is beneath them.
            line.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Builds the placement panel and hands its three turn sliders to the master. The rows start at
    /// 92, 128 and 164, so the last label ends at 194 within the height of 206.
    /// </summary>
    private static GameObject ActionMenu(Transform canvas, MapMaster master)
    {
        GameObject panel = PanelAt(canvas, "Action Menu", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(570, 206));
        Transform p = panel.Transform;
        Text(p, "Title", "Place cubes", 16, 8, 300, 30, 24, color: Accent);
        Text(p, "Hint", "Aim with the left button, place with the middle one. Turn the next cube here:", 16, 40, 538, 44, 16, TextAlign.UpperLeft, HintColor);
        string[] axes = ["X", "Y", "Z"];
        var sliders = new Slider[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 92 + 36 * i;
            Text(p, "Turn " + axes[i] + " Label", "Turn " + axes[i], 16, y, 112, 30, 18);
            Slider s = SliderAt(p, "Turn " + axes[i], 132, y + 6, 338, 18);
            s.MinValue = 0;
            // One step is ten degrees, so 0 to 35 covers 0° to 350°; a step 36 would be 360°, the
            // same turn as 0. Position 7 shows as 70°.
            s.MaxValue = 35;
            s.WholeNumbers = true;
            // Added after the range is set. The master gets the sliders only after the loop, so a
            // change raised before then would call it ahead of that assignment.
            s.OnValueChanged.Add(_ => master.UpdateSpawnRot());
            sliders[i] = s;
            Label degrees = Text(p, "Turn " + axes[i] + " Degrees", "0°", 480, y, 74, 30, 18, TextAlign.MiddleRight, HintColor);
            // The label is declared inside the loop, so each slider's callback captures its own
            // one.
            s.OnValueChanged.Add(v => degrees.Text = EditorNumbers.Format(v * 10) + "°");
        }
        (master.XSpawnrot, master.YSpawnrot, master.ZSpawnrot) = (sliders[0], sliders[1], sliders[2]);
        return panel;
    }

    // Wide enough for the longest number the fields show in the editor's format ("-1.234568E+07") beside
    // both steppers; the captions sit above their rows so translated ones have room too.
    public const float InspectorWidth = 640;
    private const float FieldWidth = 156;
    private const float FieldFontSize = 16;
    /// <summary>
    /// The parts of one column from left to right: axis letter, field, gap and stepper, so 14 + 156
    /// + 2 + 24 = 196.
    /// </summary>
    private const float ColumnWidth = 14 + FieldWidth + 2 + 24;
    /// <summary>
    /// Shares what the three columns leave between the side margins: (640 - 32 - 588) / 2 = 10. A
    /// FieldWidth of 163 would already make this -0.5 and let the columns overlap, so widen the
    /// inspector along with the fields.
    /// </summary>
    private const float ColumnGap = (InspectorWidth - 32 - 3 * ColumnWidth) / 2;

    /// <summary>
    /// Builds the panel for the selected cube and stores its fields in the master, which has to
    /// exist by then. The returned panel is still active; Build hides it.
    /// </summary>
    private static GameObject Inspector(Transform canvas, MapMaster master, Material[] materials)
    {
        GameObject panel = PanelAt(canvas, "Editor Menu", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(InspectorWidth, 462));
        Transform p = panel.Transform;
        Text(p, "Title", "Selected cube", 16, 8, 300, 30, 24, color: Accent);
        Text(p, "Name Label", "Name", 16, 48, 90, 34, 18);
        master.Name = FieldAt(p, "Name", 110, 48, InspectorWidth - 126, 34);
        master.Name.OnEndEdit.Add(_ => master.UpdateTransform());

        // Rows are 66 apart and each takes 58, a caption offset of 24 and a field of 34, so 8
        // units stay free between them. Each array comes back in X, Y, Z order, which the
        // assignments below rely on.
        InputField[] position = Row(p, master, "Position", 92);
        InputField[] rotation = Row(p, master, "Rotation", 158);
        InputField[] scale = Row(p, master, "Scale", 224);
        (master.Xpos, master.Ypos, master.Zpos) = (position[0], position[1], position[2]);
        (master.Xrot, master.Yrot, master.Zrot) = (rotation[0], rotation[1], rotation[2]);
        (master.Xscale, master.Yscale, master.Zscale) = (scale[0], scale[1], scale[2]);

        Text(p, "Material Label", "Material", 16, 290, 300, 28, 18);
        // Four buttons with three gaps of 6 fill the width between the margins: (640 - 32 - 18) /
        // 4 = 147.5.
        float buttonWidth = (InspectorWidth - 32 - 3 * 6) / 4;
        for (int i = 0; i < materials.Length; i++)
        {
            // The click callback needs this copy. A lambda reading materials[i] would share the
            // loop's single counter and find it past the end of the array once the loop is over.
            Material material = materials[i];
            // Fills rows of four. Index 5 lands in column 1 of row 1, at x = 16 + 153.5 = 169.5
            // and y = 362. The second row ends at 398; a ninth material would start a third at 404
            // and run into the Done button at 410.
            Button b = ButtonAt(p, material.Name, "", 16 + (buttonWidth + 6) * (i % 4), 320 + 42 * (i / 4), buttonWidth, 36, () => master.SetMat(material));
            UiImage swatch = Ui.Create<UiImage>("Swatch", b.Transform);
            swatch.UiRect.Place(Vector2.Zero, new Vector2(5, 5), new Vector2(26, 26));
            swatch.Sprite = material.MainTexture;
            swatch.CornerRadius = 4;
            // The swatch covers part of the button, so clicks on it have to reach the button
            // itself.
            swatch.RaycastTarget = false;
            Label caption = b.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
            // Only the caption translates: the material's own name is what map files store.
            caption.Text = material.Name;
            Menu.MenuPieces.Translate(caption);
            caption.FontSize = 17;
            // The swatch ends at 5 + 26 = 31, so the caption starts 3 units to its right.
            caption.UiRect.Stretch(left: 34);
        }
        ButtonAt(p, "Done", "Done", 16, 410, InspectorWidth - 32, 38, master.Deselect);
        return panel;
    }

    /// <summary>One inspector row under its caption: for x, y and z the axis letter, the field, and + over − beside it.</summary>
    private static InputField[] Row(Transform p, MapMaster master, string caption, float y)
    {
        Text(p, caption + " Label", caption, 16, y, 300, 22, 17, TextAlign.MiddleLeft, HintColor);
        float top = y + 24;
        var fields = new InputField[3];
        string[] axes = ["X", "Y", "Z"];
        for (int i = 0; i < 3; i++)
        {
            float x = 16 + (ColumnWidth + ColumnGap) * i;
            Text(p, caption + " " + axes[i] + " Axis", axes[i], x, top, 14, 34, 16, TextAlign.MiddleLeft, HintColor);
            InputField field = FieldAt(p, caption + " " + axes[i], x + 14, top, FieldWidth, 34, InputContentType.DecimalNumber);
            // Replaces the 18 that FieldAt sets, since the field width is chosen for the longest
            // number at this smaller size.
            field.FontSize = FieldFontSize;
            field.OnEndEdit.Add(_ => master.UpdateTransform());
            Stepper(p, master, field, caption + " " + axes[i] + " +", "+", x + 14 + FieldWidth + 2, top, additive: true);
            // Each stepper is 16 high and the lower one starts at 18, so the pair ends at 34,
            // level with the field's bottom edge.
            Stepper(p, master, field, caption + " " + axes[i] + " -", "-", x + 14 + FieldWidth + 2, top + 18, additive: false);
            fields[i] = field;
        }
        return fields;
    }

    private static void Stepper(Transform p, MapMaster master, InputField field, string name, string caption, float x, float y, bool additive)
    {
        // The button and the changer need each other: the callback calls the changer, which is a
        // component on the button's object. The lambda captures the variable, not its current
        // null, so the assignment below is in place by the time of a click. Passing
        // changer.ChangeValue directly would use the null at once.
        EditorValueChanger changer = null!;
        Button b = ButtonAt(p, name, caption, x, y, 24, 16, () => changer.ChangeValue(), size: 16);
        changer = b.GameObject.AddComponent<EditorValueChanger>();
        changer.Additive = additive;
        changer.IF = field;
        changer.MS = master;
    }

    private static void SaveBar(Transform canvas, MapMaster master)
    {
        Transform p = PanelAt(canvas, "Save Bar", new Vector2(0, 1), new Vector2(16, -16), new Vector2(620, 152)).Transform;
        Text(p, "Map Name Label", "Map name", 16, 12, 148, 36, 18);
        master.MapName = FieldAt(p, "Map Name", 168, 12, 212, 36, placeholder: "my map");
        ButtonAt(p, "Save", "Save", 388, 12, 110, 36, master.CreateMap, SaveColor, size: 18);
        ButtonAt(p, "Exit", "Exit", 504, 12, 100, 36, () => Scenes.Load(BuildList.Menu), size: 18);
        Slider progress = SliderAt(p, "Save Progress", 16, 60, 588, 12);
        // This slider serves as a progress bar: without a handle or pointer events the user cannot
        // drag it, and its value is left to the master.
        progress.ShowHandle = false;
        progress.RaycastTarget = false;
        master.ProgressSlider = progress;
        // Three rows: the longest messages say what happened and what to do.
        master.StatusText = Text(p, "Status", StatusStart, 16, 78, 588, 64, 17, TextAlign.UpperLeft, HintColor);
    }
}
