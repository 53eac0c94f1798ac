/*
 * Covers the spinning blur discs and the brake calipers that follow a car's wheels. The easing
 * formula and the spin arithmetic are checked on numbers alone. The rest drives a car on asphalt
 * and compares the positions and rotations of the followers with the wheel model and the physics
 * wheel.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle.Effects;

public sealed class WheelBlurCaliperTests : KitTest
{
    /// <summary>
    /// The target is the absolute rpm over 2000, and smoothness times frame time is the share of
    /// the way covered. For -1000 rpm the target is 0.5 and the share 20 × 0.025 = 0.5, so a blur
    /// of 1 falls to 0.75. At 4000 rpm the target is 2, with no cap.
    /// </summary>
    [Theory]
    // rpm, blur before, frame delta, blur after (smoothness 20)
    [InlineData(1000f, 0f, 0.05f, 0.5f)]
    [InlineData(4000f, 0f, 0.05f, 2f)]
    [InlineData(1000f, 0f, 0.01f, 0.1f)]
    [InlineData(-1000f, 1f, 0.025f, 0.75f)]
    public void Blur_eases_toward_the_wheel_speed_over_2000_rpm_unclamped(float rpm, float blur, float dt, float expected)
        => Assert.Equal(expected, VDYN_WheelBlur.NextBlur(blur, rpm, 20f, dt), 4);

    [Fact]
    public void Every_wheel_gets_a_disc_that_spins_steers_and_sits_outside_its_wheel()
    {
        var car = EffectsFixture.CarOnAsphalt(rt);
        var blur = car.OtherAddonsManager!.WheelBlur!;
        var wheels = car.AllWheelColliders;
        Assert.Equal(wheels.Length, blur.wheels.Length);
        Assert.Equal(wheels, blur.wheels.Select(w => w.wheelCollider));
        var left = blur.wheels.First(w => w.wheelCollider!.transform.localPosition.X < 0f);
        var right = blur.wheels.First(w => w.wheelCollider!.transform.localPosition.X > 0f);
        var carT = car.transform;
        // Both points are taken into the car's own frame, so the shift is purely sideways whatever
        // way the car faces. The discs sit 0.1 m outward: negative x on the left, positive on the
        // right.
        float leftShift = carT.InverseTransformPoint(left.blurredWheel!.transform.parent!.position).X - carT.InverseTransformPoint(left.wheelCollider!.wheelModel!.position).X;
        float rightShift = carT.InverseTransformPoint(right.blurredWheel!.transform.parent!.position).X - carT.InverseTransformPoint(right.wheelCollider!.wheelModel!.position).X;
        Assert.Equal(-0.1f, leftShift, 3);
        Assert.Equal(0.1f, rightShift, 3);
        // A quaternion and its negative are the same rotation, hence the absolute value. The right
        // disc is turned half round so that it faces outward like the left one.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, 180f, 90f), right.blurredWheel.transform.localRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Euler(0f, 0f, 90f), left.blurredWheel.transform.localRotation)) > 0.9999f);
        Assert.Equal(new Vector3(blur.scale, blur.scale, blur.scale), left.blurredWheel.transform.localScale);

        // Driving along: the discs blur and spin with the wheels; switching the blur off and on clears it.
        EffectsFixture.Hold(car, throttle: 1f);
        rt.RunSeconds(2f);
        Assert.True(blur.blurIntensities.All(b => b > 0.05f));
        Assert.True(left.blurredWheel.material!.GetFloat("_BlurIntensity") > 0.05f);
        Assert.True(left.wheelRPM > 0f);
        // Disabling must clear the speed and the material at once, since no frame runs before the
        // checks.
        blur.enabled = false;
        Assert.Equal(0f, left.wheelRPM);
        Assert.Equal(0f, left.blurredWheel.material.GetFloat("_BlurIntensity"));
    }

    [Fact]
    public void One_second_at_1000_rpm_gives_a_spin_value_of_1200_and_a_300_degree_turn()
    {
        float spin = 0f;
        // Each of the 50 frames adds 0.02 × 1200 = 24, which makes 1200 in a second; a quarter of
        // that is 300 degrees.
        for (int i = 0; i < 50; i++) spin += 0.02f * (1000f * 6f / 5f);
        Assert.Equal(1200f, spin, 2);
        Assert.Equal(300f, spin * 0.25f, 2);
    }

    [Fact]
    public void A_caliper_without_a_wheel_says_so_and_stops()
    {
        var caliper = new GameObject("Caliper FL").AddComponent<VDYN_Caliper>();
        // The caliper disables itself as soon as it is added, before any frame runs.
        Assert.False(caliper.enabled);
        Assert.Contains("WheelCollider is not selected for this caliper named Caliper FL", log.Messages(LogType.Error));
    }

    [Fact]
    public void A_front_caliper_steers_with_its_wheel_rides_half_the_travel_above_it_and_never_spins()
    {
        var car = EffectsFixture.CarOnAsphalt(rt);
        var front = car.FrontAxle!.leftWheelCollider!;
        var caliper = car.GetComponentsInChildren<VDYN_Caliper>().Single(c => c.wheelCollider == front);
        Assert.Equal("Pivot_" + caliper.name, caliper.pivot!.name);
        Assert.Same(front.transform, caliper.pivot.transform.parent);
        EffectsFixture.Hold(car, throttle: 0.6f, steer: 1f);
        rt.RunSeconds(1.5f);
        var physics = front.GetComponent<WheelCollider>()!;
        // Makes sure the wheel is really steered, as the rotation check below would say little
        // about steering at a small angle.
        Assert.True(MathF.Abs(physics.steerAngle) > 5f);
        var pivot = caliper.pivot.transform;
        // The wheel model is brought into the frame of the wheel collider, which is the pivot's
        // parent, so it can be compared with the pivot's local position.
        var modelLocal = front.transform.InverseTransformPoint(front.wheelModel!.position);
        Assert.Equal(modelLocal.Y + physics.suspensionDistance * 0.5f, pivot.localPosition.Y, 3);
        Assert.Equal(modelLocal.X, pivot.localPosition.X, 3);
        // Steer only (with the wheel's caster and camber): no spin about the axle.
        var expected = caliper.orgLocalRotation * Quaternion.Euler(-front.caster, physics.steerAngle, -front.camber);
        Assert.True(Quaternion.Dot(expected, pivot.localRotation) > 0.9999f);
    }
}
