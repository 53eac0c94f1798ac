/*
 * Tests the tyre mathematics without a physics world. The first class checks the friction curve,
 * which turns slip into grip. The second steps TyreModel for a single wheel through the Quarter
 * helper, which feeds the returned forces back into its own speeds, so each step starts from the
 * result of the last. Spin is passed by reference and updated by the model itself.
 */
using Engine.Physics;
using Engine.Physics.Wheels;

namespace Engine.Tests.Physics;

public class WheelFrictionCurveTests
{
    static readonly WheelFrictionCurve Curve = new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>
    /// A negative slip reads the same as a positive one, and beyond the tail slip the value stays
    /// constant.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1f)]
    [InlineData(-0.4f, 1f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(5f, 0.5f)]
    public void PassesThroughItsKeyPoints(float slip, float value) =>
        Assert.Equal(value, Curve.Evaluate(slip), 4);

    [Fact]
    public void IsFlatAtThePeakAndTheTailAndRisesThenFalls()
    {
        Curve.Sample(0.4f, out float atPeak);
        Curve.Sample(0.8f, out float atTail);
        Curve.Sample(2f, out float after);
        Assert.Equal(0f, atPeak, 4);
        Assert.Equal(0f, atTail, 4);
        Assert.Equal(0f, after);
        float last = -1f;
        // The running value carries over into the falling loop, so the two together also check
        // that the curve joins at its peak.
        for (float s = 0f; s <= 0.4f; s += 0.01f) { float v = Curve.Evaluate(s); Assert.True(v >= last); last = v; }
        for (float s = 0.4f; s <= 0.8f; s += 0.01f) { float v = Curve.Evaluate(s); Assert.True(v <= last + 1e-6f); last = v; }
        // near zero the rise is linear: 1.5 × value ÷ extremum slip
        Curve.Sample(0f, out float atZero);
        Assert.Equal(1.5f * 1f / 0.4f, atZero, 3);
    }

    /// <summary>
    /// Covers key slips at zero, a tail slip smaller than the peak slip, and negative slips. Each
    /// would make a zero or negative span between key points, and the inputs include a NaN slip
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 1f, 0.3f, 0.6f)]
    [InlineData(-1f, 1f, -1f, 1f)]
    public void DegenerateCurvesStayFinite(float es, float ev, float asl, float av)
    {
        var c = new WheelFrictionCurve(es, ev, asl, av, 1f);
        foreach (float s in new[] { 0f, 1e-5f, 0.1f, 0.5f, 3f, float.NaN })
        {
            float v = c.Sample(MathF.Abs(s), out float slope);
            Assert.True(float.IsFinite(v) && float.IsFinite(slope), $"slip {s}");
        }
    }
}

/// <summary>One wheel carrying a quarter of a car on flat ground or a slope, without the rigid body.</summary>
public class WheelTyreModelTests
{
    const float Dt = 0.02f, Mass = 375f, G = 9.81f, R = 0.35f;
    static readonly WheelFrictionCurve Forward = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    static readonly WheelFrictionCurve Sideways = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// A point mass on one tyre. Positive v is forward, and a positive slope pulls backward, as if
    /// the wheel faced uphill.
    /// </summary>
    sealed class Quarter
    {
        public float v, vLat, omega, motor, brake, slope, lateralSlope;
        public TyreOutput last;
        public int substeps = 4;

        /// <summary>
        /// Built afresh from the current fields on each read, so a caller may change its copy
        /// without touching the wheel.
        /// </summary>
        public TyreInput Input => new()
        {
            load = Mass * G, vLong = v, vLat = vLat, aLong = -G * slope, aLat = -G * lateralSlope, massLong = Mass, massLat = Mass,
            radius = R, inertia = 0.5f * 20f * R * R, motorTorque = motor, brakeTorque = brake, dampingRate = 0.25f,
            forward = Forward, sideways = Sideways,
        };

