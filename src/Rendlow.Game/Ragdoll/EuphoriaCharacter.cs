using System.Collections;
using System.Globalization;
using Rendlow.Game.Core;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Ragdoll;

/// <summary>
/// The character on the root of a ragdoll: blood, endurance, the one-way states from hurt to dead
/// and what they do to joints, pose copies and animators, plus voice, face and armour.
/// </summary>
public sealed partial class EuphoriaCharacter : CharacterLook
{
    public const string DollTag = Tags.Doll;
    public const string DeadMeatTag = Tags.DeadMeat;

    public List<Animator> Anims = [];
    public List<ConfigurableJoint> Joints = [];
    public List<ConfigurableJoint> Thighs = [];
    public AudioSource? Voice;
    public AudioSource? Dialogue;
    public float BloodML;
    public float startBlood;
    public Template? BloodDropDecal;
    public int BleedMask = Physics.DefaultRaycastLayers;
    public bool dead;
    public bool collapsed;
    public bool paralyzed;
    public ConfigurableJoint? Pelvis;
    public List<AudioClip> NeckHit = [];
    public List<AudioClip> ChokeSounds = [];
    public List<AudioClip> HeadHit = [];
    public List<AudioClip> OtherDamage = [];
    public List<AudioClip> Greet = [];
    public List<AudioClip> FatalSounds = [];
    public Animator Soul = null!;
    public List<CopyMotion> MotionSyncs = [];
    public GameObject? NeutralMouth;
    public GameObject? AgonyMouth;
    public GameObject? OpenMouth;
    public bool hurt;
    public bool Armored;
    public bool heavyArmored;
    public List<DamagePart> ChestArmor = [];
    public DamagePart? HeadArmor;
    public List<GameObject> ChestArmorPieces = [];
    public GameObject? HeadArmorPiece;
    public EventList OnDie = new();
    public float endurance = 100f;
    public int Misery;
    public bool confirmedDeath;
    public List<GameObject> LeyeStates = [];
    public List<GameObject> ReyeStates = [];
    public List<GameObject> NoseStates = [];
    public GameObject? LeyeBlood;
    public GameObject? ReyeBlood;
    public GameObject Chest = null!;

    protected override void Wake()
    {
        // A number in the chest's name lets NPCs find this character's chest among others.
        Chest.Name += Rand.Range(0, 99999).ToString(CultureInfo.InvariantCulture);
        if (Armored)
        {
            foreach (DamagePart part in ChestArmor) part.Armored = true;
            foreach (GameObject piece in ChestArmorPieces) piece.SetActive(true);
            if (heavyArmored)
            {
                if (HeadArmor is not null) HeadArmor.Armored = true;
                HeadArmorPiece?.SetActive(true);
            }
        }
        ApplyLook();
        BloodML = startBlood = Rand.Range(4500f, 5500f);
        float pitch = Rand.Range(0.8f, 1.1f);
        if (Voice.Exists()) Voice.Pitch = pitch;
        if (Dialogue.Exists()) Dialogue.Pitch = pitch + 0.1f;
    }

    // ----- vital checks -----

    /// <summary>Starts one more vital check; on a dead character it would end at once, so none is made.</summary>
    public void StartVitalCheck()
    {
        if (!dead) RunRoutine(CheckStats());
    }

    /// <summary>
    /// The vital check: every hit starts one more, and each repeats every 10 s until the character is dead,
    /// as one routine going round rather than one started anew each time, so repeating makes no garbage.
    /// </summary>
    public IEnumerator CheckStats()
    {
        while (!dead)
        {
            if (BloodML <= 3500f && !collapsed) Collapse();
            if (BloodML <= 2500f) Die();
            float e = endurance;
            if (e <= 0f && !collapsed) Collapse();
            else if (e <= 50f && !collapsed) FakeCollapse();
            yield return Wait.Seconds(10f);
        }
    }

