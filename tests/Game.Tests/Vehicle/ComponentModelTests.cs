/*
 * Checks how parts attach to a car: waking the tree makes each part look up its controller through
 * its parents and register in a slot or list, either on the controller or on a manager such as
 * VDYN_OtherAddons, VDYN_Axles or VDYN_Lights. The tests cover repeated registration, missing
 * managers, parts with no car, and destroyed parts. They also pin down the getters that work out
 * their answer on each read, such as the front axle and the axle role lists. Most build the tree
 * while it is inactive, so nothing registers until Wake.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class ComponentModelTests : KitTest
{
    /// <summary>
    /// Pairs a part type with the controller property it must fill. Using nameof lets a renamed
    /// property break the build instead of failing at run time in the reflection lookup.
    /// </summary>
    public static TheoryData<Type, string> RootSlots => new()
    {
        { typeof(VDYN_Engine), nameof(VDYN_CarController.Engine) },
        { typeof(VDYN_Clutch), nameof(VDYN_CarController.Clutch) },
        { typeof(VDYN_Gearbox), nameof(VDYN_CarController.Gearbox) },
        { typeof(VDYN_Differential), nameof(VDYN_CarController.Differential) },
        { typeof(VDYN_Axles), nameof(VDYN_CarController.AxleManager) },
        { typeof(VDYN_AeroDynamics), nameof(VDYN_CarController.AeroDynamics) },
        { typeof(VDYN_Audio), nameof(VDYN_CarController.Audio) },
        { typeof(VDYN_Input), nameof(VDYN_CarController.Inputs) },
        { typeof(VDYN_Lights), nameof(VDYN_CarController.Lights) },
        { typeof(VDYN_Stability), nameof(VDYN_CarController.Stability) },
        { typeof(VDYN_Damage), nameof(VDYN_CarController.Damage) },
        { typeof(VDYN_Particles), nameof(VDYN_CarController.Particles) },
        { typeof(VDYN_Customizer), nameof(VDYN_CarController.Customizer) },
        { typeof(VDYN_Lod), nameof(VDYN_CarController.LOD) },
        { typeof(VDYN_OtherAddons), nameof(VDYN_CarController.OtherAddonsManager) },
    };

    /// <summary>
    /// Reads through the real getter, so any search the getter performs runs too. A name that is
    /// not a public property makes GetProperty return null, and the call then throws.
    /// </summary>
    static object? Slot(object owner, string property) => owner.GetType().GetProperty(property)!.GetValue(owner);

    [Theory]
    [MemberData(nameof(RootSlots))]
    public void A_part_two_levels_down_lands_in_its_root_slot_and_a_car_without_it_reads_empty(Type type, string slot)
    {
        var tree = new CarTree();
        // The extra Group level proves that the lookup climbs the whole parent chain and does not
        // stop at the direct parent.
        var holder = CarTree.Child(CarTree.Child(tree.root, "Group"), "Part");
        var part = holder.AddComponent(type);
        var car = tree.Wake();
        Assert.Same(part, Slot(car, slot));

        // The log covers both cars, so the final check also shows that reading an empty slot
        // reports no error.
        var bare = new CarTree("Bare").Wake();
        Assert.Null(Slot(bare, slot));
        Assert.Empty(log.Messages(LogType.Error));
    }

    /// <summary>
    /// These slots belong to the addon manager and not to the controller, so the test passes the
    /// manager to Slot as owner.
    /// </summary>
    public static TheoryData<Type, string> AddonSlots => new()
    {
        { typeof(VDYN_Nos), nameof(VDYN_OtherAddons.Nos) },
        { typeof(VDYN_Visual_Dashboard), nameof(VDYN_OtherAddons.Dashboard) },
        { typeof(VDYN_Exterior_Cameras), nameof(VDYN_OtherAddons.ExteriorCameras) },
        { typeof(VDYN_Exhausts), nameof(VDYN_OtherAddons.Exhausts) },
        { typeof(VDYN_AI), nameof(VDYN_OtherAddons.AI) },
        { typeof(VDYN_Recorder), nameof(VDYN_OtherAddons.Recorder) },
        { typeof(VDYN_TrailerAttacher), nameof(VDYN_OtherAddons.TrailAttacher) },
        { typeof(VDYN_Limiter), nameof(VDYN_OtherAddons.Limiter) },
        { typeof(VDYN_WheelBlur), nameof(VDYN_OtherAddons.WheelBlur) },
        { typeof(VDYN_FuelTank), nameof(VDYN_OtherAddons.FuelTank) },
        { typeof(VDYN_BodyTilt), nameof(VDYN_OtherAddons.BodyTilt) },
    };

    [Theory]
    [MemberData(nameof(AddonSlots))]
    public void An_addon_lands_in_the_addon_manager_and_without_one_ends_disabled_silently(Type type, string slot)
    {
        var tree = new CarTree();
        var addons = tree.Add<VDYN_OtherAddons>("Addons");
        var part = (Behaviour)CarTree.Child(CarTree.Child(addons.gameObject, "Group"), "Addon").AddComponent(type);
        tree.Wake();
        Assert.Same(part, Slot(addons, slot));
        Assert.True(part.enabled);

        // A second car without an addon manager: the addon finds its car but has nowhere to
        // register, so it switches itself off and logs no error. The controller's manager slot
        // stays null.
        var lone = new CarTree("NoAddons");
        var orphan = (Behaviour)CarTree.Child(lone.root, "Addon").AddComponent(type);
        lone.Wake();
        Assert.False(orphan.enabled);
        Assert.Null(lone.car.OtherAddonsManager);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Of_two_engines_the_last_registered_holds_the_slot()
    {
        // Both engines register on Wake and the later one overwrites the slot. Engine B comes
        // later in the tree and one level deeper, so its depth does not count against it.
        var tree = new CarTree();
        tree.Add<VDYN_Engine>("Engine A");
        var deepGroup = CarTree.Child(tree.root, "Group");
        var last = tree.Add<VDYN_Engine>("Engine B", deepGroup);
        var car = tree.Wake();
        Assert.Same(last, car.Engine);
    }

    [Fact]
    public void Registration_is_idempotent_and_lists_an_axle_once()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var front = tree.Axle(manager, "Front", 1.3f);
        var rear = tree.Axle(manager, "Rear", -1.4f);
        var engine = tree.Add<VDYN_Engine>("Engine");
        var car = tree.Wake();

        // Wake has already registered these parts, so each call here is a repeat. The axle must
        // not enter the manager's list a second time, and Initialize(null) must neither clear the
        // engine's known car nor disable it.
        front.Register(car, front);
        front.Initialize(car);
        engine.Initialize(null);
        engine.Register(car, engine);

        Assert.Equal(new[] { front, rear }, manager.Axles);
        Assert.Same(engine, car.Engine);
        Assert.Same(car, engine.CarController);
        Assert.True(front.enabled && engine.enabled);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void An_axle_without_an_axle_manager_ends_disabled()
    {
        var tree = new CarTree();
        // The axle hangs directly under the root. It does find its car, but there is no VDYN_Axles
        // to list it.
        var axle = tree.Add<VDYN_Axle>("Axle");
        tree.Wake();
        Assert.False(axle.enabled);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_lamp_is_handed_to_the_lamp_manager_once()
    {
        var tree = new CarTree();
        var lights = tree.Add<VDYN_Lights>("Lights");
        var lamp = tree.Add<VDYN_Light>("Lamp", lights.gameObject);
        var car = tree.Wake();
        // Wake made the first registration; this second one must leave the list at one entry.
        lamp.Register(car, lamp);
        Assert.Equal(new[] { lamp }, lights.lights);
    }

    [Fact]
    public void A_part_outside_any_car_logs_and_disables_itself_except_the_two_that_may_live_alone()
    {
        // A new GameObject is active from the start, so the lookup runs inside AddComponent and
        // the result can be checked without a Wake or a frame.
        var engine = new GameObject("Loose engine").AddComponent<VDYN_Engine>();
        Assert.False(engine.enabled);
        // Contains on a list of strings compares whole entries, so the logged text has to match to
        // the letter, the object's name included.
        Assert.Contains("Couldn't found VDYN_CarController in parent, this component named Loose engine is disabled!", log.Messages(LogType.Error));

        // Clearing the engine's error lets the check below demand an empty log at any severity.
        log.Clear();
        var particles = new GameObject("Slip").AddComponent<VDYN_WheelSlipParticles>();
        var hitch = new GameObject("Hitch").AddComponent<VDYN_TrailerAttacher>();
        Assert.True(particles.enabled && hitch.enabled);
        Assert.Empty(log.Entries);

        // Registering with no car takes another path than the failed lookup, with its own message
        // that also names the component's type.
        engine.Register(null, engine);
        Assert.Contains("This component named Loose engine (VDYN_Engine) is missing VDYN_CarController on parent. Be sure this component is child object of the VDYN_CarController!",
            log.Messages(LogType.Error));
    }

    [Fact]
    public void Front_and_rear_axle_come_from_the_left_wheels_position_whatever_the_list_order()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        // The rear axle is added first on purpose. The list keeps registration order, so a getter
        // that simply took the first entry as the front would fail here.
        var rear = tree.Axle(manager, "Rear", -1.4f);
        var front = tree.Axle(manager, "Front", 1.3f);
        var car = tree.Wake();
        Assert.Equal(new[] { rear, front }, manager.Axles);
        Assert.Same(front, car.FrontAxle);
        Assert.Same(rear, car.RearAxle);

        // The list is reversed in place with no new registration, so the getters have to go by
        // wheel position at read time.
        manager.Axles.Reverse();
        Assert.Same(front, car.FrontAxle);
        Assert.Same(rear, car.RearAxle);

        // Telling front from rear takes two axles to compare. With one left both getters return
        // null, even for the front axle that is still listed, so callers must expect null.
        manager.Axles.Remove(rear);
        Assert.Null(car.FrontAxle);
        Assert.Null(car.RearAxle);
    }

    [Fact]
    public void Axle_role_lists_are_refilled_in_place_and_stay_lists_without_axles()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var front = tree.Axle(manager, "Front", 1.3f);
        var rear = tree.Axle(manager, "Rear", -1.4f);
        front.isSteer = front.isBrake = true;
        rear.isPower = rear.isBrake = rear.isHandbrake = true;
        var car = tree.Wake();

        var powered = car.PoweredAxles;
        Assert.Equal(new[] { rear }, powered);
        Assert.Equal(new[] { front, rear }, car.BrakedAxles);
        Assert.Equal(new[] { front }, car.SteeredAxles);
        Assert.Equal(new[] { rear }, car.HandbrakedAxles);
        // The role is changed after `powered` was read. Reading the property again refills that
        // same list, so a caller holding it sees its contents change; whoever needs a stable set
        // must copy it.
        front.isPower = true;
        Assert.Same(powered, car.PoweredAxles);
        Assert.Equal(new[] { front, rear }, powered);

        var bare = new CarTree("Bare").Wake();
        // A car without axles gives an empty list and not null, and the same instance on each
        // read, so callers can loop over it unchecked.
        Assert.NotNull(bare.PoweredAxles);
        Assert.Empty(bare.PoweredAxles);
        Assert.Same(bare.PoweredAxles, bare.PoweredAxles);
    }

    [Fact]
    public void A_destroyed_part_reads_empty_and_the_next_read_searches_again()
    {
        var tree = new CarTree();
        var first = tree.Add<VDYN_Engine>("Engine");
        var car = tree.Wake();
        // DestroyImmediate removes the engine at once, where an ordinary Destroy would wait for
        // the end of the frame. The slot must then read null and not hand out the dead part.
        Object.DestroyImmediate(first.gameObject);
        Assert.Null(car.Engine);
        // The car is already awake, so the new engine needs no second Wake to be found.
        var second = CarTree.Child(tree.root, "New engine").AddComponent<VDYN_Engine>();
        Assert.Same(second, car.Engine);
    }

    [Fact]
    public void Upgrade_operations_without_a_customizer_log_and_return_empty()
    {
        var tree = new CarTree("Coupe");
        var paint = tree.Add<VDYN_VehicleUpgrade_PaintManager>("Paint");
        tree.Wake();
        Assert.Null(paint.Loadout);
        paint.Save();
        // One message comes from reading Loadout and one from Save. Both name the car's root
        // object, Coupe, and not the Paint object that was asked.
        Assert.Equal(2, log.Count("Customizer component couldn't found on the Coupe!"));
    }

    [Fact]
    public void Upgrade_managers_are_gathered_and_connected_when_the_car_is_created()
    {
        var tree = new CarTree();
        var customizer = tree.Add<VDYN_Customizer>("Customizer");
        var wheels = tree.Add<VDYN_VehicleUpgrade_WheelManager>("Wheels", customizer.gameObject);
        var car = tree.Wake();
        Assert.Contains(wheels, car.upgradeComponents);
        Assert.Contains(wheels, car.components);
        // The manager needs both links: the car itself, and through the customizer the loadout it
        // reads and writes.
        Assert.Same(car, wheels.CarController);
        Assert.NotNull(wheels.Loadout);
    }
}
