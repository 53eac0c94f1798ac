/*
 * Turns a route or a target into pedal and steering values for one car. FixedUpdate runs
 * Navigation, which computes the outputs, and then Raycasts, whose obstacle steering is used by
 * Navigation in the next step. Update hands the latest outputs to the input component, then
 * refreshes the stuck state and the chase target. The public input fields are the shared state
 * between these steps, and the smoothed steering also starts from its own last value. Start must
 * have built the navigator before the path can steer the car, as the agent's desired velocity
 * supplies the direction.
 */
using Engine.Navigation;
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The computer driver add-on. While enabled it owns the car's controls: it drives a closed waypoint path,
/// chases or follows a tagged object, steers around obstacles seen by five rays, backs up when stuck and
/// obeys brake zones, handing its pedals and steering to the car's input component every frame.
/// </summary>
public class VDYN_AI : VDYN_Component
{
    /// <summary>
    /// Off leaves the pedals to carry over from the last step and makes no ray hit count as an
    /// obstacle.
    /// </summary>
    public enum NavigationMode { FollowWaypoints = 0, ChaseTarget = 1, FollowTarget = 2, Off = 3 }

    public VDYN_AIWaypointsContainer? waypointsContainer;
    public int currentWaypointIndex;
    public string targetTag = "Player";
    public NavigationMode navigationMode = NavigationMode.FollowWaypoints;
    public float raycastLength = 10f;
    public float raycastAngle = 30f;
    public LayerMask obstacleLayers = LayerMask.Everything;
    public GameObject? obstacle;
    public bool useRaycasts = true;
    public float obstacleSteerInput;
    public bool obstacleDetected;
    public float stuckTimer;
    public bool reversingNow;
    public float steerInput;
    public float throttleInput;
    public float brakeInput;
    public float handbrakeInput;
    public bool limitSpeed;
    public float maximumSpeed = 100f;
    public bool smoothedSteer = true;
    public int lap;
    public int stopLap = 10;
    public bool stopAfterLap;
    public int totalWaypointsPassed;
    public int nextWaypointPassDistance = 20;
    public bool ignoreWaypointNow;
    /// <summary>
    /// Serves as the detector radius in chase mode and, in each mode, as the distance beyond which
    /// ScanTargets drops a target.
    /// </summary>
    public int startChaseDistance = 300;
    public int startFollowDistance = 300;
    public int stopFollowDistance = 30;
    public VDYN_AIBrakeZone? brakeZone;
    public NavMeshAgent? navigator;
    public SphereCollider? detector;
    public List<Transform> targetsInZone = new();
    public Transform? targetChase;

    const string NoContainerMessage = "Waypoints Container Couldn't Found!";
    const string EmptyContainerMessage = "Waypoints Container Doesn't Have Any Waypoints!";

    // One record handed to the input component by reference, refilled every frame instead of a new one each time.
    readonly VDYN_Inputs fedInputs = new();
    /// <summary>
    /// Reused by each ray to avoid allocation; at most 8 hits per ray are looked at.
    /// </summary>
    readonly RaycastHit[] rayHits = new RaycastHit[8];
    // The path error last logged; a container that stays missing is reported once, not every step.
    string? loggedProblem;

    /// <summary>
    /// Clears the driving state only: waypoint index, lap count and brake zone stay, so the car
    /// goes on with its route.
    /// </summary>
    public void Reload()
    {
        obstacle = null;
        reversingNow = false;
        stuckTimer = 0f;
        obstacleDetected = false;
        obstacleSteerInput = 0f;
        throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
    }

    public void EnteredBrakeZone(VDYN_AIBrakeZone zone) => brakeZone = zone;

    public void ExitedBrakeZone() => brakeZone = null;

    /// <summary>Sum of the straight distances between the corners of a path; 0 for an invalid or one-corner path.</summary>
    public static float GetPathLength(NavMeshPath? path)
    {
        if (path is null || path.status == NavMeshPathStatus.PathInvalid || path.cornerCount < 2) return 0f;
        return path.length;
    }

