/*
 * Checks an NPC's own behaviour in a simulated world: waking and registering, calm wandering,
 * anger and chase, damage, death and turning. The tests build an NpcWorld, spawn NPCs from
 * templates, then advance game time with Frames, Seconds or RunUntil and read the public state of
 * the SmartNPC, its agent, its animator and its gun. Anger looks its target up by name, so the box
 * to be attacked has to stand in the scene before Anger or a hit names it. Time limits carry a
 * small margin because the state moves on in whole frames.
 */
using System.Numerics;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Npc;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Npc;

public class NpcBrainTests
{
    [Fact]
    public void Waking_grounds_names_teams_and_registers_the_npc()
    {
        using var world = new NpcWorld();
        // One NPC starts 3 m up and the other 0.5 m up. The height is read before any frame has
        // run, so the grounding has to happen during the spawn itself.
        SmartNPC red = world.Spawn(NpcTemplates.Red, new Vector3(0, 3, 0));
        SmartNPC random = world.Spawn(NpcTemplates.Npc, new Vector3(5, 0.5f, 0));
        Assert.Equal(0f, red.Transform.Position.Y, 3);
        Assert.Matches(@"^NPC Red \(Clone\)\d{1,5}$", red.Name);
        Assert.Equal("Red", red.team);
        // The plain template carries no team colour: its team is a number in text form, which is
        // what makes two such NPCs rivals.
        Assert.True(int.TryParse(random.team, out int team) && team is >= 0 and < 99999, random.team);
        Assert.Equal(100f, red.startHealth);
        Assert.Equal(0f, red.ai!.StoppingDistance);
        Assert.Equal("NextBot", red.Tag);
        Assert.NotNull(red.GameObject.Transform.FindDeep(SmartNPC.HeadLimb));

        world.Frames(1);
        // Its agent then holds the root at hip height.
        Assert.Equal(NpcTemplates.HipHeight, red.Transform.Position.Y, 3);
        // The registry keeps the order of waking. A destroyed NPC has left it one frame later,
        // without disturbing the other entry.
        Assert.Equal([red, random], AiMaster.AIM!.NPCs);
        Component.Destroy(red.GameObject);
        world.Frames(1);
        Assert.Equal([random], AiMaster.AIM.NPCs);
    }

    [Fact]
    public void A_calm_npc_waits_a_second_walks_to_points_near_it_and_idles_between_walks()
    {
        using var world = new NpcWorld(seed: 4);
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        Animator anim = npc.Anim!;
        world.Frames(1);
        Vector3 start = npc.Transform.Position;
        // 0.9 s stays just inside the one-second wait before the first walk, so the position must
        // still be exactly the same.
        world.Seconds(0.9f);
        Assert.Equal(start, npc.Transform.Position);

        // Record the still spells between walks and the farthest step of each walk.
        var still = new List<double>();
        // The first still spell is counted from time zero and so includes the start-up; the checks
        // below skip it for that reason.
        double stillSince = 0;
        bool moving = false;
        Vector3 last = npc.Transform.Position, walkStart = last;
        float longestWalk = 0;
        int walkingFrames = 0;
        while (world.GameTime < 60)
        {
            world.Frames(1);
            Vector3 p = npc.Transform.Position;
            bool now = p != last;
            // A walk starts at the previous frame's position, the last place where the NPC stood,
            // so its first step is part of the measured distance.
            if (now && !moving) { still.Add(world.GameTime - stillSince); walkStart = last; }
            // The stop is noticed one frame after the last step, when the position repeats; last
            // then already holds the end of the walk.
            if (!now && moving) { stillSince = world.GameTime; longestWalk = MathF.Max(longestWalk, Vector3.Distance(walkStart, last)); }
            if (anim.GetBool("Walking")) walkingFrames++;
            moving = now;
            last = p;
        }
        Assert.True(still.Count >= 5, $"{still.Count} walks");
        // After a walk: the next walk's 1 s wait, or an idle of 3 to 5 s and then that wait.
        Assert.All(still.Skip(1), s => Assert.InRange(s, 0.95, 6.1));
        // At least one spell must contain an idle: the shortest is 3 s plus the 1 s wait, so 4 s,
        // less a little for frame rounding. Without this check, an NPC that never idled would pass
        // the range above.
        Assert.Contains(still.Skip(1), s => s > 3.9);
        // This is the straight line from start to end of a walk, not the length of the path
        // walked.
        Assert.InRange(longestWalk, 0.5f, 2 * 14f);
        Assert.True(walkingFrames > 0);
    }

