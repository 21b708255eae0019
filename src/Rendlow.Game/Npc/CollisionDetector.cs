using Rendlow.Platform.Dynamics;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Npc;

/// <summary>On an NPC limb: hands the limb's contacts to the NPC's brain.</summary>
public sealed class CollisionDetector : Component
{
    public SmartNPC? host;

    protected override void ContactEnter(Contact contact)
    {
        if (host.Exists()) host.CollisionEnter(contact);
    }
}
