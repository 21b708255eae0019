/*
 * Tests the balloons and ropes the gun makes, mostly by letting physics run and measuring where
 * things end up. Pick is one full trigger pull and acts according to the gun's mode, so SwitchMode
 * comes first. A balloon needs one pick; a rope needs two, with the first object kept in Rope1 in
 * between. The tests then look for the toy under the object it was fastened to, except for free
 * balloons, which have no parent and are found by name.
 */
using System.Numerics;
using Rendlow.Game.Content.Toolgun;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Controls;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Toolgun;

public class ToyTests
{
    /// <summary>
    /// The release matters as much as the press: without it the next Pick would be a continued hold
    /// and not a new pull.
    /// </summary>
    private static void Pick(ToolGunRig rig, Vector3 at)
    {
        rig.Aim(at);
        rig.PressTrigger();
        rig.ReleaseTrigger();
    }

    /// <summary>
    /// Compares the full name, as these toys carry no random number after "(Clone)", unlike objects
    /// from the spawn menu.
    /// </summary>
    private static GameObject[] Named(ToolGunRig rig, string name) =>
        rig.Scene.Objects.Where(o => o.Name == name + " (Clone)" && !o.IsDestroyed).ToArray();

    [Fact]
    public void A_tied_balloon_lifts_its_body_on_a_string_of_fixed_length()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", new Vector3(0, 0.3f, 4), new Vector3(0.6f, 0.6f, 0.6f), mass: 1);
        // A tenth of a second for the crate, whose underside starts exactly at floor height, to
        // come to rest.
        rig.Frames(5);
        rig.Gun.SwitchMode(ToolGun.BalloonMode);
        Pick(rig, crate.Transform.Position);

        balloon b = Assert.Single(crate.GetComponentsInChildren<balloon>());
        Assert.Same(crate.GetComponent<Rigidbody>(), b.rb);
        Assert.Same(b.rb, b.attachedBody!.ConnectedBody);
        Assert.Same(crate.Transform, b.attachPoint!.Transform.Parent);
        Assert.False(b.popped);
        Assert.Contains("ToolGunSpawn", rig.Played());
        Assert.Equal(ToolGun.BalloonScreen, rig.Gun.lastscreen);
        Color c = b.GetComponent<MeshRenderer>()!.Material!.Color;
        // A darkest channel near 0 means a fully saturated colour, and a brightest one of at least
        // 0.5 keeps it from being too dark. The hue itself is left open.
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        Assert.InRange(max, 0.5f, 1f);
        Assert.Equal(0, min, 0.01f);

