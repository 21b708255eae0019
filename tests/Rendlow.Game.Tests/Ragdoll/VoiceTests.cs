/*
 * Tests the voice methods of a character: which clip plays, what blocks it, and which of three
 * mouth objects shows meanwhile. Speaker gives a bare character one clip per list, so a random
 * pick has one outcome and tests can compare names. Timing rests on the half-second clips, which a
 * run of 0.6 s outlasts.
 */
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Audio;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Ragdoll;

/// <summary>The voice lines that configured events and animation events call, and the mouth that moves with them.</summary>
public class VoiceTests
{
    // Half a second at the default rate.
    private static AudioClip Clip(string name) => new(name, new float[22050]);

    private static EuphoriaCharacter Speaker()
    {
        EuphoriaCharacter c = BareCharacter.Create();
        c.NeckHit = [Clip("Neck")];
        c.HeadHit = [Clip("Head")];
        c.OtherDamage = [Clip("Other")];
        c.ChokeSounds = [Clip("Choke")];
        c.Greet = [Clip("Hello")];
        c.NeutralMouth = new GameObject("Neutral", c.Transform);
        c.AgonyMouth = new GameObject("Agony", c.Transform);
        c.OpenMouth = new GameObject("Open", c.Transform);
        // The character starts with only the neutral mouth showing, the state the mouth must
        // return to after a line.
        c.AgonyMouth.SetActive(false);
        c.OpenMouth.SetActive(false);
        return c;
    }

    [Theory]
    [InlineData("Neck")]
    [InlineData("Head")]
    [InlineData("Other")]
    public void A_noise_plays_its_line_with_an_open_mouth_and_never_over_another_line_or_from_the_dead(string line)
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = Speaker();
        Action call = line switch
        {
            "Neck" => c.MakeNoiseNeck,
            "Head" => c.MakeNoiseHead,
            _ => c.MakeNoiseOther,
        };

        call();
        Assert.Equal((line, true, false), (c.Voice!.Clip!.Name, c.Voice.IsPlaying, c.Voice.Loop));
        Assert.Equal((false, true), (c.NeutralMouth!.ActiveSelf, c.OpenMouth!.ActiveSelf));
        scene.Run(0.6f);
        Assert.Equal((true, false), (c.NeutralMouth.ActiveSelf, c.OpenMouth.ActiveSelf));

        c.Voice.Clip = Clip("Busy");
        c.Voice.Play();
        // The call comes while another clip plays and must leave it in place.
        call();
        Assert.Equal("Busy", c.Voice.Clip!.Name);

        // Busy has to finish first; otherwise the playing clip, and not death, could be what
        // blocks the next call.
        scene.Run(0.6f);
        c.Die();
        call();
        Assert.Equal("Busy", c.Voice.Clip!.Name);
        // These lines leave Misery at 0, whereas Choke sets it to 3.
        Assert.Equal(0, c.Misery);
    }

    [Fact]
    public void Choking_loops_from_a_random_point_and_a_paralysed_or_dead_character_cannot_choke()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = Speaker();
        c.Choke();
        Assert.Equal(("Choke", true, 3), (c.Voice!.Clip!.Name, c.Voice.Loop, c.Misery));
        Assert.InRange(c.Voice.Time, 0f, 0.5f);
        // Two seconds is four times the clip's length, so the source still plays only if it loops.
        scene.Run(2f);
        Assert.True(c.Voice.IsPlaying);

        foreach (Action<EuphoriaCharacter> ending in new Action<EuphoriaCharacter>[] { x => x.paralyzed = true, x => x.Die() })
        {
            // Each ending gets a fresh speaker, so paralysis and death are tested apart.
            EuphoriaCharacter other = Speaker();
            ending(other);
            other.Choke();
            Assert.NotEqual("Choke", other.Voice!.Clip?.Name);
        }
    }

    [Fact]
    public void A_character_greets_a_third_of_the_time_until_it_is_first_hit()
    {
        using var scene = new RagdollScene(seed: 4, floor: false);
        EuphoriaCharacter c = Speaker();
        int greetings = 0;
        for (int i = 0; i < 600; i++)
        {
            // Stopping first makes IsPlaying tell of this call alone, not of an earlier greeting.
            c.Dialogue!.Stop();
            c.GreetPlayer();
            if (c.Dialogue.IsPlaying) greetings++;
        }
        // One in three of 600 is 200, and the range allows 40 either way.
        Assert.InRange(greetings, 160, 240);
        Assert.Equal("Hello", c.Dialogue!.Clip!.Name);

        BareCharacter.Limb(c).TakeDamage(1f, false, false);
        // The source is enabled again so that a disabled component cannot explain the silence.
        c.Dialogue.Enabled = true;
        c.Dialogue.Stop();
        // At one in three, 30 calls would all stay silent only about 5 times in a million.
        for (int i = 0; i < 30; i++) c.GreetPlayer();
        Assert.False(c.Dialogue.IsPlaying);
    }

    [Fact]
    public void After_the_first_hit_the_mouth_closes_in_agony_once_the_character_is_down()
    {
        using var scene = new RagdollScene(floor: false);
        EuphoriaCharacter c = Speaker();
        // The huge health keeps one point of damage from emptying the limb, so the collapse comes
        // from the explicit call below.
        DamagePart limb = BareCharacter.Limb(c, health: 1e6f);
        limb.TakeDamage(1f, false, false);
        Assert.Equal(("Other", true), (c.Voice!.Clip!.Name, c.OpenMouth!.ActiveSelf));
        c.Collapse();
        scene.Run(0.6f);
        Assert.Equal((false, true, false), (c.NeutralMouth!.ActiveSelf, c.AgonyMouth!.ActiveSelf, c.OpenMouth.ActiveSelf));
    }
}
