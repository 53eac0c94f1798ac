using Engine.Physics;

namespace Traffic;

// Far from the camera a car leaves the solver and its wheels: it drives its lane on a kinematic body with a
// plain speed and bicycle-steering model, fed by the same demands, rays and lane following as near. Most cars of
// the ring are far, and the wheels and the solver are most of what a car costs.
public partial class FLW_CarController
{
    /// <summary>Whether the car drives on the plain kinematic model (far from the camera); read by tests.</summary>
    public bool OnRails { get; private set; }

    float railSpeed, railHeight, railGround, wheelbase = -1f;
    int railSteps;
    const int GroundEvery = 4;
    const float RailDrag = 0.3f;

    /// <summary>Whether the plain model may drive now: not while backing out or steered from outside, nor lying over.</summary>
    bool MayRideRails(bool far) => far && !ignoreInputs && direction == 1 && transform.up.Y > 0.9f && Rigid && wheels.Length > 0;

    void SetRails(bool on)
    {
        if (OnRails == on) return;
        var body = Rigid;
        if (!body) return;
        OnRails = on;
        if (on)
        {
            railSpeed = MathF.Max(0f, Vector3.Dot(body!.velocity, transform.forward));
            railHeight = GroundBelow(transform.position, out railGround) ? Math.Clamp(transform.position.Y - railGround, 0f, 2f) : -1f;
            railSteps = 1;
            body.isKinematic = true;
        }
        else
        {
            body!.isKinematic = false;
            body.velocity = transform.forward * railSpeed;
            body.angularVelocity = Vector3.Zero;
        }
        foreach (var w in wheels)
            if (w is not null && w.wheelCollider) w.wheelCollider!.enabled = !on;
    }

    /// <summary>One physics step of the plain model: speed from throttle and brake, turn from the steering and the wheelbase.</summary>
    void DriveOnRails()
    {
        var body = Rigid!;
        float dt = Time.deltaTime;
        float radius = MathF.Max(0.1f, wheels[0] is not null && wheels[0].wheelCollider ? wheels[0].wheelCollider!.radius : 0.35f);
        float mass = MathF.Max(1f, body.mass);
        float accel = Math.Clamp(engineTorque * differentialRatio * 2f / (radius * mass), 1.5f, 4f);
        float braking = MathF.Min(brakeTorque * wheels.Length / (radius * mass), 8f);
        float a = throttleInput * accel - brakeInput * braking - (railSpeed > 0f ? RailDrag : 0f);
        railSpeed = Math.Clamp(railSpeed + a * dt, 0f, maximumSpeed / 3.6f);

        if (wheelbase < 0f) wheelbase = Wheelbase();
        float delta = steerInput * steerAngle * (MathF.PI / 180f);
        float yaw = Heading(transform.forward) + railSpeed * MathF.Tan(delta) / wheelbase * dt * (180f / MathF.PI);
        float rad = yaw * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        float step = railSpeed * dt;
        if (step <= 0f) return;   // standing (in a queue, at a light): nothing to move, nothing to look for
        // Near, bodies touching stop a car that creeps up on the one ahead; here nothing would, and once the front
        // rays start inside the car ahead they see nothing. So the car never moves into what is right before it.
        float room = RoomAhead(forward, step);
        if (step > room) { step = MathF.Max(0f, room); railSpeed = step / dt; }
        var p = transform.position + forward * step;
        // The ground is looked for every few steps: roads rise slowly, and a ray is most of what a far car costs.
        if (railHeight >= 0f)
        {
            if (railSteps++ % GroundEvery == 0 && GroundBelow(p, out float ground)) railGround = ground;
            p.Y = railGround + railHeight;
        }
        body.MovePosition(p);
        body.MoveRotation(Quat.Euler(0f, yaw, 0f));
    }

    /// <summary>How far the car may move before its front comes within a hand's width of something solid ahead.</summary>
    float RoomAhead(Vector3 forward, float step)
    {
        const float Gap = 0.25f;
        var from = transform.TransformPoint(new Vector3(0f, (bounds.up + bounds.down) * 0.5f, 0f));
        float reach = bounds.front + step + Gap;
        if (!PhysicsWorld.Instance.Raycast(from, forward, out var hit, reach, raycastLayermask, QueryTriggerInteraction.Ignore, Rigid)) return float.MaxValue;
        return hit.distance - bounds.front - Gap;
    }

    /// <summary>The ground under a point, from two metres above it, ignoring this car and other traffic.</summary>
    bool GroundBelow(Vector3 at, out float height)
    {
        height = 0f;
        int mask = ~(1 << gameObject.layer);
        if (!PhysicsWorld.Instance.Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 6f, mask, QueryTriggerInteraction.Ignore, Rigid)) return false;
        height = hit.point.Y;
        return true;
    }

    /// <summary>Front to rear axle along the car, from the wheel colliders' places; a saloon's when there are none.</summary>
    float Wheelbase()
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var w in wheels)
        {
            if (w is null || !w.wheelCollider) continue;
            float z = transform.InverseTransformPoint(w.wheelCollider!.transform.position).Z;
            front = MathF.Max(front, z);
            rear = MathF.Min(rear, z);
        }
        return front > rear + 0.5f ? front - rear : 2.6f;
    }
}
