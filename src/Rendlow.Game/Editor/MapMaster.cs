/*
 * Turns mouse buttons and keys into edits of the map, polled once per Tick, and keeps the
 * inspector fields in step with the selected cube. Button 0 aims the preview SpawnRot, button 2
 * places a cube at the preview's pose, button 1 selects, X deletes and Y moves the spawn point.
 * SelectOject copies a cube into the fields and UpdateTransform copies the fields back. The
 * selection also blocks aiming, so Deselect has to run, or the cube has to go, before the preview
 * shows again.
 */
using System.Numerics;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Editor;

/// <summary>
/// The map editor's state and work: aims the placement preview, places, selects, edits and deletes
/// cubes, moves the spawn point, and saves the map (the second half of this class).
/// </summary>
public sealed partial class MapMaster : Component
{
    /// <summary>The newest editor, set when it wakes and whenever it is enabled.</summary>
    public static MapMaster? MM { get => mm.Value; set => mm.Value = value; }

    private static readonly EngineLocal<MapMaster?> mm = new();

    public Transform? SpawnObject;
    public InputField? MapName;
    public Camera? cam;
    /// <summary>
    /// Handed to Cast where the other calls pass DefaultRaycastLayers, so it is a set of layers,
    /// not the index of one.
    /// </summary>
    public int EditLayer;
    /// <summary>
    /// Filled and emptied by MapCube as cubes begin and are destroyed. Its order is the order in
    /// which a save writes the cubes, and a change to it stops a running save.
    /// </summary>
    public List<MapCube> mapObjects = [];
    /// <summary>
    /// May still refer to a destroyed cube, so test it with Exists rather than against null.
    /// </summary>
    public MapCube? selectedMapObject;
    public Template? mapObject;
    public GameObject? EditorMenu;
    public GameObject? ActionMenu;
    public Slider? XSpawnrot;
    public Slider? YSpawnrot;
    public Slider? ZSpawnrot;
    public new InputField? Name;
    public InputField? Xpos;
    public InputField? Ypos;
    public InputField? Zpos;
    public InputField? Xrot;
    public InputField? Yrot;
    public InputField? Zrot;
    public InputField? Xscale;
    public InputField? Yscale;
    public InputField? Zscale;
    /// <summary>
    /// The placement preview: its position and rotation are what Spawn gives to a new cube.
    /// </summary>
    public GameObject? SpawnRot;
    public Slider? ProgressSlider;

    protected override void Wake() => MM = this;

    protected override void OnEnabled() => MM = this;

    protected override void Tick()
    {
        // Runs before AimPreview, so a cube is placed where the preview stood after an earlier
        // Tick, and only while the preview is visible.
        if (Input.GetMouseButtonDown(2) && SpawnRot.Exists() && SpawnRot.ActiveInHierarchy) Spawn();
        if (Input.GetMouseButtonDown(1)) Select();
        // Letters typed into a text field are text, not shortcuts.
        bool typing = UiEventSystem.For(GameObject.Scene).FocusedField is not null;
        if (!typing && Input.GetKeyDown(KeyCode.X)) Delete();
        if (!typing && Input.GetKeyDown(KeyCode.Y)) UpdateSpawnPoint();
        if (Input.GetMouseButton(0)) AimPreview();
    }

    /// <summary>
    /// Hides the preview when the ray misses or a cube is selected, which in turn keeps button 2
    /// from placing anything.
    /// </summary>
    private void AimPreview()
    {
        if (!SpawnRot.Exists()) return;
        Camera? main = Camera.Main;
        if (main is not null && !selectedMapObject.Exists() && Cast(main, Physics.DefaultRaycastLayers, out RaycastHit hit))
        {
            SpawnRot.Transform.Position = hit.Point;
            SpawnRot.SetActive(true);
        }
        else SpawnRot.SetActive(false);
    }

    /// <summary>
    /// The ray must hit something, but the hit point is not used; the pose comes from the preview.
    /// A new object with a MapCube adds itself to the list and becomes the selection in its Begin.
    /// </summary>
    public void Spawn()
    {
        if (!cam.Exists() || !Cast(cam, Physics.DefaultRaycastLayers, out RaycastHit hit)) return;
        Log.Info(hit.GameObject.Name);
        if (mapObject is null || !SpawnRot.Exists()) return;
        Instantiate(mapObject, SpawnRot.Transform.Position, SpawnRot.Transform.Rotation);
    }

    /// <summary>
    /// A ray that hits nothing leaves the selection alone; a hit whose root object has no MapCube
    /// clears it.
    /// </summary>
    public void Select()
    {
        if (!cam.Exists() || !Cast(cam, EditLayer, out RaycastHit hit)) return;
        MapCube? cube = hit.GameObject.Transform.Root.GameObject.GetComponent<MapCube>();
        if (cube is null) selectedMapObject = null;
        else SelectOject(cube);
    }