    [Fact]
    public void A_wander_sample_that_finds_no_mesh_point_ends_the_walk_and_tries_again()
    {
        using var world = new NpcWorld();
        NavMeshSurface surface = world.Floor.GetComponent<NavMeshSurface>()!;
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        // The NPC has already woken on the mesh; taking the data away now makes its later wander
        // samples fail, not its spawn.
        surface.RemoveData();
        int walks = 0;
        bool stopped = npc.ai!.IsStopped;
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Frames(1);
            // Only the change from running to stopped counts, so an agent that stays stopped for
            // many frames adds one walk, not one per frame.
            if (npc.ai.IsStopped && !stopped) walks++;
            stopped = npc.ai.IsStopped;
        }
        Assert.True(walks >= 2, $"{walks} walks ended in 12 s");
        Assert.False(npc.Anim!.GetBool("Walking"));

        // Once there is a mesh again, the NPC walks off.
        surface.BuildNavMesh();
        // The position is taken after the rebuild, so any movement seen from here on comes from a
        // walk on the new mesh.
        Vector3 before = npc.Transform.Position;
        Assert.True(world.RunUntil(() => npc.Transform.Position != before, 12f));
    }

    [Fact]
    public void Anger_finds_its_target_by_name_and_keeps_the_first_one()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        GameObject dummy = world.Box("Dummy", new Vector3(0, 0, 20), new Vector3(1, 2, 1));
        world.Box("Other", new Vector3(10, 0, 0), new Vector3(1, 2, 1));
        world.Frames(2);

        // Neither a name that matches nothing nor an empty name may leave the NPC angry without a
        // target.
        npc.Anger("Nobody");
        Assert.False(npc.angered);
        npc.Anger("");
        Assert.False(npc.angered);

        double t = world.GameTime;
        npc.Anger("Dummy");
        Assert.True(npc.angered && npc.shooting);
        Assert.Same(dummy.Transform, npc.target);
        Assert.True(npc.chosenGun!.GameObject.ActiveSelf);
        // The first attempt to fire is set one second after the anger; the gun's timing tests
        // build on this second.
        Assert.Equal(t + 1, npc.chosenGun.nextTimeToFire, 4);
        Assert.Equal(5f, npc.ai!.StoppingDistance);
        Assert.True(npc.Anim!.GetBool("Angered"));
        // A second call while angry changes nothing, although "Other" exists and is nearer than
        // "Dummy".
        npc.Anger("Other");
        Assert.Same(dummy.Transform, npc.target);

        // The alive check calms the NPC within 5 s once its target is tagged "Dead Meat".
        dummy.Tag = "Dead Meat";
        // The margin of 0.2 s covers an alive check that has only just run when the tag changes.
        Assert.True(world.RunUntil(() => !npc.angered, 5.2f));
        Assert.False(npc.shooting);
        Assert.False(npc.Anim.GetBool("Angered"));
        Assert.Equal(0f, npc.ai.StoppingDistance);
    }

    [Fact]
    public void An_angry_npc_chases_stops_at_the_guns_stopping_distance_facing_its_target_and_closes_in_when_blocked()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, new Vector3(0, 0, -10));
        GameObject dummy = world.Box("Dummy", new Vector3(0, 0, 15), new Vector3(1, 2, 1));
        world.Frames(2);
        npc.Anger("Dummy");
        // The velocity is also zero before the NPC sets off, so the time bound keeps the wait from
        // ending there. The walk covers about 20 m: 25 m to the box less the 5 m stopping
        // distance.
        Assert.True(world.RunUntil(() => npc.ai!.Velocity == Vector3.Zero && world.GameTime > 8, 20f));
        float gap = Vector3.Distance(npc.Transform.Position with { Y = 0 }, dummy.Transform.Position with { Y = 0 });
        Assert.InRange(gap, 4.9f, 5.6f);
        Assert.True(Vector3.Dot(npc.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // The agent no longer turns the NPC once it holds its distance, yet it must still face the
        // target, as the line above checks.
        Assert.False(npc.ai!.UpdateRotation);
        Assert.False(npc.Anim!.GetBool("Walking"));

        // A wall between them: the next attempt (after a reload at most) finds no line of sight and the NPC walks on.
        world.Box("Wall", new Vector3(0, 0, npc.Transform.Position.Z + 2), new Vector3(3, 3, 0.3f));
        // A stopping distance of zero is the visible sign of a blocked attempt: the agent may then
        // walk closer than the gun's 5 m.
        Assert.True(world.RunUntil(() => npc.ai.StoppingDistance == 0f, 4f), "no attempt found the wall");
        Vector3 held = npc.Transform.Position;
        world.Seconds(1.5f);
        Assert.True(Vector3.Distance(held, npc.Transform.Position) > 1f);
    }

    /// <summary>
    /// Health starts at 100. A head hit of 10 counts as 10 × 5 = 50 and leaves 50; a spine hit of
    /// 10 leaves 90. Hits of 60 and 40 reach exactly zero, which already means death, and a further
    /// 10 must not take health below zero. An empty causer never angers in these rows.
    /// </summary>
    public static TheoryData<string, float[], string, float, bool> Hits => new()
    {
        // limb, hits, causer, health after, angry after
        { "B_Head", [10], "", 50f, false },
        { "B_Spine", [10], "", 90f, false },
        { "B_Spine", [60, 40], "", 0f, false },
        { "B_Spine", [60, 40, 10], "", 0f, false },
        { "B_Spine", [10], "Dummy", 90f, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_lower_health_with_head_shots_five_fold_and_anger_at_a_named_attacker(string limb, float[] hits, string causer, float health, bool angry)
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        // The box is needed for the last row: a causer's name angers the NPC only if an object of
        // that name can be found.
        world.Box("Dummy", new Vector3(0, 0, 8), new Vector3(1, 2, 1));
        foreach (float h in hits) npc.TakeDamage(h, causer, limb);
        Assert.Equal(health, npc.Health);
        Assert.Equal(health <= 0, npc.dead);
        Assert.Equal(angry, npc.angered);
    }

    [Fact]
    public void Death_turns_the_limbs_into_loose_bodies_pushed_forward_and_drops_the_gun()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Box("Dummy", new Vector3(0, 0, 8), new Vector3(1, 2, 1));
        world.Frames(5);
        npc.Anger("Dummy");
        // The gun is fetched before the death, since it leaves the NPC's hierarchy then and has to
        // be followed on its own.
        NPC_GUN gun = npc.chosenGun!;
        npc.TakeDamage(150, "", "B_Spine");

        Assert.True(npc.dead);
        Assert.False(npc.shooting || npc.angered);
        Assert.Equal("Dead Meat", npc.Tag);
        Rigidbody[] limbs = npc.GetComponentsInChildren<Rigidbody>();
        // The dropped gun has a body of its own, but being detached it is not among the NPC's
        // children, so these are the 13 limbs alone.
        Assert.Equal(13, limbs.Length);
        Assert.All(limbs, rb => Assert.False(rb.IsKinematic));
        Assert.False(npc.Enabled || npc.ai!.Enabled || npc.Anim!.Enabled);
        Assert.Null(gun.Transform.Parent);
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.True(gun.GetComponentInChildren<Collider>()!.Enabled);

        float gunHeight = gun.Transform.Position.Y;
        world.Seconds(1f);
        Assert.True(gun.Transform.Position.Y < gunHeight - 0.3f, "the gun falls");
        // The limbs are averaged because single ones may swing back while the body as a whole goes
        // forward along Z.
        Assert.True(npc.GetComponentsInChildren<Rigidbody>().Average(rb => rb.Transform.Position.Z) > 0.05f, "the body falls forward");
        // A hit that names an existing attacker would anger a living NPC; a dead one must stay
        // calm.
        npc.TakeDamage(10, "Dummy", "B_Head");
        Assert.False(npc.angered);
        // With the second above this makes 60.5 s since the death, by which time the dropped gun
        // has been removed.
        world.Seconds(59.5f);
        Assert.False(gun.GameObject.Exists());
    }

    [Fact]
    public void A_hard_impact_hurts_by_its_speed()
    {
        using var world = new NpcWorld();
        SmartNPC npc = world.Spawn(NpcTemplates.Red, Vector3.Zero);
        world.Frames(2);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 1.25f, -1.5f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        // Without gravity the crate keeps its height of 1.25 m and its speed until it strikes. At
        // 8 m/s it crosses the 1.5 m to the NPC in less than 0.2 s, well within the half second
        // run below.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 8);
        world.Seconds(0.5f);
        // About 8 m/s against a body standing still: about 8 × 10 − 60 = 20.
        Assert.InRange(npc.Health, 75f, 85f);
    }

    /// <summary>
    /// The rows describe one turning speed of 300 degrees per second: 300 / 60 = 5, 300 / 30 = 10
    /// and 300 / 120 = 2.5.
    /// </summary>
    public static TheoryData<float, float> TurnFrames => new() { { 1f / 60f, 5f }, { 1f / 30f, 10f }, { 1f / 120f, 2.5f } };

    [Theory]
    [MemberData(nameof(TurnFrames))]
    public void A_turning_npc_turns_by_the_frame_time_however_long_the_scene_has_run(float frame, float degrees)
    {
        using var world = new NpcWorld();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var turner = new GameObject("Turner").AddComponent<ArmedNPC>();
        turner.Target = target.Transform;
        // A turn computed from the total running time instead of the frame time would be far too
        // large after 80 s.
        world.Seconds(80f);
        // The turner has had time to face its target, so it is set back. The target then lies 90
        // degrees to the side, and even the 10 degree step cannot be cut short by arriving.
        turner.Transform.Rotation = Quaternion.Identity;
        world.Engine.Frame(frame);
        Assert.Equal(degrees, MathX.Angle(Quaternion.Identity, turner.Transform.Rotation), 2);
    }
}
