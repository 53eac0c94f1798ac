using Engine.Physics;

namespace Traffic;

// Where the car goes and why it slows or stops: lane following, the obstacle rays and the reverse routine.
public partial class FLW_CarController
{
    const int RayBufferSize = 16;
    readonly RaycastHit[] rayBuffer = new RaycastHit[RayBufferSize];
    static int ignoreRaycastLayer = -2, trafficLightLayer = -2;

    /// <summary>The lane of the current waypoint, or none.</summary>
    public FLW_Lane? CurrentLane => currentWaypoint ? currentWaypoint!.connectedLane : null;
    /// <summary>The lane of the next waypoint, or none.</summary>
    public FLW_Lane? NextLane => nextWaypoint ? nextWaypoint!.connectedLane : null;

    /// <summary>Puts the car on the nearest waypoint of the registry.</summary>
    public void FindClosest()
    {
        var all = FLWSceneManager.allWaypoints;
        FLW_Waypoint? best = null;
        float bestDistance = float.MaxValue;
        var at = transform.position;
        foreach (var w in all)
        {
            if (!w) continue;
            float d = Vector3.DistanceSquared(at, w.transform.position);
            if (d < bestDistance) { bestDistance = d; best = w; }
        }
        currentWaypoint = nextWaypoint = best;
        pastWaypoint = best ? best!.previousWaypoint : null;
    }

    /// <summary>Current and next waypoint become this one; the past waypoint stays.</summary>
    public void SetWaypoint(FLW_Waypoint waypoint)
    {
        currentWaypoint = waypoint;
        nextWaypoint = waypoint;
    }

    /// <summary>Moves on along the lane graph, taking an inter-connection about one time in three.</summary>
    public void PassWaypoint()
    {
        if (currentWaypoint && currentWaypoint!.wait > 0f) waitingAtWaypoint = currentWaypoint.wait;
        pastWaypoint = currentWaypoint;
        currentWaypoint = nextWaypoint;
        var w = currentWaypoint;
        interconnecting = w && w!.interConnectionWaypoint && Random.Range(0, 3) == 1;
        if (!w) return;
        if (interconnecting)
        {
            var link = w!.interConnectionWaypoint;
            nextWaypoint = link && link!.connectedLane && FLW.EqualVehicleType(vehicleType, link.connectedLane!) ? link : w.nextWaypoint;
        }
        else if (w!.nextWaypoint) nextWaypoint = w.nextWaypoint;
        else nextWaypoint = w.interConnectionWaypoint;
    }

    /// <summary>Follows the lane: the look-ahead point, the steering aim, passing waypoints, speed and indicators.</summary>
    public void Navigation()
    {
        if (vehicleType == FLW_VehicleTypes.VehicleType.Police && !useWaypointNavigation)
        {
            desiredSpeed = maximumSpeed;
            return;
        }
        float dt = Time.deltaTime;
        if (!currentWaypoint)
        {
            if (navigator) navigator!.transform.localRotation = Quaternion.Identity;
            if (navigatorPoint) navigatorPoint!.transform.position = transform.position;
            desiredSpeed = 0f;
            nextWaypoint = pastWaypoint = null;
            passingObstacle = useSideRaycasts = willTurnLeft = willTurnRight = false;
            UpdateProjector();
            return;
        }

        if (overtakingTimer > 0f) { overtakingTimer -= dt; passingObstacle = useSideRaycasts = true; }
        else passingObstacle = useSideRaycasts = false;
        if (overtakingTimer < 0f) overtakingTimer = 0f;
        if (waitingAtWaypoint > 0f) { waitingAtWaypoint -= dt; stopNow = true; }
        else stopNow = false;
        if (waitingAtWaypoint < 0f) waitingAtWaypoint = 0f;

        var carAt = transform.position;
        var current = currentWaypoint!.transform.position;
        Vector3 p;
        if (pastWaypoint)
        {
            var past = pastWaypoint!.transform.position;
            p = FLW.NearestPointOnLine(current, current - past, carAt);
            var along = current - past;
            float length = along.Length();
            var u = length > 1e-5f ? along / length : Vector3.Zero;
            p += u * (currentSpeed + 10f) * lookAhead;
            p = FLW.ClampVector(p, past, current);
        }
        else p = carAt;
        if (navigatorPoint) navigatorPoint!.transform.position = p;

        if (navigator)
        {
            var aim = pastWaypoint ? p : current;
            var nt = navigator!.transform;
            var to = aim - nt.position;
            if (to.LengthSquared() > 1e-10f) nt.rotation = Quat.LookRotation(to, Vector3.UnitY);
            nt.localEulerAngles = new Vector3(0f, nt.localEulerAngles.Y, 0f);
        }

        if (Vector3.Distance(p, current) <= currentWaypoint.radius)
        {
            PassWaypoint();
            if (!currentWaypoint) return;
        }
        var toWaypoint = currentWaypoint!.transform.position - carAt;
        float distance = toWaypoint.Length();
        if (distance < 10f && distance > 1e-6f && Vector3.Dot(toWaypoint / distance, transform.forward) < 0f)
        {
            PassWaypoint();
            if (!currentWaypoint) return;
        }

        var w = currentWaypoint!;
        desiredSpeed = interconnecting ? w.desiredSpeedForInterConnectionWaypoint : w.desiredSpeedForNextWaypoint;
        float d = Vector3.Distance(p, w.transform.position);
        if (d > 60f) desiredSpeed = maximumSpeed;
        else if (desiredSpeed != 0f) desiredSpeed *= 0.75f + 0.5f * MathF.Min(d / 60f, 1f);

        if (nextWaypoint)
        {
            float a = AngleDir(transform.forward, nextWaypoint!.transform.forward, Vector3.UnitY);
            willTurnRight = a >= 0.5f;
            willTurnLeft = !willTurnRight && a <= -0.5f;
        }
        else willTurnLeft = willTurnRight = false;
        if (Vector3.Distance(carAt, w.transform.position) >= 40f) willTurnLeft = willTurnRight = false;

        UpdateProjector();
    }

