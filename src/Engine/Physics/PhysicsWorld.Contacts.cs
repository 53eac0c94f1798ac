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
        for (int i = 0; i < span.Length; i++)
        {
            ref ContactData cd = ref span[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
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

    void DispatchTriggers() => Dispatch(triggerList, triggerMap, triggerPool);

    void DispatchCollisions() => Dispatch(contactList, contactMap, contactPool);

    /// <summary>Enter on a pair's first step, stay while it is seen, exit when it is not (or a side left).</summary>
    void Dispatch<T>(List<T> list, Dictionary<long, T> map, Stack<T> pool) where T : PhysicsPair
    {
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