    /// <summary>The nearest entry to this AI in a straight line; the first one on ties; none when empty.</summary>
    public Transform? GetClosestEnemy(IReadOnlyList<Transform> transforms)
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        var from = transform.position;
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            // Entries whose object was destroyed are skipped, so a stale list does not throw here.
            if (!t) continue;
            float d = Vector3.Distance(from, t.position);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var car = CarController;
        if (!car) return;
        VDYN_Events.Event_OnVDYNAISpawned(car!);
        var input = car!.Inputs;
        if (input) input!.overridePlayerInputs = true;
        // Set together with the input override above and cleared together with it in OnDisable; a
        // change to one side needs the same change on the other.
        car.externalControl = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var car = CarController;
        if (!car) return;
        VDYN_Events.Event_OnVDYNAIDestroyed(car!);
        var input = car!.Inputs;
        if (input) input!.overridePlayerInputs = false;
        car.externalControl = false;
        // The car stays in the scene without its driver: it goes back on the registry's list, not as the player.
        if (car.isActiveAndEnabled)
        {
            var vehicles = VDYN_SceneManager.Instance.allVehicles;
            if (!vehicles.Contains(car)) vehicles.Add(car);
        }
    }

    protected override void Start()
    {
        // A container assigned beforehand wins; otherwise the scene is searched, inactive objects
        // included.
        if (!waypointsContainer) waypointsContainer = FindFirstObjectByType<VDYN_AIWaypointsContainer>(FindObjectsInactive.Include);

        // The agent sits on a child object so that it can plan a path without moving the car
        // itself. Update puts it back at the front wheels each frame, and only its desired
        // velocity is used.
        var navigatorObject = new GameObject("Navigator");
        navigatorObject.transform.SetParent(transform, false);
        navigator = navigatorObject.AddComponent<NavMeshAgent>();
        navigator.radius = 1f;
        navigator.speed = 2f;
        navigator.angularSpeed = 250f;
        navigator.acceleration = 20f;
        navigator.height = 1f;
        navigator.avoidancePriority = 0;

        detector = gameObject.AddComponent<SphereCollider>();
        // A trigger, so it reports what is near without pushing it away. Navigation replaces the
        // radius according to the mode.
        detector.isTrigger = true;
        detector.radius = 10f;
        gameObject.layer = LayerMask.NameToLayer("Ignore Raycast");
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        // Returning here also holds the stuck timer, so a car kept waiting without control does
        // not start to back up when it is released.
        if (!c.canControl)
        {
            brakeInput = handbrakeInput = steerInput = throttleInput = 0f;
            return;
        }

        // Without this the agent would walk ahead along its path and its direction would no longer
        // fit the car's place.
        if (navigator) navigator!.transform.localPosition = new Vector3(0f, 0f, FrontWheelZ(c));

        var input = c.Inputs;
        if (input)
        {
            fedInputs.throttleInput = throttleInput;
            fedInputs.brakeInput = brakeInput;
            fedInputs.steerInput = steerInput;
            fedInputs.handbrakeInput = handbrakeInput;
            fedInputs.clutchInput = 0f;
            fedInputs.nosInput = 0f;
            input!.OverrideInputs(fedInputs);
        }

        CheckStuck(c);
        ScanTargets();
    }

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        // Navigation runs first and so reads the obstacle steering left by the step before.
        Navigation(car!);
        if (useRaycasts) Raycasts(car!);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Trigger messages can reach a disabled component, hence the check of enabled.
        if (!enabled || other.isTrigger) return;
        var root = other.transform.root;
        // The tag is tested on the root, and the root is what gets stored, so a car with many
        // colliders enters the list once.
        if (!root.CompareTag(targetTag) || targetsInZone.Contains(root)) return;
        targetsInZone.Add(root);
    }

    /// <summary>Local z of the front axle's left wheel object: where the navigator and the rays start.</summary>
    static float FrontWheelZ(VDYN_CarController car)
    {
        var front = car.FrontAxle;
        // Without a front wheel the car's own origin is used.
        if (!front || !front!.leftWheelCollider) return 0f;
        return front.leftWheelCollider!.transform.localPosition.Z;
    }

    void CheckStuck(VDYN_CarController car)
    {
        // Close to its target a follower is meant to stand still, so low speed there does not
        // count as being stuck. A missing path has length 0 and lands here too.
        if (navigationMode == NavigationMode.FollowTarget && navigator && GetPathLength(navigator!.path) < stopFollowDistance)
        {
            reversingNow = false;
            stuckTimer = 0f;
            return;
        }
        float speed = MathF.Abs(car.speed);
        // The timer only grows at a speed of 5 or less and is not cleared between 5 and 25. A car
        // standing still starts backing up after 2 seconds and stops doing so at 4; if it moves
        // faster than 5 meanwhile, the timer waits and backing up goes on until speed 25 or until
        // it slows again.
        if (speed <= 5f) stuckTimer += Time.deltaTime;
        if (stuckTimer >= 2f) reversingNow = true;
        if (stuckTimer >= 4f || speed >= 25f)
        {
            reversingNow = false;
            stuckTimer = 0f;
        }
    }

    void ScanTargets()
    {
        var from = transform.position;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = targetsInZone.Count - 1; i >= 0; i--)
        {
            var t = targetsInZone[i];
            if (!t || !t.gameObject.activeInHierarchy || Vector3.Distance(from, t.position) > startChaseDistance)
                targetsInZone.RemoveAt(i);
        }
        targetChase = targetsInZone.Count > 0 ? GetClosestEnemy(targetsInZone) : null;
    }

    /// <summary>
    /// Stands the car on its handbrake. Callers return from Navigation right after it, so steering,
    /// pedal mixing and the brake zone do not change these values.
    /// </summary>
    void StopOutputs()
    {
        steerInput = 0f;
        throttleInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 1f;
    }

    void SetDetectorRadius(float radius)
    {
        if (detector) detector!.radius = radius;
    }

    /// <summary>Logs a path error once until the path is sound again.</summary>
    void ReportPathProblem(string message)
    {
        // The same message is held back until the waypoint case clears loggedProblem; a different
        // one is logged at once.
        if (loggedProblem == message) return;
        loggedProblem = message;
        Debug.LogError(message, this);
    }

    void Navigation(VDYN_CarController car)
    {
        float navSteer = 0f;
        if (navigator)
        {
            // The sideways part of the agent's wish, in the car's own axes, becomes steering: 0.8
            // already gives full lock, as 1.25 × 0.8 = 1.
            float x = transform.InverseTransformDirection(navigator!.desiredVelocity).X;
            navSteer = Math.Clamp(1.25f * x, -1f, 1f);
        }
        float speed = car.speed;
        float absSpeed = MathF.Abs(speed);
        // Start from the last outputs, because a case that breaks early, as when reversing, sets
        // none of them.
        float throttle = throttleInput, brake = brakeInput, handbrake = handbrakeInput;

        switch (navigationMode)
        {
            case NavigationMode.FollowWaypoints:
            {
                // Targets are not needed on a waypoint route, so the detector shrinks to nothing.
                SetDetectorRadius(0f);
                if (!waypointsContainer) { ReportPathProblem(NoContainerMessage); StopOutputs(); return; }
                var waypoints = waypointsContainer!.waypoints;
                if (waypoints.Count == 0) { ReportPathProblem(EmptyContainerMessage); StopOutputs(); return; }
                loggedProblem = null;
                if (stopAfterLap && lap >= stopLap) { StopOutputs(); return; }

                // The mission code may write an index past the end; drive to the first waypoint then.
                if (currentWaypointIndex < 0 || currentWaypointIndex >= waypoints.Count) currentWaypointIndex = 0;
                var wp = waypoints[currentWaypointIndex];
                if (!wp) { StopOutputs(); return; }
                var wpPosition = wp.transform.position;
                float d = Vector3.Distance(transform.position, wpPosition);
                if (navigator) navigator!.destination = wpPosition;
                // The index moves on here, but wp stays the waypoint just reached for the rest of
                // this step, its target speed included. Passing the last one wraps to 0 and counts
                // a lap.
                if (d != 0f && d < nextWaypointPassDistance)
                {
                    currentWaypointIndex++;
                    totalWaypointsPassed++;
                    if (currentWaypointIndex >= waypoints.Count)
                    {
                        currentWaypointIndex = 0;
                        lap++;
                    }
                }
                // Comes after the waypoint check, so waypoints passed while backing up still
                // count.
                if (reversingNow) break;
                // The braking distance grows with speed: with a pass distance of 20 it is 20 at
                // speed 30 and 40 at speed 60.
                bool near = d < nextWaypointPassDistance * absSpeed / 30f;
                // Near the waypoint the pedals follow the gap to its target speed: with target 50,
                // speed 49.6 gives throttle 0.4 and no brake, while speed 60 gives throttle 0 and
                // full brake.
                throttle = near ? Mathf.Clamp01(wp.targetSpeed - absSpeed) : 1f;
                if (limitSpeed) throttle *= SpeedFade(speed);
                brake = near ? Mathf.Clamp01(absSpeed - wp.targetSpeed) : 0f;
                handbrake = 0f;
                if (speed > 10f) SteerCut(navSteer, ref throttle, ref brake);
                break;
            }
            case NavigationMode.ChaseTarget:
            {
                SetDetectorRadius(startChaseDistance);
                // Without a target in range the car stands on its handbrake until ScanTargets
                // finds one.
                if (!targetChase) { StopOutputs(); return; }
                if (navigator && navigator!.isOnNavMesh) navigator.destination = targetChase!.position;
                if (reversingNow) break;
                throttle = 1f;
                if (limitSpeed) throttle *= SpeedFade(absSpeed);
                brake = 0f;
                handbrake = 0f;
                if (speed > 30f) SteerCut(navSteer, ref throttle, ref brake);
                break;
            }
            case NavigationMode.FollowTarget:
            {
                SetDetectorRadius(startFollowDistance);
                if (!targetChase) { StopOutputs(); return; }
                if (navigator && navigator!.isOnNavMesh) navigator.destination = targetChase!.position;
                float length = navigator ? GetPathLength(navigator!.path) : 0f;
                if (reversingNow) break;
                bool near = length < (1f + 4f * MathF.Min(absSpeed / 50f, 1f)) * stopFollowDistance;
                // The share of the stop distance still left. At 0.9 the lines below give throttle
                // 0.4 and brake 0.5, and at 0.5 throttle -2 and brake 2.5, which are clamped
                // later; from 1 upward throttle is 1 and brake 0.
                float r = length / stopFollowDistance;
                throttle = near ? (r < 0f ? -5f : 6f * MathF.Min(r, 1f) - 5f) : 1f;
                if (limitSpeed) throttle *= SpeedFade(absSpeed);
                brake = near ? (r < 0f ? 5f : 5f - 5f * MathF.Min(r, 1f)) : 0f;
                handbrake = 0f;
                if (absSpeed > 30f) SteerCut(navSteer, ref throttle, ref brake);
                if (throttle < 0.05f) throttle = 0f;
                if (brake < 0.05f) brake = 0f;
                break;
            }
            case NavigationMode.Off:
                break;
        }

        // A strong obstacle reading replaces the path steering instead of adding to it, so the
        // path cannot pull the car back into the obstacle.
        float target = ignoreWaypointNow ? obstacleSteerInput : navSteer + obstacleSteerInput;
        // Moves at most 3 units per second, so going from straight to full lock takes a third of a
        // second.
        float steer = smoothedSteer ? Mathf.MoveTowards(steerInput, target, 3f * Time.deltaTime) : target;
        steerInput = Math.Clamp(steer, -1f, 1f) * car.direction;

        // Braking takes three times its value off the throttle: full throttle with brake 0.2
        // leaves 0.4, and from a brake of one third nothing is left.
        throttleInput = Mathf.Clamp01(throttle - 3f * brake);
        brakeInput = Mathf.Clamp01(brake);
        handbrakeInput = Mathf.Clamp01(handbrake);

        if (reversingNow)
        {
            // Backing up is asked for with the full brake pedal and no throttle.
            throttleInput = 0f;
            brakeInput = 1f;
            handbrakeInput = 0f;
        }
        else if (speed < 5f && brakeInput >= 0.5f)
        {
            // At low speed a firm brake is swapped for the handbrake, since the brake pedal is
            // also the input for backing up.
            brakeInput = 0f;
            handbrakeInput = 1f;
        }

        // Checked last so that a zone wins over the choices above, reversing included. At or below
        // the zone's speed it has no effect.
        if (brakeZone && speed > brakeZone!.targetSpeed)
        {
            throttleInput = 0f;
            brakeInput = 1f;
            return;
        }

        // Drops a light brake only after the throttle was reduced for it: brake 0.1 at full
        // throttle ends as throttle 0.7 and brake 0.
        if (brakeInput < 0.15f) brakeInput = 0f;
    }

    /// <summary>Throttle fade toward <see cref="maximumSpeed"/>: full until 90 % of it, none at it.</summary>
    float SpeedFade(float speed) => Mathf.Clamp01(10f - 10f * Mathf.Clamp01(speed / maximumSpeed));

    /// <summary>Less throttle and more brake the harder the path turns.</summary>
    static void SteerCut(float navSteer, ref float throttle, ref float brake)
    {
        // At half lock the cut is 0.167, so full throttle becomes 0.833 and brake 0.167, which the
        // later mixing turns into throttle 0.333. From three quarters of full lock no throttle is
        // left.
        float cut = MathF.Abs(navSteer) / 3f;
        throttle -= cut;
        brake += cut;
    }

    void Raycasts(VDYN_CarController car)
    {
        // Whole degrees: the default 30 gives rays at 0, 10, 30, -30 and -10.
        int a = (int)MathF.Floor(raycastAngle);
        int third = (int)MathF.Floor(raycastAngle / 3f);
        var forward = transform.forward;
        var up = transform.up;
        var origin = transform.position + forward * FrontWheelZ(car);
        var ownRoot = transform.root;

        obstacleSteerInput = 0f;
        bool counted = false;
        for (int i = 0; i < 5; i++)
        {
            int angle = i switch { 0 => 0, 1 => third, 2 => a, 3 => -a, _ => -third };
            var direction = Quaternion.AngleAxis(angle, up) * forward;
            if (!FirstObstacleHit(origin, direction, ownRoot, out var hit)) continue;

            var hitObject = hit.collider.gameObject;
            if (Counts(hitObject))
            {
                // The middle ray marks an obstacle but does not steer, as it favours neither side.
                if (i != 0)
                {
                    float s = angle >= 0 ? 1f : -1f;
                    // Steers away from the side that was hit, harder the nearer the hit: with
                    // length 10, a hit at distance 4 on a positive angle adds -0.6. Equal hits on
                    // both sides cancel out.
                    obstacleSteerInput -= s * (1f - Mathf.Clamp01(hit.distance / raycastLength));
                }
                counted = true;
                obstacle = hitObject;
            }
            else
            {
                // A hit that does not count clears the obstacle unless an earlier ray in this step
                // found one that does.
                obstacle = counted ? hitObject : null;
            }
        }

        obstacleSteerInput = Math.Clamp(obstacleSteerInput, -1f, 1f);
        obstacleDetected = counted;
        // One side ray alone crosses this limit when its hit lies nearer than half the ray length;
        // at exactly half, path steering is still added.
        ignoreWaypointNow = counted && MathF.Abs(obstacleSteerInput) > 0.5f;
    }

    /// <summary>
    /// The nearest hit along a ray that is neither a trigger nor part of this car, so the car's own body
    /// never hides (or becomes) an obstacle.
    /// </summary>
    bool FirstObstacleHit(Vector3 origin, Vector3 direction, Transform ownRoot, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, rayHits, raycastLength, obstacleLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            var h = rayHits[i];
            // Hits on this car share its root and are passed over, so a ray that meets only the
            // car itself reports no hit.
            if (h.collider.isTrigger || h.collider.transform.root == ownRoot) continue;
            hit = h;
            return true;
        }
        hit = default;
        return false;
    }

    bool Counts(GameObject hitObject)
    {
        switch (navigationMode)
        {
            case NavigationMode.FollowWaypoints:
            case NavigationMode.FollowTarget:
                return true;
            case NavigationMode.ChaseTarget:
                if (!targetChase) return false;
                var t = hitObject.transform;
                // The chased object and its children are no obstacle, otherwise the car would
                // steer away from what it is meant to reach.
                return t != targetChase && !t.IsChildOf(targetChase!);
            default:
                return false;
        }
    }
}
