/*
 * Writes the edited map to disk as text files, spread over many frames. CreateMap refuses a second
 * save or a name that is not plain, makes the folders and starts CreateFiles, which writes the
 * spawn point, the cubes and last the settings, then loads the front-end scene. RecordFile holds
 * the lines in memory until its Close, so a yield between two writes leaves no half record on
 * disk. The cube list can change during those yields, so CubesUnchanged is asked again before a
 * cube is read.
 */
using System.Collections;
using Rendlow.Game.Maps;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Editor;

// Saving: the map becomes a folder in the maps folder, written one small step per frame.
public sealed partial class MapMaster
{
    public const string SpawnFile = "spawn.txt";
    public const string SettingsFile = "settings.txt";
    public const string AssetsFolder = "Assets";
    public const string GraphicsFolder = "GFX";
    public const string SoundsFolder = "SFX";
    public const string SettingsLine = "BuiltIn = false";
    public const int FrontEndScene = 0;

    public const string BadNameMessage = "Give the map a name: not empty, not \".\" or \"..\", and without \"/\" or \"\\\".";
    public const string BusyMessage = "The map is being saved already.";
    // A second save under the same name appends to the files already written, so the message must not
    // simply invite one.
    public const string CubesChangedMessage = "Saving stopped: cubes were placed or deleted while saving. " +
        "Saving again under this name adds to what was written; a new name gives a clean map.";

    /// <summary>Where the editor tells the player how a save goes; optional.</summary>
    public Label? StatusText;

    /// <summary>True while a save is being written.</summary>
    public bool Saving { get; private set; }

    public void CreateMap()
    {
        if (Saving)
        {
            Tell(BusyMessage);
            return;
        }
        string name = MapName.Exists() ? MapName.Text : "";
        if (!PlainName.IsPlain(name))
        {
            Tell(BadNameMessage);
            return;
        }
        string folder = Engine.Current.Paths.MapsFolder + "/" + name;
        // The empty entry makes the map folder itself and has to come first, since the other three
        // lie inside it.
        foreach (string sub in (string[])["", "/" + AssetsFolder, "/" + GraphicsFolder, "/" + SoundsFolder])
        {
            if (!Files.CreateFolder(folder + sub))
            {
                Stop($"Saving stopped: the folder \"{name}{sub}\" could not be made.");
                return;
            }
        }
        StartRoutine(CreateFiles(name, folder));
    }

