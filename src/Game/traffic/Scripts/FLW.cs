using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Traffic;

/// <summary>
/// The traffic kit's static utilities: the helpers traffic cars use while driving, the scene utilities, and the
/// lane-building operations the content builders use (each that changes a lane ends by refreshing it).
/// </summary>
public static class FLW
{
    public const string LanesContainerName = "FLW_Lanes";

    // --- helpers used while driving --------------------------------------------------------------

    /// <summary>A positioned audio source on a new object under the owner's "All Audio Sources" child.</summary>
    public static AudioSource NewAudioSource(GameObject go, Vector3 localPosition, string audioName, float minDistance, float maxDistance,
        float volume, AudioClip? audioClip, bool loop, bool playNow)
    {
        var source = VDYN_AudioSource.NewAudioSource(go, audioName, minDistance, maxDistance, volume, audioClip, loop, playNow, false);
        source.transform.localPosition = localPosition;
        source.dopplerLevel = 0f;
        return source;
    }

    /// <summary>Each component of the target clamped between the same components of the two bounds, given in either order.</summary>
    public static Vector3 ClampVector(Vector3 target, Vector3 vector1, Vector3 vector2)
        => Vector3.Clamp(target, Vector3.Min(vector1, vector2), Vector3.Max(vector1, vector2));

    /// <summary>The point of the line nearest to a point; the line's own point when its direction is degenerate.</summary>
    public static Vector3 NearestPointOnLine(Vector3 linePnt, Vector3 lineDir, Vector3 pnt)
    {
        float length = lineDir.Length();
        var d = length > 1e-5f ? lineDir / length : Vector3.Zero;
        return linePnt + d * Vector3.Dot(pnt - linePnt, d);
    }

    /// <summary>Whether the lane lets that vehicle type use it.</summary>
    public static bool EqualVehicleType(FLW_VehicleTypes.VehicleType vehicleType, FLW_Lane lane) => vehicleType switch
    {
        FLW_VehicleTypes.VehicleType.Light => lane.supportedLight,
        FLW_VehicleTypes.VehicleType.Medium => lane.supportedMedium,
        FLW_VehicleTypes.VehicleType.Heavy => lane.supportedHeavy,
        FLW_VehicleTypes.VehicleType.Sedan => lane.supportedSedan,
        FLW_VehicleTypes.VehicleType.Taxi => lane.supportedTaxi,
        FLW_VehicleTypes.VehicleType.Bus => lane.supportedBus,
        FLW_VehicleTypes.VehicleType.Exotic => lane.supportedExotic,
        FLW_VehicleTypes.VehicleType.Van => lane.supportedVan,
        FLW_VehicleTypes.VehicleType.Police => lane.supportedPolice,
        _ => false,
    };

    // --- scene utilities -------------------------------------------------------------------------

    /// <summary>The registry's object, creating the registry when the scene has none.</summary>
    public static GameObject CreateSceneManager() => FLW_SceneManager.Instance.gameObject;

    /// <summary>Makes the registry find every lane again and refresh it.</summary>
    public static void UpdateEverything()
    {
        FLW_SceneManager.Instance.UpdateEverything();
        Debug.Log("Updated all lanes and their waypoints.");
    }

    /// <summary>Makes the registry's spawner, if any, copy its night flag into its pooled cars.</summary>
    public static void CheckHeadlights()
    {
        var spawner = FLW_SceneManager.Instance.spawner;
        if (spawner) spawner!.CheckIsNight();
    }

