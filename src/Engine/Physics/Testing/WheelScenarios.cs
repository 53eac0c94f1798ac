using System.Numerics;

namespace Engine.Physics.Testing;

/// <summary>
/// Driving situations for the test car on simple ground, each measured in one figure. Tests check the figures,
/// the benchmark prints them. Each runs in the current runtime at a fixed step of Dt, one physics step per frame.
/// </summary>
public static class WheelScenarios
{
    public const float Dt = 0.02f;
    const float G = 9.81f;

    /// <summary>A large static box whose top face passes through the origin, tilted to a slope (rise over run) up along +z.</summary>
    public static BoxCollider Ground(float slope = 0f, float size = 600f)
    {
        var go = new GameObject("Ground");
        float angle = MathF.Atan(slope);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        go.transform.position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), go.transform.rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A car standing (or hanging, with drop) above the ground point at position, along the ground's up.</summary>
    public static TestCar Car(Vector3 position, Quaternion rotation, float drop = 0f, WheelFrictionCurve? forward = null)
    {
        var car = TestCar.Build(Vector3.Zero, rotation, forward);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        car.transform.position = position + up * (car.RestHeight + drop);
        return car;
    }

    static void Steps(Runtime rt, int n) { for (int i = 0; i < n; i++) rt.Frame(Dt); }

    static void Prepare() => Time.fixedDeltaTime = Dt;

    public readonly record struct SettleResult(float settleSeconds, float restError, float creepPerSecond);

    /// <summary>Dropped from 0.3 m: when the body stays within 5 mm of its rest height, and how far it moves per second after.</summary>
    public static SettleResult Settle(Runtime rt)
    {
        Prepare();
        Ground();
        var car = Car(Vector3.Zero, Quaternion.Identity, 0.3f);
        float target = car.RestHeight;
        const int steps = 300;
        var ys = new float[steps];
        var ps = new Vector3[steps];
        for (int i = 0; i < steps; i++)
        {
            rt.Frame(Dt);
            ps[i] = car.transform.position;
            ys[i] = ps[i].Y;
        }
        int last = -1;
        for (int i = 0; i < steps; i++) if (MathF.Abs(ys[i] - target) > 0.005f) last = i;
        float settle = (last + 1) * Dt;
        float creep = 0f;
        int perSecond = (int)(1f / Dt);
        for (int i = Math.Max(last + 1, (int)(2f / Dt)); i + perSecond < steps; i++)
            creep = MathF.Max(creep, Vector3.Distance(ps[i], ps[i + perSecond]));
        return new SettleResult(settle, MathF.Abs(ys[steps - 1] - target), creep);
    }

    public readonly record struct TractionResult(float acceleration, float expected, float rearForwardSlip);

    /// <summary>Rear-wheel drive from rest with a fixed torque per wheel: acceleration over 2 s against 2·torque ÷ radius ÷ mass.</summary>
    public static TractionResult Traction(Runtime rt, float torque)
    {
        Prepare();
        Ground();
        var car = Car(Vector3.Zero, Quaternion.Identity);
        Steps(rt, 50);
        car.driveTorque = torque;
        car.throttle = 1f;
        Steps(rt, 10);
        float v0 = car.ForwardSpeed;
        Steps(rt, 100);
        float a = (car.ForwardSpeed - v0) / (100 * Dt);
        car.wheels[2].GetGroundHit(out var hit);
        return new TractionResult(a, 2f * torque / TestCar.WheelRadius / TestCar.Mass, hit.forwardSlip);
    }

    public readonly record struct BrakingResult(float distance, float expected, float forwardSlip);

