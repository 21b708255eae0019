using System.Globalization;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Editor;

/// <summary>A placed cube: takes a random name, joins the editor's cube list and becomes the selection.</summary>
public sealed class MapCube : Component
{
    public const string NamePrefix = "Custom cube ";

    protected override void Begin()
    {
        GameObject.Name = NamePrefix + Rand.Range(0, 999999).ToString("D6", CultureInfo.InvariantCulture);
        if (!MapMaster.MM.Exists()) return;
        MapMaster.MM.mapObjects.Add(this);
        MapMaster.MM.SelectOject(this);
    }

    protected override void OnDestroyed()
    {
        if (MapMaster.MM.Exists()) MapMaster.MM.mapObjects.Remove(this);
    }
}
