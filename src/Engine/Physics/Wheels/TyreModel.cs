namespace Engine.Physics.Wheels;

/// <summary>What one wheel sees for one physics step.</summary>
internal struct TyreInput
{
    /// <summary>Normal load on the tyre, N (0 in the air).</summary>
    public float load;
    /// <summary>Contact velocity relative to the ground along the tyre's forward and right directions, m/s.</summary>
    public float vLong, vLat;
    /// <summary>Gravity's pull on the carried share along those directions, per kg of the carried mass, m/s².</summary>
    public float aLong, aLat;
    /// <summary>The body mass this wheel moves along its forward and right directions (its share, less what the
    /// body's turning gives way), kg.</summary>
    public float massLong, massLat;
    public float radius, inertia;
    public float motorTorque, brakeTorque, dampingRate;
    public WheelFrictionCurve forward, sideways;
}

/// <summary>The step's mean tyre forces on the body and the slips at its end.</summary>
internal struct TyreOutput
{
    public float forceLong, forceLat;
    public float forwardSlip, sidewaysSlip;
    /// <summary>The wheel ended the step locked and gripping, at rest on the ground.</summary>
    public bool held;
}

/// <summary>
/// Spin and tyre forces of one wheel over one physics step, in sub-steps. The wheel's spin and the carried share
/// of the body move together through each sub-step, solved semi-implicitly so stiff grip at low speed stays stable.
/// </summary>
internal static class TyreModel
{
    /// <summary>Slips are measured against at least this ground speed, m/s; below it a tyre that can grip sticks.</summary>
    public const float SmallSpeed = 1f;

    public static TyreOutput Step(ref float omega, in TyreInput p, float dt, int substeps)
    {
        if (substeps < 1) substeps = 1;
        float h = dt / substeps;
        float r = MathF.Max(p.radius, 1e-3f);
        float inertia = MathF.Max(p.inertia, 1e-4f);
        float m = MathF.Max(p.massLong, 1e-2f), mLat = MathF.Max(p.massLat, 1e-2f);
        float load = p.load > 0f ? p.load : 0f;
        float vx = p.vLong, vy = p.vLat;
        float sumX = 0f, sumY = 0f;
        bool stuck = false;
        float kF = MathF.Max(p.forward.stiffness, 0f) * load, kS = MathF.Max(p.sideways.stiffness, 0f) * load;
        float fxMax = p.forward.Peak * kF, fyMax = p.sideways.Peak * kS;
        float brake = MathF.Max(p.brakeTorque, 0f);
        float damping = MathF.Max(p.dampingRate, 0f);
        float c = r * r / inertia + 1f / m;

        for (int i = 0; i < substeps; i++)
        {
            float bEff = brake + damping * MathF.Abs(omega);
            if (fxMax <= 0f && fyMax <= 0f)
            {
                omega = Spin(omega, p.motorTorque, 0f, bEff, h, inertia, r);
                continue;
            }

            float fx, fy, newOmega;
            stuck = false;
            if (MathF.Abs(vx) < SmallSpeed && Stick(omega, vx, vy, p, h, r, inertia, m, mLat, c, bEff, fxMax, fyMax, out fx, out fy, out newOmega))
            {
                // gripping at low speed: the contact comes to rest within the sub-step
                stuck = true;
            }
            else
            {
                float vd = MathF.Max(MathF.Abs(vx), SmallSpeed);
                float sv = omega * r - vx;
                float sx = sv / vd;
                float cx = p.forward.Sample(MathF.Abs(sx), out float slopeX);
                float fx0 = MathF.Sign(sx) * cx * kF;
                float kx = MathF.Max(slopeX, 0f) * kF / vd;

                float sy = MathF.Atan2(vy, vd);
                float cy = p.sideways.Sample(MathF.Abs(sy), out float slopeY);
                float fy0 = -MathF.Sign(sy) * cy * kS;
                float ky = MathF.Max(slopeY, 0f) * kS * vd / (vd * vd + vy * vy);

                // lateral: implicit in the contact's sideways speed, never pushing it past zero
                float dvy = h * (fy0 / mLat + p.aLat) / (1f + h * ky / mLat);
                fy = NoReversal(fy0 - ky * dvy, -mLat * (vy / h + p.aLat));

                fx = Longitudinal(omega, vx, sv, fx0, kx, p, h, r, inertia, m, c, bEff, out newOmega);

                float q = Ellipse(fx, fy, fxMax, fyMax);
                if (q > 1f)
                {
                    float s = 1f / MathF.Sqrt(q);
                    fx *= s; fy *= s;
                    newOmega = Spin(omega, p.motorTorque, fx, bEff, h, inertia, r);
                }
            }

            omega = newOmega;
            vx += h * (fx / m + p.aLong);
            vy += h * (fy / mLat + p.aLat);
            sumX += fx; sumY += fy;
        }

        float vdEnd = MathF.Max(MathF.Abs(vx), SmallSpeed);
        return new TyreOutput
        {
            forceLong = sumX / substeps,
            forceLat = sumY / substeps,
            forwardSlip = load > 0f ? (omega * r - vx) / vdEnd : 0f,
            sidewaysSlip = load > 0f ? MathF.Atan2(vy, vdEnd) : 0f,
            held = stuck && omega == 0f,
        };
    }