        public void Step()
        {
            // Read once before the speeds change, so both are advanced from the same state.
            var input = Input;
            last = TyreModel.Step(ref omega, input, Dt, substeps);
            v += (last.forceLong / Mass + input.aLong) * Dt;
            vLat += (last.forceLat / Mass + input.aLat) * Dt;
        }

        /// <summary>
        /// Truncates to whole steps of 0.02 s; a remainder shorter than a step is dropped.
        /// </summary>
        public void Run(float seconds) { for (int i = 0; i < (int)(seconds / Dt); i++) Step(); }
    }

    [Fact]
    public void ALockedWheelSlidesAtMinusOneWithTheTailGripAndStopsDead()
    {
        var q = new Quarter { v = 27.78f, omega = 27.78f / R, brake = 5000f };
        // The wheel starts rolling at 79.4 rad/s. The brake alone would need about 0.0194 s to
        // stop it, nearly a whole step, and the tyre's grip works against it, so locking takes a
        // second step.
        q.Step(); q.Step();
        Assert.Equal(0f, q.omega);
        Assert.Equal(-1f, q.last.forwardSlip, 2);
        Assert.InRange(q.last.forceLong, -0.5f * Mass * G * 1.001f, -0.5f * Mass * G * 0.999f);
        // Sliding at half the weight gives 4.9 m/s², so 27.78 m/s is gone in about 5.7 s. The
        // remaining time shows that the wheel stays stopped.
        q.Run(10f);
        Assert.Equal(0f, q.v, 5);
        Assert.Equal(0f, q.omega);
    }

    [Fact]
    public void WheelspinReadsPositiveAndTheForceNeverExceedsThePeak()
    {
        // The torque asks for 3000 ÷ 0.35 = 8571 N, more than twice the 3679 N peak, so the tyre
        // must break loose.
        var q = new Quarter { v = 0f, motor = 3000f };
        float maxForce = 0f;
        for (int i = 0; i < 50; i++) { q.Step(); maxForce = MathF.Max(maxForce, q.last.forceLong); }
        Assert.True(q.last.forwardSlip > 0.5f, $"slip {q.last.forwardSlip}");
        Assert.True(maxForce <= Mass * G * 1.0001f, $"force {maxForce}");
    }