    /// <summary>
    /// Gives a traffic car one wheel collider per wheel model, placed at the model's centre and sized by it,
    /// and assigns them to the wheel records in order.
    /// </summary>
    public static void CreateWheelColliders(FLW_CarController carController)
    {
        var car = carController.gameObject;
        car.SetActive(true);
        var wheels = carController.wheels;
        var models = new GameObject[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var model = wheels[i] is null ? null : wheels[i].wheelModel;
            if (!model)
            {
                Debug.LogError("You haven't choosen your wheel models properly. Please select all of your wheel models before creating wheel colliders. Script needs to know their sizes and positions, aye?", carController);
                return;
            }
            models[i] = model!;
        }

        var t = carController.transform;
        var rotation = t.rotation;
        t.rotation = Quaternion.Identity;

        var holder = new GameObject("Wheel Colliders");
        holder.transform.SetParent(t, false);
        holder.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        holder.transform.localScale = Vector3.One;

        var created = new WheelCollider[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            var wheelObject = new GameObject(model.name);
            wheelObject.transform.SetPositionAndRotation(FLW_GetBounds.GetBoundsCenter(model), t.rotation);
            wheelObject.transform.SetParent(holder.transform, true);
            wheelObject.transform.localScale = Vector3.One;
            var collider = wheelObject.AddComponent<WheelCollider>();

            // The tyre is the model's renderer reaching furthest along z; its height gives the radius.
            Renderer? tyre = null;
            foreach (var r in model.GetComponentsInChildren<Renderer>())
            {
                if (r.gameObject == car) continue;
                if (tyre is null || r.bounds.extents.Z > tyre.bounds.extents.Z) tyre = r;
            }
            float scaleY = t.localScale.Y;
            if (tyre is not null && scaleY != 0f) collider.radius = tyre.bounds.extents.Y / scaleY;

            collider.suspensionSpring = new JointSpring(45000f, 2500f, 0.5f);
            collider.suspensionDistance = 0.2f;
            collider.forceAppPointDistance = 0.1f;
            collider.mass = 40f;
            collider.wheelDampingRate = 1f;
            collider.forwardFriction = new WheelFrictionCurve(0.375f, 1f, 0.8f, 0.5f, 1.25f);
            collider.sidewaysFriction = new WheelFrictionCurve(0.275f, 1f, 0.5f, 0.75f, 1.25f);
            created[i] = collider;
        }

        // The new colliders go to the records in order, so running the set-up again does not leave the records on an older set.
        for (int i = 0; i < wheels.Length; i++) wheels[i].wheelCollider = created[i];
        t.rotation = rotation;
        Debug.Log("Created wheel colliders for " + car.name + ".", carController);
    }

    // --- lane building ---------------------------------------------------------------------------

    /// <summary>The scene's "FLW_Lanes" object at the origin with no rotation and unit scale, created when missing.</summary>
    public static GameObject LaneContainer()
    {
        var container = GameObject.Find(LanesContainerName);
        if (!container) return new GameObject(LanesContainerName);
        var t = container!.transform;
        t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        t.localScale = Vector3.One;
        return container;
    }

    /// <summary>A new empty lane, the container's last child.</summary>
    public static FLW_Lane CreateNewLane() => CreateNewLane(LaneContainer());

    internal static FLW_Lane CreateNewLane(GameObject container)
    {
        var go = new GameObject("Lane_" + container.transform.childCount);
        go.transform.SetParent(container.transform, true);
        return go.AddComponent<FLW_Lane>();
    }

    /// <summary>A new lane with one waypoint per position, linked in order.</summary>
    public static FLW_Lane CreateNewLaneWithWaypoints(IReadOnlyList<Vector3> waypointPositions, float radius, float speed)
    {
        var lane = CreateNewLane();
        for (int i = 0; i < waypointPositions.Count; i++) CreateNewWaypoint(lane, waypointPositions[i], radius, speed);
        lane.UpdateLane();
        ReOrderWaypoints(lane);
        lane.UpdateLane();
        return lane;
    }

    /// <summary>A new waypoint under the lane, half its default radius above the position, linked to nothing.</summary>
    public static FLW_Waypoint CreateNewWaypoint(FLW_Lane lane, Vector3 position, float createWithRadius, float createWithSpeed)
    {
        var go = new GameObject("Waypoint" + lane.transform.childCount);
        var wp = go.AddComponent<FLW_Waypoint>();
        go.transform.SetParent(lane.transform, true);
        go.transform.position = position + Vector3.UnitY * (DefaultRadius * 0.5f);
        wp.connectedLane = lane;
        wp.radius = createWithRadius;
        wp.targetSpeed = createWithSpeed;
        return wp;
    }

    const float DefaultRadius = 1.5f;

    /// <summary>A new waypoint after the lane's last one, taking over its former next; it becomes the last child.</summary>
    public static FLW_Waypoint? CreateNextWaypoint(FLW_Lane lane, Vector3 position, float createWithRadius, float createWithSpeed)
    {
        if (lane.waypoints is null) return null;
        var last = LastEntry(lane.waypoints);
        var wp = CreateNewWaypoint(lane, position, createWithRadius, createWithSpeed);
        if (last)
        {
            var formerNext = last!.nextWaypoint;
            wp.previousWaypoint = last;
            wp.nextWaypoint = formerNext;
            last.nextWaypoint = wp;
            if (formerNext && formerNext!.previousWaypoint == last) formerNext.previousWaypoint = wp;
        }
        wp.transform.SetAsLastSibling();
        lane.UpdateLane();
        return wp;
    }

    /// <summary>A new waypoint before the lane's first one, taking over its former previous; it takes the first one's place among the children.</summary>
    public static FLW_Waypoint? CreatePreviousWaypoint(FLW_Lane lane, Vector3 position, float createWithRadius, float createWithSpeed)
    {
        if (lane.waypoints is null) return null;
        var first = FindFirstWaypointOfLane(lane);
        var wp = CreateNewWaypoint(lane, position, createWithRadius, createWithSpeed);
        if (first)
        {
            var formerPrevious = first!.previousWaypoint;
            wp.nextWaypoint = first;
            wp.previousWaypoint = formerPrevious;
            first.previousWaypoint = wp;
            if (formerPrevious && formerPrevious!.nextWaypoint == first) formerPrevious.nextWaypoint = wp;
            wp.transform.SetSiblingIndex(first.transform.GetSiblingIndex());
        }
        lane.UpdateLane();
        return wp;
    }

