/*
 * Assembles each hand-held model from ModelKit boxes and tubes, added as children of the transform
 * passed in. The gun methods also return a muzzle point, which WeaponContent uses to place the
 * flash; Bat and HandCamera return nothing. Sizes are full extents and positions are part centres,
 * so a part's front lies at its z plus half its length. A returned point is a separate literal and
 * must be changed by hand when the barrel or slide changes. Each call adds new parts without
 * removing old ones.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;
using static Rendlow.Game.Content.Weapons.ModelKit;

namespace Rendlow.Game.Content.Weapons;

/// <summary>
/// The hand-held models, made of boxes and tubes, forward along +z with the grip below the origin.
/// Each returns the muzzle point (local to the model) where the flash sits.
/// </summary>
internal static class GunModels
{
    public static Vector3 Rifle(Transform m)
    {
        Box(m, "Receiver", new(0, 0, 0.04f), new(0.055f, 0.075f, 0.3f), Gunmetal);
        Box(m, "Dust Cover", new(0, 0.042f, 0.06f), new(0.05f, 0.015f, 0.24f), Blued);
        Box(m, "Handguard", new(0, -0.005f, 0.28f), new(0.058f, 0.055f, 0.18f), Walnut);
        Tube(m, "Barrel", new(0, 0.012f, 0.43f), 0.3f, 0.02f, Gunmetal);
        Tube(m, "Gas Tube", new(0, 0.036f, 0.3f), 0.2f, 0.018f, Blued);
        Box(m, "Front Sight", new(0, 0.05f, 0.52f), new(0.012f, 0.04f, 0.012f), Gunmetal);
        Box(m, "Rear Sight", new(0, 0.055f, 0.16f), new(0.03f, 0.015f, 0.03f), Gunmetal);
        // Two boxes tilted 10 and 30 degrees, the lower one set further forward, imitate a curved
        // magazine.
        Box(m, "Magazine Top", new(0, -0.08f, 0.13f), new(0.032f, 0.09f, 0.065f), Walnut, new(-10, 0, 0));
        Box(m, "Magazine Bottom", new(0, -0.16f, 0.17f), new(0.032f, 0.09f, 0.06f), Walnut, new(-30, 0, 0));
        Box(m, "Grip", new(0, -0.075f, -0.04f), new(0.032f, 0.1f, 0.045f), Polymer, new(20, 0, 0));
        Box(m, "Stock", new(0, -0.025f, -0.22f), new(0.045f, 0.075f, 0.24f), Walnut, new(-6, 0, 0));
        // The barrel ends at 0.43 + 0.3 / 2 = 0.58, so the flash sits 0.01 in front of it, at the
        // barrel's own height.
        return new Vector3(0, 0.012f, 0.59f);
    }

    public static Vector3 Carbine(Transform m)
    {
        Box(m, "Stock", new(0, -0.015f, 0.02f), new(0.05f, 0.06f, 0.62f), Birch);
        Box(m, "Butt", new(0, -0.05f, -0.25f), new(0.05f, 0.1f, 0.14f), Birch, new(-8, 0, 0));
        Box(m, "Receiver", new(0, 0.03f, 0.02f), new(0.04f, 0.035f, 0.2f), Blued);
        Tube(m, "Barrel", new(0, 0.03f, 0.38f), 0.5f, 0.02f, Blued);
        Box(m, "Magazine", new(0, -0.06f, 0.05f), new(0.03f, 0.05f, 0.08f), Blued);
        // The rings reach from y 0.045 to 0.075, bridging the receiver's top at 0.0475 and the
        // scope's underside at 0.065.
        Box(m, "Scope Ring Front", new(0, 0.06f, 0.09f), new(0.02f, 0.03f, 0.015f), Gunmetal);
        Box(m, "Scope Ring Back", new(0, 0.06f, -0.02f), new(0.02f, 0.03f, 0.015f), Gunmetal);
        Tube(m, "Scope", new(0, 0.08f, 0.035f), 0.22f, 0.03f, Polymer);
        return new Vector3(0, 0.03f, 0.64f);
    }

    public static Vector3 Pistol(Transform m)
    {
        Box(m, "Slide", new(0, 0.025f, 0.05f), new(0.03f, 0.035f, 0.2f), Blued);
        Box(m, "Frame", new(0, -0.002f, 0.04f), new(0.028f, 0.022f, 0.17f), Gunmetal);
        Box(m, "Trigger Guard", new(0, -0.025f, 0.03f), new(0.01f, 0.02f, 0.05f), Gunmetal);
        Box(m, "Grip", new(0, -0.06f, -0.035f), new(0.032f, 0.1f, 0.045f), Walnut, new(15, 0, 0));
        Box(m, "Hammer", new(0, 0.035f, -0.055f), new(0.012f, 0.02f, 0.015f), Gunmetal, new(-30, 0, 0));
        Box(m, "Front Sight", new(0, 0.047f, 0.14f), new(0.006f, 0.01f, 0.01f), Gunmetal);
        // There is no barrel part here, so the point is taken from the slide, whose front is at
        // 0.05 + 0.1 = 0.15.
        return new Vector3(0, 0.025f, 0.16f);
    }

    public static Vector3 Revolver(Transform m)
    {
        Tube(m, "Barrel", new(0, 0.03f, 0.12f), 0.17f, 0.022f, Chrome);
        Box(m, "Rib", new(0, 0.045f, 0.12f), new(0.01f, 0.01f, 0.17f), Chrome);
        Tube(m, "Cylinder", new(0, 0.02f, 0.01f), 0.055f, 0.05f, Chrome);
        Box(m, "Frame", new(0, 0.015f, -0.01f), new(0.024f, 0.055f, 0.1f), Chrome);
        Box(m, "Grip", new(0, -0.045f, -0.06f), new(0.03f, 0.09f, 0.04f), Walnut, new(22, 0, 0));
        Box(m, "Hammer", new(0, 0.05f, -0.055f), new(0.01f, 0.022f, 0.015f), Gunmetal, new(-35, 0, 0));
        // Barrel front at 0.12 + 0.085 = 0.205, plus a gap of 0.005.
        return new Vector3(0, 0.03f, 0.21f);
    }

    public static Vector3 Shotgun(Transform m)
    {
        Box(m, "Receiver", new(0, 0.01f, 0.02f), new(0.05f, 0.07f, 0.22f), Gunmetal);
        Tube(m, "Barrel", new(0, 0.03f, 0.42f), 0.6f, 0.028f, Blued);
        Tube(m, "Magazine Tube", new(0, -0.005f, 0.36f), 0.45f, 0.026f, Blued);
        Box(m, "Pump", new(0, -0.008f, 0.34f), new(0.05f, 0.045f, 0.16f), Walnut);
        // Rests exactly on the barrel: the barrel's top is 0.03 + 0.014 = 0.044, and so is the
        // bead's underside, 0.048 − 0.004.
        Box(m, "Bead", new(0, 0.048f, 0.71f), new(0.008f, 0.008f, 0.008f), Chrome);
        Box(m, "Grip", new(0, -0.05f, -0.1f), new(0.035f, 0.07f, 0.06f), Walnut, new(25, 0, 0));
        Box(m, "Stock", new(0, -0.04f, -0.26f), new(0.05f, 0.09f, 0.26f), Walnut, new(-8, 0, 0));
        return new Vector3(0, 0.03f, 0.73f);
    }

    /// <summary>A bat held up and forward over the shoulder of the view.</summary>
    public static void Bat(Transform m)
    {
        var bat = new GameObject("Bat Body", m);
        // The parts hang on a body of their own, so one rotation tilts the whole bat with its +z
        // end up, and the model transform stays unturned.
        bat.Transform.LocalRotation = MathX.Euler(-55, 0, 15);
        Tube(bat.Transform, "Handle", new(0, 0, -0.05f), 0.32f, 0.028f, Tape);
        // Neighbouring tubes overlap by 0.02 to leave no gap: the handle ends at 0.11 and the
        // taper starts at 0.09, then the taper ends at 0.31 and the barrel starts at 0.29.
        Tube(bat.Transform, "Taper", new(0, 0, 0.2f), 0.22f, 0.042f, Birch);
        Tube(bat.Transform, "Barrel", new(0, 0, 0.45f), 0.32f, 0.064f, Birch);
        Tube(bat.Transform, "Knob", new(0, 0, -0.215f), 0.015f, 0.04f, Tape);
    }

    public static void HandCamera(Transform m)
    {
        Box(m, "Body", new(0, 0, 0), new(0.13f, 0.08f, 0.05f), Polymer);
        Box(m, "Grip", new(0.05f, -0.005f, 0.02f), new(0.03f, 0.075f, 0.03f), Tape);
        // Starts at z 0.02, just inside the body's front face at 0.025, and sticks out to 0.07.
        Tube(m, "Lens", new(-0.015f, 0, 0.045f), 0.05f, 0.05f, Lens);
        Box(m, "Flash", new(0.04f, 0.045f, 0.005f), new(0.035f, 0.015f, 0.03f), Chrome);
    }
}
