/*
 * Checks what a barrel's blast does to its surroundings: damage to props, players and limbs, the
 * push on bodies, the camera shake, and the effect and scorch mark it leaves. Barrel builds an
 * explosive with a fixed fuse, and Blast triggers it and runs the world just past that fuse, so
 * targets must be in place before Blast is called. The expected numbers rest on one falloff, f =
 * power x (1 - distance / 5) with a power of 10 unless a test sets another. Props take a half of
 * it, players a fifth, character limbs a tenth and NPC limbs a fiftieth.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Weapons;

public sealed class ExplosiveTests
{
    private static Explosive Barrel(Vector3 at, Template? decal = null)
    {
        var root = new GameObject("Barrel");
        root.Transform.Position = at;
        var explosive = root.AddComponent<Explosive>();
        // Equal bounds leave the random wait a single value, so the tests know when the blast
        // comes.
        explosive.minwait = explosive.maxwait = 0.5f;
        explosive.Decal = decal;
        var effect = new GameObject("Explosion", root.Transform);
        // The effect starts hidden beneath the barrel; the blast has to show it and detach it.
        effect.SetActive(false);
        explosive.ExplosionEffect = effect;
        return explosive;
    }

    private static DamageObject PropAt(Vector3 at)
    {
        var prop = new GameObject("Crate") { Tag = HitRouting.PropTag };
        prop.Transform.Position = at;
        // Six wide along X, the box reaches 3 to either side. A prop at 7 thus has its near face
        // at 4, inside the blast's reach, while its damage is reckoned from the object at 7.
        prop.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 1);
        return prop.AddComponent<DamageObject>();
    }

    private static void Blast(WeaponsWorld world, Explosive explosive)
    {
        explosive.TriggerExplode();
        // A little longer than the fuse of 0.5 seconds, so the blast has happened on return.
        world.Seconds(0.55f);
    }

    /// <summary>
    /// At 2.5, f is 10 x (1 - 0.5) = 5 and the prop loses 2.5. At 7, f is 10 x (1 - 1.4) = -4, and
    /// its size counts, not its sign, so the prop loses 2 and is not healed.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 2f)] // beyond the radius with a reaching collider: the falloff grows again
    public void Prop_damage_is_half_the_falloff_by_the_distance_of_the_collider_object(float distance, float damage)
    {
        using var world = new WeaponsWorld();
        DamageObject prop = PropAt(new Vector3(distance, 1, 0));
        Blast(world, Barrel(new Vector3(0, 1, 0)));
        Assert.Equal(100f - damage, prop.Health, 3);
    }

    [Fact]
    public void A_blast_pushes_bodies_away_shakes_and_hurts_the_player_per_collider_and_skips_what_it_cannot_handle()
    {
        using var world = new WeaponsWorld();
        GameObject playerRoot = PlayerTemplate.Template.Build(world.Scene);
        CameraShake shaker = playerRoot.GetComponentInChildren<CameraShake>()!;
        Assert.Same(shaker, CameraShake.CamShake);
        GameObject body = playerRoot.Transform.GetChild(0).GameObject;
        // 2.5 from the barrel gives f = 5, from which the player's loss of 1 follows.
        body.Transform.Position = new Vector3(0, 1, 2.5f);
        body.GetComponent<Rigidbody>()!.UseGravity = false;

        // Content slips: a limb tag without a limb, a player tag whose root's first child is no player.
        var badLimb = new GameObject("Bad Limb") { Tag = HitRouting.LimbTag };
        // Left at the origin, one metre below the barrel, so the blast does reach it; the stray
        // player further down stands there too.
        badLimb.AddComponent<SphereCollider>();
        var strayRoot = new GameObject("Stray");
        new GameObject("First", strayRoot.Transform);
        var strayPlayer = new GameObject("Stray Player", strayRoot.Transform) { Tag = HitRouting.PlayerTag };
        strayPlayer.AddComponent<SphereCollider>();

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-2, 1, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var ballBody = ball.AddComponent<Rigidbody>();
        // Gravity would add to the velocity, which is compared with the blast's push alone.
        ballBody.UseGravity = false;
        ballBody.Mass = 2;
        // Also 2.5 away, so f is 5 and the prop loses half of it, leaving 97.5.
        DamageObject prop = PropAt(new Vector3(0, 1, -2.5f));

        Blast(world, Barrel(new Vector3(0, 1, 0)));

        // f = 10 x (1 - 2/5) = 6: force 60 with the push's own falloff (0.6) for one step on 2 kg.
        Vector3 v = ballBody.Velocity;
        Assert.True(v.X < 0);
        Assert.Equal(60f * 0.6f * 0.02f / 2f, v.Length(), 2);
        // The player's capsule (tagged "Player") is hurt once by f/5 = 1; its untagged core only pushed.
        Assert.Equal(99f, body.GetComponent<Player>()!.health, 3);
        Assert.True(shaker.Shaking);
        Assert.Equal(97.5f, prop.Health, 3); // processed after the slips
    }

    [Fact]
    public void The_blast_shows_its_effect_lays_a_scorch_mark_once_and_removes_its_root()
    {
        using var world = new WeaponsWorld();
        var floor = new GameObject("Floor");
        // One metre thick and centred on the origin, so its top, where the scorch mark must lie,
        // is at 0.5.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Template scorch = new("Scorch", static _ => { });
        Explosive barrel = Barrel(new Vector3(0, 1, 0), scorch);
        int blasts = 0;
        barrel.OnExplode.Add(() => blasts++);
        // Taken before the blast, because the barrel's root is gone afterwards while the effect is
        // still to be examined.
        GameObject effect = barrel.ExplosionEffect!;
        barrel.TriggerExplode();
        // A second trigger during the fuse must not lead to a second blast; the count below stays
        // at one.
        barrel.TriggerExplode();
        world.Seconds(0.45f);
        Assert.Equal(0, blasts);
        world.Seconds(0.1f);
        Assert.Equal(1, blasts);
        Assert.True(effect.ActiveSelf);
        // Being detached is what keeps the effect from being destroyed along with the barrel's
        // root.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(1), effect.Transform.LocalScale);
        Assert.True(barrel.GameObject.IsDestroyed);
        Assert.False(effect.IsDestroyed); // it outlives the barrel it came from
        Assert.True(effect.ActiveInHierarchy);
        GameObject mark = world.Scene.Objects.Single(o => o.Name == "Scorch (Clone)");
        Assert.Equal(0.5f, mark.Transform.Position.Y, 3);
        // The mark faces along the floor's normal, straight up, so it lies flat on the surface.
        Assert.Equal(1f, Vector3.Dot(mark.Transform.Forward, Vector3.UnitY), 3);
        Assert.Equal(new Vector3(5 / 1.5f, 5 / 1.5f, 0.05f), mark.Transform.LocalScale);
        // The effect is cleared away within this time, but the mark stays.
        world.Seconds(5f);
        Assert.True(effect.IsDestroyed);
        Assert.False(mark.IsDestroyed);
    }

    [Fact]
    public void Npc_limbs_take_a_fiftieth_of_the_falloff_half_the_time_with_no_causer()
    {
        using var world = new WeaponsWorld();
        NpcStandIn npc = NpcStandIn.Create(new Vector3(0, 1, 0));
        for (int i = 0; i < 19; i++)
        {
            var limb = new GameObject("Limb " + i, npc.Transform) { Tag = HitRouting.NpcTag };
            // Placed right at the barrel, so f is the full 10 and each hit is 10 / 50 = 0.2.
            limb.Transform.Position = new Vector3(0, 1, 0);
            limb.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        Blast(world, Barrel(new Vector3(0, 1, 0)));
        // Each limb is hit or spared by chance, so the count is only bounded. At even odds, fewer
        // than 4 or more than 16 out of 19 comes up in about 0.3 % of runs.
        Assert.InRange(npc.Hits.Count, 4, 16);
        Assert.All(npc.Hits, h => Assert.Equal("", h.Causer));
        Assert.All(npc.Hits, h => Assert.Equal(10f / 50f, h.Damage, 4));
    }

    /// <summary>A player's body alone, one collider tagged "Player", standing <paramref name="distance"/> from the barrels' spot.</summary>
    private static Player BarePlayer(float distance)
    {
        // The body hangs as first child beneath a root because that is where the blast looks for
        // the player.
        var root = new GameObject("PlayerObject");
        var body = new GameObject("Player", root.Transform) { Tag = HitRouting.PlayerTag };
        body.Transform.Position = new Vector3(0, 1, distance);
        body.AddComponent<CapsuleCollider>();
        return body.AddComponent<Player>();
    }

    [Fact]
    public void A_blast_reaching_the_player_in_a_scene_without_a_shaker_still_hurts_him()
    {
        using var world = new WeaponsWorld();
        Player player = BarePlayer(2.5f);
        // The field is static and could still hold a shaker from an earlier test, so it is cleared
        // by hand.
        CameraShake.CamShake = null;
        Blast(world, Barrel(new Vector3(0, 1, 0)));
        Assert.Equal(99f, player.health, 3);
    }

    [Fact]
    public void Limbs_in_reach_take_a_tenth_of_the_falloff_about_every_other_collider()
    {
        using var world = new WeaponsWorld();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        GameObject character = Rendlow.Game.Content.Characters.CharacterTemplates.Plain.Instantiate(new Vector3(0, 0, 1), Quaternion.Identity);
        world.Frames(2);
        Rendlow.Game.Ragdoll.DamagePart[] limbs = character.GetComponentsInChildren<Rendlow.Game.Ragdoll.DamagePart>();
        // Noted limb by limb before the blast, so each loss is measured against that limb's own
        // starting health.
        float[] before = [.. limbs.Select(l => l.health)];
        Explosive barrel = Barrel(new Vector3(0, 1, 0));
        barrel.power = 100;
        Blast(world, barrel);
        int hurt = limbs.Where((l, i) => l.health < before[i]).Count();
        // Chance spares some colliders, so neither no limb nor every limb may be hurt.
        Assert.InRange(hurt, 1, limbs.Length - 1);
        // No limb loses more than a tenth of the strength at the centre.
        Assert.All(limbs.Select((l, i) => before[i] - l.health), lost => Assert.InRange(lost, 0f, 10.01f));
    }

    [Theory]
    // blast power, the player's distance -> the shake's strength, f / 2500
    [InlineData(10f, 2.5f, 5f / 2500f)]
    [InlineData(100f, 2.5f, 50f / 2500f)]
    [InlineData(100f, 4f, 20f / 2500f)]
    public void A_blast_shakes_the_players_view_by_its_strength_where_he_stands(float power, float distance, float strength)
    {
        using var world = new WeaponsWorld();
        BarePlayer(distance);
        // The shaker stands at the origin and not with the player, so a strength that fits the
        // rows must come from the player's distance. For power 100 at 4 metres, f is 100 x (1 -
        // 4/5) = 20 and the strength 20 / 2500 = 0.008.
        CameraShake shaker = new GameObject("View Shaker").AddComponent<CameraShake>();
        Explosive barrel = Barrel(new Vector3(0, 1, 0));
        barrel.power = power;

        Blast(world, barrel);
        Assert.True(shaker.Shaking);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Taking off the rest position leaves the jitter alone. It is read before each step,
            // so a displacement already made is not missed.
            Vector3 jitter = shaker.Transform.LocalPosition - shaker.originalPos;
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(jitter.X), MathF.Abs(jitter.Y)));
            world.Frames(1);
        }

        // The amplitude fades, so the widest jitter falls near the start. The 5 % below allows for
        // first draws of zero, and the sliver above only for rounding.
        Assert.InRange(widest, strength * 0.95f, strength * 1.0001f);
    }
}