    /// <summary>Puts a waypoint of the lane at a place in its order.</summary>
    public static void InsertWaypoint(FLW_Lane lane, FLW_Waypoint waypoint, int index)
    {
        if (lane.waypoints is null) return;
        waypoint.transform.SetSiblingIndex(index + 1);
        var list = NonEmpty(lane.waypoints);
        list.Insert(Math.Clamp(index, 0, list.Count), waypoint);
        lane.waypoints = list.ToArray();
        lane.UpdateLane();
        Debug.Log("Inserted a new waypoint on lane " + lane.gameObject.name + ".", lane);
    }

    /// <summary>Fills the gap between two waypoints with midpoints until no horizontal gap exceeds twice the minimum distance.</summary>
    public static void AddWaypointsBetween(FLW_Waypoint wp1, FLW_Waypoint wp2, float minimumDistance)
    {
        var lane = wp1.GetComponentInParent<FLW_Lane>(true);
        if (!lane || lane!.waypoints is null) return;
        Split(lane, wp1, wp2, minimumDistance);
        lane.UpdateLane();
        ReOrderWaypoints(lane);
        lane.UpdateLane();
    }

    static void Split(FLW_Lane lane, FLW_Waypoint wp1, FLW_Waypoint wp2, float minimumDistance)
    {
        var a = wp1.transform.position;
        var b = wp2.transform.position;
        var gap = new Vector2(b.X - a.X, b.Z - a.Z);
        // A non-positive or non-finite minimum would never stop splitting.
        if (!(minimumDistance > 0f) || !(gap.Length() > 2f * minimumDistance)) return;

        var go = new GameObject("Waypoint" + lane.transform.childCount);
        var mid = go.AddComponent<FLW_Waypoint>();
        go.transform.SetParent(lane.transform, true);
        go.transform.position = (a + b) * 0.5f;
        go.transform.SetSiblingIndex(wp1.transform.GetSiblingIndex() + 1);
        mid.connectedLane = lane;
        mid.radius = wp1.radius;
        mid.targetSpeed = wp1.targetSpeed;
        wp1.nextWaypoint = mid;
        mid.previousWaypoint = wp1;
        mid.nextWaypoint = wp2;
        wp2.previousWaypoint = mid;

        Split(lane, wp1, mid, minimumDistance);
        Split(lane, mid, wp2, minimumDistance);
    }

    /// <summary>Links the lane's waypoints in list order; the ends keep their outer links, so a closed circuit stays closed.</summary>
    public static void ReOrderWaypoints(FLW_Lane lane)
    {
        if (lane.waypoints is null) return;
        LinkInOrder(NonEmpty(lane.waypoints));
        lane.UpdateLane();
    }

