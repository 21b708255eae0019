using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.CustomMap;

/// <summary>What a custom map creates once its level stands: the hub on the template's root, the player, the HUD, the game menu and the spawn menu.</summary>
public static class GameplayTemplate
{
    public const string Name = "Gameplay";

    public static readonly Template Template = new(Name, static root => Sandbox.SandboxMap.BuildGameplay(root));
}
