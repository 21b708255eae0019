using System.Collections;
using System.Globalization;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform;

namespace Rendlow.Game.Npc;

/// <summary>
/// An NPC's perception volume: it lists the colliders inside its trigger and, one second after the
/// last change, makes the NPC angry at each victim among them (ragdoll characters, NPCs of other
/// teams, the player, as its switches allow) and drops the other entries, one per frame.
/// </summary>
public sealed class NPC_AWARENESS : Component
{
    public const string PlayerRootTag = Tags.PlayerRoot;

    public bool AttackDolls;
    public bool AttackPlayer;
    public bool AttackNPCs;
    public SmartNPC? host;
    public List<Collider> InRange = [];
    public bool checkin;
    public bool interesting;
    public List<int> removeId = [];

    private bool HostDead => !host.Exists() || host.dead;

    protected override void TriggerEnter(Collider other)
    {
        if (HostDead) return;
        InRange.Add(other);
        RestartWait();
    }

    protected override void TriggerExit(Collider other)
    {
        if (HostDead) return;
        InRange.Remove(other);
        RestartWait();
    }

    /// <summary>Looks at the volume again one second from now.</summary>
    public void CheckInRange() => RestartWait();

    // A crowd passing the volume changes it many times a second: one waiting routine serves them all,
    // each change only moving the moment it looks to one second after it.
    private const float CheckDelay = 1f;
    private readonly Wait.Timer checkWait = new();
    private float checkAt;
    private Routine? waiting;

    private void RestartWait()
    {
        checkAt = Time.GameTime + CheckDelay;
        if (waiting is { IsRunning: true }) return;
        waiting = StartRoutine("WaitCheck", WaitCheck());
    }

    public IEnumerator WaitCheck()
    {
        float left = CheckDelay;
        do
        {
            yield return checkWait.For(left);
            left = checkAt - Time.GameTime;
        }
        while (left > 1e-3f);
        // The pass may calm the NPC, which asks for the next look: that one waits anew.
        waiting = null;
        StopRoutine("CheckForVictim");
        StartRoutine("CheckForVictim", CheckForVictim());
    }

    /// <summary>One pass over the list: anger at every victim, then drop the rest one per frame.</summary>
    public IEnumerator CheckForVictim()
    {
        removeId.Clear();
        var pass = new List<Collider>(InRange);
        for (int i = 0; i < pass.Count; i++)
        {
            interesting = false;
            if (pass[i].Exists() && host.Exists()) Examine(pass[i]);
            if (!interesting) removeId.Add(i);
        }
        List<int> removals = [.. removeId];
        foreach (int i in removals)
        {
            Log.Info("Removing " + i.ToString(CultureInfo.InvariantCulture));
            InRange.Remove(pass[i]);
            yield return Wait.EndOfFrame;
        }
    }

    private void Examine(Collider entry)
    {
        GameObject root = entry.Transform.Root.GameObject;
        switch (root.Tag)
        {
            case EuphoriaCharacter.DollTag:
                if (AttackDolls && root.GetComponent<EuphoriaCharacter>() is { } doll && doll.Exists() && doll.Chest.Exists())
                {
                    host!.Anger(doll.Chest.Name);
                    interesting = true;
                }
                break;
            case SmartNPC.NpcRootTag:
                if (AttackNPCs && root != Transform.Root.GameObject && root.GetComponent<SmartNPC>() is { } other &&
                    other.Exists() && other.team != host!.team)
                {
                    host.Anger(root.Name);
                    interesting = true;
                }
                break;
            case PlayerRootTag:
                if (AttackPlayer)
                {
                    // A dead player stays listed, so he is a victim again once he respawns, but angers no one.
                    GameObject? player = GameSetup.GS.Exists() && GameSetup.GS.Player.Exists() ? GameSetup.GS.Player : null;
                    if (player is null || player.GetComponent<Player>() is not { dead: true }) host!.Anger(player?.Name ?? "");
                    interesting = true;
                }
                break;
        }
    }
}
