using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Props;
using Rendlow.Game.Npc;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// A busy sandbox: <c>heavy [dolls] [npcs] [props] [--no-bleed] [--phases] [--seconds S]</c> (default
/// 50 20 200, 60 s). The dolls are wounded in a forearm, made limp and tossed every 2 s; the NPCs wander
/// the arena with their attacks off; crates and hay bales are dropped in a heap. Prints the mean, p99
/// and worst frame, bytes allocated per frame, collections, and with --phases where the time went.
/// With --no-bleed the dolls have no blood, so no drop falls.
/// </summary>
internal static class HeavyBench
{
    private const int SettleFrames = 120;
    private const float TossEvery = 2f;
    private const int WorstShown = 20;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args);
        bool phases = a.Switch("--phases"), bleed = !a.Switch("--no-bleed");
        float seconds = a.Option("--seconds", 60f);
        int dolls = a.Number(0, 50), npcs = a.Number(1, 20), props = a.Number(2, 200);
        string data = Path.Combine(Path.GetTempPath(), "rendlow-heavy-" + Environment.ProcessId);
        EngineOptions build = BuildList.CreateOptions(1);
        using var engine = new Engine(new EngineOptions { Scenes = build.Scenes, Templates = build.Templates, Seed = 1, DataDirectory = data });
        Scene scene = engine.LoadSceneNow(BuildList.Sandbox);
        foreach (GameObject doll in scene.FindAllWithTag(EuphoriaCharacter.DollTag)) scene.DestroyNow(doll);
        BlowOneLimbApart(engine, scene);
        List<EuphoriaCharacter> characters = PlaceDolls(dolls);
        PlaceNpcs(scene, npcs);
        DropProps(props);
        for (int f = 0; f < 10; f++) engine.Frame(FrameTime);
        foreach (EuphoriaCharacter c in characters)
        {
            if (bleed) c.GetComponentsInChildren<DamagePart>().First(p => p.Name == "LowerArm.L").TakeDamage(19f, false, false);
            else c.BloodML = 0;
            c.Die();
        }
        foreach (SmartNPC npc in scene.FindAll<SmartNPC>())
            if (npc.awareness is { } eyes) eyes.AttackDolls = eyes.AttackNPCs = eyes.AttackPlayer = false;
        List<Rigidbody[]> limbs = characters.Select(c => c.GetComponentsInChildren<Rigidbody>()).ToList();
        for (int f = 0; f < SettleFrames; f++) engine.Frame(FrameTime);

        int frames = (int)MathF.Round(seconds / FrameTime);
        var stats = new FrameStats(frames);
        var random = new Random(5);
        int tossEvery = (int)MathF.Round(TossEvery / FrameTime);
        PhaseFrames? byFrame = phases ? new PhaseFrames(frames) : null;
        FrameProfile.Enabled = phases;
        long liveBefore = GC.GetTotalMemory(forceFullCollection: true);
        stats.Begin();
        byFrame?.Begin(scene);
        for (int f = 0; f < frames; f++)
        {
            bool toss = f % tossEvery == 0;
            if (toss) Toss(limbs, random);
            stats.Frame(engine, FrameTime);
            byFrame?.After(scene, stats.LastMs, toss ? "toss" : null);
        }
        stats.End();
        FrameProfile.Enabled = false;
        // What the scene keeps (new decals, bleeding chains) is growth, not garbage: tell the two apart.
        double keptPerFrame = (GC.GetTotalMemory(forceFullCollection: true) - liveBefore) / (double)frames;

        PhysicsWorld physics = PhysicsWorld.Of(scene);
        Console.WriteLine($"heavy: {dolls} limp dolls tossed every {TossEvery:F0} s ({(bleed ? "bleeding" : "no blood")}), {scene.FindAll<SmartNPC>().Count} NPCs, " +
            $"{props} props; {seconds:F0} s at 60 frames a second");
        Console.WriteLine($"heavy: {stats.Summary()}");
        Console.WriteLine($"heavy: of the bytes a frame, {keptPerFrame:F0} are still live at the end and {stats.BytesPerFrame - keptPerFrame:F0} are garbage");
        Console.WriteLine($"heavy: at the end {scene.Objects.Count} objects, {scene.FindAllWithTag(DamagePart.BloodTag).Length} blood decals, " +
            $"{physics.World.RigidBodies.Count} bodies, {physics.World.RigidBodies.Count(b => b.IsActive)} awake");
        if (phases) stats.PrintPhases();
        byFrame?.Print(WorstShown);
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>
    /// The first limb blown apart compiles its code, tens of milliseconds in this bench where everything
    /// is compiled at first use (the played build is compiled ahead): one is blown apart, and its blood
    /// lands, before the timing starts.
    /// </summary>
    private static void BlowOneLimbApart(Engine engine, Scene scene)
    {
        EuphoriaCharacter doll = CharacterTemplates.Plain.Instantiate(new Vector3(-14, 0, -30), Quaternion.Identity).GetComponent<EuphoriaCharacter>()!;
        for (int f = 0; f < 10; f++) engine.Frame(FrameTime);
        doll.GetComponentsInChildren<DamagePart>().First(p => p.Name == "LowerArm.L").ExplodeLimb();
        for (int f = 0; f < 120; f++) engine.Frame(FrameTime);
        scene.DestroyNow(doll.GameObject);
    }

    private static List<EuphoriaCharacter> PlaceDolls(int count)
    {
        Template[] kinds = [CharacterTemplates.Plain, CharacterTemplates.Armoured, CharacterTemplates.HeavilyArmoured];
        int perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new List<EuphoriaCharacter>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(-14 + (i % perRow) * 1.5f, 0, -22 + (i / perRow) * 1.5f);
            list.Add(kinds[i % kinds.Length].Instantiate(at, MathX.Euler(0, 180, 0)).GetComponent<EuphoriaCharacter>()!);
        }
        return list;
    }

    /// <summary>Tops the arena's own squads up to <paramref name="count"/>, spread over the arena.</summary>
    private static void PlaceNpcs(Scene scene, int count)
    {
        int have = scene.FindAll<SmartNPC>().Count;
        Vector3 centre = SandboxNpcs.ArenaCenter, size = SandboxNpcs.ArenaSize;
        for (int i = have; i < count; i++)
        {
            float x = centre.X - size.X / 2 + 2 + (i % 5) * (size.X - 4) / 4;
            float z = centre.Z - size.Z / 2 + 2 + (i / 5 % 5) * (size.Z - 4) / 4;
            (i % 2 == 0 ? NpcTemplates.Red : NpcTemplates.Blue).Instantiate(new Vector3(x, SandboxNpcs.ArenaTop + 0.5f, z), MathX.Euler(0, i * 37, 0));
        }
    }

    /// <summary>Crates and hay bales in a loose stack over open ground, so they fall and pile up.</summary>
    private static void DropProps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            int layer = i / 50, slot = i % 50;
            var at = new Vector3(14 + (slot % 10) * 1.3f, 1 + layer * 1.2f, -24 + (slot / 10) * 1.3f + (layer % 2) * 0.5f);
            (i % 2 == 0 ? PropTemplates.WoodenCrate : PropTemplates.HayBale).Instantiate(at, MathX.Euler(0, i * 23 % 90, 0));
        }
    }

    /// <summary>Throws every doll up and aside, a different way each time.</summary>
    private static void Toss(List<Rigidbody[]> limbs, Random random)
    {
        foreach (Rigidbody[] doll in limbs)
        {
            var push = new Vector3((float)random.NextDouble() * 4 - 2, 4 + (float)random.NextDouble() * 2, (float)random.NextDouble() * 4 - 2);
            foreach (Rigidbody rb in doll)
                if (rb.Exists()) rb.AddForce(push, ForceMode.VelocityChange);
        }
    }
}
