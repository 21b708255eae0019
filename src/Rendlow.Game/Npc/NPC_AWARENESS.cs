using System.Collections;
using System.Globalization;
using Rendlow.Game.Core;
using Rendlow.Game.Ragdoll;
using Rendlow.Platform.Dynamics;
using Rendlow.Platform.Runtime;
using Rendlow.Platform.SceneGraph;
using Rendlow.Platform.Scheduling;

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

    // A crowd passing the volume changes it many times a second: one routine serves them all, for the
    // component's whole life. Each change only moves the moment of the next pass to one second after
    // it; the routine waits for that moment, makes the pass and its removals, and then waits for the
    // next change. So a looking NPC starts no routine and makes no garbage per pass.
    private const float CheckDelay = 1f;
    private const float DueEpsilon = 1e-3f;
    private readonly Wait.Timer checkWait = new();
    private readonly Wait untilChanged;
    private float checkAt;
    private bool changed;
    private Routine? looking;
    // One pass at a time: a new pass replaces the removals of an older one, so both can share these.
    private readonly List<Collider> pass = [];
    private readonly List<int> removals = [];

    public NPC_AWARENESS() => untilChanged = Wait.Until(() => changed);

    private void RestartWait()
    {
        checkAt = Time.GameTime + CheckDelay;
        changed = true;
        if (looking is { IsRunning: true }) return;
        looking = StartRoutine("WaitCheck", WaitCheck());
    }

    private bool PassDue => changed && checkAt - Time.GameTime <= DueEpsilon;

    /// <summary>Waits for the next pass, makes it, and waits for the next change, again and again.</summary>
    public IEnumerator WaitCheck()
    {
        while (true)
        {
            for (float left = checkAt - Time.GameTime; left > DueEpsilon; left = checkAt - Time.GameTime)
                yield return checkWait.For(left);
            // The pass may calm the NPC, which asks for the next look: that change waits anew.
            changed = false;
            CheckForVictim();
            // A pass that falls due while an older one is still removing replaces it.
            for (int k = 0; k < removals.Count && !PassDue; k++)
            {
                RemoveEntry(k);
                yield return Wait.EndOfFrame;
            }
            if (!changed) yield return untilChanged;
        }
    }

    /// <summary>The examination of a pass: anger at every victim; the positions of the rest go to <see cref="removeId"/>.</summary>
    private void CheckForVictim()
    {
        removeId.Clear();
        pass.Clear();
        pass.AddRange(InRange);
        for (int i = 0; i < pass.Count; i++)
        {
            interesting = false;
            if (pass[i].Exists() && host.Exists()) Examine(pass[i]);
            if (!interesting) removeId.Add(i);
        }
        removals.Clear();
        removals.AddRange(removeId);
    }

    private void RemoveEntry(int k)
    {
        int i = removals[k];
        Log.Info(RemovingLine(i));
        InRange.Remove(pass[i]);
    }

    // The log lines of the usual positions, made once: a pass writes one per entry it drops.
    private static readonly string[] removingLines = new string[64];

    private static string RemovingLine(int i)
    {
        if (i >= removingLines.Length) return "Removing " + i.ToString(CultureInfo.InvariantCulture);
        return removingLines[i] ??= "Removing " + i.ToString(CultureInfo.InvariantCulture);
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
