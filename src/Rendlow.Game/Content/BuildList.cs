/*
 * Gathers the scene list and the template registry into the options the engine is given.
 * CreateOptions calls the other two factories, and each call builds new objects, so two option
 * sets share neither list nor registry.
 */
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content;

/// <summary>The game's scenes by build index, and the templates reachable by name.</summary>
public static class BuildList
{
    /// <summary>
    /// These numbers must match the order of the Add calls in CreateScenes: Sandbox is 1 because it
    /// is added second. Inserting a scene in the middle shifts the ones after it. UiGallery, added
    /// last, has no constant here.
    /// </summary>
    public const int Menu = 0;
    public const int Sandbox = 1;
    public const int CustomMap = 2;
    public const int MapEditor = 3;
    public const int DemoRoomScene = 4;

    public static SceneList CreateScenes() => new SceneList()
        .Add("Menu", Content.Menu.MenuScene.Build)
        .Add("Sandbox", SandboxMap.Build)
        .Add("CustomMap", Content.CustomMap.CustomMapScene.Build)
        .Add("MapEditor", Content.MapEditor.MapEditorScene.Build)
        .Add("DemoRoom", DemoRoom.Build)
        .Add("UiGallery", UiGallery.Build);

    public static TemplateRegistry CreateTemplates()
    {
        var templates = new TemplateRegistry();
        templates.Add(PlayerTemplate.Template);
        foreach (Template t in EffectTemplates.All) templates.Add(t);
        CharacterTemplates.Register(templates);
        Props.PropTemplates.Register(templates);
        templates.Add(Cars.CarTemplate.Template);
        Npcs.NpcTemplates.Register(templates);
        return templates;
    }

    public static EngineOptions CreateOptions(int? seed = null) => new()
    {
        Scenes = CreateScenes(),
        Templates = CreateTemplates(),
        Seed = seed,
    };
}
