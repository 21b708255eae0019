using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Characters;

/// <summary>Puts a thigh's joint into its character's thigh list as soon as the limb has built it.</summary>
public sealed class ThighLink : Component
{
    public ConfigJoint Source = null!;
    public EuphoriaCharacter Character = null!;

    protected override void Wake()
    {
        if (Source.joint is ConfigurableJoint joint) Character.Thighs.Add(joint);
    }
}