    /// <summary>Static grip at low speed: the forces that bring the contact to rest, if the tyre can give them.</summary>
    static bool Stick(float omega, float vx, float vy, in TyreInput p, float h, float r, float inertia, float m, float mLat,
        float c, float bEff, float fxMax, float fyMax, out float fx, out float fy, out float newOmega)
    {
        fy = -mLat * (vy / h + p.aLat);
        // With the wheel held by its brake the body stops; otherwise the wheel rolls with the ground.
        fx = -m * (vx / h + p.aLong);
        float bReq = omega * inertia / h + p.motorTorque - fx * r;
        if (MathF.Abs(bReq) <= bEff)
            newOmega = 0f;
        else
        {
            float bt = bEff * MathF.Sign(bReq);
            fx = ((omega * r - vx) / h + (p.motorTorque - bt) * r / inertia - p.aLong) / c;
            newOmega = omega + h * (p.motorTorque - bt - fx * r) / inertia;
            if (newOmega * bReq < 0f) newOmega = 0f;
        }
        return Ellipse(fx, fy, fxMax, fyMax) <= 1f;
    }

    /// <summary>Longitudinal force and new spin, implicit in the slip speed, with a brake that cannot reverse the spin.</summary>
    static float Longitudinal(float omega, float vx, float sv, float fx0, float kx, in TyreInput p, float h, float r,
        float inertia, float m, float c, float bEff, out float newOmega)
    {
        float t = p.motorTorque;
        if (bEff <= 0f) return Rolling(omega, sv, fx0, kx, t, 0f, p.aLong, h, r, inertia, c, out newOmega);

        float dir = MathF.Abs(omega) > 1e-6f ? MathF.Sign(omega) : MathF.Sign(t - fx0 * r);
        if (dir != 0f)
        {
            float fx = Rolling(omega, sv, fx0, kx, t, dir * bEff, p.aLong, h, r, inertia, c, out newOmega);
            if (newOmega * dir > 0f) return fx;
        }

        // Held by the brake: the slip speed is minus the body's speed.
        float fl = (fx0 + kx * (-vx - h * p.aLong - sv)) / (1f + kx * h / m);
        fl = NoReversal(fl, -m * (vx / h + p.aLong));
        float bReq = omega * inertia / h + t - fl * r;
        if (MathF.Abs(bReq) <= bEff) { newOmega = 0f; return fl; }

        float bt = bEff * MathF.Sign(bReq);
        float f2 = Rolling(omega, sv, fx0, kx, t, bt, p.aLong, h, r, inertia, c, out newOmega);
        if (newOmega * bReq < 0f) newOmega = 0f;
        return f2;
    }

    static float Rolling(float omega, float sv, float fx0, float kx, float t, float bt, float a, float h, float r,
        float inertia, float c, out float newOmega)
    {
        float drive = (t - bt) * r / inertia - a;
        float dsv = h * (drive - fx0 * c) / (1f + h * kx * c);
        float fx = NoReversal(fx0 + kx * dsv, (sv / h + drive) / c);
        newOmega = omega + h * (t - bt - fx * r) / inertia;
        return fx;
    }

    /// <summary>A friction force is cut back to the one that just stops the slip, never beyond it.</summary>
    static float NoReversal(float f, float stopping)
    {
        if (f > 0f) return MathF.Min(f, MathF.Max(stopping, 0f));
        if (f < 0f) return MathF.Max(f, MathF.Min(stopping, 0f));
        return 0f;
    }

    static float Ellipse(float fx, float fy, float fxMax, float fyMax)
    {
        float q = 0f;
        if (fxMax > 0f) q += fx * fx / (fxMax * fxMax); else if (fx != 0f) return float.PositiveInfinity;
        if (fyMax > 0f) q += fy * fy / (fyMax * fyMax); else if (fy != 0f) return float.PositiveInfinity;
        return q;
    }

    /// <summary>Spin without grip (or after the grip is known): torque in, road reaction out, brake toward zero only.</summary>
    static float Spin(float omega, float torque, float roadForce, float bEff, float h, float inertia, float r)
    {
        float w = omega + h * (torque - roadForce * r) / inertia;
        float db = h * bEff / inertia;
        if (w > db) return w - db;
        if (w < -db) return w + db;
        return 0f;
    }
}
