using System.Numerics;
using Rendlow.Game.Npc;
using Rendlow.Platform.Animation;
using Rendlow.Platform.Audio;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Maths;
using Rendlow.Platform.Navigation;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Game.Content.Npcs;

/// <summary>
/// The NPC templates: an armed humanoid on a navigation agent that notices ragdoll characters, the
/// player and NPCs of other teams within 12 m. "NPC" draws a random team; the team templates fight
/// each other and share a shirt colour.
/// </summary>
public static class NpcTemplates
{
    public const float PerceptionRadius = 12f;

    /// <summary>How high the NPC's root rides above the ground: where the skeleton's hips are at rest.</summary>
    public const float HipHeight = 1f;

    public static readonly Color NpcShirt = new(0.45f, 0.42f, 0.33f);

    public static readonly Template Npc = For("NPC", "", NpcShirt);
    public static readonly Template Red = For("NPC Red", "Red", new Color(0.62f, 0.13f, 0.1f));
    public static readonly Template Blue = For("NPC Blue", "Blue", new Color(0.12f, 0.24f, 0.62f));

    public static void Register(TemplateRegistry registry)
    {
        registry.Add(Npc);
        registry.Add(Red);
        registry.Add(Blue);
    }

    private static Template For(string name, string team, Color shirt) => new(name, root => Build(root, team, shirt));

    private static void Build(GameObject root, string team, Color shirt)
    {
        root.Tag = SmartNPC.NpcRootTag;
        SmartNPC brain = root.AddComponent<SmartNPC>();
        brain.team = team;

        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3.5f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 8f;
        // The root rides at hip height, so what aims at an NPC's root aims at its body, not at its feet.
        agent.BaseOffset = HipHeight;
        root.AddComponent<AudioSource>();

        SphereCollider volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = PerceptionRadius;
        volume.Center = Vector3.Zero;
        NPC_AWARENESS awareness = root.AddComponent<NPC_AWARENESS>();
        awareness.host = brain;
        awareness.AttackDolls = true;
        awareness.AttackPlayer = true;
        awareness.AttackNPCs = true;

        Animator soul = NpcBody.Build(root, brain, shirt);
        soul.Transform.LocalPosition = new Vector3(0, -HipHeight, 0);
        brain.Anim = soul;
        Transform hand = soul.Transform.Find(HumanoidBones.PathOf(HumanoidBones.HandR))!;
        brain.chosenGun = NpcGunModel.Build(hand, brain);
    }
}
