/*
 * Assembles the car's look from scaled cubes and cylinders. Body, Cabin and Wheel each add their
 * pieces through the one helper, Piece, and return the object the caller goes on to use:
 * CarTemplate puts box colliders on the body and cabin and hands the wheels to the drive. Pieces
 * hang from the root rather than from the body or cabin, because those objects are scaled and
 * would stretch their children.
 */
using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Cars;

/// <summary>
/// The visible car, made of primitives around the root at the body's centre: body with bumpers, grille and
/// lamps, a glass cabin with roof and pillars, the dashboard and steering wheel seen from the driver's seat,
/// and the wheel meshes (tyre, rim and a spoke that shows the spin).
/// </summary>
internal static class CarModel
{
    /// <summary>
    /// Metres in the root's frame, with z forward. The body spans y −0.2 to 0.3 and the cabin sits
    /// directly on it up to 0.85. BodyLength also places the headlight beam in CarTemplate, so a
    /// change here moves that too.
    /// </summary>
    public const float BodyWidth = 1.76f;
    public const float BodyLength = 4.2f;
    public const float BodyBottom = -0.2f;
    public const float BodyTop = 0.3f;
    public const float CabinTop = 0.85f;
    public const float CabinLength = 2f;
    public const float CabinZ = -0.25f;

