using System.Collections;
using Engine.Physics;

namespace GameLayer;

/// <summary>
/// A lane driver: a body that drives straight ahead at a constant speed, looks ahead for obstacles and hops
/// to a free neighbouring lane, or stops when both are taken. Its lane markers, one per lane from left to
/// right, ride a fixed distance ahead of it.
/// </summary>
public class AIDriver : MonoBehaviour
{
    public const string NotGrounded = "Vehicle is not grounded!";
    /// <summary>A lane is taken when an obstacle lies this close to its marker.</summary>
    public const float OccupiedRadius = 1f;
    /// <summary>A lane change ends once the car is this close to its target.</summary>
    public const float ArriveDistance = 0.1f;

    public float speed = 10f;
    public float detectionDistance = 5f;
    public LayerMask obstacleLayer;
    public Transform[] laneMarkers = Array.Empty<Transform>();
    public float laneChangeDuration = 0.5f;
    public float laneChangeSpeedMultiplier = 0.5f;
    public float groundCheckDistance = 0.1f;
    public LayerMask groundLayer;
    public bool isChangingLane;
    public int currentLaneIndex = 2;
    public Rigidbody? body;
    public Vector3 laneChangeTarget;
    public Coroutine? laneChangeRoutine;

    /// <summary>Both neighbouring lanes were taken at the last look: the car waits until one frees.</summary>
    public bool isBlocked;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body)
        {
            body!.mass = 1000f;
            body.drag = 0.5f;
            body.angularDrag = 0.5f;
            body.freezeRotation = true;
        }
        // A lane index past the row (the default 2 on a two-lane road) would point at no marker.
        if (laneMarkers.Length > 0) currentLaneIndex = Math.Clamp(currentLaneIndex, 0, laneMarkers.Length - 1);
    }

    protected override void FixedUpdate()
    {
        if (!body) return;
        if (!isChangingLane) body!.velocity = isBlocked ? Vector3.Zero : transform.forward * speed;
        var down = -Vector3.UnitY;
        if (Physics.Raycast(transform.position, down, groundCheckDistance, groundLayer)) return;
        Debug.Log(NotGrounded, this);
        if (Physics.Raycast(transform.position, down, out var hit, 2f * groundCheckDistance, groundLayer))
            transform.position = hit.point + Vector3.UnitY * groundCheckDistance;
    }

    protected override void Update()
    {
        MoveMarkers();
        if (isChangingLane) return;
        if (Physics.Raycast(transform.position, transform.forward, out var hit, detectionDistance, obstacleLayer))
            ChooseLane(hit.collider.gameObject);
        else isBlocked = false;
    }

    /// <summary>The marker row keeps its shape, its current-lane marker <see cref="detectionDistance"/> ahead of the car.</summary>
    void MoveMarkers()
    {
        if (!HasLane(currentLaneIndex)) return;
        var anchor = laneMarkers[currentLaneIndex].position;
        var ahead = transform.position + transform.forward * detectionDistance;
        foreach (var marker in laneMarkers)
            if (marker) marker.position = ahead + (marker.position - anchor);
    }

    bool HasLane(int index) => index >= 0 && index < laneMarkers.Length && laneMarkers[index];

    /// <summary>Picks the neighbouring lane to go round the obstacle by, or stops when both are taken.</summary>
    public void ChooseLane(GameObject obstacle)
    {
        if (!HasLane(currentLaneIndex)) return;
        int left = Math.Max(currentLaneIndex - 1, 0);
        int right = Math.Min(currentLaneIndex + 1, laneMarkers.Length - 1);
        bool leftTaken = Occupied(left), rightTaken = Occupied(right);
        int lane;
        if (!leftTaken && !rightTaken)
        {
            var from = obstacle.transform.position;
            lane = Vector3.Distance(laneMarkers[left].position, from) > Vector3.Distance(laneMarkers[right].position, from) ? left : right;
        }
        else if (leftTaken && !rightTaken) lane = right;
        else if (!leftTaken) lane = left;
        else
        {
            isBlocked = true;
            if (body) body!.velocity = Vector3.Zero;
            return;
        }
        isBlocked = false;
        ChangeLane(lane);
    }

    bool Occupied(int lane) => HasLane(lane) && Physics.CheckSphere(laneMarkers[lane].position, OccupiedRadius, obstacleLayer);

    public void ChangeLane(int lane)
    {
        if (lane == currentLaneIndex || !HasLane(lane) || !HasLane(currentLaneIndex)) return;
        isChangingLane = true;
        laneChangeTarget = transform.position + transform.forward * detectionDistance + (laneMarkers[lane].position - laneMarkers[currentLaneIndex].position);
        currentLaneIndex = lane;
        if (laneChangeRoutine != null) StopCoroutine(laneChangeRoutine);
        laneChangeRoutine = StartCoroutine(LaneChange());
    }

    IEnumerator LaneChange()
    {
        float elapsed = 0f;
        var start = transform.position;
        var heading = transform.rotation;
        while (elapsed < laneChangeDuration && Vector3.Distance(transform.position, laneChangeTarget) > ArriveDistance)
        {
            float dt = Time.deltaTime;
            MoveToward(start, laneChangeTarget, dt, elapsed);
            var to = laneChangeTarget - transform.position;
            var direction = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : transform.forward;
            transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(direction), 5f * dt);
            float t = Math.Clamp(elapsed / laneChangeDuration, 0f, 1f);
            float s = speed * laneChangeSpeedMultiplier + t * (speed - speed * laneChangeSpeedMultiplier);
            if (body) body!.velocity = direction * s;
            elapsed += dt;
            yield return null;
        }
        Place(laneChangeTarget);
        // Turned toward the new lane while moving over, it drives on along the road again, not across it.
        transform.rotation = heading;
        if (body) body!.velocity = transform.forward * speed;
        laneChangeRoutine = null;
        isChangingLane = false;
    }

    // Along the straight line from where the change began, so the car is on the target when the time is up.
    void MoveToward(Vector3 start, Vector3 target, float dt, float elapsed)
    {
        float share = laneChangeDuration > 0f ? Math.Clamp((elapsed + dt) / laneChangeDuration, 0f, 1f) : 1f;
        Place(Vector3.Lerp(start, target, share));
    }

    void Place(Vector3 position)
    {
        if (body) body!.MovePosition(position);
        else transform.position = position;
    }
}
