using System.Collections;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

namespace Rendlow.Game.Ragdoll;

/// <summary>The character's voice lines and the mouth that moves while they play.</summary>
public sealed partial class EuphoriaCharacter
{
    /// <summary>Plays a clip on the voice, optionally from a point inside it, and opens the mouth.</summary>
    private void Say(AudioClip clip, bool loop, float from = 0f)
    {
        AudioSource voice = Voice!;
        voice.Loop = loop;
        voice.Clip = clip;
        voice.Play();
        if (from > 0f) voice.Time = from;
        StartRoutine(MouthAnim());
    }

    public IEnumerator MouthAnim()
    {
        if (dead) yield break;
        ShowMouth(OpenMouth);
        yield return Wait.Seconds(Voice.Exists() && Voice.Clip is AudioClip clip ? clip.Length : 0f);
        if (dead) yield break;
        OpenMouth?.SetActive(false);
        (collapsed ? AgonyMouth : NeutralMouth)?.SetActive(true);
    }

    private void ShowMouth(GameObject? mouth)
    {
        foreach (GameObject? m in (GameObject?[])[NeutralMouth, AgonyMouth, OpenMouth])
            m?.SetActive(m == mouth);
    }

    public void MakeNoiseNeck() => MakeNoise(NeckHit, nameof(NeckHit));

    public void MakeNoiseHead() => MakeNoise(HeadHit, nameof(HeadHit));

    public void MakeNoiseOther() => MakeNoise(OtherDamage, nameof(OtherDamage));

    /// <summary>A voice line that never interrupts another and leaves looping and misery as they are.</summary>
    private void MakeNoise(List<AudioClip> clips, string what)
    {
        if (!Voice.Exists() || Voice.IsPlaying || dead) return;
        Voice.Clip = Pick.One(clips, what);
        Voice.Play();
        StartRoutine(MouthAnim());
    }

    public void Choke()
    {
        if (!Voice.Exists() || paralyzed || dead) return;
        Misery = 3;
        AudioClip choke = Pick.One(ChokeSounds, nameof(ChokeSounds));
        Say(choke, loop: true, Rand.Range(0f, choke.Length));
    }

    public void GreetPlayer()
    {
        if (hurt || dead) return;
        if (!Pick.OneIn(3) || !Dialogue.Exists()) return;
        Dialogue.Clip = Pick.One(Greet, nameof(Greet));
        Dialogue.Play();
    }
}