    /// <summary>From 100 km/h with the wheels locked on tyres whose sliding grip is 1: stopping distance against v²/(2μg).</summary>
    public static BrakingResult Braking(Runtime rt)
    {
        Prepare();
        Ground();
        var sliding = new WheelFrictionCurve(0.4f, 1f, 0.8f, 1f, 1f);
        var car = Car(new Vector3(0f, 0f, -250f), Quaternion.Identity, 0f, sliding);
        Steps(rt, 50);
        const float v = 100f / 3.6f;
        car.body.velocity = new Vector3(0f, 0f, v);
        car.brake = 1f;
        var start = car.transform.position;
        float slip = 0f;
        for (int i = 0; i < 1000 && (i < 5 || car.body.velocity.Length() > 0.01f); i++)
        {
            rt.Frame(Dt);
            if (i == 10) { car.wheels[0].GetGroundHit(out var hit); slip = hit.forwardSlip; }
        }
        float d = Vector3.Distance(start, car.transform.position);
        return new BrakingResult(d, v * v / (2f * 1f * G), slip);
    }

    public readonly record struct CorneringResult(float lateralG, float sidewaysSlip);

    /// <summary>
    /// Drives a 50 m circle (turning right when right is true) slowly faster: the highest lateral acceleration held
    /// for a second while the car stays on the circle, and the front-left tyre's sideways slip at that time.
    /// </summary>
    public static CorneringResult Cornering(Runtime rt, bool right = true)
    {
        Prepare();
        Ground(0f, 800f);
        const float radius = 50f;
        float side = right ? 1f : -1f;
        var centre = new Vector3(side * radius, 0f, 0f);
        var car = Car(Vector3.Zero, Quaternion.Identity);
        car.allWheelDrive = true;
        car.driveTorque = 800f;
        Steps(rt, 25);

        float targetSpeed = 12f, best = 0f, bestSlip = 0f, sumA = 0f, sumSlip = 0f, integral = 0f;
        int window = 0;
        const int perWindow = 50;
        const float lookAhead = 8f;
        float wheelBase = TestCar.FrontAxle - TestCar.RearAxle;
        for (int i = 0; i < 6000; i++)
        {
            var pos = car.transform.position;
            var toCar = new Vector3(pos.X - centre.X, 0f, pos.Z - centre.Z);
            float error = toCar.Length() - radius;
            if (MathF.Abs(error) > 3f) break; // sliding off the circle
            // pure pursuit of a point on the circle a little ahead
            var tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCar)) * side;
            var ahead = new Vector3(pos.X, 0f, pos.Z) + tangent * lookAhead - centre;
            var target = centre + Vector3.Normalize(ahead) * radius;
            var fwd = car.transform.forward; fwd.Y = 0f; fwd = Vector3.Normalize(fwd);
            var toTarget = Vector3.Normalize(target - new Vector3(pos.X, 0f, pos.Z));
            float sinA = Vector3.Dot(Vector3.Cross(fwd, toTarget), Vector3.UnitY);
            integral += side * error * Dt * 0.02f;
            float steerRad = MathF.Atan(2f * wheelBase * sinA / lookAhead) + integral;
            car.steer = Math.Clamp(steerRad * Mathf.Rad2Deg / car.maxSteerAngle, -1f, 1f);
            float v = car.ForwardSpeed;
            targetSpeed += 0.15f * Dt;
            car.throttle = Math.Clamp((targetSpeed - v) * 0.5f, -1f, 1f);
            rt.Frame(Dt);

