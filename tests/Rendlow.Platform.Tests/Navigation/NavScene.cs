using System.Numerics;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Tests.Navigation;

/// <summary>A headless engine with a floor to bake over and helpers for walls, ramps and agents.</summary>
public sealed class NavScene : IDisposable
{
    public NavScene(float floorSize = 20f)
    {
        Engine = TestEngine.Create();
        Floor = new GameObject("Floor");
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(floorSize, 1, floorSize);
        Surface = Floor.AddComponent<NavMeshSurface>();
    }

    public Engine Engine { get; }

    public GameObject Floor { get; }

    public NavMeshSurface Surface { get; }

    /// <summary>A box child of the floor with its centre at a world point.</summary>
    public GameObject Block(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name, Floor.Transform);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public NavMeshData Bake()
    {
        Surface.BuildNavMesh();
        Assert.NotNull(Surface.Data);
        return Surface.Data!;
    }

    public NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>Runs frames until the agent halts on its path or the time runs out; the seconds it took.</summary>
    public float RunUntilStopped(NavMeshAgent agent, float maxSeconds = 20f)
    {
        float t = 0;
        int still = 0;
        while (t < maxSeconds)
        {
            Engine.Frame(TestEngine.Frame);
            t += TestEngine.Frame;
            still = agent.Velocity == Vector3.Zero ? still + 1 : 0;
            if (still > 3) break;
        }
        return t;
    }

    public void Dispose() => Engine.Dispose();
}
