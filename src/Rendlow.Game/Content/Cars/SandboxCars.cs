using System.Numerics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Cars;

/// <summary>The cars parked in the sandbox, west of the spawn point and clear of the characters and props.</summary>
public static class SandboxCars
{
    /// <summary>Where each car stands (its body's centre at rest) and which way it faces.</summary>
    public static readonly (Vector3 Position, float Yaw, Color Paint)[] Spots =
    [
        (new Vector3(-5.5f, 0.75f, 4.5f), 100f, new Color(0.72f, 0.09f, 0.07f)),
        (new Vector3(-9.5f, 0.75f, -2f), 20f, new Color(0.1f, 0.3f, 0.65f)),
    ];

    public static void Add(Scene scene)
    {
        for (int i = 0; i < Spots.Length; i++)
        {
            (Vector3 position, float yaw, Color paint) = Spots[i];
            // Built as a template copy: the components wake only once the whole car is configured.
            GameObject car = new Template(CarTemplate.Name, root => CarTemplate.Build(root, paint)).Build(scene, CarTemplate.Name + " " + (i + 1));
            car.Transform.SetPositionAndRotation(position, MathX.Euler(0, yaw, 0));
        }
    }
}
