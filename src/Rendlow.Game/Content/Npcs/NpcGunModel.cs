using System.Numerics;
using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.Weapons;
using Rendlow.Game.Npc;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Effects;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Npcs;

/// <summary>The NPC's rifle in its right hand: a dark body along the arm, the muzzle flash at its end.</summary>
internal static class NpcGunModel
{
    public static NPC_GUN Build(Transform hand, SmartNPC brain)
    {
        // The hand's −y axis runs along the arm, so it points at the target in the aiming pose.
        var gunObject = new GameObject("NPC Gun", hand);
        gunObject.Transform.LocalPosition = new Vector3(0, -0.05f, 0.03f);
        var size = new Vector3(0.05f, 0.42f, 0.09f);
        MeshRenderer body = BodyParts.Piece("Body", gunObject.Transform, PrimitiveType.Cube, new Vector3(0, -0.12f, 0), size, Look);
        // The collider sits on the scaled body: a unit box is the body's size.
        body.GameObject.AddComponent<BoxCollider>();

        GameObject flash = EffectTemplates.MuzzleFlash.Instantiate(gunObject.Transform);
        flash.Name = "Muzzle";
        flash.Transform.LocalPosition = new Vector3(0, -0.36f, 0);

        NPC_GUN gun = gunObject.AddComponent<NPC_GUN>();
        gun.controller = brain;
        gun.MuzzleFlash = flash.GetComponent<ParticleSystem>();
        gun.AS = gunObject.AddComponent<AudioSource>();
        gun.AS.Clip = SoundLibrary.Get("RifleShot");
        gun.AS.SpatialBlend = 1f;
        gun.ImpactBody = ImpactEffects.BodyImpact;
        gun.Impact = ImpactEffects.SurfaceImpact;
        gun.ImpactHole = ImpactEffects.BulletHole;
        gun.ImpactBodyHole = ImpactEffects.WoundMark;
        return gun;
    }

    private static readonly Material Look = new("NPC Gun") { Color = new Color(0.08f, 0.08f, 0.09f) };
}
