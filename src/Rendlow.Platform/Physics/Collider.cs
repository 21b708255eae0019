namespace Rendlow.Platform;

/// <summary>A collision shape on an object; placeholder until the physics layer fills it.</summary>
public abstract class Collider : Component
{
}