        rig.Seconds(3);
        // The crate's centre started at 0.3, so a height above 1.5 means the balloon really
        // carries its 1 kg.
        Assert.True(crate.Transform.Position.Y > 1.5f, $"the crate rose to {crate.Transform.Position.Y}");
        Vector3 knot = b.Rope!.Transform.Position;
        // The knot may be no further away than the string and the balloon's radius together; the
        // extra 0.1 allows for some give in the joint.
        Assert.True(Vector3.Distance(knot, b.attachPoint.Transform.Position) < ToyTemplates.StringLength + ToyTemplates.BalloonRadius + 0.1f);
        Assert.Equal(b.attachPoint.Transform.Position, b.Rope.GetPosition(1));
    }

    [Fact]
    public void A_balloon_tied_to_a_static_surface_pops_at_once_and_goes_a_second_later()
    {
        using var rig = new ToolGunRig();
        rig.Gun.SwitchMode(ToolGun.BalloonMode);
        Pick(rig, new Vector3(0, 0, 4));

        balloon b = Assert.Single(rig.Floor!.GetComponentsInChildren<balloon>());
        Assert.True(b.popped);
        // A popped balloon loses its looks, collider and string at once but exists for about
        // another second, during which its sound source can play the pop.
        Assert.False(b.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(b.GetComponent<Collider>()!.Enabled);
        Assert.False(b.Rope!.Enabled);
        Assert.InRange(b.AS!.Pitch, 0.8f, 1.2f);
        Assert.NotNull(b.AS.MainVoice);
        Assert.Contains("ToolGunSpawn", rig.Played());
        rig.Seconds(1.1f);
        Assert.False(b.Exists());
    }

    [Fact]
    public void Off_the_balloon_layers_a_free_balloon_is_set_on_a_surface_within_25_metres_and_floats_up()
    {
        using var rig = new ToolGunRig();
        // The mask now holds only layer 9 while the boxes here are on layer 0, so no surface
        // counts as one to tie to and the gun turns to free balloons.
        rig.Gun._balloonLayer = 1 << 9;
        // One unit thick and centred at 30, the wall has its near face at 29.5, beyond the 25
        // metre reach. The floor point picked later is only about 5.3 away.
        ToolGunRig.Box("Far Wall", new Vector3(0, 1.7f, 30), new Vector3(10, 10, 1));
        rig.Gun.SwitchMode(ToolGun.BalloonMode);

        Pick(rig, new Vector3(0, 1.7f, 30));
        Assert.Empty(Named(rig, "Free Balloon"));
        Assert.Equal(["ToolGunRefuse"], rig.Played());

        Pick(rig, new Vector3(0, 0, 5));
        GameObject free = Assert.Single(Named(rig, "Free Balloon"));
        Assert.Null(free.Transform.Parent);
        Assert.True(MathX.Angle(MathX.Euler(-90, 0, 0), free.Transform.Rotation) < 0.5f);
        rig.Seconds(2);
        Assert.True(free.Transform.Position.Y > 1.5f, $"the balloon is at {free.Transform.Position}");
        Assert.False(free.GetComponent<simpleBalloon>()!.popped);
    }

    [Fact]
    public void A_free_balloon_pops_once_when_told_to()
    {
        using var rig = new ToolGunRig();
        GameObject free = ToyTemplates.FreeBalloon.Instantiate(new Vector3(0, 2, 5), Quaternion.Identity);
        var b = free.GetComponent<simpleBalloon>()!;
        b.pop();
        // Remembered so that the second pop can be shown to start no new sound: the voice must
        // still be the same object.
        AudioVoice? voice = b.AS!.MainVoice;
        b.pop();
        Assert.Same(voice, b.AS.MainVoice);
        Assert.False(free.GetComponent<MeshRenderer>()!.Enabled);
        rig.Seconds(1.1f);
        Assert.False(free.Exists());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rope_between_a_body_and_a_wall_hangs_from_the_wall_and_holds_its_length(bool bodyFirst)
    {
        using var rig = new ToolGunRig();
        GameObject wall = ToolGunRig.Box("Beam", new Vector3(0, 4, 6), new Vector3(2, 0.4f, 0.4f));
        GameObject crate = ToolGunRig.Box("Crate", new Vector3(0, 2.2f, 6), new Vector3(0.6f, 0.6f, 0.6f), mass: 2);
        // Holds the crate in the air between the two picks; it is released only once the rope
        // exists.
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        rig.Frames(1);
        rig.Gun.SwitchMode(ToolGun.RopeMode);
        Pick(rig, bodyFirst ? crate.Transform.Position : wall.Transform.Position);
        Assert.NotNull(rig.Gun.Rope1);
        Pick(rig, bodyFirst ? wall.Transform.Position : crate.Transform.Position);
        Assert.Null(rig.Gun.Rope1);

        // The rope belongs to the wall whichever end was picked first, since the static side is
        // what it hangs from.
        Rope rope = Assert.Single(wall.GetComponentsInChildren<Rope>());
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        Assert.Same(body, rope.CJ!.ConnectedBody);
        // The length is the distance between the two centres, 4 - 2.2 = 1.8, and not between the
        // points that were hit.
        Assert.Equal(1.8f, rope.CJ.LinearLimit.Limit, 0.01f);
        // A threshold of zero keeps the roped body from falling asleep while it hangs.
        Assert.Equal(0, body.SleepThreshold);
        Assert.Equal(ToolGun.RopeScreen, rig.Gun.lastscreen);

        body.IsKinematic = false;
        rig.Seconds(2);
        float hang = Vector3.Distance(wall.Transform.Position, crate.Transform.Position);
        Assert.InRange(hang, 1.6f, 1.9f);
        // The drawn ends follow the order of picking, unlike the parent: point 0 is the first
        // object picked and point 1 the second.
        Assert.Equal(crate.Transform.Position, rope.ropeRenderer!.GetPosition(bodyFirst ? 0 : 1));
    }

    [Fact]
    public void A_rope_between_two_bodies_joins_them_and_hangs_from_the_first()
    {
        using var rig = new ToolGunRig();
        GameObject a = ToolGunRig.Box("A", new Vector3(-1, 1.7f, 6), new Vector3(0.5f, 0.5f, 0.5f), mass: 1, gravity: false);
        GameObject b = ToolGunRig.Box("B", new Vector3(1, 1.7f, 6), new Vector3(0.5f, 0.5f, 0.5f), mass: 1, gravity: false);
        rig.Frames(1);
        rig.Gun.SwitchMode(ToolGun.RopeMode);
        Pick(rig, a.Transform.Position);
        Pick(rig, b.Transform.Position);
        Rope rope = Assert.Single(a.GetComponentsInChildren<Rope>());
        Assert.Equal(Vector3.Zero, rope.Transform.LocalPosition);

        // Pull B away: A follows on the rope.
        b.GetComponent<Rigidbody>()!.AddForce(new Vector3(20, 0, 0), ForceMode.VelocityChange);
        rig.Seconds(1);
        Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 1.9f, 2.1f);
        Assert.True(a.Transform.Position.X > 0, "A was pulled along");
    }

    [Fact]
    public void A_rope_between_two_static_objects_is_only_drawn_and_the_same_object_twice_makes_a_rope_of_length_zero()
    {
        using var rig = new ToolGunRig();
        GameObject left = ToolGunRig.Box("Left Post", new Vector3(-2, 1.7f, 6), new Vector3(0.4f, 3, 0.4f));
        GameObject right = ToolGunRig.Box("Right Post", new Vector3(2, 1.7f, 6), new Vector3(0.4f, 3, 0.4f));
        rig.Frames(1);
        rig.Gun.SwitchMode(ToolGun.RopeMode);
        Pick(rig, left.Transform.Position);
        Pick(rig, right.Transform.Position);
        // With no body on either side the rope sits under the second object, whereas between two
        // bodies it sits under the first.
        Rope rope = Assert.Single(right.GetComponentsInChildren<Rope>());
        Assert.Null(rope.CJ!.ConnectedBody);
        rig.Frames(2);
        Assert.Equal(left.Transform.Position, rope.ropeRenderer!.GetPosition(0));
        Assert.Equal(right.Transform.Position, rope.ropeRenderer.GetPosition(1));

        GameObject crate = ToolGunRig.Box("Crate", new Vector3(0, 1.7f, 4), new Vector3(0.6f, 0.6f, 0.6f), mass: 1, gravity: false);
        rig.Frames(1);
        Pick(rig, crate.Transform.Position);
        Pick(rig, crate.Transform.Position);
        Rope same = Assert.Single(crate.GetComponentsInChildren<Rope>());
        // Both ends are the same centre, so the distance is 0. The second of simulation that
        // follows checks that the crate survives such a joint.
        Assert.Equal(0, same.CJ!.LinearLimit.Limit);
        rig.Seconds(1);
        Assert.True(crate.Exists());
    }

    [Fact]
    public void Deleting_a_pending_first_pick_makes_the_next_pick_a_first_one_and_misses_refuse()
    {
        using var rig = new ToolGunRig();
        GameObject crate = ToolGunRig.Box("Crate", new Vector3(0, 1.7f, 4), new Vector3(0.6f, 0.6f, 0.6f), mass: 1, gravity: false);
        GameObject post = ToolGunRig.Box("Post", new Vector3(2, 1.7f, 6), new Vector3(0.4f, 3, 0.4f));
        rig.Frames(1);
        rig.Gun.SwitchMode(ToolGun.RopeMode);
        Pick(rig, crate.Transform.Position);
        // Destroys the object that Rope1 refers to. The gun has to treat that pick as gone, or the
        // post would become the second end of a rope to a deleted crate.
        rig.Tap(KeyCode.X);
        rig.Frames(1);
        Assert.False(crate.Exists());

        Pick(rig, post.Transform.Position);
        Assert.Same(post, rig.Gun.Rope1);
        Assert.Empty(post.GetComponentsInChildren<Rope>());

        // Well above the posts and the floor, so the ray meets nothing and the pick is refused.
        Pick(rig, new Vector3(0, 30, 4));
        Assert.Equal("ToolGunRefuse", rig.Played().Last());
    }
}
