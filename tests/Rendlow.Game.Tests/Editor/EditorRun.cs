using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Editor;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Editor;

/// <summary>
/// The map editor scene as the game builds it, on a temporary persistent-data path, with scripted
/// input and the editor camera 10 units above the origin looking straight down.
/// </summary>
internal sealed class EditorRun : SceneRun
{
    public EditorRun(int seed = 1) : base(GameBuild(seed), "editor") => Open();

    public string MapsFolder => Engine.Paths.MapsFolder;
    public Scene Scene => Engine.ActiveScene;
    public MapMaster Master { get; private set; } = null!;
    public Camera Camera => Master.cam!;

    /// <summary>Loads the editor afresh and points its camera down at a point of the ground.</summary>
    public void Open()
    {
        Engine.LoadSceneNow(BuildList.MapEditor);
        Master = Scene.FindFirst<MapMaster>()!;
        Frames(2);
        LookDownAt(Vector3.Zero);
    }

    public void LookDownAt(Vector3 ground)
    {
        Camera.Transform.Position = ground + new Vector3(0, 10, 0);
        Camera.Transform.Rotation = EditorCam.Facing(0, -90);
    }

    /// <summary>Aims the preview at the middle of the view and places a cube there; it is selected when this returns.</summary>
    public MapCube Place()
    {
        Keys.PressButton(0);
        Frames();
        Keys.ReleaseButton(0);
        Keys.TapButton(2);
        Frames(2);
        return Master.mapObjects[^1];
    }

    public T Named<T>(string name) where T : Component =>
        Scene.FindAll<T>(includeInactive: true).FirstOrDefault(c => c.GameObject.Name == name)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} on an object named '{name}'.");

    public void Click(string buttonName) => Named<Button>(buttonName).OnClick.Invoke();

    public string MapFolder(string name) => MapsFolder + "/" + name;

    public string[] Lines(string path) => File.ReadAllText(path).Split('\n');
}