    /// <summary>Timed death: only the first one of a character runs; it collapses halfway and dies at the end.</summary>
    public IEnumerator DieIn(float min, float max)
    {
        if (confirmedDeath)
        {
            yield return null;
            yield break;
        }
        confirmedDeath = true;
        GameObject.Tag = DeadMeatTag;
        yield return Wait.Seconds(Rand.Range(min / 2f, max / 2f));
        Collapse();
        yield return Wait.Seconds(Rand.Range(min / 2f, max / 2f));
        Die();
    }

    // ----- states -----

    public void Hurt()
    {
        hurt = true;
        if (Dialogue.Exists()) Dialogue.Enabled = false;
        if (!Voice.Exists() || Misery > 1 || dead) return;
        Misery = 1;
        Say(Pick.One(OtherDamage, nameof(OtherDamage)), loop: false);
    }

    /// <summary>A collapsed character flinches at every hit.</summary>
    public void TookDamage()
    {
        if (collapsed) Soul.Play("Hit");
    }

    /// <summary>Struggling: the pelvis goes limp while the legs keep driving. No flag records it.</summary>
    public void FakeCollapse()
    {
        if (collapsed) return;
        if (Pelvis.Exists()) JointDrives.MakeLimp(Pelvis);
        Soul.SetBool("Struggle", true);
    }

    public void Collapse()
    {
        collapsed = true;
        Soul.SetBool("Misery", true);
        if (Misery <= 1)
        {
            Misery = 1;
            Say(Pick.One(OtherDamage, nameof(OtherDamage)), loop: false);
        }
        if (dead) return;
        // Cut-off limbs and blasts destroy joints, the pelvis joint among them.
        if (Pelvis.Exists()) JointDrives.MakeLimp(Pelvis);
        foreach (ConfigurableJoint thigh in Thighs)
            if (thigh.Exists() && thigh != Pelvis) JointDrives.SetSpring(thigh, 10f);
    }

    public void Paralyze()
    {
        if (paralyzed) return;
        collapsed = true;
        paralyzed = true;
        GameObject.Tag = DeadMeatTag;
        Soul.SetBool("Misery", true);
        Misery = 3;
        AudioClip fatal = Pick.One(FatalSounds, nameof(FatalSounds));
        Say(fatal, loop: true, Rand.Range(0f, fatal.Length));
        if (dead) return;
        if (Pelvis.Exists()) JointDrives.MakeLimp(Pelvis);
        Joints = [.. GetComponentsInChildren<ConfigurableJoint>()];
        foreach (ConfigurableJoint joint in Joints)
            if (joint.Exists() && joint != Pelvis) JointDrives.SetSpring(joint, 160f);
        foreach (ConfigurableJoint thigh in Thighs)
            if (thigh.Exists() && thigh != Pelvis) JointDrives.SetSpring(thigh, 50f);
    }

    /// <summary>Death, with no guard: every call runs every step again, the pelvis joint keeps its drive.</summary>
    public void Die()
    {
        dead = true;
        OnDie.Invoke();
        GameObject.Tag = DeadMeatTag;
        if (Voice.Exists()) Voice.Enabled = false;
        Joints = [.. GetComponentsInChildren<ConfigurableJoint>()];
        foreach (ConfigurableJoint joint in Joints)
            if (joint.Exists() && joint != Pelvis) JointDrives.MakeLimp(joint);
        foreach (CopyMotion copy in MotionSyncs)
            if (copy.Exists()) copy.Enabled = false;
        foreach (Animator anim in Anims)
            if (anim.Exists()) anim.Speed = 0f;
        if (Soul.Exists()) Soul.Enabled = false;
    }

    // ----- face -----

    /// <summary>One face damage step on the nose or one eye, chosen at random.</summary>
    public void DamageHead()
    {
        List<GameObject> states;
        switch (Rand.Range(0, 3))
        {
            case 0:
                states = NoseStates;
                break;
            case 1:
                ReyeBlood?.SetActive(true);
                states = ReyeStates;
                break;
            default:
                LeyeBlood?.SetActive(true);
                states = LeyeStates;
                break;
        }
        if (states.Count == 0 || states[^1].ActiveSelf) return;
        int current = states.FindIndex(s => s.ActiveSelf);
        if (current < 0) return;
        states[current].SetActive(false);
        states[current + 1].SetActive(true);
    }
}
