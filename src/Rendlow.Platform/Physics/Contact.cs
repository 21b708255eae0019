namespace Rendlow.Platform;

/// <summary>One contact report delivered to a component; placeholder until the physics layer fills it.</summary>
public sealed class Contact
{
}
