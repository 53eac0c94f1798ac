using Engine.Physics;
using Engine.Physics.Testing;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

/// <summary>The test car on its wheels in the physics world.</summary>
public sealed class WheelColliderTests : IDisposable
{
    readonly Runtime rt = new();
    readonly ITestOutputHelper output;

    public WheelColliderTests(ITestOutputHelper output)
    {
        this.output = output;
        Random.InitState(1);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void DroppedCarSettlesAtItsTargetAndThenStandsStill()
    {
        var r = WheelScenarios.Settle(rt);
        output.WriteLine($"settle {r.settleSeconds} s, error {r.restError * 1000} mm, creep {r.creepPerSecond * 1000} mm/s");
        Assert.True(r.settleSeconds <= 2f, $"settled after {r.settleSeconds} s");
        Assert.True(r.restError < 0.005f, $"rest error {r.restError}");
        Assert.True(r.creepPerSecond < 0.001f, $"creep {r.creepPerSecond}");
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(400f)]
    [InlineData(700f)]
    public void DriveTorqueAcceleratesByTorqueOverRadiusOverMass(float torque)
    {
        var r = WheelScenarios.Traction(rt, torque);
        output.WriteLine($"torque {torque}: a {r.acceleration}, expected {r.expected}, slip {r.rearForwardSlip}");
        Assert.InRange(r.acceleration, r.expected * 0.85f, r.expected * 1.15f);
        Assert.True(r.rearForwardSlip > 0f);
    }

    [Fact]
    public void TooMuchTorqueSpinsTheWheelsAndGripCapsTheAcceleration()
    {
        var r = WheelScenarios.Traction(rt, 4000f);
        output.WriteLine($"a {r.acceleration}, slip {r.rearForwardSlip}");
        Assert.True(r.rearForwardSlip > 0.5f, $"slip {r.rearForwardSlip}");
        // two driven wheels carry about half the weight, with grip 1
        Assert.True(r.acceleration < 0.6f * 9.81f, $"a {r.acceleration}");
    }

    [Fact]
    public void LockedBrakesStopFrom100WithinTheFrictionDistance()
    {
        var r = WheelScenarios.Braking(rt);
        output.WriteLine($"distance {r.distance}, expected {r.expected}, slip {r.forwardSlip}");
        Assert.InRange(r.distance, r.expected * 0.85f, r.expected * 1.15f);
        Assert.True(r.forwardSlip < -0.9f, $"slip {r.forwardSlip}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CorneringHoldsAboutOneGAndSidewaysSlipTakesTheSlidesSign(bool right)
    {
        var r = WheelScenarios.Cornering(rt, right);
        output.WriteLine($"lateral {r.lateralG} g, slip {r.sidewaysSlip}");
        Assert.InRange(r.lateralG, 0.8f, 1.1f);
        // turning right the body slides out to the left: negative
        Assert.True(right ? r.sidewaysSlip < 0f : r.sidewaysSlip > 0f, $"slip {r.sidewaysSlip}");
    }

    [Fact]
    public void ABrakedCarOnATenPercentSlopeStaysPut()
    {
        float moved = WheelScenarios.SlopeHold(rt, 0.1f);
        output.WriteLine($"moved {moved * 1000} mm");
        Assert.True(moved < 0.01f, $"moved {moved}");
    }

    [Fact]
    public void RandomDrivingOnUnevenGroundStaysFiniteWithoutGainingEnergy()
    {
        using var log = new LogCapture();
        var r = WheelScenarios.RandomDrive(rt, 10000, 3);
        output.WriteLine($"worst gain {r.worstEnergyGain} J, max speed {r.maxSpeed}");
        Assert.True(r.finite);
        Assert.True(r.worstEnergyGain < 15000f, $"energy gain {r.worstEnergyGain}");
        Assert.Empty(log.Messages(LogType.Error));
    }
}
