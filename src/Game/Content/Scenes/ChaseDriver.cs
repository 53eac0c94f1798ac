using City;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Drives the player's car after the pursuit target as a player would, through the car's own pedals and wheel:
/// along the target's route while it is out of reach; once close, up its left side and over into it, so it is
/// put off the road onto the verge on its right (a push from behind at the target's pace does little damage);
/// off the throttle after each hit until there is room again; a stopped target is reversed away from and rammed.
/// A car that stops against something backs out. Nothing but the inputs is touched, so the recorder keeps it all.
/// </summary>
public sealed class ChaseDriver
{
    /// <summary>The gap (m, centre to centre) a hit opens before the next run-up.</summary>
    public const float RunUpGap = 20f;
    /// <summary>Under the target's speed while that gap opens (km/h).</summary>
    public const float BackOff = 25f;
    /// <summary>Closer than this behind it (m) counts as touching, hit or not.</summary>
    public const float Touch = 4.6f;
    /// <summary>Level with it on its left: where on it the wheel is turned for (m right of its centre, m ahead).</summary>
    public const float Shove = 2f, ShoveAhead = 4f;
    /// <summary>The reverse away from a stopped target before the run-up straight at it (m).</summary>
    public const float StandOff = 14f;
    /// <summary>Where it is aimed while coming up on it (m right of its centre, m ahead): its left side.</summary>
    public const float Side = -2.6f, Ahead = 0f;
    /// <summary>Over the route's pace on a straight, to catch it up (km/h).</summary>
    public const float CatchUpKmh = 30f;
    /// <summary>Slower than this (km/h) for this long (s) with the throttle open counts as stuck.</summary>
    public const float StuckKmh = 3f, StuckSeconds = 1f;

    readonly VDYN_CarController car;
    readonly AMTRO_Vehicle target;
    readonly List<Vector3> route;
    readonly List<float> pace;
    readonly VDYN_Inputs fed = new();
    int along = -1;
    float lastTargetDamage;
    bool backingOff;
    float backOffTime, stuckTime, reverseTime, aroundTime, aroundSide;

    public ChaseDriver(VDYN_CarController car, AMTRO_Vehicle target, VDYN_AIWaypointsContainer path)
    {
        this.car = car;
        this.target = target;
        route = path.waypoints.Select(w => w.transform.position).ToList();
        pace = path.waypoints.Select(w => w.targetSpeed).ToList();
        lastTargetDamage = target.damage;
    }

