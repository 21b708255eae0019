/*
 * Gives a character its audio sources and clips. Voice and Dialogue are separate sources on the
 * character's root, while all the limbs passed in share one source on the pelvis.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>The character's voice and greeting sources with their lines, and the sounds of its bones.</summary>
internal static class CharacterVoice
{
    public static void Add(EuphoriaCharacter chara, GameObject pelvis, IEnumerable<DamagePart> parts)
    {
        chara.Voice = Source(chara.GameObject);
        chara.Dialogue = Source(chara.GameObject);
        AudioClip[] pain = SoundLibrary.Set("Pain");
        // Each spread makes a separate collection, so the neck, head and general lists start with
        // the same clips but can be changed independently.
        chara.NeckHit = [.. pain];
        chara.HeadHit = [.. pain];
        chara.OtherDamage = [.. pain];
        chara.ChokeSounds = [.. SoundLibrary.Set("Choke")];
        chara.FatalSounds = [.. SoundLibrary.Set("Fatal")];
        chara.Greet = [.. SoundLibrary.Set("Greet")];

        AudioSource body = pelvis.AddComponent<AudioSource>();
        body.SpatialBlend = 1f;
        AudioClip breakSound = SoundLibrary.Get("BoneBreak");
        AudioClip cut = SoundLibrary.Get("FleshHit1");
        foreach (DamagePart part in parts)
        {
            // One source serves every limb, so these sounds come from the pelvis, not from the
            // limb that was hit.
            part.AS = body;
            part.BreakSound = breakSound;
            part.DismemberSound = cut;
        }
    }

    private static AudioSource Source(GameObject owner)
    {
        AudioSource s = owner.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 30f;
        return s;
    }
}
