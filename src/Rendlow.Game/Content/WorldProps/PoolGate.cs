/*
 * Builds a gate whose door opens by being switched off, not by turning. Stepping into the volume
 * over the mat sets off the timed trigger, whose event flips the door's active state; that change
 * in turn runs the door's relay, which plays the shut or the open sound. Each firing flips
 * whatever state it finds, so a second one undoes the first.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>
/// A gate before the pool ramp whose door swings out of the way (or back) a moment after someone
/// steps on the mat in front of it, and thuds as it goes.
/// </summary>
internal static class PoolGate
{
    public const float Width = 3f;
    public const float Height = 2.8f;

    public static TimedEventTrigger Build(Transform parent, Vector3 foot)
    {
        Transform root = new GameObject("Pool Gate", parent).Transform;
        Material metal = SurfaceLooks.For("Metal");
        // Posts are 0.5 thick, so centres at 1.5 + 0.25 = 1.75 put their inner faces exactly at
        // the door's edges.
        float half = Width / 2 + 0.25f;
        GameObject post = MapPieces.Block(root, "Gate Post North", foot + new Vector3(0, Height / 2, half), new Vector3(0.5f, Height, 0.5f), metal, Tags.Surface.Metal);
        MapPieces.Block(root, "Gate Post South", foot + new Vector3(0, Height / 2, -half), new Vector3(0.5f, Height, 0.5f), metal, Tags.Surface.Metal);
        MapPieces.Block(root, "Gate Lintel", foot + new Vector3(0, Height + 0.2f, 0), new Vector3(0.5f, 0.4f, Width + 1), metal, Tags.Surface.Metal);

        GameObject door = MapPieces.Block(root, "Gate Door", foot + new Vector3(0, Height / 2, 0), new Vector3(0.2f, Height, Width), SurfaceLooks.For("Wood"), Tags.Surface.Wood);
        // The source sits on a post because the door is inactive when its opening sound has to
        // play.
        var sound = post.AddComponent<AudioSource>();
        sound.SpatialBlend = 1;
        AudioClip shut = SoundLibrary.Get("ImpactHard"), open = SoundLibrary.Get("ImpactMetal");
        var relay = door.AddComponent<OnEnableDisable>();
        relay.onEnable.Add(sound, () => sound.PlayOneShot(shut));
        relay.onDisable.Add(sound, () => sound.PlayOneShot(open));

        var mat = MapPieces.Block(root, "Gate Mat", foot + new Vector3(-2.5f, 0.01f, 0), new Vector3(3, 0.02f, Width), SurfaceLooks.Plain("Gate Mat", new Color(0.7f, 0.15f, 0.12f)));
        // Beside the mat in the hierarchy, not under it, so that the mat's flat scale does not
        // carry over to the volume.
        var volume = new GameObject("Gate Trigger", mat.Transform.Parent) { IsStatic = true };
        volume.Transform.Position = foot + new Vector3(-2.5f, 1, 0);
        volume.Transform.LocalScale = new Vector3(3, 2, Width);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = volume.AddComponent<TimedEventTrigger>();
        trigger.minDelay = 0.3f;
        trigger.maxDelay = 0.8f;
        trigger.Event.Add(door, () => door.SetActive(!door.ActiveSelf));
        return trigger;
    }
}
