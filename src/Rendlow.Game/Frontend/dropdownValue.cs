using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>
/// A dropdown whose options stand for real numbers: the chosen index is kept under the object's own
/// name, the number under <see cref="PrefsName"/>.
/// </summary>
public sealed class dropdownValue : Component
{
    public string PrefsName = "";
    public Dropdown? DD;
    public float[] options = [];

    // Loading the stored choice is not a change: nothing is written back.
    protected override void Wake()
    {
        if (DD.Exists()) DD.SetValueWithoutNotify(Settings.GetInt(GameObject.Name, DD.Value));
    }

    public void ChangeFloat()
    {
        if (!DD.Exists()) return;
        int index = DD.Value;
        if (index < 0 || index >= options.Length) return;
        Settings.SetFloat(PrefsName, options[index]);
        Settings.SetInt(GameObject.Name, index);
    }
}
