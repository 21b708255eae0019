/*
 * Builds the smallest character the damage code can work on, so that tests can hit a limb without
 * a full ragdoll and its physics. Create makes the character first, Limb hangs a main part on it,
 * and SubCollider hangs a part on such a limb that passes its hits on through MainPart. The caller
 * needs a live RagdollScene before making them, as the tests here do.
 */
using Rendlow.Game.Content;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>A character without bodies or joints: its root, animated body, voice, and limbs made on demand.</summary>
internal static class BareCharacter
{
    private static readonly AudioClip Cry = new("Cry", new float[4410]);

    public static EuphoriaCharacter Create()
    {
        var root = new GameObject("Bare") { Tag = EuphoriaCharacter.DollTag };
        // Switched off until the fields below are filled, so the components wake with their
        // animator, voices, sounds and skins already in place.
        root.SetActive(false);
        var soul = new GameObject("Soul", root.Transform);
        Animator animator = soul.AddComponent<Animator>();
        animator.Controller = HumanoidAnimations.CreateController();
        var chest = new GameObject("Chest", root.Transform);
        EuphoriaCharacter c = root.AddComponent<EuphoriaCharacter>();
        c.Soul = animator;
        c.Chest = chest;
        c.Voice = root.AddComponent<AudioSource>();
        c.Dialogue = root.AddComponent<AudioSource>();
        c.OtherDamage = [Cry];
        c.FatalSounds = [Cry];
        c.ChokeSounds = [Cry];
        c.Greet = [Cry];
        c.Skins = [new Texture2D(1, 1)];
        c.HairStyles = [new Texture2D(1, 1)];
        c.IrisColors = [new Color32(1, 2, 3)];
        root.SetActive(true);
        return c;
    }

    /// <summary>A limb of the character, woken at once (so its start health is what is given).</summary>
    public static DamagePart Limb(EuphoriaCharacter host, float health = 100f, Action<DamagePart>? configure = null)
    {
        var go = new GameObject("Limb", host.Transform);
        go.SetActive(false);
        DamagePart part = go.AddComponent<DamagePart>();
        part.Host = host;
        part.health = health;
        // Runs before the limb is switched on, so what it sets, such as armour or blood flow, is
        // there at waking and may override the health given.
        configure?.Invoke(part);
        go.SetActive(true);
        return part;
    }

    /// <summary>
    /// Unlike Limb, this adds the part to an object that is already switched on, so host, main part
    /// and the caller's settings arrive only after the component was added.
    /// </summary>
    public static DamagePart SubCollider(DamagePart main, Action<DamagePart>? configure = null)
    {
        var go = new GameObject("Sub", main.Transform);
        DamagePart part = go.AddComponent<DamagePart>();
        part.Host = main.Host;
        part.DefinedDamage = true;
        part.MainPart = main;
        configure?.Invoke(part);
        return part;
    }
}
