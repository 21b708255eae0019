/*
 * Builds a spotlight on a mast, aimed at a given point, together with the on-screen switch that
 * turns it on and off. A click goes from the switch to the relay, whose two events set the lamp
 * object active or inactive, and the glowing head goes with it as its child. The canvas holding
 * the relay is made outside the given parent.
 */
using System.Numerics;
using Rendlow.Game.Content.Sandbox;
using Rendlow.Game.Core;
using Rendlow.Game.Props;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.UI;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>A floodlight over the pool, switched by an on-screen toggle through a toggle relay.</summary>
internal static class Floodlight
{
    public static ToggleEvent Build(Transform parent, Vector3 foot, Vector3 aim)
    {
        MapPieces.Block(parent, "Floodlight Mast", foot + new Vector3(0, 3, 0), new Vector3(0.3f, 6, 0.3f), SurfaceLooks.For("Metal"), Tags.Surface.Metal);
        var lamp = new GameObject("Floodlight", parent);
        lamp.Transform.Position = foot + new Vector3(0, 6.2f, 0);
        lamp.Transform.LookAt(aim);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(0.95f, 0.97f, 1f);
        light.Intensity = 3f;
        light.Range = 25;
        light.SpotAngle = 50;
        var head = new GameObject("Head", lamp.Transform);
        head.Transform.LocalScale = new Vector3(0.6f, 0.4f, 0.3f);
        var glow = head.AddComponent<MeshRenderer>();
        glow.Mesh = PrimitiveMeshes.Cube;
        glow.SharedMaterial = PropLooks.Glow("Floodlight Head", new Color(1f, 1f, 0.9f));

        var canvas = new GameObject("Pool Controls");
        canvas.AddComponent<Canvas>();
        var relay = canvas.AddComponent<ToggleEvent>();
        relay.OnTrue.Add(lamp, () => lamp.SetActive(true));
        relay.OnFalse.Add(lamp, () => lamp.SetActive(false));
        GameObject control = HudControls.Switch(canvas.Transform, "Floodlight Toggle", "Floodlight", HudPieces.TopLeft, new Vector2(24, 60), relay.Toggle);
        // The switch needs the relay's method and the relay needs the switch's toggle, so this
        // second link can only be made once the switch exists.
        relay.toggle = control.Transform.Find("Box")!.GameObject.GetComponent<Toggle>();
        // The lamp is created lit, so the box starts ticked without firing the relay.
        relay.toggle!.SetIsOnWithoutNotify(true);
        return relay;
    }
}
