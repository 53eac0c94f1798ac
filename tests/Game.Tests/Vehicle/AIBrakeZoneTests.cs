/*
 * Tests how a brake zone acts on a computer-driven car: the zone records itself on the AI, and the
 * AI then chooses between full throttle and full brake. Each test builds a zone, places a floating
 * AICar by hand, sets its speed if that matters and runs a few physics steps, because the contact
 * is only noticed while the simulation runs.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class AIBrakeZoneTests : IDisposable
{
    readonly Runtime rt = new();

    public AIBrakeZoneTests()
    {
        // The physics step equals the frame step that AICar.Run uses, so 0.2 s is ten frames. The
        // fixed seed keeps runs repeatable.
        Time.fixedDeltaTime = AICar.Step;
        Random.InitState(5);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>A zone box, 14 m wide and 80 m long from z = 0, grouped under a container.</summary>
    static VDYN_AIBrakeZone Zone(float targetSpeed = 50f)
    {
        var group = new GameObject("Brake Zones");
        // The group stays inactive until the zone has its box and speed and the container has
        // collected it, so its components wake up complete.
        group.SetActive(false);
        var container = group.AddComponent<VDYN_AIBrakeZonesContainer>();
        var go = CarTree.Child(group, "Zone", new Vector3(0f, 0f, 40f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(14f, 4f, 80f);
        var zone = go.AddComponent<VDYN_AIBrakeZone>();
        zone.targetSpeed = targetSpeed;
        container.GetAllBrakeZones();
        group.SetActive(true);
        return zone;
    }

    static AICar CarHeadingNorth(Vector3 at)
    {
        // The only waypoint is 1000 m ahead and allows 100 km/h, so neither path nor bends make
        // the car brake.
        var path = AICar.Path(100f, new Vector3(0f, 0f, 1000f));
        return new AICar(at, setup: ai => ai.waypointsContainer = path);
    }

    /// <summary>
    /// The comparison is strict: at exactly 50 km/h in a 50 zone the car keeps full throttle.
    /// </summary>
    [Theory]
    [InlineData(70f, true)]
    [InlineData(50f, false)]
    [InlineData(45f, false)]
    public void A_car_inside_a_zone_brakes_fully_only_above_the_zone_speed(float speed, bool braking)
    {
        var zone = Zone(50f);
        Assert.Equal(LayerMask.NameToLayer("Ignore Raycast"), zone.gameObject.layer);
        var c = CarHeadingNorth(new Vector3(0f, 0f, 5f));
        c.Speed = speed;
        AICar.Run(rt, 0.2f);
        Assert.Same(zone, c.ai.brakeZone);
        Assert.Equal(braking ? (0f, 1f) : (1f, 0f), (c.ai.throttleInput, c.ai.brakeInput));
    }

    [Fact]
    public void A_body_touching_the_zone_with_its_root_outside_does_not_brake_until_the_root_enters()
    {
        Zone(50f);
        // The hull reaches 2.15 m ahead of the root: from z = -1.5 it overlaps the zone's start at z = 0.
        var c = CarHeadingNorth(new Vector3(0f, 0f, -1.5f));
        // The nose is at -1.5 + 2.15 = 0.65, so the trigger is touched, yet the root position
        // decides.
        AICar.Run(rt, 0.2f);
        Assert.False(c.ai.brakeZone);
        Assert.Equal(1f, c.ai.throttleInput);

        c.Place(new Vector3(0f, 0f, 1f));
        c.Speed = 70f;
        AICar.Run(rt, 0.1f);
        Assert.True(c.ai.brakeZone);
        Assert.Equal(1f, c.ai.brakeInput);
    }

    [Fact]
    public void Leaving_the_zone_clears_it_and_a_disabled_zone_does_nothing()
    {
        var zone = Zone(50f);
        var c = CarHeadingNorth(new Vector3(0f, 0f, 5f));
        AICar.Run(rt, 0.1f);
        Assert.Same(zone, c.ai.brakeZone);

        // The zone ends at z = 80, so at 200 the car is well outside and the reference must be
        // dropped.
        c.Place(new Vector3(0f, 0f, 200f));
        AICar.Run(rt, 0.1f);
        Assert.False(c.ai.brakeZone);

        zone.enabled = false;
        c.Place(new Vector3(0f, 0f, 5f));
        AICar.Run(rt, 0.1f);
        Assert.False(c.ai.brakeZone);
    }

    [Fact]
    public void A_car_without_a_driver_is_ignored_by_the_zone()
    {
        Zone(50f);
        var tree = new CarTree("Plain Car");
        tree.root.transform.position = new Vector3(0f, 0f, 5f);
        tree.root.AddComponent<Rigidbody>().useGravity = false;
        // The hull does touch the trigger, but Other Addons has no AI, which the zone has to
        // tolerate.
        CarTree.Child(tree.root, "Hull").AddComponent<BoxCollider>().size = new Vector3(1.7f, 1f, 4.3f);
        tree.Add<VDYN_OtherAddons>("Other Addons");
        tree.Wake();
        var ex = Record.Exception(() => AICar.Run(rt, 0.2f));
        Assert.Null(ex);
    }
}
