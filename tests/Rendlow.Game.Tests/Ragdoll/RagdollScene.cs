/*
 * Gives the ragdoll tests an engine of their own, with the real templates but an almost bare
 * scene. The constructor makes the engine current and loads the scene, after which a test spawns
 * characters, finds limbs and advances time with Run. Dispose ends the engine and removes its data
 * directory.
 */
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>A headless engine on an empty scene with a floor, and characters made from the real templates.</summary>
internal sealed class RagdollScene : IDisposable
{
    public RagdollScene(int seed = 1, bool floor = true)
    {
        EngineOptions build = BuildList.CreateOptions(seed);
        // An empty scene of its own after the build's scenes: the custom-map scene builds a level of its own.
        Engine = new Engine(new EngineOptions { Scenes = build.Scenes.Add(EmptyScene, static _ => { }), Templates = build.Templates, Seed = seed, DataDirectory = dataDirectory });
        Engine.MakeCurrent();
        Engine.LoadSceneNow(EmptyScene);
        if (floor)
        {
            var ground = new GameObject("Floor");
            // The box is 1 m high, so its top lies at y = 0, where characters spawn.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }
    }

    private const string EmptyScene = "Ragdoll Test";

    /// <summary>
    /// A field initializer runs before the constructor body, so the path is ready for the engine
    /// options. The Guid keeps scenes from sharing data.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "rendlow-ragdoll-" + Guid.NewGuid().ToString("N"));

    public Engine Engine { get; }

    public EuphoriaCharacter Spawn(Template? template = null, Vector3? at = null) =>
        Component.Instantiate(template ?? CharacterTemplates.Plain, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<EuphoriaCharacter>()!;

    /// <summary>
    /// Matches by the start of the name and takes the first hit; a name that fits nothing throws.
    /// </summary>
    public static DamagePart Limb(EuphoriaCharacter c, string name) =>
        c.GetComponentsInChildren<DamagePart>().First(p => p.Name.StartsWith(name, StringComparison.Ordinal));

    public void Run(float seconds)
    {
        // Time is rounded to whole frames of 1/60 s: 0.5 s gives 30, 0.02 s gives 1.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Engine.Frame(1 / 60f);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }
}
