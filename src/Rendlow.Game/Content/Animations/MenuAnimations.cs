using Rendlow.Platform.Animation;
using static Rendlow.Game.Content.ClipKeys;
using static Rendlow.Platform.Animation.AnimatorController;

namespace Rendlow.Game.Content;

/// <summary>Menu screens: a panel (the animator's own object) grows in with a slight overshoot and shrinks away.
/// Only its scale is animated, so the panel keeps its place; a shut screen has scale 0.</summary>
public static class MenuAnimations
{
    public static readonly AnimationClip Hidden = new AnimationClip("MenuHidden", 0.1f, loop: true)
        .Scale("", (0, V(0, 0, 0)));

    public static readonly AnimationClip Open = new AnimationClip("MenuOpen", 0.25f)
        .Scale("", (0, V(0.85f, 0.85f, 1)), (0.16f, V(1.04f, 1.04f, 1)), (0.25f, V(1, 1, 1)));

    public static readonly AnimationClip Close = new AnimationClip("MenuClose", 0.18f)
        .Scale("", (0, V(1, 1, 1)), (0.15f, V(0.9f, 0.9f, 1)), (0.18f, V(0, 0, 0)));

    /// <summary>The bool "Open" shows ("Open") or hides ("Closing", then shut) the screen; it starts shut ("Hidden").</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("MenuScreen").Parameter("Open", AnimatorParameterType.Bool);
        AnimatorLayer layer = c.AddLayer("Screen");
        layer.AddState("Hidden", Hidden).To("Open", 0f, null, If("Open"));
        layer.AddState("Open", Open).To("Closing", 0f, null, IfNot("Open"));
        layer.AddState("Closing", Close).To("Open", 0f, null, If("Open"));
        return c;
    }
}
