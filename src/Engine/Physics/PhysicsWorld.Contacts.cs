using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Contact and trigger bookkeeping, and the callbacks after the step.
public sealed partial class PhysicsWorld
{
    const int Enter = 0, Stay = 1, Exit = 2;

    readonly Dictionary<long, ContactPair> contactMap = new();
    readonly List<ContactPair> contactList = new();
    readonly Stack<ContactPair> contactPool = new();
    readonly Dictionary<long, TriggerPair> triggerMap = new();
    readonly List<TriggerPair> triggerList = new();
    readonly Stack<TriggerPair> triggerPool = new();
    readonly object triggerGate = new();

    /// <summary>Keeps room for a contact pair per body (most touch the ground), made while adding rather than mid-step.</summary>
    void StockContactPairs()
    {
        int pairs = bodies.Count + 64;
        while (contactPool.Count + contactList.Count < pairs) contactPool.Push(new ContactPair());
        contactMap.EnsureCapacity(pairs);
        if (contactList.Capacity < pairs) contactList.Capacity = pairs;
        // Room for about four contacts a body, doubled when short so a city of bodies is stocked a few times only.
        int contacts = 4 * bodies.Count + 64;
        if (contacts > stockedContacts)
        {
            stockedContacts = Math.Max(contacts, 2 * stockedContacts);
            StockSolveOrder(stockedContacts);
            if (contactOrder.Length < stockedContacts) contactOrder = new ContactOrder[stockedContacts];
        }
    }

    int stockedContacts;

    // The fixed solve order sorts Jitter's contacts and constraints into its own lists each step; they are
    // grown here, as bodies come, so a step with more contacts than any before does not allocate.
    (object list, System.Reflection.PropertyInfo capacity)[]? solveLists;
    object? islandLookup;

    void StockSolveOrder(int size)
    {
        if (solveLists is null)
        {
            const System.Reflection.BindingFlags Inst = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
            var found = new List<(object, System.Reflection.PropertyInfo)>();
            foreach (var name in new[] { "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges" })
            {
                var list = typeof(Jitter2.World).GetField(name, Inst)?.GetValue(world);
                var cap = list?.GetType().GetProperty("Capacity");
                if (list is not null && cap is not null) found.Add((list, cap));
            }
            solveLists = found.ToArray();
            islandLookup = typeof(Jitter2.World).GetField("handleToIsland", Inst)?.GetValue(world);
        }
        foreach (var (list, cap) in solveLists)
            if ((int)cap.GetValue(list)! < size) cap.SetValue(list, size);
        islandLookup?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(islandLookup, [size]);
    }

    static long PairKey(Collider a, Collider b)
    {
        int ia = a.GetInstanceID(), ib = b.GetInstanceID();
        return ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
    }