    /// <summary>
    /// Acts on the object under the ray, not on the selection. The list needs no care here, because
    /// MapCube removes itself when it is destroyed.
    /// </summary>
    public void Delete()
    {
        if (!cam.Exists() || !Cast(cam, EditLayer, out RaycastHit hit)) return;
        Destroy(hit.GameObject.Transform.Root.GameObject);
    }

    public void UpdateSpawnPoint()
    {
        if (!cam.Exists() || SpawnPoint is not { } spawn || !Cast(cam, Physics.DefaultRaycastLayers, out RaycastHit hit)) return;
        spawn.Position = hit.Point;
        // Only the yaw is taken over, so the spawn point stays upright: a preview turned to (30,
        // 90, 0) gives (0, 90, 0).
        float yaw = SpawnRot.Exists() ? MathX.ToEuler(SpawnRot.Transform.LocalRotation).Y : 0f;
        spawn.Rotation = MathX.Euler(0, yaw, 0);
    }

    public void UpdateSpawnRot()
    {
        if (!SpawnRot.Exists()) return;
        // Each slider step is worth 10, so a slider at 9 turns its axis to 90; a missing slider
        // counts as 0.
        SpawnRot.Transform.Rotation = MathX.Euler(SliderValue(XSpawnrot) * 10, SliderValue(YSpawnrot) * 10, SliderValue(ZSpawnrot) * 10);
    }

    public void SelectOject(MapCube MC)
    {
        selectedMapObject = MC;
        Transform t = MC.Transform;
        Show(Name, MC.GameObject.Name);
        Show(Xpos, Ypos, Zpos, t.Position);
        Show(Xrot, Yrot, Zrot, MathX.ToEuler(t.Rotation));
        Show(Xscale, Yscale, Zscale, t.LossyScale);
        if (SpawnRot.Exists()) SpawnRot.SetActive(false);
        if (EditorMenu.Exists()) EditorMenu.SetActive(true);
        if (ActionMenu.Exists()) ActionMenu.SetActive(false);
    }

    public void Deselect()
    {
        selectedMapObject = null;
        if (EditorMenu.Exists()) EditorMenu.SetActive(false);
        if (ActionMenu.Exists()) ActionMenu.SetActive(true);
    }

    /// <summary>
    /// Writes back all the fields, not just the edited one. A missing or unreadable field reads as
    /// 0, so an emptied scale field flattens the cube on that axis.
    /// </summary>
    public void UpdateTransform()
    {
        if (!selectedMapObject.Exists()) return;
        GameObject cube = selectedMapObject.GameObject;
        Transform t = cube.Transform;
        string? name = Name.Exists() ? Name.Text : null;
        // The name becomes the cube's file name in a save, so one that is not plain is ignored and
        // the old name stays.
        if (PlainName.IsPlain(name)) cube.Name = name!;
        t.Position = Read(Xpos, Ypos, Zpos);
        t.Rotation = MathX.Euler(Read(Xrot), Read(Yrot), Read(Zrot));
        t.LocalScale = Read(Xscale, Yscale, Zscale);
        // Sets the same material again to refresh its tiling, so it has to follow the new scale.
        if (cube.GetComponent<Renderer>()?.SharedMaterial is { } current) SetMat(current);
    }

    public void SetMat(Material mat)
    {
        if (!selectedMapObject.Exists()) return;
        Renderer? renderer = selectedMapObject.GameObject.GetComponent<Renderer>();
        if (renderer is null) return;
        renderer.Material = mat;
        Vector3 scale = selectedMapObject.Transform.LocalScale;
        // The texture repeats with the cube's width and depth: a scale of (4, 1, 2) gives a tiling
        // of 4 by 2.
        renderer.Material!.MainTextureScale = new Vector2(scale.X, scale.Z);
    }

    /// <summary>The spawn point marker while it is there.</summary>
    private Transform? SpawnPoint => SpawnObject is { } t && t.GameObject.Exists() ? t : null;

    /// <summary>
    /// The ray leaves along the camera's forward direction, so the view decides what is hit, not
    /// the cursor position.
    /// </summary>
    private static bool Cast(Camera from, int layers, out RaycastHit hit) =>
        Physics.Raycast(from.Transform.Position, from.Transform.Forward, out hit, float.PositiveInfinity, layers);

    private static float SliderValue(Slider? slider) => slider.Exists() ? slider.Value : 0f;

    private static float Read(InputField? field) => field.Exists() ? EditorNumbers.Parse(field.Text) : 0f;

    private static Vector3 Read(InputField? x, InputField? y, InputField? z) => new(Read(x), Read(y), Read(z));

    private static void Show(InputField? field, string text)
    {
        if (field.Exists()) field.Text = text;
    }

    private static void Show(InputField? x, InputField? y, InputField? z, Vector3 v)
    {
        Show(x, EditorNumbers.Format(v.X));
        Show(y, EditorNumbers.Format(v.Y));
        Show(z, EditorNumbers.Format(v.Z));
    }
}