    /// <summary>
    /// The size goes straight into the local scale, so it equals the real size only for a mesh one
    /// unit across, such as the default cube. The parent should be unscaled.
    /// </summary>
    public static GameObject Piece(Transform parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? PrimitiveMeshes.Cube;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>The lower body, whose box is also the car's main collider.</summary>
    public static GameObject Body(Transform root, Material paint)
    {
        // 0.3 − (−0.2) gives a height of 0.5, centred at y 0.05.
        float height = BodyTop - BodyBottom;
        GameObject body = Piece(root, "Body", new Vector3(0, (BodyTop + BodyBottom) / 2, 0), new Vector3(BodyWidth, height, BodyLength), paint);
        float front = BodyLength / 2;
        Piece(root, "Front Bumper", new Vector3(0, -0.12f, front + 0.05f), new Vector3(BodyWidth + 0.04f, 0.16f, 0.12f), CarLooks.Trim);
        Piece(root, "Rear Bumper", new Vector3(0, -0.12f, -front - 0.05f), new Vector3(BodyWidth + 0.04f, 0.16f, 0.12f), CarLooks.Trim);
        // Trim is set slightly proud of the surface it decorates: the grille's front face is at z
        // 2.13, the body's at 2.1. Faces lying in the same plane would flicker.
        Piece(root, "Grille", new Vector3(0, 0.1f, front + 0.01f), new Vector3(0.7f, 0.16f, 0.04f), CarLooks.Trim);
        Piece(root, "Bonnet Line", new Vector3(0, BodyTop + 0.005f, 1.25f), new Vector3(0.04f, 0.01f, 1.5f), CarLooks.Chrome);
        // Side −1 is the car's left (−x) and 1 its right; multiplying x by it mirrors each piece.
        foreach (float side in new[] { -1f, 1f })
        {
            Piece(root, side < 0 ? "Left Headlamp" : "Right Headlamp", new Vector3(side * 0.6f, 0.1f, front + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), CarLooks.Headlamp);
            Piece(root, side < 0 ? "Left Tail Lamp" : "Right Tail Lamp", new Vector3(side * 0.65f, 0.12f, -front - 0.01f), new Vector3(0.3f, 0.12f, 0.04f), CarLooks.TailLamp);
            Piece(root, side < 0 ? "Left Sill" : "Right Sill", new Vector3(side * (BodyWidth / 2 + 0.01f), BodyBottom + 0.06f, 0), new Vector3(0.03f, 0.1f, 2.2f), CarLooks.Trim);
            Piece(root, side < 0 ? "Left Door Line" : "Right Door Line", new Vector3(side * (BodyWidth / 2 + 0.005f), 0.05f, CabinZ + 0.25f), new Vector3(0.01f, 0.45f, 0.02f), CarLooks.Trim);
            Piece(root, side < 0 ? "Left Handle" : "Right Handle", new Vector3(side * (BodyWidth / 2 + 0.015f), 0.2f, CabinZ + 0.05f), new Vector3(0.02f, 0.04f, 0.16f), CarLooks.Chrome);
            Piece(root, side < 0 ? "Left Mirror" : "Right Mirror", new Vector3(side * (BodyWidth / 2 + 0.08f), BodyTop + 0.12f, CabinZ + CabinLength / 2 - 0.1f), new Vector3(0.14f, 0.1f, 0.06f), CarLooks.Trim);
        }
        return body;
    }

    /// <summary>The glass cabin (its box is the car's usable collider) with roof, pillars, dashboard and steering wheel.</summary>
    public static GameObject Cabin(Transform root, Material paint, Vector3 driverSeat)
    {
        // 0.85 − 0.3 gives a height of 0.55. The width of 1.56 leaves a 0.1 shoulder of body on
        // each side.
        float height = CabinTop - BodyTop;
        float width = BodyWidth - 0.2f;
        GameObject cabin = Piece(root, "Cabin", new Vector3(0, BodyTop + height / 2, CabinZ), new Vector3(width, height, CabinLength), CarLooks.Glass);
        // Half the roof's 0.06 thickness is added to CabinTop, so its underside rests exactly on
        // the glass.
        Piece(root, "Roof", new Vector3(0, CabinTop + 0.03f, CabinZ - 0.05f), new Vector3(width + 0.04f, 0.06f, CabinLength - 0.3f), paint);
        const float pillar = 0.08f;
        // One pillar per corner, moved in by half its thickness so its outer faces line up with
        // the glass: x is ±0.74, z is 0.71 and −1.21.
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                Piece(root, "Pillar", new Vector3(x * (width / 2 - pillar / 2), BodyTop + height / 2, CabinZ + z * (CabinLength / 2 - pillar / 2)), new Vector3(pillar, height, pillar), paint);

        // 0.2 behind the cabin's front edge: −0.25 + 1 − 0.2 = 0.55. The steering wheel is placed
        // from it, so the two move together.
        float dashZ = CabinZ + CabinLength / 2 - 0.2f;
        Piece(root, "Dashboard", new Vector3(0, BodyTop + 0.07f, dashZ), new Vector3(width - 0.1f, 0.14f, 0.3f), CarLooks.Interior);
        Piece(root, "Steering Wheel", new Vector3(driverSeat.X, BodyTop + 0.12f, dashZ - 0.12f), new Vector3(0.34f, 0.015f, 0.34f), CarLooks.Trim, PrimitiveMeshes.Cylinder, MathX.Euler(-65, 0, 0));
        // driverSeat is the eye point, where CarTemplate puts the camera, so the seat back stands
        // 0.3 behind it to stay out of the view. The passenger's seat mirrors x.
        Piece(root, "Driver Seat", new Vector3(driverSeat.X, BodyTop + 0.12f, driverSeat.Z - 0.3f), new Vector3(0.5f, 0.5f, 0.12f), CarLooks.Interior);
        Piece(root, "Passenger Seat", new Vector3(-driverSeat.X, BodyTop + 0.12f, driverSeat.Z - 0.3f), new Vector3(0.5f, 0.5f, 0.12f), CarLooks.Interior);
        return cabin;
    }

    /// <summary>A wheel mesh: its object takes the wheel's pose; the tyre's axis lies along the object's right.</summary>
    public static GameObject Wheel(Transform root, string name, float radius, float width)
    {
        // The parent object stays unscaled and unturned, so the drive can set its pose without
        // disturbing the turn and size of the pieces below it.
        var wheel = new GameObject(name, root);
        // The cylinder's axis is its own y; a quarter turn about z lays it along x, the axle.
        Quaternion sideways = MathX.Euler(0, 0, 90);
        // The cylinder mesh is 2 units tall and 1 across, hence half the width but twice the
        // radius: 0.13 and 0.7 give a tyre 0.26 wide and 0.7 in diameter.
        Piece(wheel.Transform, "Tyre", Vector3.Zero, new Vector3(2 * radius, width / 2, 2 * radius), CarLooks.Tyre, PrimitiveMeshes.Cylinder, sideways);
        Piece(wheel.Transform, "Rim", Vector3.Zero, new Vector3(1.25f * radius, width / 2 + 0.01f, 1.25f * radius), CarLooks.Rim, PrimitiveMeshes.Cylinder, sideways);
        // A cube, so it takes the full width: 0.29 against the rim's 0.28, which leaves it just
        // visible on both faces.
        Piece(wheel.Transform, "Spoke", Vector3.Zero, new Vector3(width + 0.03f, 1.2f * radius, 0.08f), CarLooks.Trim);
        return wheel;
    }
}
