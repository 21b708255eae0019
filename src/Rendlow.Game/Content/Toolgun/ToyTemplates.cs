using System.Numerics;
using Rendlow.Game.Toolgun;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Rendering;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Toolgun;

/// <summary>
/// The tool gun's toys. A balloon's top is its local +z (the gun turns it by −90° about x), its knot at
/// the bottom; the tied balloon's joint lets it rise one string length from where it was tied.
/// </summary>
public static class ToyTemplates
{
    public const float BalloonRadius = 0.35f;
    public const float StringLength = 1.5f;

    /// <summary>Upward force of a tied balloon: about two kilograms lifted by each.</summary>
    public const float TiedPush = 30f;

    public static readonly Template TiedBalloon = new("Balloon", BuildTiedBalloon);
    public static readonly Template FreeBalloon = new("Free Balloon", BuildFreeBalloon);
    public static readonly Template Rope = new("Rope", BuildRope);

    private static readonly Material BalloonSkin = new("Balloon") { Color = new Color(0.9f, 0.2f, 0.3f) };
    private static readonly Vector3 Knot = new(0, 0, -BalloonRadius);

    private static void BuildTiedBalloon(GameObject root)
    {
        Shell(root);
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.Anchor = Knot;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Limited;
        joint.LinearLimit = new SoftJointLimit(StringLength);

        var knot = new GameObject("String", root.Transform);
        knot.Transform.LocalPosition = Knot;
        var line = knot.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.012f;
        line.StartColor = line.EndColor = new Color(0.92f, 0.92f, 0.88f);
        line.ShadowCasting = false;
        var attach = new GameObject("Attach Point", root.Transform);
        attach.Transform.LocalPosition = Knot;

        var b = root.AddComponent<balloon>();
        b.push = TiedPush;
        b.AS = PopSource(root);
        b.Rope = line;
        b.attachPoint = attach;
        b.attachedBody = joint;
    }

    private static void BuildFreeBalloon(GameObject root)
    {
        Shell(root);
        var b = root.AddComponent<simpleBalloon>();
        b.AS = PopSource(root);
    }

    /// <summary>The look, shape and light body both balloons share; they float, so no gravity.</summary>
    private static void Shell(GameObject root)
    {
        var look = root.AddComponent<MeshRenderer>();
        look.Mesh = BalloonMesh.Value;
        look.SharedMaterial = BalloonSkin;
        root.AddComponent<SphereCollider>().Radius = BalloonRadius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.UseGravity = false;
        body.Drag = 1f;
        body.AngularDrag = 2f;
    }

    private static AudioSource PopSource(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get("BalloonPop");
        source.SpatialBlend = 1f;
        return source;
    }

    private static void BuildRope(GameObject root)
    {
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.035f;
        line.StartColor = line.EndColor = new Color(0.55f, 0.42f, 0.25f);
        // The limit is the distance between the two ends' origins: the joint sits on one, the other is
        // the connected body's own origin.
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Limited;
        var r = root.AddComponent<Rendlow.Game.Toolgun.Rope>();
        r.ropeRenderer = line;
        r.CJ = joint;
    }

    /// <summary>A sphere a little taller than wide along its local z.</summary>
    private static readonly Lazy<Mesh> BalloonMesh = new(() =>
    {
        Mesh sphere = PrimitiveMeshes.Sphere;
        float d = BalloonRadius * 2;
        var mesh = new Mesh("Balloon")
        {
            Vertices = sphere.Vertices.Select(v => new Vector3(v.X * d, v.Y * d, v.Z * d * 1.15f)).ToArray(),
            Uv = sphere.Uv,
            Triangles = sphere.Triangles,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    });
}