    /// <summary>Jitter's broad phase asks this before pairing two shapes.</summary>
    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            return owner.MayCollide(a.Owner, b.Owner);
        }
    }

    /// <summary>Turns trigger overlaps into records without a response; keeps Jitter's own filter for the rest.</summary>
    sealed class TriggerFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
                return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
            var ca = a.Owner; var cb = b.Owner;
            if (ca.isTrigger || cb.isTrigger)
            {
                if (penetration >= 0f && owner.MayCollide(ca, cb)) owner.RecordTrigger(ca, cb);
                return false;
            }
            if (!owner.MayCollide(ca, cb)) return false; // a layer changed after the pair was made
            return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    void RecordTrigger(Collider a, Collider b)
    {
        lock (triggerGate)
        {
            long key = PairKey(a, b);
            if (!triggerMap.TryGetValue(key, out var p))
            {
                p = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
                if (a.GetInstanceID() < b.GetInstanceID()) p.Reset(a, b); else p.Reset(b, a);
                triggerMap[key] = p;
                triggerList.Add(p);
            }
            p.seenStep = stepIndex;
        }
    }

    /// <summary>After each substep: sums contact impulses per collider pair and keeps the last substep's points.</summary>
    void OnPostSubStep(Jitter2.TimeStep step)
    {
        substepIndex++;
        var span = world.RawData.ActiveContacts;
        int n = SortContacts(span);
        for (int k = 0; k < n; k++)
        {
            ref ContactData cd = ref span[contactOrder[k].index];
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var pair = GetContactPair(c1, c2);
            bool c1IsA = ReferenceEquals(pair.a, c1);
            if (pair.seenStep != stepIndex)
            {
                pair.seenStep = stepIndex;
                pair.impulseA = Vector3.Zero;
                pair.relativeVelocityA = StepVelocity(pair.b) - StepVelocity(pair.a);
            }
            if (pair.contactSubstep != substepIndex)
            {
                pair.contactSubstep = substepIndex;
                pair.contactCount = 0;
            }
            var p1 = cd.Body1.Data.Position;
            uint mask = cd.UsageMask;
            if ((mask & ContactData.MaskContact0) != 0) AddContact(pair, c1IsA, p1, ref cd.Contact0);
            if ((mask & ContactData.MaskContact1) != 0) AddContact(pair, c1IsA, p1, ref cd.Contact1);
            if ((mask & ContactData.MaskContact2) != 0) AddContact(pair, c1IsA, p1, ref cd.Contact2);
            if ((mask & ContactData.MaskContact3) != 0) AddContact(pair, c1IsA, p1, ref cd.Contact3);
        }
    }

    // Jitter makes its contacts in the order of a hash set seeded per process, so the impulse sums and the
    // order pairs are first seen are taken in the order of the shape ids instead: runs then repeat exactly.
    struct ContactOrder
    {
        public ulong key1, key2;
        public int index;
    }

    // Sorted through a span with a kept delegate: the IComparer overloads make a delegate on every call.
    static readonly Comparison<ContactOrder> ByShapeIds = (x, y) => x.key1 != y.key1 ? x.key1.CompareTo(y.key1) : x.key2.CompareTo(y.key2);

    ContactOrder[] contactOrder = new ContactOrder[64];

    /// <summary>The touching contacts of the span, by shape ids, into contactOrder; returns how many.</summary>
    int SortContacts(Span<ContactData> span)
    {
        if (contactOrder.Length < span.Length) contactOrder = new ContactOrder[Math.Max(span.Length, contactOrder.Length * 2)];
        int n = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref ContactData cd = ref span[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            contactOrder[n++] = new ContactOrder { key1 = cd.Key.Key1, key2 = cd.Key.Key2, index = i };
        }
        if (n > 1) contactOrder.AsSpan(0, n).Sort(ByShapeIds);
        return n;
    }

    static void AddContact(ContactPair pair, bool body1IsA, JVector body1Position, ref ContactData.Contact c)
    {
        // Jitter's normal points from body 1 to body 2; the impulse pushes body 2 along it.
        var n = c.Normal.ToV();
        var j = n * c.Impulse;
        pair.impulseA += body1IsA ? -j : j;
        var point = (body1Position + c.RelativePosition1).ToV();
        pair.AddContact(point, body1IsA ? -n : n, 0f);
    }

    static Vector3 StepVelocity(Collider c) => c.body is not null ? c.body.stepVelocity : Vector3.Zero;

    ContactPair GetContactPair(Collider c1, Collider c2)
    {
        long key = PairKey(c1, c2);
        if (contactMap.TryGetValue(key, out var p)) return p;
        p = contactPool.Count > 0 ? contactPool.Pop() : new ContactPair();
        if (c1.GetInstanceID() < c2.GetInstanceID()) p.Reset(c1, c2); else p.Reset(c2, c1);
        contactMap[key] = p;
        contactList.Add(p);
        return p;
    }

    /// <summary>A collider left the world: its pairs end, and the other side hears the exit.</summary>
    void LosePairs(Collider c)
    {
        foreach (var p in contactList) if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) p.lost = true;
        lock (triggerGate)
            foreach (var p in triggerList) if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) p.lost = true;
    }

    /// <summary>A pair that was not touched this step but stays: a body asleep keeps what it touched.</summary>
    static bool Dormant(Collider a, Collider b)
    {
        if (!a.registered || !b.registered) return false;
        return Asleep(a) || Asleep(b);
    }

    static bool Asleep(Collider c)
    {
        if (c.body is not null) return c.body.jb is not null && !c.body.jb.IsActive;
        return false;
    }

    int triggersKept, contactsKept;

    void DispatchTriggers() => triggersKept = Dispatch(triggerList, triggerMap, triggerPool, triggersKept);

    void DispatchCollisions() => contactsKept = Dispatch(contactList, contactMap, contactPool, contactsKept);

    static class PairOrder<T> where T : PhysicsPair
    {
        public static readonly Comparison<T> ByColliders = (x, y) => PairKey(x.a, x.b).CompareTo(PairKey(y.a, y.b));
    }

    /// <summary>
    /// Enter on a pair's first step, stay while it is seen, exit when it is not (or a side left). Pairs new since
    /// the last call (from `kept` on) are put in the order of their colliders first, since the broad phase finds
    /// them in an order that changes from process to process. Returns how many pairs stay.
    /// </summary>
    int Dispatch<T>(List<T> list, Dictionary<long, T> map, Stack<T> pool, int kept) where T : PhysicsPair
    {
        if (kept < 0 || kept > list.Count) kept = 0;
        if (list.Count - kept > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[kept..].Sort(PairOrder<T>.ByColliders);
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            bool keep = true;
            if (!p.lost && p.seenStep == stepIndex)
            {
                Send(p, p.entered ? Stay : Enter);
                p.entered = true;
            }
            else if (p.lost || !Dormant(p.a, p.b))
            {
                p.Clear();
                if (p.entered) Send(p, Exit);
                keep = false;
            }
            if (keep) list[w++] = p;
            else
            {
                map.Remove(PairKey(p.a, p.b));
                p.a = p.b = null!;
                pool.Push(p);
            }
        }
        list.RemoveRange(w, list.Count - w);
        return w;
    }

    // Each side hears about the other on its collider's object, and on its body's object when that differs.
    static void Send(PhysicsPair p, int phase)
    {
        var cp = p as ContactPair;
        Side(p.a, cp is null ? p.b : cp.forA, phase);
        Side(p.b, cp is null ? p.a : cp.forB, phase);
    }

    static void Side(Collider self, object arg, int phase)
    {
        if (self.destroyed || self.owner is null || !self.registered) return;
        var go = self.gameObject;
        Deliver(go, arg, phase);
        var rb = self.body;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go)) Deliver(rb.gameObject, arg, phase);
    }

    /// <summary>Calls the hook on every behaviour of an object that has it; arg is a Collision or the other Collider.</summary>
    static void Deliver(GameObject go, object arg, int phase)
    {
        if (!go.activeInHierarchy) return;
        var collision = arg as Collision;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            try
            {
                if (collision is not null) { if (b.WantsCollision(phase)) b.CallCollision(phase, collision); }
                else if (b.WantsTrigger(phase)) b.CallTrigger(phase, (Collider)arg);
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }
}
