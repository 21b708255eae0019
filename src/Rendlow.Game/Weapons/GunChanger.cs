using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;

namespace Rendlow.Game.Weapons;

/// <summary>
/// The gun chooser of the front end: shows one of its display objects, steps through them without wrapping
/// and stores the shown object's name under <see cref="Type"/>, where the item slots read it next time.
/// </summary>
public sealed class GunChanger : Component
{
    public GameObject[] Objects = [];
    public string Type = "";
    public string DefaultValue = "";
    public int id;
    public bool done;

    protected override void Begin()
    {
        Log.Info(Settings.GetString(Type, DefaultValue));
        foreach (GameObject item in Objects)
        {
            if (!item.Exists()) continue;
            if (item.Name == Settings.GetString(Type, DefaultValue))
            {
                done = true;
                item.SetActive(true);
            }
            else
            {
                item.SetActive(false);
                if (!done) id++;
            }
        }
    }

    public void NextWeapon()
    {
        // Standing on the last object, or past it when nothing stored matched: nothing to step to.
        if (id + 1 >= Objects.Length) return;
        id++;
        ShowChosen();
    }

    public void PreviousWeapon()
    {
        if (id <= 0) return;
        id = Math.Min(id, Objects.Length) - 1;
        ShowChosen();
    }

    private void ShowChosen()
    {
        for (int i = 0; i < Objects.Length; i++)
        {
            GameObject item = Objects[i];
            if (!item.Exists()) continue;
            bool chosen = i == id;
            item.SetActive(chosen);
            if (chosen) Settings.SetString(Type, item.Name);
        }
    }
}
