using System.Numerics;
using System.Runtime.CompilerServices;
using Rendlow.Platform.Runtime;

namespace Rendlow.Platform.Dynamics;

/// <summary>
/// Physics settings of one running game: gravity and the layer collision matrix. They outlive scenes,
/// so a gravity set by one level stays until something sets it again.
/// </summary>
internal sealed class PhysicsSettings
{
    private static readonly ConditionalWeakTable<Engine, PhysicsSettings> PerEngine = new();

    // Bit b of row a set: layers a and b do not collide.
    private readonly uint[] ignored = new uint[32];

    public static PhysicsSettings Of(Engine engine) => PerEngine.GetValue(engine, static _ => new PhysicsSettings());

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool AnyIgnored { get; private set; }

    public bool Collides(int a, int b) => (ignored[a] & (1u << b)) == 0;

    public bool CollidesWithNothing(int layer) => ignored[layer] == uint.MaxValue;

    public void SetIgnored(int a, int b, bool ignore)
    {
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
        AnyIgnored = false;
        foreach (uint row in ignored) AnyIgnored |= row != 0;
    }
}
