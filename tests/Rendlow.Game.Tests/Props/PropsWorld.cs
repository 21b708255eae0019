using System.Numerics;
using Rendlow.Game.Content;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Tests.Props;

/// <summary>A fresh engine on a small scene of the test's own (or the sandbox map), with scripted input and a throw-away data folder.</summary>
internal sealed class PropsWorld : SceneRun
{
    public const string TestScene = "PropsTest";

    public PropsWorld(Action<Scene>? build = null, int seed = 1, bool sandbox = false) : base(GameBuild(seed, TestScene, build), "props") =>
        Scene = sandbox ? Engine.LoadSceneNow(BuildList.Sandbox) : Engine.LoadSceneNow(TestScene);

    public Scene Scene { get; }

    /// <summary>A static trigger box.</summary>
    public static GameObject Volume(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        return go;
    }

    /// <summary>A dynamic box of side <paramref name="size"/>.</summary>
    public static Rigidbody Box(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}