    [Fact]
    public void BrakeTorqueStopsASpinningWheelWithoutReversingIt()
    {
        var q = new Quarter { omega = 50f, brake = 100f };
        // No load means no tyre force, which leaves only brake and damping to slow the wheel.
        var air = q.Input; air.load = 0f;
        float w = q.omega;
        for (int i = 0; i < 200; i++)
        {
            TyreModel.Step(ref w, air, Dt, 4);
            // Checked after every step, since an overshoot through zero could be gone again by the
            // last one.
            Assert.True(w >= 0f);
        }
        Assert.Equal(0f, w);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    public void ABrakedWheelHoldsOnASlopeWithoutCreepOrJitter(float slope, float lateralSlope)
    {
        var q = new Quarter { brake = 2000f, slope = slope, lateralSlope = lateralSlope, v = 0.05f };
        // One second absorbs the initial roll, so the sum below measures holding and not the stop.
        q.Run(1f);
        float travelled = 0f;
        // Adds absolute movement, so jitter that cancels out still counts. Ten seconds may add up
        // to no more than 0.1 mm.
        for (int i = 0; i < 500; i++) { q.Step(); travelled += MathF.Abs(q.v) * Dt + MathF.Abs(q.vLat) * Dt; }
        Assert.True(travelled < 1e-4f, $"travelled {travelled}");
        Assert.Equal(0f, q.omega);
        // The tyre has to hold the weight's pull with practically no slip, so the force here
        // cannot come from the slip curve alone.
        Assert.Equal(0f, q.last.forwardSlip, 4);
        Assert.Equal(0f, q.last.sidewaysSlip, 4);
    }

    [Fact]
    public void AFreeWheelRollsDownASlope()
    {
        var q = new Quarter { slope = 0.1f };
        q.Run(2f);
        // Free fall along the slope would give 0.981 × 2 = 1.96 m/s; the wheel's inertia and
        // damping take a part of it.
        Assert.True(q.v < -1.5f, $"v {q.v}");
        Assert.Equal(q.v / R, q.omega, 1);
    }

    [Fact]
    public void ABrakeTooWeakToHoldLetsTheWheelRollBack()
    {
        // holding needs about 0.1 × 3679 N × 0.35 m ≈ 129 Nm
        var q = new Quarter { slope = 0.1f, brake = 60f };
        // The missing 69 Nm leaves about 0.5 m/s², so the wheel passes 0.5 m/s well within 3 s.
        q.Run(3f);
        Assert.True(q.v < -0.5f, $"v {q.v}");
        Assert.True(MathF.Abs(q.last.forwardSlip) < 0.05f);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    [InlineData(900f)]
    public void SteadyDriveAcceleratesByTorqueOverRadiusWithTheCurvesSlip(float torque)
    {
        var q = new Quarter { v = 20f, omega = 20f / R, motor = torque };
        // The first second lets the slip settle; only the second one is measured.
        q.Run(1f);
        float v0 = q.v;
        q.Run(1f);
        // the damping rate takes 0.25 Nm per rad/s of spin
        float expected = (torque - 0.25f * q.omega) / R / (Mass + 0.5f * 20f);
        // The wheel's inertia over the radius squared adds 10 kg to the 375 kg. At 400 Nm this
        // gives about 2.8 m/s².
        Assert.InRange((q.v - v0) / 1f, expected * 0.9f, expected * 1.05f);
        // the slip is where the curve gives that force
        float share = (torque / R) / (Mass * G);
        // At 400 Nm the tyre uses 1143 ÷ 3679 = 0.31 of its load, and the curve must give that
        // share at the reported slip.
        Assert.Equal(share, Forward.Evaluate(q.last.forwardSlip), 1);
        Assert.True(q.last.forwardSlip > 0f);
    }

    [Fact]
    public void SidewaysSlipTakesTheSignOfTheSlideAndTheForceOpposesIt()
    {
        var q = new Quarter { v = 20f, omega = 20f / R, vLat = 2f };
        q.Step();
        Assert.True(q.last.sidewaysSlip > 0f);
        Assert.True(q.last.forceLat < 0f);
        q = new Quarter { v = 20f, omega = 20f / R, vLat = -2f };
        q.Step();
        Assert.True(q.last.sidewaysSlip < 0f);
        Assert.True(q.last.forceLat > 0f);
    }

    [Fact]
    public void CombinedSlipStaysInsideTheFrictionEllipse()
    {
        var q = new Quarter { v = 20f, omega = 20f / R, vLat = 3f, motor = 1500f };
        for (int i = 0; i < 20; i++)
        {
            q.Step();
            float n = Mass * G;
            // Both curves peak at 1, so with forces as fractions of the load the ellipse is a unit
            // circle.
            float e = MathF.Pow(q.last.forceLong / n, 2) + MathF.Pow(q.last.forceLat / n, 2);
            Assert.True(e <= 1.0001f, $"step {i}: {e}");
        }
    }

    [Fact]
    public void RandomInputsNeverGiveNaNOrRunaway()
    {
        Random.InitState(7);
        var q = new Quarter();
        for (int i = 0; i < 10000; i++)
        {
            // New controls every half second. Full torque adds about 3 m/s in that time, so the
            // limit of 100 is reached only if the model gains speed by itself.
            if (i % 25 == 0)
            {
                q.motor = Random.Range(-800f, 800f);
                q.brake = Random.value < 0.3f ? Random.Range(0f, 4000f) : 0f;
                q.substeps = Random.Range(1, 10);
                q.vLat = Random.Range(-3f, 3f);
            }
            q.Step();
            Assert.True(float.IsFinite(q.v) && float.IsFinite(q.omega) && float.IsFinite(q.last.forwardSlip), $"step {i}");
            Assert.InRange(q.v, -100f, 100f);
        }
    }
}
