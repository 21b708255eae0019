using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rendlow.Platform.SceneGraph;

namespace Rendlow.Platform.Dynamics;

// Contact reports per collider pair. Jitter2 raises BeginCollide before the solve (so the velocities
// read there come before the impact) and EndCollide when a pair ends, but nothing when a body or shape
// is removed: those exits are made here. Jitter2 raises its events in an order that differs from one
// process to the next even where the simulation itself repeats exactly, and the game draws random
// numbers in its handlers: reports go out in the order of the pairs' keys, so a seed replays the same.
public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly Dictionary<Arbiter, ContactPair> byArbiter = [];
    private readonly List<Report> reports = [];
    private readonly List<long> keyScratch = [];

    // Pairs come and go every step while things tumble: ended ones are reused once their exit went out.
    private readonly Stack<ContactPair> freePairs = new();
    private readonly List<ContactPair> releasedPairs = [];

    private sealed class ContactPair(Collider a, Collider b)
    {
        public Collider A = a;
        public Collider B = b;
        public readonly Contact ForA = new(a, b);
        public readonly Contact ForB = new(b, a);
        public readonly List<Arbiter> Arbiters = new(1);
        public bool Fresh = true;
        public bool Ended;
        public bool WantsStay;
        public long StayVersion = -1;

        public void Reset(Collider a, Collider b)
        {
            A = a;
            B = b;
            ForA.Reset(a, b);
            ForB.Reset(b, a);
            Arbiters.Clear();
            Fresh = true;
            Ended = false;
            StayVersion = -1;
        }
    }

    private ContactPair NewPair(Collider a, Collider b)
    {
        if (!freePairs.TryPop(out ContactPair? pair)) return new ContactPair(a, b);
        pair.Reset(a, b);
        return pair;
    }

    private enum ReportKind : byte
    {
        ContactEnter,
        ContactStay,
        ContactExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    private readonly record struct Report(ReportKind Kind, Collider A, Collider B, ContactPair? Pair)
    {
        public long Key { get; } = PairKey(A, B);
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (byArbiter.ContainsKey(arbiter)) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!byShapeId.TryGetValue(cd.Key.Key1, out Collider? c1) || !byShapeId.TryGetValue(cd.Key.Key2, out Collider? c2)) return;
        if (c1 == c2) return;
        long key = PairKey(c1, c2);
        if (!pairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = NewPair(c1, c2);
            pairs.Add(key, pair);
            c1.contactPairs++;
            c2.contactPairs++;
        }
        pair.Ended = false;
        int slot = ArbiterSlot(pair.Arbiters, cd.Key);
        pair.Arbiters.Insert(slot, arbiter);
        byArbiter.Add(arbiter, pair);
        // Friction is read while solving, so the pair's average can be set here (bounciness: ContactFilter).
        cd.Friction = (c1.Material.Friction + c2.Material.Friction) * 0.5f;
        // The first arbiter by shape ids speaks for the pair, whichever of them Jitter2 raised first.
        if (pair.Fresh && slot == 0) FillContact(pair, arbiter, atBegin: true);
    }

    /// <summary>Where an arbiter goes among a pair's arbiters, kept in the order of their shape ids.</summary>
    private static int ArbiterSlot(List<Arbiter> arbiters, ArbiterKey key)
    {
        int slot = arbiters.Count;
        while (slot > 0 && Before(key, arbiters[slot - 1].Handle.Data.Key)) slot--;
        return slot;
    }

    private static bool Before(ArbiterKey a, ArbiterKey b) => a.Key1 < b.Key1 || (a.Key1 == b.Key1 && a.Key2 < b.Key2);

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!byArbiter.Remove(arbiter, out ContactPair? pair)) return;
        pair.Arbiters.Remove(arbiter);
        if (pair.Arbiters.Count == 0) pair.Ended = true;
    }

    /// <summary>Reads points, normals and the relative velocity of a pair from one of its arbiters.</summary>
    private void FillContact(ContactPair pair, Arbiter arbiter, bool atBegin)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        bool aIsFirst = byShapeId.TryGetValue(cd.Key.Key1, out Collider? first) && first == pair.A;
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        Contact one = aIsFirst ? pair.ForA : pair.ForB;
        Contact two = aIsFirst ? pair.ForB : pair.ForA;
        one.points.Clear();
        two.points.Clear();
        Vector3 p1 = b1.Position;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact slot = ref Slot(ref cd, i);
            Vector3 point = p1 + (Vector3)slot.RelativePosition1;
            Vector3 normal = slot.Normal;
            // The normal points from body 1 towards body 2 (measured: a box on the floor gets it upwards).
            one.points.Add(new ContactPoint(point, -normal));
            two.points.Add(new ContactPoint(point, normal));
            sum += point;
            n++;
        }
        Vector3 at = n > 0 ? sum / n : p1;
        Vector3 v1 = PointVelocity(b1, at, atBegin), v2 = PointVelocity(b2, at, atBegin);
        one.RelativeVelocity = v2 - v1;
        two.RelativeVelocity = v1 - v2;
    }

    private static ref ContactData.Contact Slot(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// A body's velocity at a point. At contact begin it is the velocity the body arrived with: the shapes
    /// met during the previous step, so half that step's gravity comes off the velocity it starts this step
    /// with (before this step's pushes) to estimate the speed at the moment of touching.
    /// </summary>
    private Vector3 PointVelocity(RigidBody b, Vector3 point, bool atBegin)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 v = b.Velocity;
        Vector3 w = b.AngularVelocity;
        if (atBegin && b.Tag is Rigidbody rb && !rb.IsKinematic)
        {
            if (rb.pushedThisStep)
            {
                v = rb.stepStartVelocity;
                w = rb.stepStartAngularVelocity;
            }
            if (rb.UseGravity) v -= settings.Gravity * (stepLength * 0.5f);
        }
        return v + Vector3.Cross(w, point - (Vector3)b.Position);
    }

    private void CollectContactReports()
    {
        int first = reports.Count;
        keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            ContactPair p = kv.Value;
            if (p.Fresh)
            {
                p.Fresh = false;
                reports.Add(new Report(ReportKind.ContactEnter, p.A, p.B, p));
                if (p.Ended)
                {
                    reports.Add(new Report(ReportKind.ContactExit, p.A, p.B, p));
                    keyScratch.Add(kv.Key);
                }
            }
            else if (p.Ended)
            {
                reports.Add(new Report(ReportKind.ContactExit, p.A, p.B, p));
                keyScratch.Add(kv.Key);
            }
            else if (WantsStay(p))
            {
                if (p.Arbiters.Count > 0) FillContact(p, p.Arbiters[0], atBegin: false);
                reports.Add(new Report(ReportKind.ContactStay, p.A, p.B, p));
            }
        }
        SortReports(first);
        foreach (long key in keyScratch)
        {
            if (!pairs.Remove(key, out ContactPair? p)) continue;
            Unpaired(p);
            ClearForExit(p);
            releasedPairs.Add(p);
        }
    }

    // Asking both colliders for their listeners reaches four objects per pair; the answer only changes
    // when some object's components change (a pair keeps its colliders and their bodies while it lasts).
    private static bool WantsStay(ContactPair p)
    {
        long version = GameObject.AnyComponentVersion;
        if (p.StayVersion != version)
        {
            p.WantsStay = ((p.A.Listeners | p.B.Listeners) & ReportHooks.ContactStayBit) != 0;
            p.StayVersion = version;
        }
        return p.WantsStay;
    }

    private static void ClearForExit(ContactPair p)
    {
        p.ForA.points.Clear();
        p.ForB.points.Clear();
    }

    /// <summary>Forgets every pair of the collider; pairs that had begun get an exit at the next report.</summary>
    private static void Unpaired(ContactPair p)
    {
        p.A.contactPairs--;
        p.B.contactPairs--;
    }

    private void ForgetContacts(Collider c)
    {
        // Most colliders that go (decals, blasts' debris) touch nothing: skip the walk over every pair.
        if (c.contactPairs == 0) return;
        keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        keyScratch.Sort();
        foreach (long key in keyScratch) ForgetPair(key, removeArbiters: false);
    }

    private void ForgetPair(long key, bool removeArbiters)
    {
        if (!pairs.Remove(key, out ContactPair? p)) return;
        Unpaired(p);
        foreach (Arbiter a in p.Arbiters)
        {
            byArbiter.Remove(a);
            if (!removeArbiters || disposed) continue;
            RigidBody b1 = a.Body1, b2 = a.Body2;
            try
            {
                World.Remove(a);
            }
            catch (ArgumentException e)
            {
                // Its body already left the world, which took the arbiter along: nothing is left to remove,
                // but the pair should have ended then, so the bookkeeping slipped.
                scene.Engine.Log.Warning($"Contact of '{p.A.GameObject.Name}' and '{p.B.GameObject.Name}' outlived its body: {e.Message}");
            }
            (b1.Tag as Rigidbody)?.WakeBody();
            (b2.Tag as Rigidbody)?.WakeBody();
        }
        p.Arbiters.Clear();
        bool begun = !p.Fresh;
        ClearForExit(p);
        if (begun) reports.Add(new Report(ReportKind.ContactExit, p.A, p.B, p));
        releasedPairs.Add(p);
    }

    /// <summary>Removes contacts the layer matrix no longer allows, waking the bodies.</summary>
    internal void DropIgnoredContacts()
    {
        keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
            if (!settings.Collides(kv.Value.A.layer, kv.Value.B.layer)) keyScratch.Add(kv.Key);
        DropCollected();
    }

    private void DropContactsBetween(RigidBody a, RigidBody b)
    {
        keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
        {
            RigidBody? x = JitterBodyOf(kv.Value.A), y = JitterBodyOf(kv.Value.B);
            if ((x == a && y == b) || (x == b && y == a)) keyScratch.Add(kv.Key);
        }
        DropCollected();
    }

    /// <summary>Ends every contact of the body's colliders (with exits) and removes their arbiters from the world.</summary>
    internal void DropContactsOf(Rigidbody rb)
    {
        keyScratch.Clear();
        foreach (KeyValuePair<long, ContactPair> kv in pairs)
            if (kv.Value.A.body == rb || kv.Value.B.body == rb) keyScratch.Add(kv.Key);
        DropCollected();
    }

    private void DropCollected()
    {
        if (keyScratch.Count == 0) return;
        keyScratch.Sort();
        long[] keys = keyScratch.ToArray();
        keyScratch.Clear();
        foreach (long key in keys) ForgetPair(key, removeArbiters: true);
    }

    private static RigidBody? JitterBodyOf(Collider c) => c.body is { } rb ? rb.body : c.holder;

    // ----- delivery -----

    /// <summary>Puts the reports from <paramref name="first"/> on in the order of their pairs (a pair's own in their kinds' order).</summary>
    private void SortReports(int first)
    {
        // A span sort with a static comparison makes no garbage; a comparer object would cost a delegate per sort.
        if (reports.Count - first > 1) CollectionsMarshal.AsSpan(reports)[first..].Sort(ReportOrder);
    }

    // The kinds compare as numbers: an enum's own CompareTo boxes both sides.
    private static readonly Comparison<Report> ReportOrder = static (x, y) => x.Key != y.Key ? x.Key.CompareTo(y.Key) : (int)x.Kind - (int)y.Kind;

    /// <summary>Delivers the collected reports; each reaches the components on the collider's object and on its body's object.</summary>
    private void DeliverReports()
    {
        // Reports made by the receivers themselves (a collider switched off in a callback) go out in this pass too.
        for (int i = 0; i < reports.Count; i++)
        {
            Report r = reports[i];
            switch (r.Kind)
            {
                case ReportKind.ContactEnter:
                case ReportKind.ContactStay:
                case ReportKind.ContactExit:
                    DeliverContact(r.Kind, r.A, r.Pair!.ForA);
                    DeliverContact(r.Kind, r.B, r.Pair!.ForB);
                    break;
                default:
                    DeliverTrigger(r.Kind, r.A, r.B);
                    DeliverTrigger(r.Kind, r.B, r.A);
                    break;
            }
        }
        reports.Clear();
        foreach (ContactPair p in releasedPairs) freePairs.Push(p);
        releasedPairs.Clear();
    }

    private static int BitOf(ReportKind kind) => 1 << (int)kind;

    private void DeliverContact(ReportKind kind, Collider self, Contact contact)
    {
        // A collider that already left keeps no body; its exit goes out without the quick test.
        if (self.IsAttached && (self.Listeners & BitOf(kind)) == 0) return;
        GameObject own = self.GameObject;
        SendContact(kind, own, contact);
        GameObject? bodyObject = contact.selfBody?.GameObject;
        if (bodyObject is not null && bodyObject != own) SendContact(kind, bodyObject, contact);
    }

    private void SendContact(ReportKind kind, GameObject go, Contact contact)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            ReportHooks hooks = ReportHooks.For(c.GetType());
            try
            {
                switch (kind)
                {
                    case ReportKind.ContactEnter when hooks.ContactEnter: c.ContactEnter(contact); break;
                    case ReportKind.ContactStay when hooks.ContactStay: c.ContactStay(contact); break;
                    case ReportKind.ContactExit when hooks.ContactExit: c.ContactExit(contact); break;
                }
            }
            catch (Exception e)
            {
                scene.Engine.Log.Error($"{c.GetType().Name} on '{go.Name}' failed in a contact report: {e}");
            }
        }
    }

    private void DeliverTrigger(ReportKind kind, Collider self, Collider other)
    {
        if ((self.Listeners & BitOf(kind)) == 0) return;
        GameObject own = self.GameObject;
        SendTrigger(kind, own, other);
        GameObject? bodyObject = self.body?.GameObject;
        if (bodyObject is not null && bodyObject != own) SendTrigger(kind, bodyObject, other);
    }

    private void SendTrigger(ReportKind kind, GameObject go, Collider other)
    {
        IReadOnlyList<Component> list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            ReportHooks hooks = ReportHooks.For(c.GetType());
            try
            {
                switch (kind)
                {
                    case ReportKind.TriggerEnter when hooks.TriggerEnter: c.TriggerEnter(other); break;
                    case ReportKind.TriggerStay when hooks.TriggerStay: c.TriggerStay(other); break;
                    case ReportKind.TriggerExit when hooks.TriggerExit: c.TriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                scene.Engine.Log.Error($"{c.GetType().Name} on '{go.Name}' failed in a trigger report: {e}");
            }
        }
    }
}