    /// <summary>Sets this frame's inputs; called once before each frame.</summary>
    public void Drive()
    {
        var input = car.Inputs;
        var body = car.Rigid;
        var other = target.CarController;
        if (!input || !body || !other || !other!.Rigid) return;
        float dt = Time.fixedDeltaTime;
        var position = body!.position;
        var t = car.transform;
        float speed = Vector3.Dot(body.velocity, t.forward);
        Follow(position);

        var targetBody = other.Rigid!;
        var toTarget = targetBody.position - position;
        float gap = Flat(toTarget).Length();
        var ahead = t.InverseTransformPoint(targetBody.position);
        bool inReach = gap < RunUpGap + 15f + MathF.Max(speed, 0f) * 1.2f && (ahead.Z > 0f || gap < 40f);

        var tt = other.transform;
        var beside = tt.InverseTransformPoint(position);
        bool alongside = other.speed > 25f && beside.X < -1f && beside.X > -4.5f && MathF.Abs(beside.Z) < 3f;
        if (target.damage > lastTargetDamage + 0.01f || (gap < Touch && !alongside && MathF.Abs(beside.X) < 1.5f)) { backingOff = true; backOffTime = 0f; }
        lastTargetDamage = target.damage;
        if (backingOff)
        {
            backOffTime += dt;
            if (gap > RunUpGap || (other.speed < 15f && gap > StandOff) || backOffTime > 4f) backingOff = false;
        }

        Vector3 aim;
        float wanted;
        if (inReach)
        {
            var closing = Vector3.Dot(Vector3.Normalize(Flat(toTarget)), body.velocity - targetBody.velocity);
            float lead = Math.Clamp(gap / MathF.Max(closing, 3f), 0f, 1.2f);
            bool slow = other.speed < 20f;
            aim = targetBody.position + targetBody.velocity * lead + (slow ? Vector3.Zero : tt.right * Side + tt.forward * Ahead);
            wanted = backingOff ? MathF.Max(other.speed - BackOff, 0f) : 250f;
            if (alongside && !backingOff)
            {
                // Level with it on its left: over into it, to put it off the road on the right.
                aim = targetBody.position + targetBody.velocity * 0.3f + tt.forward * ShoveAhead + tt.right * Shove;
                wanted = other.speed + 4f;
            }
            else if (!slow && !backingOff && beside.Z < -3f && beside.X > -4.5f && gap < 15f)
                wanted = MathF.Max(other.speed + 12f, 0f);
        }
        else
        {
            float look = 10f + MathF.Max(speed, 0f) * 0.7f;
            aim = RoutePoint(look);
            wanted = MathF.Min(Pace(60f) + CatchUpKmh, CornerKmh(position, speed));
        }

        var local = t.InverseTransformPoint(aim);
        float heading = MathF.Atan2(local.X, local.Z);
        float steer = Math.Clamp(heading * 3f, -1f, 1f);
        float kmh = speed * 3.6f;
        // Turned away from it: round at walking pace, on full lock.
        if (inReach && MathF.Abs(heading) > 1.2f) wanted = MathF.Min(wanted, 25f);
        float throttle = kmh < wanted ? 1f : 0f;
        float brake = kmh > wanted + 8f ? Math.Clamp((kmh - wanted) / 20f, 0f, 1f) : 0f;
        if (MathF.Abs(heading) > 0.6f && kmh > 40f) throttle = 0.3f;
        // A target that has stopped is backed away from in reverse, for a run-up straight at it.
        if (inReach && backingOff && other.speed < 15f && kmh < 15f && gap < StandOff)
        {
            throttle = 0f;
            brake = 1f;
            steer = 0f;
        }

        // Stopped against something with the throttle open: back out with the wheel turned the other way.
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            throttle = 0f;
            brake = 1f;
            steer = -aroundSide;
            if (reverseTime <= 0f) aroundTime = 1.5f;
        }
        else if (aroundTime > 0f)
        {
            // Out past what stopped it, on the other lock.
            aroundTime -= dt;
            steer = aroundSide;
            throttle = 1f;
            brake = 0f;
        }
        else if (throttle > 0.5f && MathF.Abs(kmh) < StuckKmh)
        {
            stuckTime += dt;
            if (stuckTime > StuckSeconds) { reverseTime = 2f; stuckTime = 0f; aroundSide = local.X >= 0f ? 0.6f : -0.6f; }
        }
        else stuckTime = 0f;

        fed.throttleInput = throttle;
        fed.brakeInput = brake;
        fed.steerInput = steer;
        fed.handbrakeInput = 0f;
        fed.clutchInput = 0f;
        fed.nosInput = 0f;
        input!.OverrideInputs(fed);
    }

    /// <summary>Hands the car back to the player's controls.</summary>
    public void Release()
    {
        var input = car.Inputs;
        if (!input) return;
        input!.inputs = new VDYN_Inputs();
        input.DisableOverrideInputs();
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    // The nearest route point, looked for a little ahead of the last one once found.
    void Follow(Vector3 position)
    {
        int n = route.Count;
        int from = along < 0 ? 0 : along, count = along < 0 ? n : Math.Min(12, n);
        int best = from;
        float bestDistance = float.MaxValue;
        for (int k = 0; k < count; k++)
        {
            int i = (from + k) % n;
            float d = Flat(route[i] - position).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        along = best;
    }

    Vector3 RoutePoint(float distance)
    {
        int n = route.Count;
        int i = along;
        while (distance > 0f)
        {
            int next = (i + 1) % n;
            float step = Flat(route[next] - route[i]).Length();
            if (step >= distance) return Vector3.Lerp(route[i], route[next], distance / MathF.Max(step, 1e-3f));
            distance -= step;
            i = next;
        }
        return route[i];
    }

    float Pace(float fallback) => along >= 0 && pace[along] > 0f ? pace[along] : fallback;

    // Slow enough for the sharpest turn of the route within the stopping distance ahead.
    float CornerKmh(Vector3 position, float speed)
    {
        float reach = 15f + MathF.Max(speed, 0f) * MathF.Max(speed, 0f) / 12f;
        int n = route.Count;
        var heading = Vector3.Normalize(Flat(route[(along + 1) % n] - route[along]));
        float travelled = 0f, kmh = float.MaxValue;
        for (int k = 0, i = along; k < n && travelled < reach; k++)
        {
            int next = (i + 1) % n;
            var step = Flat(route[next] - route[i]);
            float length = step.Length();
            travelled += length;
            if (length > 1e-3f && Vector3.Dot(step / length, heading) < 0.8f) kmh = MathF.Min(kmh, 38f);
            i = next;
        }
        return kmh;
    }
}
