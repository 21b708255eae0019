using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// A character's random appearance: body and hair textures, an iris colour shared by both eyes and,
/// now and then, facial hair. Characters and NPCs derive from it so both apply it the same way.
/// </summary>
public abstract class CharacterLook : Component
{
    /// <summary>The body. Its limbs share one material made for this character alone, so the skin is set on that.</summary>
    public Renderer? Skin;
    public Renderer? Hair;
    public List<Renderer> Iris = [];
    public List<Texture2D> Skins = [];
    public List<Texture2D> HairStyles = [];
    public List<Color32> IrisColors = [];
    public List<GameObject> FacialHair = [];

    /// <summary>Applies the look once.</summary>
    protected void ApplyLook()
    {
        if (Skin.Exists() && Skin.SharedMaterial is Material body) body.MainTexture = Pick.One(Skins, nameof(Skins));
        if (Hair.Exists() && Hair.Material is Material hair) hair.MainTexture = Pick.One(HairStyles, nameof(HairStyles));
        if (Pick.OneIn(4) && FacialHair.Count > 0) Pick.One(FacialHair, nameof(FacialHair)).SetActive(true);
        Color iris = Pick.One(IrisColors, nameof(IrisColors)).ToColor();
        foreach (Renderer eye in Iris)
            if (eye.Exists() && eye.Material is Material m) m.Color = iris;
    }
}