    static void LinkInOrder(IReadOnlyList<FLW_Waypoint> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i < list.Count - 1) list[i].nextWaypoint = list[i + 1];
            if (i > 0) list[i].previousWaypoint = list[i - 1];
        }
    }

    /// <summary>
    /// What <see cref="CreateNewLaneWithWaypoints(IReadOnlyList{Vector3}, float, float)"/> and, for a loop,
    /// <see cref="CloseCircuit"/> give, in one refresh instead of four: the new waypoints are known, so the
    /// refreshes that only collect them or mark the first one are left out.
    /// </summary>
    internal static FLW_Lane BuildLane(GameObject container, IReadOnlyList<Vector3> points, float radius, float speed, bool loop)
    {
        var lane = CreateNewLane(container);
        var created = new FLW_Waypoint[points.Count];
        for (int i = 0; i < created.Length; i++) created[i] = CreateNewWaypoint(lane, points[i], radius, speed);
        lane.waypoints = created;
        LinkInOrder(created);
        if (loop) LinkEnds(lane);
        // Marked first before the refresh, the first waypoint turns toward its next in this one pass.
        if (created.Length > 0) created[0].firstWaypoint = true;
        lane.UpdateLane();
        return lane;
    }

    /// <summary>The lane's first waypoint, or none.</summary>
    public static FLW_Waypoint? FindFirstWaypointOfLane(FLW_Lane lane)
    {
        var list = lane.waypoints;
        if (list is null) return null;
        for (int i = 0; i < list.Length; i++)
            if (list[i]) return list[i];
        return null;
    }

    /// <summary>The lane's last waypoint other than its first entry; none for a lane of fewer than two.</summary>
    public static FLW_Waypoint? FindLastWaypointOfLane(FLW_Lane lane)
    {
        var list = lane.waypoints;
        if (list is null) return null;
        for (int i = list.Length - 1; i >= 1; i--)
            if (list[i]) return list[i];
        return null;
    }

    /// <summary>Links the lane's last waypoint back to its first.</summary>
    public static void CloseCircuit(FLW_Lane lane)
    {
        if (lane.waypoints is null) return;
        if (!LinkEnds(lane)) return;
        lane.UpdateLane();
        Debug.Log("Closed circuit of lane  " + lane.gameObject.name + ".", lane);
    }

    /// <summary>Links the last waypoint to the first; false when the lane has no two ends.</summary>
    static bool LinkEnds(FLW_Lane lane)
    {
        var first = FindFirstWaypointOfLane(lane);
        var last = FindLastWaypointOfLane(lane);
        if (!first || !last) return false;
        first!.previousWaypoint = last;
        last!.nextWaypoint = first;
        return true;
    }

    /// <summary>Unlinks the lane's last waypoint from its first.</summary>
    public static void BreakCircuit(FLW_Lane lane)
    {
        if (lane.waypoints is null) return;
        var first = FindFirstWaypointOfLane(lane);
        var last = FindLastWaypointOfLane(lane);
        if (first && last)
        {
            first!.previousWaypoint = null;
            last!.nextWaypoint = null;
            lane.UpdateLane();
        }
        Debug.Log("Breaked circuit of lane  " + lane.gameObject.name + ".", lane);
    }

    /// <summary>Reverses the lane's driving order: the children are put in reverse and linked anew in the new order.</summary>
    public static void ReverseCircuit(FLW_Lane lane)
    {
        if (lane.waypoints is null) return;
        foreach (var wp in NonEmpty(lane.waypoints))
        {
            wp.transform.SetAsFirstSibling();
            wp.nextWaypoint = null;
            wp.previousWaypoint = null;
        }
        var t = lane.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var wp = t.GetChild(i).GetComponent<FLW_Waypoint>();
            if (wp is null) continue;
            if (i + 1 < t.childCount) wp.nextWaypoint = t.GetChild(i + 1).GetComponent<FLW_Waypoint>();
            if (i > 0) wp.previousWaypoint = t.GetChild(i - 1).GetComponent<FLW_Waypoint>();
        }
        lane.UpdateLane();
        Debug.Log("Reversed lane  " + lane.gameObject.name + ".", lane);
    }

    /// <summary>Puts every waypoint on the mean local x of the lane.</summary>
    public static void AlignX(FLW_Lane lane) => Align(lane, 0, false, "Aligned all waypoints X positions of the lane ");

    /// <summary>Puts every waypoint on the lane's local y sum divided by its list length.</summary>
    public static void AlignY(FLW_Lane lane) => Align(lane, 1, true, "Aligned all waypoints Y positions of the lane ");

    /// <summary>Puts every waypoint on the lane's local z sum divided by its list length.</summary>
    public static void AlignZ(FLW_Lane lane) => Align(lane, 2, true, "Aligned all waypoints Z positions of the lane ");

    static void Align(FLW_Lane lane, int axis, bool byListLength, string message)
    {
        if (lane.waypoints is null) return;
        var list = NonEmpty(lane.waypoints);
        float sum = 0f;
        foreach (var wp in list) sum += wp.transform.localPosition[axis];
        float mean = sum / Math.Max(byListLength ? lane.waypoints.Length : list.Count, 1);
        foreach (var wp in list)
        {
            var p = wp.transform.localPosition;
            p[axis] = mean;
            wp.transform.localPosition = p;
        }
        lane.UpdateLane();
        Debug.Log(message + lane.gameObject.name + ".", lane);
    }

    // --- internals -------------------------------------------------------------------------------

    /// <summary>The sibling index, checking the likely one first so refreshing a big container stays linear.</summary>
    internal static int SiblingIndex(Transform t, int hint)
    {
        var parent = t.parent;
        if (parent is not null && hint >= 0 && hint < parent.childCount && ReferenceEquals(parent.GetChild(hint), t)) return hint;
        return t.GetSiblingIndex();
    }

    static List<FLW_Waypoint> NonEmpty(FLW_Waypoint[] waypoints)
    {
        var list = new List<FLW_Waypoint>(waypoints.Length);
        foreach (var wp in waypoints)
            if (wp) list.Add(wp);
        return list;
    }

    static FLW_Waypoint? LastEntry(FLW_Waypoint[] waypoints)
    {
        for (int i = waypoints.Length - 1; i >= 0; i--)
            if (waypoints[i]) return waypoints[i];
        return null;
    }
}