    /// <summary>
    /// Each early yield break still passes through the finally block, so Saving falls back to false
    /// and a later save can start. Open, Close and CubesUnchanged have told the player the reason
    /// by then.
    /// </summary>
    private IEnumerator CreateFiles(string name, string folder)
    {
        Saving = true;
        try
        {
            Tell($"Saving \"{name}\"...");
            if (ProgressSlider.Exists())
            {
                ProgressSlider.MinValue = 0;
                // One step for the spawn file and one per cube: with 3 cubes the maximum is 4, and
                // the slider stands at 1 after the spawn file and at 4 after the last cube. The
                // settings file is not counted.
                ProgressSlider.MaxValue = mapObjects.Count + 1;
                ProgressSlider.Value = 0;
            }
            yield return Wait.EndOfFrame;

            RecordFile? spawn = Open(folder, SpawnFile);
            if (spawn is null) yield break;
            yield return Wait.EndOfFrame;
            spawn.Write(MapKeywords.Spawn);
            // Without a spawn point the position and the rotation are written as zeros, so the
            // record keeps its seven lines.
            spawn.Write(SpawnPoint?.Position ?? default);
            yield return Wait.EndOfFrame;
            spawn.Write(SpawnPoint is { } point ? MathX.ToEuler(point.LocalRotation) : default);
            if (!Close(folder, spawn)) yield break;
            yield return Wait.EndOfFrame;
            Progress();

            // The cubes as they are now; a cube placed or deleted from here on stops the save.
            MapCube[] cubes = mapObjects.ToArray();
            foreach (MapCube cube in cubes)
            {
                if (!CubesUnchanged(cubes)) yield break;
                // Cubes with the same name share a file: the first is closed before the second is
                // opened, so the second record lands after the first.
                RecordFile? file = Open(folder, AssetsFolder + "/" + cube.GameObject.Name + ".txt");
                if (file is null) yield break;
                yield return Wait.EndOfFrame;
                // Other code ran during the yield and may have destroyed this cube, so the list is
                // compared before the cube is touched again.
                if (!CubesUnchanged(cubes)) yield break;
                file.Write(MapKeywords.Cube);
                file.Write(cube.Transform.Position);
                yield return Wait.EndOfFrame;
                if (!CubesUnchanged(cubes)) yield break;
                file.Write(MathX.ToEuler(cube.Transform.Rotation));
                yield return Wait.EndOfFrame;
                if (!CubesUnchanged(cubes)) yield break;
                file.Write(cube.Transform.LossyScale);
                yield return Wait.EndOfFrame;
                if (!CubesUnchanged(cubes)) yield break;
                // A cube without a renderer or material still gets these three lines, an empty
                // name and a tiling of 1 by 1, which keeps its record at 13 lines.
                Material? material = cube.GameObject.GetComponent<Renderer>()?.SharedMaterial;
                file.Write(material?.Name ?? "");
                file.Write(material?.MainTextureScale.X ?? 1f);
                file.Write(material?.MainTextureScale.Y ?? 1f);
                if (!Close(folder, file)) yield break;
                yield return Wait.EndOfFrame;
                Progress();
            }
            if (!CubesUnchanged(cubes)) yield break;

            // Written after the last cube, so a save under a new name that stopped earlier leaves
            // a folder without this file.
            RecordFile? settings = Open(folder, SettingsFile);
            if (settings is null) yield break;
            yield return Wait.EndOfFrame;
            settings.Write(SettingsLine);
            if (!Close(folder, settings)) yield break;
            Tell($"Saved \"{name}\".");
            // Saving stays true for this second, so CreateMap refuses another save until the scene
            // change has been asked for.
            yield return Wait.Seconds(1);
            Scenes.Load(FrontEndScene);
        }
        finally
        {
            Saving = false;
        }
    }

    private RecordFile? Open(string folder, string relative)
    {
        RecordFile? file = RecordFile.Open(folder + "/" + relative);
        if (file is null) Stop($"Saving stopped: \"{relative}\" could not be read. The files saved before it are kept.");
        return file;
    }

    private bool Close(string folder, RecordFile file)
    {
        if (file.Close()) return true;
        // Cuts the folder and the slash after it from the path: with the folder "maps/a", 7
        // characters go and "maps/a/spawn.txt" is reported as "spawn.txt".
        Stop($"Saving stopped: \"{file.Path[(folder.Length + 1)..]}\" could not be written. The files saved before it are kept.");
        return false;
    }

    /// <summary>
    /// Compares the snapshot with the live list, cube by cube and in order. Moving or renaming a
    /// cube does not count as a change; the save takes the values it finds in the frame it reads
    /// them.
    /// </summary>
    private bool CubesUnchanged(MapCube[] cubes)
    {
        bool same = cubes.Length == mapObjects.Count;
        for (int i = 0; same && i < cubes.Length; i++) same = cubes[i] == mapObjects[i];
        if (!same) Stop(CubesChangedMessage);
        return same;
    }

    private void Progress()
    {
        if (ProgressSlider.Exists()) ProgressSlider.Value += 1;
    }

    /// <summary>
    /// Only reports: the caller has to leave on its own, with return or yield break.
    /// </summary>
    private void Stop(string message)
    {
        Log.Warning("MapMaster: " + message);
        Tell(message);
    }

    private void Tell(string message)
    {
        if (StatusText.Exists()) StatusText.Text = message;
    }
}
