using System.Diagnostics;
using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Core;
using Rendlow.Game.Npc;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Bench.BenchTiming;

namespace Rendlow.Bench;

/// <summary>
/// A long NPC fight without a window: <c>npcfight [seconds]</c> (default 300 s of game time). The
/// sandbox's four NPCs of two teams fight each other and the player, who stands in their arena and
/// is respawned into it 3 s after each death; a dead NPC is removed 5 s after its death and a fresh
/// one of its team takes its place, so four fight all along. Every 30 s it prints each NPC's running
/// routines (over its whole hierarchy) and what it is doing; at the end the most any NPC ran, the
/// deaths and the frame times.
/// </summary>
public static class NpcFightBench
{
    private const float ReportEvery = 30f;
    private const float RespawnAfter = 3f;
    private const float ReplaceAfter = 5f;

    private sealed class Fighter(SmartNPC npc, Template kind, Vector3 spot)
    {
        public SmartNPC Npc = npc;
        public readonly Template Kind = kind;
        public readonly Vector3 Spot = spot;
        public double DiedAt = -1;
    }

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out float s) && s > 0 ? s : 300f;
        using var engine = SceneRun.CreateEngine(BuildList.CreateOptions(1), TempFolder.ForRun());
        engine.Input.Source = new ScriptedInput();
        Scene scene = engine.LoadSceneNow(BuildList.Sandbox);
        GameSetup hub = GameSetup.GS!;
        Player body = hub.Player!.GetComponent<Player>()!;
        List<SmartNPC> found = scene.FindAll<SmartNPC>();
        Vector3[] spots = [.. SandboxNpcs.RedSpots, .. SandboxNpcs.BlueSpots];
        List<Fighter> fighters = [.. found.Select((npc, i) => new Fighter(npc, npc.team == "Red" ? NpcTemplates.Red : NpcTemplates.Blue, spots[i]))];
        Vector3 arena = SandboxNpcs.ArenaCenter + new Vector3(0, SandboxNpcs.ArenaTop + 1.1f, 0);
        IntoArena(hub, arena);

        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        var times = new double[frames];
        int most = 0, deaths = 0, npcDeaths = 0;
        double diedAt = -1, nextReport = ReportEvery;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double now = engine.Clock.GameTime;

            if (body.dead && diedAt < 0)
            {
                diedAt = now;
                deaths++;
            }
            if (diedAt >= 0 && now - diedAt >= RespawnAfter)
            {
                hub.Respawn();
                IntoArena(hub, arena);
                diedAt = -1;
            }
            foreach (Fighter f in fighters)
            {
                most = Math.Max(most, Routines(f.Npc));
                if (f.Npc.dead && f.DiedAt < 0)
                {
                    f.DiedAt = now;
                    npcDeaths++;
                }
                if (f.DiedAt >= 0 && now - f.DiedAt >= ReplaceAfter)
                {
                    Component.Destroy(f.Npc.GameObject);
                    f.Npc = f.Kind.Instantiate(f.Spot, Quaternion.Identity).GetComponent<SmartNPC>()!;
                    f.DiedAt = -1;
                }
            }
            if (now + 1e-6 >= nextReport)
            {
                nextReport += ReportEvery;
                Console.WriteLine($"{now,5:F0} s: " + string.Join("; ", fighters.Select(f => Describe(f.Npc))) + $"; scheduler {engine.Scheduler.WaitingCount}");
            }
        }
        double worstAt = Array.IndexOf(times, times.Max()) * FrameTime;
        Array.Sort(times);
        Console.WriteLine($"npcfight: {seconds:F0} s of game time, {fighters.Count} NPCs at a time; most routines on one NPC {most}; " +
            $"NPC deaths {npcDeaths}, player deaths {deaths}; frames: median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, worst {times[^1]:F3} ms at {worstAt:F1} s");
        return 0;
    }

    private static void IntoArena(GameSetup hub, Vector3 at)
    {
        hub.Player!.Transform.Position = at;
        if (hub.Player.GetComponent<Rigidbody>() is { } rb) rb.Velocity = Vector3.Zero;
    }

    private static int Routines(SmartNPC npc) => npc.GetComponentsInChildren<Component>(includeInactive: true).Sum(c => c.routines?.Count ?? 0);

    private static string Describe(SmartNPC npc)
    {
        string doing = npc.dead ? "dead" : !npc.angered ? "calm" : npc.target is { } t && t.GameObject == GameSetup.GS?.Player ? "angry at the player" : "angry at " + (npc.target?.Name ?? "none");
        return $"{npc.Name} {Routines(npc)} routines, {doing}";
    }
}
