/*
 * Static front for scene queries and global settings: calls are forwarded to the PhysicsWorld
 * instance that is current at that moment, so nothing about the world is kept here. Queries that
 * return several results collect them in a per-thread scratch list, copy them to an array and
 * empty the list before returning. Separately, a module initializer gives the content's layers
 * their names when the assembly is first used.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Global physics settings and scene queries of the current runtime's physics world.</summary>
public static class Physics
{
    /// <summary>
    /// A mask with one bit set, not a layer number: 1 &lt;&lt; 2 = 4 stands for layer 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but bit 2, so a query left at this default passes over objects on layer 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>
    /// Read anew on each use rather than cached, so calls follow a change of the current instance.
    /// </summary>
    static PhysicsWorld W => PhysicsWorld.Instance;

    public static Vector3 gravity { get => W.gravity; set => W.gravity = value; }

    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    /// <summary>Writes of transforms reach bodies at once; kept for callers that ask for it explicitly.</summary>
    public static bool autoSyncTransforms { get => true; set { } }

    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>
    /// Leaving out the last argument turns collisions between the two layers off; pass false to
    /// turn them on again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    public static int GetLayerCollisionMask(int layer) => W.GetLayerCollisionMask(layer);

    // --- rays --------------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The layerMask argument takes bits, not a layer index: to hit only layer 14, pass 1 &lt;&lt;
    /// 14 = 16384. Passing 14 itself would select layers 1, 2 and 3.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (a fresh array; see RaycastNonAlloc).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = Scratch.Hits;
        W.RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        // The copy is needed because the list is shared by later queries on this thread; handing
        // it out would let the next query change the caller's results.
        var a = list.ToArray();
        list.Clear();
        return a;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills a caller's array with the nearest hits, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = Scratch.Hits;
        W.RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        // The list is already sorted nearest first, so cutting it keeps the closest hits: 5 hits
        // into an array of 3 returns 3 and drops the two farthest. Slots from n onwards keep their
        // old contents, so callers must read only the first n. A return equal to the array's
        // length may mean that hits were dropped.
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float l = d.Length();
        // Written as a negated test so that a NaN length is turned away along with zero; a segment
        // without length has no direction to cast along and reports no hit.
        if (!(l > 0f)) { hitInfo = default; return false; }
        // The direction goes in unnormalised and its length separately as the limit: from (0,0,0)
        // to (0,0,5) passes (0,0,5) and 5. This relies on the world's Raycast measuring distance
        // in world units, not in multiples of the direction.
        return W.Raycast(start, d, out hitInfo, l, layerMask, queryTriggerInteraction);
    }

    // --- sweeps and overlaps -------------------------------------------------------------------------

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching the sphere (a fresh array; see OverlapSphereNonAlloc).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = Scratch.Colliders;
        W.OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        var a = list.ToArray();
        // Emptied at once so the thread's list doesn't keep colliders alive between queries.
        list.Clear();
        return a;
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = Scratch.Colliders;
        W.OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        // Colliders beyond the array's length are dropped, and no order is promised here, so which
        // ones remain shouldn't be relied on.
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    /// <summary>
    /// The default mask differs from the overlap queries: a collider on layer 2 is found by
    /// OverlapSphere but left out here unless AllLayers is passed.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => W.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Lists reused from call to call to spare allocations. A borrower must finish with its list
    /// before another query on the same thread borrows it.
    /// </summary>
    static class Scratch
    {
        [ThreadStatic] static List<RaycastHit>? hits;
        [ThreadStatic] static List<Collider>? cols;
        /// <summary>
        /// Created on first use per thread, because an initializer on a ThreadStatic field would
        /// run for one thread only and leave null on the others.
        /// </summary>
        public static List<RaycastHit> Hits => hits ??= new List<RaycastHit>();
        public static List<Collider> Colliders => cols ??= new List<Collider>();
    }
}

/// <summary>Names the layers the game's content uses, before anything asks for them.</summary>
internal static class PhysicsLayers
{
    /// <summary>
    /// Layer indices, not masks; index 8 corresponds to mask 1 &lt;&lt; 8 = 256.
    /// </summary>
    internal static readonly (int layer, string name)[] Named =
    {
        (8, "VDYN_Vehicle"),
        (9, "VDYN_WheelCollider"),
        (10, "VDYN_DetachablePart"),
        (11, "VDYN_Prop"),
        (12, "FLW_TrafficVehicle"),
        (13, "FLW_TrafficLight"),
        (14, "Road"),
        (15, "Police"),
        (16, "Trigger"),
        (20, "Minimap"),
    };

#pragma warning disable CA2255 // the layer names must exist before any content asks for them
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void NameLayers()
    {
        // Only layers still without a name are filled in, so a name set earlier wins and running
        // this again changes nothing.
        foreach (var (layer, name) in Named)
            if (LayerMask.LayerToName(layer).Length == 0) LayerMask.SetLayerName(layer, name);
    }
}