    /// <summary>Steps of the box's length: resizing a collider rebuilds its physics shape, so it is not done every frame.</summary>
    const float ProjectorStep = 0.5f;
    /// <summary>Steps of its turn, in degrees, for the same reason: moving a shape on its body costs as much.</summary>
    const float ProjectorYawStep = 1f;
    float projectorYaw;

    /// <summary>The box ahead of the car: longer the faster it goes (a quarter metre per km/h), turned with the steering.</summary>
    void UpdateProjector()
    {
        if (!projector) return;
        float length = MathF.Round(currentSpeed * 0.25f / ProjectorStep) * ProjectorStep;
        if (projector!.size.Z != length)
        {
            projector.size = new Vector3(projector.size.X, projector.size.Y, length);
            projector.center = new Vector3(0f, 0f, length * 0.5f);
        }
        float yaw = MathF.Round(steerAngle * steerInput / ProjectorYawStep) * ProjectorYawStep;
        if (yaw != projectorYaw)
        {
            projectorYaw = yaw;
            projector.transform.localRotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        }
    }

    static int IgnoreRaycastLayer => ignoreRaycastLayer == -2 ? ignoreRaycastLayer = LayerMask.NameToLayer("Ignore Raycast") : ignoreRaycastLayer;
    static int TrafficLightLayer => trafficLightLayer == -2 ? trafficLightLayer = LayerMask.NameToLayer("FLW_TrafficLight") : trafficLightLayer;

    /// <summary>Whether a collider belongs to this car (its object or anything under it).</summary>
    bool IsOwn(Collider c)
    {
        var t = c.transform;
        while (t is not null)
        {
            if (ReferenceEquals(t, transform)) return true;
            t = t.parent;
        }
        return false;
    }

    /// <summary>One of the three front rays per step; the nearest hit of the sweep drives the demands.</summary>
    public void Raycasts()
    {
        if (!useRaycasts || useSideRaycasts)
        {
            raycastHitDistance = 0f;
            raycastedVehicle = null;
            return;
        }
        raycastOrder = raycastOrder >= 1 ? -1 : raycastOrder + 1;
        float target = raycastDistanceRate * baseRaycastDistance * currentSpeed / 100f;
        raycastDistance += (target - raycastDistance) * MathF.Min(5f * Time.deltaTime, 1f);
        if (raycastDistance < baseRaycastDistance) raycastDistance = baseRaycastDistance;

        float s = raycastOrder < 0 ? -1f : raycastOrder > 0 ? 1f : 0f;
        var rotation = transform.rotation;
        var origin = transform.position + Vector3.Transform(
            new Vector3(0.85f * bounds.right * s + raycastOrigin.X, raycastOrigin.Y, bounds.front + raycastOrigin.Z), rotation);
        var dir = Vector3.Transform(transform.forward,
            Quat.AngleAxis(steerInput * steerAngle * 0.9f, Vector3.UnitY));

        int n = Physics.RaycastNonAlloc(origin, dir, rayBuffer, raycastDistance, raycastLayermask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
            if (!ContainsHit(rayBuffer[i])) hit.Add(rayBuffer[i]);

        int nearest = -1;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < hit.Count; i++)
        {
            var h = hit[i];
            if (h.collider is null || !h.collider || IsOwn(h.collider) || h.distance >= raycastDistance) continue;
            if (h.distance < nearestDistance) { nearestDistance = h.distance; nearest = i; }
        }

        if (nearest < 0)
        {
            if (raycastOrder == 1)
            {
                raycastedVehicle = null;
                raycastHitDistance = 0f;
                stoppedForReason = false;
            }
        }
        else
        {
            var h = hit[nearest];
            var go = h.collider.gameObject;
            if (!raycastedVehicle) raycastedVehicle = go.GetComponentInParent<FLW_CarController>();
            raycastHitDistance = go.layer == IgnoreRaycastLayer ? 0f : h.distance;
            stoppedForReason = TrafficLightLayer >= 0 && go.layer == TrafficLightLayer;
        }
        if (raycastedVehicle)
        {
            var other = raycastedVehicle!;
            if (other.stoppedForReason || other.currentSpeed >= 2f || other.waitingAtWaypoint > 0f) stoppedForReason = true;
        }
        if (raycastOrder == 1) hit.Clear();
    }

