using Rendlow.Platform.Animation;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Props;

/// <summary>Sets one animator bool from configured events.</summary>
public sealed class AnimBool : Component
{
    public Animator? Anim;
    public string BoolName = "";

    public void SetBool(bool value) => Anim!.SetBool(BoolName, value);
}
