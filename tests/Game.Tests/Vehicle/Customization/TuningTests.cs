/*
 * Checks the handling and colour settings that go through the customization manager. A setter
 * changes the car, meaning its wheels, lamps or smoke emitters, and records the value in
 * customizationData, so the tests compare both sides. The two can differ on purpose: the
 * suspension target is stored as one minus what the wheel holds, and smoke is stored with a
 * lowered alpha. The last test covers the factory values, which are read from the car at its first
 * application and put back by Restore.
 */
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class TuningTests : CustomizationTest
{
    /// <summary>
    /// Steps from the vehicle's wheel component to the physics collider it drives, where the
    /// suspension values take effect.
    /// </summary>
    static WheelCollider Physics(VDYN_WheelCollider? w) => w!.WheelCollider!;

    /// <summary>
    /// The limit itself is replaced: 0.01 becomes 0.05, while 0.011 is kept. Negative input takes
    /// the same path, so the wheels never receive a travel of zero or less from it.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f)]
    [InlineData(-1f, 0.05f)]
    [InlineData(0.011f, 0.011f)]
    [InlineData(0.3f, 0.3f)]
    public void A_travel_of_a_hundredth_or_less_becomes_five_centimetres(float asked, float kept)
    {
        var car = Spawn();
        var tuning = car.Customizer!.CustomizationManager!;
        tuning.SetFrontSuspensionsDistances(asked);
        Assert.Equal(kept, Physics(car.FrontAxle!.leftWheelCollider).suspensionDistance, 5);
        Assert.Equal(kept, Physics(car.FrontAxle.rightWheelCollider).suspensionDistance, 5);
        Assert.Equal(kept, tuning.customizationData.suspensionDistanceFront, 5);
        // The loadout holds the same object as the manager, not a copy, so the new value is
        // already in the record.
        Assert.Same(tuning.customizationData, car.Customizer.GetLoadout().customizationData);
    }

    /// <summary>
    /// Clamping comes first and the inversion second. Asking for 1.3 stores 1 and gives the wheel
    /// 0; doing it the other way round would start from -0.3. For 0.25 the record keeps 0.25 and
    /// the wheel gets 0.75.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f, 0f)]
    [InlineData(-0.5f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 0.75f)]
    public void The_target_setting_is_clamped_and_the_wheels_take_one_minus_it(float asked, float stored, float wheel)
    {
        var car = Spawn();
        var tuning = car.Customizer!.CustomizationManager!;
        tuning.SetRearSuspensionsTargetPos(asked);
        Assert.Equal(stored, tuning.customizationData.suspensionTargetRear, 5);
        Assert.Equal(wheel, Physics(car.RearAxle!.rightWheelCollider).suspensionSpring.targetPosition, 5);
    }

    [Fact]
    public void Spring_force_and_damper_give_both_wheels_the_left_wheels_other_values()
    {
        var car = Spawn();
        var tuning = car.Customizer!.CustomizationManager!;
        var left = Physics(car.FrontAxle!.leftWheelCollider);
        var right = Physics(car.FrontAxle.rightWheelCollider);
        // Gives the right wheel a damper and target unlike the left one's, so that the copying can
        // be seen. Had the setter kept each wheel's own values, 9999 would remain.
        right.suspensionSpring = new JointSpring(30000f, 9999f, 0.2f);
        tuning.SetFrontSuspensionsSpringForce(42000f);
        Assert.Equal(42000f, right.suspensionSpring.spring);
        Assert.Equal(left.suspensionSpring.damper, right.suspensionSpring.damper);
        Assert.Equal(left.suspensionSpring.targetPosition, right.suspensionSpring.targetPosition);
        tuning.SetFrontSuspensionsSpringDamper(2500f);
        // The damper call must keep the 42000 set just before, since it rewrites the whole spring
        // value.
        Assert.Equal((42000f, 2500f), (right.suspensionSpring.spring, right.suspensionSpring.damper));
        Assert.Equal((42000f, 2500f), (tuning.customizationData.suspensionSpringForceFront, tuning.customizationData.suspensionDamperFront));
    }

    [Fact]
    public void The_smoke_colour_is_stored_see_through_only_when_an_emitter_took_it()
    {
        var car = Spawn();
        var tuning = car.Customizer!.CustomizationManager!;
        var data = tuning.customizationData;
        var particles = car.Particles!;
        var emitters = particles.wheelParticles.SelectMany(w => w.allWheelParticles).Select(e => e.WheelParticles!).ToList();
        Assert.NotEmpty(emitters);
        tuning.SetSmokeColor(new Color(0.9f, 0.1f, 0.1f, 1f));
        // The alpha of 1 that was asked for becomes 0.35, both in the record and on the emitters.
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 0.35f), data.wheelSmokeColor);
        Assert.All(emitters, p => Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 0.35f), p.main.startColor.color));

        // A particles component with no wheel sets: the colour is kept as given.
        var sets = particles.wheelParticles;
        // With no sets there is no emitter to take the colour, so the alpha stays at 1 and is
        // stored that way.
        particles.wheelParticles = Array.Empty<VDYN_Particles.WheelParticles>();
        tuning.SetSmokeColor(new Color(0.2f, 0.4f, 0.6f, 1f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), data.wheelSmokeColor);
        particles.wheelParticles = sets;

        // No particles component: nothing is stored.
        Object.DestroyImmediate(particles.gameObject);
        car.Particles = null;
        tuning.SetSmokeColor(Color.green);
        // Still the colour from the step before, not green.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), data.wheelSmokeColor);
    }

    [Fact]
    public void The_headlight_colour_leaves_the_other_lamps_alone()
    {
        var car = Spawn();
        var lamps = car.Lights!.lights;
        // Read before the change, so that the other lamps can be compared with their own earlier
        // colours.
        var before = lamps.Select(l => l.GetLightColor()).ToArray();
        car.Customizer!.CustomizationManager!.SetHeadlightsColor(new Color(0.6f, 0.7f, 1f));
        int changed = 0;
        for (int i = 0; i < lamps.Count; i++)
        {
            bool head = lamps[i].lightType is VDYN_Light.LightType.Headlight_LowBeam or VDYN_Light.LightType.Headlight_HighBeam;
            Assert.Equal(head ? new Color(0.6f, 0.7f, 1f) : before[i], lamps[i].GetLightColor());
            if (head) changed++;
        }
        // These two counts keep the loop from passing for nothing: there must be headlights that
        // changed and also other lamps that did not.
        Assert.True(changed >= 2);
        Assert.True(lamps.Count > changed);
        Assert.Equal(new Color(0.6f, 0.7f, 1f), car.Customizer.CustomizationManager.customizationData.headlightColor);
    }

    [Fact]
    public void The_factory_tuning_survives_the_first_application_and_comes_back_on_restore()
    {
        var template = Template();
        foreach (var w in template.GetComponentsInChildren<VDYN_WheelCollider>(true))
        {
            var p = w.WheelCollider!;
            // The template gets a target of 0.3 and a camber of -1.5, unlike the 0.5 and 0 of a
            // new record. If the first application pushed those defaults onto the car, the checks
            // below would show it.
            p.suspensionSpring = new JointSpring(p.suspensionSpring.spring, p.suspensionSpring.damper, 0.3f);
            w.camber = -1.5f;
        }
        var car = Spawn(template);
        var tuning = car.Customizer!.CustomizationManager!;
        var wheel = Physics(car.RearAxle!.leftWheelCollider);
        Assert.Equal(0.3f, wheel.suspensionSpring.targetPosition, 5);
        // The record holds the setting, not the wheel's value: 1 - 0.3 = 0.7.
        Assert.Equal(0.7f, tuning.customizationData.suspensionTargetRear, 5);
        Assert.True(tuning.customizationData.initialized);

        tuning.SetRearSuspensionsTargetPos(0.1f);
        tuning.SetRearCambers(3f);
        tuning.SetRearSuspensionsDistances(0.4f);
        // The wheel's target stood at 0.9 after the setting of 0.1. Restore has to undo target,
        // camber and travel together, from customizationDataDefault and not from the changed
        // record.
        tuning.Restore();
        Assert.Equal(0.3f, wheel.suspensionSpring.targetPosition, 5);
        Assert.Equal(-1.5f, car.RearAxle.leftWheelCollider!.camber);
        Assert.Equal(tuning.customizationDataDefault.suspensionDistanceRear, wheel.suspensionDistance, 5);

        // Applying again (another spawn path calling Initialize) keeps the car where it is.
        car.Customizer.Initialize();
        rt.RunFrames(1, Dt);
        Assert.Equal(0.3f, wheel.suspensionSpring.targetPosition, 5);
    }
}