    bool ContainsHit(in RaycastHit h)
    {
        foreach (var o in hit)
            if (ReferenceEquals(o.collider, h.collider) && o.point == h.point && o.normal == h.normal && o.distance == h.distance) return true;
        return false;
    }

    /// <summary>While avoiding: two rays from the rear corners; steer away from the nearer side hit.</summary>
    public void SideRaycasts()
    {
        if (!useSideRaycasts) return;
        var rotation = transform.rotation;
        var forward = transform.forward;
        float right = SideRay(new Vector3(bounds.right, 0f, bounds.rear), 5f, 10f, rotation, forward);
        if (right < 10f)
        {
            overtakingTimer = 1f;
            steerInputRaw = -(2f - MathF.Min(right / 10f, 1f));
        }
        float left = SideRay(new Vector3(bounds.left, 0f, bounds.rear), -5f, right, rotation, forward);
        if (left < right)
        {
            overtakingTimer = 1f;
            steerInputRaw = 2f - MathF.Min(left / 10f, 1f);
        }
    }

    /// <summary>Distance of the nearest side hit below <paramref name="limit"/> that is not part of this car, else the limit.</summary>
    float SideRay(Vector3 corner, float turnDegrees, float limit, Quaternion rotation, Vector3 forward)
    {
        var origin = transform.position + Vector3.Transform(corner, rotation);
        var dir = Vector3.Transform(forward, Quat.AngleAxis(turnDegrees, Vector3.UnitY));
        int n = Physics.RaycastNonAlloc(origin, dir, rayBuffer, 10f, raycastLayermask, QueryTriggerInteraction.Collide);
        float best = limit;
        for (int i = 0; i < n; i++)
        {
            var h = rayBuffer[i];
            if (h.collider is null || IsOwn(h.collider) || h.collider.gameObject.layer == IgnoreRaycastLayer) continue;
            if (h.distance < best) best = h.distance;
        }
        return best;
    }

    /// <summary>Stopped without a reason for long enough: back out.</summary>
    public void Takeover()
    {
        if (!canTakeover || stopNow) { stoppedTime = 0f; return; }
        if (currentSpeed <= 2f) { if (!stoppedForReason) stoppedTime += Time.deltaTime; }
        else stoppedTime = 0f;
        if (stoppedTime >= timeNeededToTakeover && !passingObstacle) Reverse();
    }

    /// <summary>Backs out for a second with full throttle and full lock, then hands over to side avoidance.</summary>
    public void Reverse()
    {
        direction = -1;
        passingObstacle = true;
        ignoreInputs = true;
        steerInput = 1f;
        throttleInput = 1f;
        brakeInput = 0f;
        // A reverse may begin again while an earlier one still runs (the car still stands); each ends on its own.
        for (int i = 0; i < reverses.Length; i++)
            if (!reverses[i].Running) { reverses[i].Start(1f); reversesRunning++; return; }
    }

    // Countdowns in place of routines, so backing out makes nothing; a car starts at most one a frame and each
    // runs a second, so the slots outnumber what can run at once at any frame rate the loop allows.
    readonly FLW_Countdown[] reverses = new FLW_Countdown[FLW_Countdown.MaxPerSecond];
    int reversesRunning;

    void EndReverses()
    {
        for (int i = 0; i < reverses.Length && reversesRunning > 0; i++)
        {
            if (!reverses[i].Tick()) continue;
            reversesRunning--;
            ignoreInputs = false;
            overtakingTimer = 1f;
            direction = 1;
        }
    }

    /// <summary>Rights a car that has lain on its side or roof for three seconds.</summary>
    public void Others()
    {
        if (!checkUpsideDown || transform.up.Y >= 0.1f) return;
        m_checkUpsideDown += Time.deltaTime;
        if (m_checkUpsideDown < 3f) return;
        m_checkUpsideDown = 0f;
        var f = transform.forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-8f) f = Vector3.UnitZ;
        transform.rotation = Quat.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
    }

    /// <summary>The traffic cars close ahead, for other components.</summary>
    public void Interaction()
    {
        closerVehicles.Clear();
        var all = FLWSceneManager.allVehicles;
        var at = transform.position;
        var forward = transform.forward;
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (!v || ReferenceEquals(v, this) || !v.gameObject.activeSelf) continue;
            var to = v.transform.position - at;
            float d = to.Length();
            if (d >= 15f || d < 1e-6f) continue;
            if (Vector3.Dot(to / d, forward) > 0f) closerVehicles.Add(v);
        }
    }
}