            float yawRate = car.body.angularVelocity.Y;
            float aLat = MathF.Abs(v * yawRate);
            car.wheels[0].GetGroundHit(out var hit);
            if (MathF.Abs(error) < 1f) { sumA += aLat; sumSlip += hit.sidewaysSlip; window++; }
            else { sumA = sumSlip = 0f; window = 0; }
            if (window == perWindow)
            {
                float mean = sumA / perWindow / G;
                if (mean > best) { best = mean; bestSlip = sumSlip / perWindow; }
                sumA = sumSlip = 0f; window = 0;
            }
        }
        return new CorneringResult(best, bestSlip);
    }

    /// <summary>A braked car on a slope (rise over run), facing uphill: how far it moves in 10 s after standing 2 s.</summary>
    public static float SlopeHold(Runtime rt, float slope)
    {
        Prepare();
        var ground = Ground(slope);
        var rot = ground.transform.rotation;
        var car = Car(Vector3.Zero, rot);
        car.brake = 1f;
        Steps(rt, 100);
        var start = car.transform.position;
        Steps(rt, 500);
        return Vector3.Distance(start, car.transform.position);
    }

    /// <summary>Flat ground scattered with low blocks and ramps, seeded.</summary>
    public static void UnevenGround(int seed, float extent = 60f)
    {
        Ground();
        var rng = new System.Random(seed);
        for (int i = 0; i < 120; i++)
        {
            var go = new GameObject("Bump");
            float h = 0.02f + (float)rng.NextDouble() * 0.2f;
            float tilt = rng.NextDouble() < 0.3 ? (float)rng.NextDouble() * 0.25f : 0f;
            go.transform.SetPositionAndRotation(
                new Vector3(((float)rng.NextDouble() * 2f - 1f) * extent, 0f, ((float)rng.NextDouble() * 2f - 1f) * extent),
                Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, tilt, 0f));
            var b = go.AddComponent<BoxCollider>();
            b.size = new Vector3(0.5f + (float)rng.NextDouble() * 3f, h * 2f, 0.5f + (float)rng.NextDouble() * 3f);
        }
    }

    /// <summary>The car's kinetic and potential energy plus its wheels' spin energy, J.</summary>
    public static float Energy(TestCar car)
    {
        var rb = car.body;
        var v = rb.velocity;
        var w = Vector3.Transform(rb.angularVelocity, Quaternion.Inverse(rb.rotation));
        var inertia = rb.inertiaTensor;
        float e = 0.5f * rb.mass * v.LengthSquared() + 0.5f * (inertia.X * w.X * w.X + inertia.Y * w.Y * w.Y + inertia.Z * w.Z * w.Z)
            + rb.mass * G * rb.worldCenterOfMass.Y;
        foreach (var wc in car.wheels)
        {
            float omega = wc.rpm * (2f * MathF.PI / 60f);
            e += 0.25f * wc.mass * wc.radius * wc.radius * omega * omega;
        }
        return e;
    }

    public readonly record struct RandomDriveResult(bool finite, float worstEnergyGain, float maxSpeed);

    /// <summary>
    /// Random throttle, brake and steer for the given steps on uneven ground. Reports whether every value stayed finite
    /// and the largest rise of the car's energy above what the motors put in, J.
    /// </summary>
    public static RandomDriveResult RandomDrive(Runtime rt, int steps, int seed, Action<WheelCollider>? setUp = null)
    {
        Prepare();
        UnevenGround(seed);
        var car = Car(Vector3.Zero, Quaternion.Identity, 0.1f);
        if (setUp is not null) foreach (var w in car.wheels) setUp(w);
        Steps(rt, 50);
        var rng = new System.Random(seed + 1);
        float e0 = Energy(car), work = 0f, worst = float.NegativeInfinity, maxSpeed = 0f;
        bool finite = true;
        for (int i = 0; i < steps; i++)
        {
            if (i % 60 == 0)
            {
                car.throttle = (float)rng.NextDouble() * 1.6f - 0.4f;
                car.brake = rng.NextDouble() < 0.2 ? (float)rng.NextDouble() : 0f;
                car.steer = (float)rng.NextDouble() * 2f - 1f;
            }
            // turn back toward the bumps when leaving them
            var p = car.transform.position;
            if (p.X * p.X + p.Z * p.Z > 50f * 50f)
                car.steer = Vector3.Dot(Vector3.Cross(car.transform.forward, -p), Vector3.UnitY) > 0f ? 1f : -1f;
            float before = 0f;
            foreach (var w in car.wheels) before += w.motorTorque * w.rpm;
            rt.Frame(Dt);
            float after = 0f;
            foreach (var w in car.wheels) after += w.motorTorque * w.rpm;
            work += 0.5f * (before + after) * (2f * MathF.PI / 60f) * Dt;
            float e = Energy(car);
            if (!float.IsFinite(e)) { finite = false; break; }
            worst = MathF.Max(worst, e - e0 - work);
            maxSpeed = MathF.Max(maxSpeed, car.body.velocity.Length());
        }
        return new RandomDriveResult(finite, worst, maxSpeed);
    }
}
