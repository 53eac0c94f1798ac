/*
 * Tests loose road props and the spike strip, first alone and then with a car driving over them.
 * Props are hit directly through Hit to check the impulse limit and the delay, and by a real car
 * to check that the limit suits the showcase's barrels and cones. The strip tests read the tyres'
 * deflated flags, the wheel radius and the flags of the damage component after whole frames.
 * Spawning, the runtime, the log and the step length come from the base fixture.
 */
using Engine.Physics;
using Game.Content;
using Game.Tests.Vehicle.Damage;
using Vehicle;

namespace Game.Tests.Vehicle.Props;

public sealed class PropAndSpikeStripTests : DamageFixture
{
    public PropAndSpikeStripTests() => VehicleAssets.Install();

    /// <summary>
    /// The limit itself counts: 100 removes the prop and 99.9 does not. A delay of zero or less
    /// keeps it however hard the hit.
    /// </summary>
    [Theory]
    // impulse N·s, delay s, removed
    [InlineData(100f, 3f, true)]
    [InlineData(250f, 3f, true)]
    [InlineData(100f, 0.5f, true)]
    [InlineData(99.9f, 3f, false)]
    [InlineData(0f, 3f, false)]
    [InlineData(100f, 0f, false)]
    [InlineData(5000f, 0f, false)]
    [InlineData(5000f, -1f, false)]
    public void A_prop_hit_at_100_Ns_or_more_is_removed_after_its_delay_and_never_with_no_delay(float impulse, float delay, bool removed)
    {
        var prop = PropsShowcase.Barrel(new Vector3(0f, 0f, 40f));
        prop.destroyAfterCollision = delay;
        rt.Frame(Dt);
        // Spread over the axes: the size of the impulse counts, not its direction.
        prop.Hit(Vector3.Normalize(new Vector3(1f, 2f, 2f)) * impulse);
        // The first hit splits 100 into about (33, 67, 67), so no single axis reaches the limit;
        // this one puts the whole impulse on X.
        prop.Hit(new Vector3(impulse, 0f, 0f)); // a second hit does not schedule it again
        // A delay of 3 is checked at about 2.9 seconds, still there, and at about 3.1, gone.
        // Without a positive delay this wait is skipped, as its length would be negative.
        if (delay > 0f) rt.RunSeconds(delay - 0.1f, Dt);
        Assert.True(prop);
        rt.RunSeconds(0.2f, Dt);
        Assert.Equal(!removed, (bool)prop);
        // The long wait shows that a prop which should stay is not merely removed late.
        rt.RunSeconds(5f, Dt);
        Assert.Equal(!removed, (bool)prop);
    }

    [Fact]
    public void A_prop_lets_wheels_through_and_sits_on_the_prop_layer()
    {
        var prop = PropsShowcase.Cone(new Vector3(0f, 0f, 40f));
        // An unknown layer name gives -1, so both are checked before they are used. The search
        // below includes inactive children.
        int wheels = LayerMask.NameToLayer("VDYN_WheelCollider"), props = LayerMask.NameToLayer("VDYN_Prop");
        Assert.True(wheels >= 0 && props >= 0);
        Assert.All(prop.GetComponentsInChildren<Collider>(true), c => Assert.True(c.excludeLayers.Contains(wheels)));
        Assert.Equal(props, prop.gameObject.layer);
    }

    [Theory]
    // seeds of the random sideways shove each tyre gives as it goes down
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void A_car_driven_into_the_props_takes_the_heavy_barrels_away_and_leaves_the_light_cones(int seed)
    {
        // Seeded before the build, so that whatever draws random numbers during the build or the
        // drive does so from the same start.
        Random.InitState(seed);
        var car = PropsShowcase.Build(holdAt: -1f);
        // The lists are taken before the drive because a later search would not return removed
        // barrels. The held references then test as false once their objects are destroyed.
        var barrels = Object.FindObjectsByType<VDYN_Prop>().Where(p => p.name == "Barrel").ToList();
        var cones = Object.FindObjectsByType<VDYN_Prop>().Where(p => p.name == "Cone").ToList();
        Assert.Equal((5, 4), (barrels.Count, cones.Count));
        rt.RunSeconds(16f, Dt);
        // Unless the car gets past the props, cones left standing would prove nothing.
        Assert.True(car.transform.position.Z > PropsShowcase.PropsZ, $"the car stopped at {car.transform.position.Z}");
        Assert.Contains(barrels, b => !b);
        Assert.All(cones, c => Assert.True(c));
        // Over the strip every tyre went down.
        Assert.All(car.AllWheelColliders, w => Assert.True(w.deflated));
    }

    [Fact]
    public void A_car_parked_with_one_wheel_on_the_strip_loses_that_tyre_only_and_is_marked_damaged_every_step()
    {
        var car = Spawn();
        var wheels = car.AllWheelColliders;
        var onStrip = wheels[0];
        var at = onStrip.transform.position;
        var strip = PropsShowcase.SpikeStrip(new Vector3(at.X, 0f, at.Z), 0.4f);
        strip.transform.localScale = Vector3.One;
        var damage = car.Damage!;
        // Read before any frame runs, because deflating changes this same collider radius.
        float radius = onStrip.WheelCollider!.radius;
        rt.RunFrames(3, Dt);
        Assert.True(onStrip.deflated);
        Assert.Equal(radius * onStrip.deflatedRadiusMultiplier, onStrip.WheelCollider.radius, 4);
        Assert.All(wheels.Skip(1), w => Assert.False(w.deflated));
        for (int i = 0; i < 3; i++)
        {
            // repairNow and repaired are set to the opposite of what is expected, so the check
            // cannot pass on values left from the frame before.
            damage.repairNow = true;
            damage.repaired = true;
            damage.deformed = true;
            rt.Frame(Dt);
            // Marked damaged again in the step, so the frame's damage pass applied it once more.
            Assert.Equal((false, false, true), (damage.repairNow, damage.repaired, damage.deformed));
        }
        // Still one multiplication after all the repeated marks; a second deflation would have
        // given the radius times the multiplier squared.
        Assert.Equal(radius * onStrip.deflatedRadiusMultiplier, onStrip.WheelCollider.radius, 4);
    }

    [Fact]
    public void Anything_but_a_car_inside_the_strip_is_ignored_and_a_switched_off_strip_does_nothing()
    {
        var strip = PropsShowcase.SpikeStrip(new Vector3(0f, 0f, 60f), 4f);
        var crate = new GameObject("Crate").AddComponent<BoxCollider>();
        crate.gameObject.AddComponent<Rigidbody>();
        crate.transform.position = new Vector3(0f, 0.5f, 60f);
        rt.RunFrames(10, Dt);
        // Only plain log entries are allowed, so a warning, error or exception raised by the
        // crate's contact fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Type != LogType.Log);

        var car = Spawn(x: 20f);
        var off = PropsShowcase.SpikeStrip(new Vector3(20f, 0f, car.AllWheelColliders[0].transform.position.Z), 4f);
        // Switched off before the first frame, so the strip never gets a step while enabled.
        off.enabled = false;
        rt.RunFrames(5, Dt);
        Assert.All(car.AllWheelColliders, w => Assert.False(w.deflated));
    }
}
