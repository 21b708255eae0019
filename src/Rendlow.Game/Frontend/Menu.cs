using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Storage;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Frontend;

/// <summary>
/// The main menu: screens opened one at a time through their animators' "Open" flag, a random title
/// picture, the graphics quality level (applied at start, stored when changed), reload and quit.
/// </summary>
public sealed class Menu : Component
{
    public const string QualityKey = SettingKeys.Quality;
    public const string SceneName = "Menu";
    public const string OpenParameter = "Open";

    public AudioSource? AS;
    public Animator[] Screens = [];
    public UiImage? img;
    public Texture2D[] pics = [];
    public int QualitySetting = 1;

    protected override void Wake()
    {
        if (img.Exists() && pics.Length > 0) img.Sprite = pics[Rand.Range(0, pics.Length)];
    }

    protected override void Begin()
    {
        // The other screens stay as the scene built them.
        if (Screens.Length > 0 && Screens[0].Exists()) Screens[0].SetBool(OpenParameter, true);
        QualitySettings.SetQualityLevel(Settings.GetInt(QualityKey, QualitySetting));
    }

    public void EnterScreen(int nr)
    {
        for (int i = 0; i < Screens.Length; i++)
        {
            if (Screens[i].Exists()) Screens[i].SetBool(OpenParameter, i == nr);
        }
    }

    /// <summary>Applies a level and stores the level actually applied, so an index outside the table is never kept.</summary>
    public void ChangeQualitySetting(int quality)
    {
        QualitySettings.SetQualityLevel(quality);
        Settings.SetInt(QualityKey, QualitySettings.GetQualityLevel());
    }

    public void PressButton()
    {
        if (AS.Exists() && AS.Clip is not null) AS.PlayOneShot(AS.Clip);
    }

    public void Reload() => Scenes.Load(SceneName);

    public void Quit() => Application.Quit();
}
