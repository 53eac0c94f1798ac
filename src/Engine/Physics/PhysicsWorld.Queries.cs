/*
 * Answers ray, sphere sweep and sphere overlap queries against Jitter's dynamic tree. Each public
 * query checks its arguments, then calls BeginQuery, which stores the settings in the q fields;
 * the tree calls back into RayPre, RayPost and SweepPost, and these or the overlap loop ask
 * Accepts about each collider. Since the settings and scratch lists are shared by all queries on a
 * world, one query must finish before the next begins, and two threads must not query at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Ray, sweep and overlap queries. The filters are made once and read the query's settings from fields,
// so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    int qMask;
    bool qTriggers;
    Rigidbody? qIgnore;
    Collider? qOnly;
    /// <summary>
    /// Switches RayPost between accepting a hit for the tree's nearest search and gathering hits
    /// into qHits.
    /// </summary>
    bool qCollect;
    /// <summary>
    /// Set by the ray queries before the cast, because MakeHit works out the hit point from them.
    /// </summary>
    JVector qOrigin, qDir;
    readonly List<RaycastHit> qHits = new();
    readonly List<IDynamicTreeProxy> qProxies = new();
    readonly List<Collider> qColliders = new();
    readonly SphereShape qSphere = new(0.5f);
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;
    DynamicTree.SweepCastFilterPost? sweepPost;

    static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.distance.CompareTo(y.distance);

    void BeginQuery(int layerMask, QueryTriggerInteraction q, Rigidbody? ignore, Collider? only)
    {
        // Runs before the tree is read, so pending changes are synced first.
        SyncIfDirty();
        qMask = layerMask;
        // Collide takes triggers in, UseGlobal follows queriesHitTriggers, and any other value
        // leaves them out.
        qTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        qIgnore = ignore;
        qOnly = only;
        qCollect = false;
        // Converting an instance method to a delegate allocates, so each is made on the first
        // query and kept. Rays and sweeps share RayPre under two delegate types.
        rayPre ??= RayPre;
        rayPost ??= RayPost;
        sweepPre ??= RayPre;
        sweepPost ??= SweepPost;
    }

    bool Accepts(Collider c)
    {
        // A query for one collider skips the layer, trigger and ignored body tests.
        if (qOnly is not null) return ReferenceEquals(c, qOnly);
        // Layer n is bit n of the mask: a mask of 9 (binary 1001) accepts layers 0 and 3.
        if ((qMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !qTriggers) return false;
        // The null test matters: without it, a query that ignores no body would reject every
        // collider that has none.
        if (qIgnore is not null && ReferenceEquals(c.body, qIgnore)) return false;
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    bool RayPost(DynamicTree.RayCastResult r)
    {
        // Jitter reports a ray that starts inside a convex shape at λ = 0 with no normal: not a hit.
        if (r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f) return false;
        if (!qCollect) return true;
        if (r.Entity is null) return false;
        var hit = MakeHit(r.Entity, r.Lambda, r.Normal);
        // One hit per collider (a mesh may be crossed more than once): keep the nearest.
        for (int i = 0; i < qHits.Count; i++)
        {
            // A mesh crossed at 5 and then at 3 keeps one entry, replaced by the hit at 3.
            if (!ReferenceEquals(qHits[i].hitCollider, hit.hitCollider)) continue;
            if (hit.distance < qHits[i].distance) qHits[i] = hit;
            return false;
        }
        qHits.Add(hit);
        return false; // keep walking to find every hit
    }

    static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f; // skip what the sphere starts in

    /// <summary>
    /// Distance equals lambda only because qDir has unit length. From (0, 10, 0) along (0, -1, 0),
    /// a lambda of 4 gives the point (0, 6, 0). The triangle index is -1 for anything but a mesh
    /// triangle.
    /// </summary>
    RaycastHit MakeHit(IDynamicTreeProxy proxy, float lambda, JVector normal)
    {
        var s = (IColliderShape)proxy;
        return new RaycastHit
        {
            point = (qOrigin + lambda * qDir).ToV(),
            normal = normal.ToV(),
            distance = lambda,
            hitCollider = s.Owner,
            triangleIndex = proxy is ColliderTriangle t ? t.Index : -1,
        };
    }

    /// <summary>
    /// Scales to unit length, so (3, 0, 4) becomes (0.6, 0, 0.8). A zero, tiny, NaN or infinite
    /// length gives false, and the callers report no hit.
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float l = direction.Length();
        unit = l > 1e-7f && float.IsFinite(l) ? direction / l : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>
    /// Swaps an infinite distance for a huge finite one; callers have already refused NaN, zero and
    /// negatives.
    /// </summary>
    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

    /// <summary>The nearest hit along a ray; a collider containing the origin is never reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null)
    {
        hit = default;
        // Written as !(maxDistance > 0f) so that NaN is refused too, which maxDistance <= 0f would
        // let through.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !Mathf.IsFinite(origin)) return false;
        BeginQuery(layerMask, queryTriggers, ignoreBody, null);
        return CastRay(origin, dir, maxDistance, out hit);
    }

    internal bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!c.registered || !Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        // The mask and trigger setting have no effect here, as Accepts looks only at the given
        // collider.
        BeginQuery(~0, QueryTriggerInteraction.Collide, null, c);
        return CastRay(origin, dir, maxDistance, out hit);
    }

    /// <summary>
    /// Needs BeginQuery to have run, for the filters and their settings, and a unit direction.
    /// </summary>
    bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        qOrigin = origin.ToJ(); qDir = dir.ToJ();
        if (!world.DynamicTree.RayCast(qOrigin, qDir, Limit(maxDistance), rayPre!, rayPost!, out var proxy, out var normal, out float lambda) || proxy is null)
            return false;
        hit = MakeHit(proxy, lambda, normal);
        return true;
    }

    /// <summary>Every collider along a ray (one hit each), nearest first, into a reused list.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !Mathf.IsFinite(origin)) return 0;
        BeginQuery(layerMask, queryTriggers, ignoreBody, null);
        // Must come after BeginQuery, which resets it to false.
        qCollect = true;
        qHits.Clear();
        qOrigin = origin.ToJ(); qDir = dir.ToJ();
        // The cast's own result is dropped: RayPost refuses each hit while collecting, and what
        // counts is in qHits.
        world.DynamicTree.RayCast(qOrigin, qDir, Limit(maxDistance), rayPre!, rayPost!, out _, out _, out _);
        qCollect = false;
        // The tree does not visit colliders by distance. Hits at equal distance come out in no
        // fixed order.
        qHits.Sort(ByDistance);
        results.AddRange(qHits);
        qHits.Clear();
        return results.Count;
    }

    /// <summary>Sweeps a sphere; colliders it starts in are skipped. distance is how far the centre travels.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal, Rigidbody? ignoreBody = null)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f) || !Mathf.IsFinite(origin)) return false;
        BeginQuery(layerMask, queryTriggers, ignoreBody, null);
        var o = origin.ToJ(); var d = dir.ToJ();
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), sweepPre!, sweepPost!, out var proxy,
                out _, out var pointB, out var normal, out float lambda) || proxy is not IColliderShape s)
            return false;
        // MakeHit does not fit here: origin + lambda * direction is where the centre stops, not
        // where the sphere touches. A sphere of radius 0.5 dropped from height 10 onto ground at 0
        // travels 9.5, yet touches at height 0. The sweep's normal is also negated, unlike a
        // ray's.
        hit = new RaycastHit
        {
            point = pointB.ToV(),
            normal = -normal.ToV(),
            distance = lambda,
            hitCollider = s.Owner,
            triangleIndex = proxy is ColliderTriangle t ? t.Index : -1,
        };
        return true;
    }

    /// <summary>Colliders touching a sphere, each once, in the order found, into a reused list.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        // A radius of zero is allowed, unlike in SphereCast, since Overlap raises it to a small
        // minimum; negative and NaN radii find nothing.
        if (!(radius >= 0f) || !Mathf.IsFinite(center)) return 0;
        BeginQuery(layerMask, queryTriggers, null, null);
        Overlap(center, radius, results, false);
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || !Mathf.IsFinite(center)) return false;
        BeginQuery(layerMask, queryTriggers, null, null);
        qColliders.Clear();
        // Stops at the first collider found, as only the yes or no matters.
        Overlap(center, radius, qColliders, true);
        bool any = qColliders.Count > 0;
        qColliders.Clear();
        return any;
    }

    /// <summary>
    /// Gathers proxies whose boxes meet the sphere's box, then tests each accepted shape exactly.
    /// Appends to results without clearing it, so callers pass an empty list.
    /// </summary>
    void Overlap(Vector3 center, float radius, List<Collider> results, bool firstOnly)
    {
        float r = MathF.Max(radius, 1e-4f);
        qSphere.Radius = r;
        var c = center.ToJ();
        // A centre of (0, 1, 0) with radius 2 gives a box from (-2, -1, -2) to (2, 3, 2).
        var box = new JBoundingBox(c - new JVector(r, r, r), c + new JVector(r, r, r));
        qProxies.Clear();
        world.DynamicTree.Query(qProxies, box);
        for (int i = 0; i < qProxies.Count; i++)
        {
            if (qProxies[i] is not RigidBodyShape shape || shape is not IColliderShape cs) continue;
            var col = cs.Owner;
            // A collider can own several shapes, such as mesh triangles; once one touches, the
            // others are skipped before the costlier exact test.
            if (!Accepts(col) || results.Contains(col)) continue;
            var body = shape.RigidBody;
            var ori = body.Orientation;
            // The shape is placed relative to the centre, so the sphere is tested at the origin
            // without rotation.
            var pos = body.Position - c;
            var identity = JQuaternion.Identity;
            var origin = JVector.Zero;
            if (!NarrowPhase.Overlap(qSphere, shape, identity, ori, origin, pos)) continue;
            results.Add(col);
            if (firstOnly) break;
        }
        qProxies.Clear();
    }

}
