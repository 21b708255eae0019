using System.Numerics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.WorldProps;

/// <summary>The sandbox map's world props: the pool with its gate, lamps and floodlight, and the booster strip.</summary>
public static class WorldProps
{
    public static void AddToSandbox(Scene scene)
    {
        Transform root = new GameObject("World Props").Transform;
        Pool.Build(root);
        PoolDecor.Build(root);
        PoolGate.Build(root, new Vector3(Pool.WestEdge - Pool.DeckWidth - 9, 0, Pool.BasinCenter.Z));
        Floodlight.Build(root, Pool.BasinCenter + new Vector3(0, 0, -Pool.BasinSize.Y / 2 - 2.5f), Pool.BasinCenter + new Vector3(0, Pool.WaterLevel, 0));
        BoosterStrip.Build(root);
    }
}
