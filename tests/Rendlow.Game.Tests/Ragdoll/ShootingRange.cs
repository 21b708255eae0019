using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Ragdoll;
using Rendlow.Game.Tests.Weapons;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>A character from the real template standing 3 m in front of a gun that fires one exact pellet a shot.</summary>
internal sealed class ShootingRange : IDisposable
{
    public ShootingRange(float damage = 10f, int seed = 1, Template? character = null, Action<Gun>? configure = null)
    {
        World = new WeaponsWorld(seed);
        var floor = new GameObject("Floor") { IsStatic = true };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        Character = (character ?? CharacterTemplates.Plain).Instantiate(new Vector3(0, 0, 3), MathX.Euler(0, 180, 0)).GetComponent<EuphoriaCharacter>()!;
        World.Frames(2);
        Rig = new GunRig(World, configure: g =>
        {
            g.Damage = damage;
            g.spreadAngle = 0f;
            g.shotFragments = 1;
            g.ClipSize = 10000;
            configure?.Invoke(g);
        });
    }

    public WeaponsWorld World { get; }
    public EuphoriaCharacter Character { get; }
    public GunRig Rig { get; }

    public DamagePart Limb(string name) => RagdollScene.Limb(Character, name);

    /// <summary>
    /// Turns the view onto a limb and fires one shot; returns in the frame its pellet lands, before the
    /// physics step that the pellet's push starts, so what is seen is the hit's own doing.
    /// </summary>
    public void ShootOnce(string limb)
    {
        Rig.View.Transform.LookAt(Limb(limb).Transform.Position);
        int ammo = Rig.Gun.AmmoLeft;
        World.Keys.PressButton(0);
        World.Frames(1);
        World.Keys.ReleaseButton(0);
        World.Frames(1);
        Assert.Equal(ammo - 1, Rig.Gun.AmmoLeft);
    }

    /// <summary>Shots one after the other, as fast as the gun fires.</summary>
    public void Shoot(string limb, int shots = 1)
    {
        for (int i = 0; i < shots; i++)
        {
            ShootOnce(limb);
            World.Seconds(1f / Rig.Gun.fireRate - WeaponsWorld.Dt);
        }
    }

    /// <summary>Game time until the condition holds, or null when it does not within the limit.</summary>
    public float? Until(Func<bool> condition, float limit)
    {
        double start = World.GameTime;
        while (World.GameTime - start < limit)
        {
            if (condition()) return (float)(World.GameTime - start);
            World.Frames(1);
        }
        return null;
    }

    /// <summary>
    /// The range of the first seed on which shots that work by chance (a break, a cut) come out as the
    /// test needs; <paramref name="shots"/> fires them and says whether they did.
    /// </summary>
    public static ShootingRange FirstSeedWhere(float damage, Func<ShootingRange, bool> shots)
    {
        for (int seed = 1; seed <= 30; seed++)
        {
            var range = new ShootingRange(damage, seed);
            if (shots(range)) return range;
            range.Dispose();
        }
        Assert.Fail("in 30 seeds the shots never came out as needed");
        return null!;
    }

    public void Dispose() => World.Dispose();
}
