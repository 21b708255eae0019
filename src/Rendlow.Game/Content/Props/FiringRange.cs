using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Props;

/// <summary>
/// The sandbox's firing range: a row of targets, stacked crates, glass panes and hay bales to the east of
/// the spawn, and explosive barrels among the standing characters so a blast throws them.
/// </summary>
public static class FiringRange
{
    public static readonly Vector3[] TargetSpots = [new(9, 0, 8), new(11, 0, 8.5f), new(13, 0, 9), new(15, 0, 9.5f)];
    public static readonly Vector3[] CrateSpots = [new(7.5f, 0.4f, 4), new(8.35f, 0.4f, 4), new(7.9f, 1.2f, 4), new(9.5f, 0.4f, 5.5f)];
    public static readonly Vector3[] PaneSpots = [new(11.5f, 0, 4.5f), new(13.5f, 0, 4.5f)];
    public static readonly Vector3[] BaleSpots = [new(15.5f, 0.3f, 3.5f), new(15.5f, 0.9f, 3.5f)];

    /// <summary>Among the characters standing in a row at z = 7 between x = -3.2 and 3.2.</summary>
    public static readonly Vector3[] BarrelSpots = [new(-4.6f, 0, 7.4f), new(4.6f, 0, 7.4f), new(0.8f, 0, 8.6f)];

    /// <summary>Each prop is a root of its own: a broken prop or a blast removes its root, and nothing else.</summary>
    public static void Build(Scene scene, Vector3 origin)
    {
        Place(scene, origin, PropTemplates.ShootingTarget, TargetSpots);
        Place(scene, origin, PropTemplates.WoodenCrate, CrateSpots);
        Place(scene, origin, PropTemplates.GlassPane, PaneSpots);
        Place(scene, origin, PropTemplates.HayBale, BaleSpots);
        Place(scene, origin, PropTemplates.ExplosiveBarrel, BarrelSpots);
    }

    private static void Place(Scene scene, Vector3 origin, Template template, Vector3[] spots)
    {
        for (int i = 0; i < spots.Length; i++)
            template.Build(scene, template.Name + " " + (i + 1)).Transform.Position = origin + spots[i];
    }
}
