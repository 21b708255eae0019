/*
 * Builds the scene that a Gun needs to fire in: a main camera, the gun below it, a sound source,
 * an ammo label and named effect templates. A test constructs it inside a live WeaponsWorld, adds
 * a target, calls FireOnce and counts the effect clones in the world's scene. The gun looks along
 * x 0, y 1, the line on which Wall centres its boxes.
 */
using System.Numerics;
using Rendlow.Game.Weapons;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Tests.Weapons;

/// <summary>A main camera at eye height looking along +z with one gun under it, configured before it wakes.</summary>
internal sealed class GunRig
{
    public GunRig(WeaponsWorld world, bool melee = false, Action<Gun>? configure = null)
    {
        World = world;
        View = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        View.AddComponent<Camera>();
        View.Transform.Position = new Vector3(0, 1, 0);
        var holder = new GameObject("Holder", View.Transform);
        // Keeps the gun asleep while its fields are filled in; switching the holder on at the end
        // wakes it with everything set.
        holder.SetActive(false);
        var weapon = new GameObject(melee ? "Bat" : "AK74", holder.Transform);
        Gun = weapon.AddComponent<Gun>();
        Gun.gunName = weapon.Name;
        Gun.melee = melee;
        Gun.meleeRange = 2f;
        Gun.meleeAttackDelay = 0.2f;
        Gun.AS = weapon.AddComponent<AudioSource>();
        Gun.AS.Clip = new AudioClip("Shot", new float[4410]);
        Gun.feedback = new GameObject("Ammo").AddComponent<Label>();
        Gun.Impact = Marker("Impact");
        Gun.ImpactBody = Marker("ImpactBody");
        Gun.ImpactHole = Marker("ImpactHole");
        Gun.ImpactBodyHole = Marker("ImpactBodyHole");
        // Runs after the defaults, so a test can override them, and before the gun wakes.
        configure?.Invoke(Gun);
        holder.SetActive(true);
    }

    public WeaponsWorld World { get; }
    public GameObject View { get; }
    public Gun Gun { get; }

    public int Count(string effect) => World.Scene.Objects.Count(o => o.Name == effect + " (Clone)" && !o.IsDestroyed);

    public GameObject[] Effects(string effect) => World.Scene.Objects.Where(o => o.Name == effect + " (Clone)" && !o.IsDestroyed).ToArray();

    /// <summary>Holds fire for one frame, then lets go, and runs the shot to its end.</summary>
    public void FireOnce()
    {
        World.Keys.PressButton(0);
        World.Frames(1);
        World.Keys.ReleaseButton(0);
        // A swing lands 0.2 seconds after the press, so it gets 30 more frames where a bullet
        // needs only 2.
        World.Frames(Gun.melee ? 30 : 2);
    }

    /// <summary>A static or moving box across the line of fire, <paramref name="distance"/> ahead.</summary>
    public GameObject Wall(string tag = GameObject.Untagged, float distance = 5f, bool moving = false, bool isStatic = true)
    {
        // A moving wall is not marked static, whatever isStatic says.
        var wall = new GameObject("Wall") { Tag = tag, IsStatic = isStatic && !moving };
        wall.Transform.Position = new Vector3(0, 1, distance);
        // The box is 0.5 deep, so its near face stands at distance - 0.25, or 4.75 by default.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.5f);
        if (moving)
        {
            var body = wall.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // With this mass a force held for one 0.02 second step adds force * 0.02 / 10 to the
            // speed.
            body.Mass = 10;
        }
        return wall;
    }

    private static Template Marker(string name) => new(name, static _ => { });
}
