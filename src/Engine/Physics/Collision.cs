using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where two colliders touch; the normal points from the other collider towards this one.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Negative while the colliders overlap.</summary>
    public float separation;
    internal Collider? thisC, otherC;

    public readonly Collider thisCollider => thisC!;
    public readonly Collider otherCollider => otherC!;
}

/// <summary>
/// A contact between this object's collider and another, as passed to OnCollisionEnter/Stay/Exit.
/// The object is reused from step to step: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPair pair;
    internal readonly bool sideA;

    internal Collision(ContactPair pair, bool sideA)
    {
        this.pair = pair;
        this.sideA = sideA;
    }

    /// <summary>The other collider.</summary>
    public Collider collider => sideA ? pair.b : pair.a;
    /// <summary>This side's collider.</summary>
    internal Collider thisCollider => sideA ? pair.a : pair.b;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform
    {
        get
        {
            var rb = rigidbody;
            return rb is not null ? rb.transform : collider.transform;
        }
    }

    /// <summary>Velocity of the other body relative to this one, taken before the step.</summary>
    public Vector3 relativeVelocity => sideA ? pair.relativeVelocityA : -pair.relativeVelocityA;

    /// <summary>The total contact impulse on this side over the step (N·s): summed over contacts and substeps.</summary>
    public Vector3 impulse => sideA ? pair.impulseA : -pair.impulseA;

    public int contactCount => pair.contactCount;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)pair.contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        var c = pair.contacts[index];
        return new ContactPoint
        {
            point = c.point,
            normal = sideA ? c.normal : -c.normal,
            separation = c.separation,
            thisC = thisCollider,
            otherC = collider,
        };
    }

    /// <summary>Copies the contacts into a caller's list (no allocation once it has room).</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        for (int i = 0; i < pair.contactCount; i++) into.Add(GetContact(i));
        return pair.contactCount;
    }

    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, pair.contactCount);
        for (int i = 0; i < n; i++) into[i] = GetContact(i);
        return n;
    }

    /// <summary>A fresh array of the contacts.</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = new ContactPoint[pair.contactCount];
            GetContacts(a);
            return a;
        }
    }
}

/// <summary>Two colliders that met in a step; pooled and reused. a has the lower instance id.</summary>
internal abstract class PhysicsPair
{
    public Collider a = null!, b = null!;
    public long seenStep = -1;
    public bool entered, lost;

    public virtual void Reset(Collider ca, Collider cb)
    {
        a = ca; b = cb;
        seenStep = -1;
        entered = lost = false;
    }

    /// <summary>Before an exit: nothing touches any more.</summary>
    public virtual void Clear() { }
}

/// <summary>Bookkeeping of one touching pair of colliders.</summary>
internal sealed class ContactPair : PhysicsPair
{
    internal struct Point
    {
        public Vector3 point, normal;
        public float separation;
    }

    public Vector3 impulseA, relativeVelocityA;
    /// <summary>At most this many points are kept per step (the impulse still counts them all).</summary>
    public const int MaxContacts = 32;
    public readonly Point[] contacts = new Point[MaxContacts];
    public int contactCount;
    public long contactSubstep = -1;
    public readonly Collision forA, forB;

    public ContactPair()
    {
        forA = new Collision(this, true);
        forB = new Collision(this, false);
    }

    public void AddContact(Vector3 point, Vector3 normalTowardsA, float separation)
    {
        if (contactCount == MaxContacts) return;
        contacts[contactCount++] = new Point { point = point, normal = normalTowardsA, separation = separation };
    }

    public override void Reset(Collider ca, Collider cb)
    {
        base.Reset(ca, cb);
        Clear();
        contactSubstep = -1;
    }

    public override void Clear()
    {
        impulseA = relativeVelocityA = Vector3.Zero;
        contactCount = 0;
    }
}

/// <summary>A trigger and a collider overlapping.</summary>
internal sealed class TriggerPair : PhysicsPair { }
