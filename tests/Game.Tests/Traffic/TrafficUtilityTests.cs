/*
 * Tests the helpers around the traffic system: measuring objects, setting layers, preparing a car
 * and loading the settings assets. The bounds tests compare three measures that treat disabled
 * renderers and particles differently. The car tests start from NewCar, which calls Reset, and
 * then run the set-up steps on wheels and bodies built in code. The settings tests read assets
 * through their Instance properties, which keep what they loaded, so a test that needs a fresh
 * load must first destroy the kept object.
 */
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Traffic;

namespace Game.Tests.Traffic;

public sealed class BoundsAndLayerTests : KitTest
{
    /// <summary>
    /// The box is centred on its own origin, so with no parent offset its world bounds are the
    /// position plus and minus half the size.
    /// </summary>
    static GameObject Box(string name, Transform? parent, Vector3 at, Vector3 size)
        => MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), at, Quaternion.Identity, parent, new Material("Standard"));

    /// <summary>
    /// Compares by distance with a tolerance of 1 mm, since turned and merged boxes carry rounding
    /// errors.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_enclosing_box_grows_from_the_first_renderer_to_hold_every_one()
    {
        var root = Box("Body", null, Vector3.Zero, new Vector3(2f, 1f, 4f));
        Box("Roof", root.transform, new Vector3(0f, 1f, 3f), new Vector3(1f, 1f, 1f));

        var b = FLW_GetBounds.GetBounds(root);
        // In z the body spans -2 to 2 and the roof 2.5 to 3.5, so the union runs from -2 to 3.5:
        // centre 0.75, extent 2.75. In y it runs from -0.5 to 1.5: centre 0.5, extent 1.
        AssertNear(new Vector3(0f, 0.5f, 0.75f), b.center);
        AssertNear(new Vector3(1f, 1f, 2.75f), b.extents);
        Assert.Equal(b.center, FLW_GetBounds.GetBoundsCenter(root));
        Assert.Equal(2.75f, FLW_GetBounds.MaxBoundsExtent(root), 4);
    }

    [Fact]
    public void Disabled_renderers_leave_the_box_empty_but_still_give_the_centre()
    {
        var root = new GameObject("Car");
        var wheel = Box("Wheel", root.transform, new Vector3(1f, 0f, 2f), Vector3.One);
        // GetBounds leaves out disabled renderers, while GetBoundsCenter and MaxBoundsExtent still
        // count them. The same wheel therefore gives an empty box but a true centre and an extent
        // of 0.5.
        wheel.GetComponent<MeshRenderer>()!.enabled = false;

        var b = FLW_GetBounds.GetBounds(root);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (b.center, b.extents));
        AssertNear(new Vector3(1f, 0f, 2f), FLW_GetBounds.GetBoundsCenter(root));
        Assert.Equal(0.5f, FLW_GetBounds.MaxBoundsExtent(root), 4);
    }

    [Fact]
    public void Particles_enter_the_enabled_box_only()
    {
        var root = Box("Body", null, Vector3.Zero, new Vector3(2f, 2f, 2f));
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 0f, 10f);
        smoke.AddComponent<ParticleSystem>();
        smoke.AddComponent<ParticleSystemRenderer>();

        // The body starts at z = -1 and the smoke sits at z = 10, so a box holding both is at
        // least 11 long, an extent of 5.5. The two measures below see the body alone.
        Assert.True(FLW_GetBounds.GetBounds(root).extents.Z > 5f);
        AssertNear(Vector3.Zero, FLW_GetBounds.GetBoundsCenter(root));
        Assert.Equal(1f, FLW_GetBounds.MaxBoundsExtent(root), 4);
    }

    [Fact]
    public void Nothing_to_measure_gives_zero_and_no_mesh()
    {
        var empty = new GameObject("Empty");
        // An object without renderers yields zero values and null rather than an exception, so
        // callers must be ready for a box without size.
        Assert.Equal(default, FLW_GetBounds.GetBounds(empty));
        Assert.Equal(Vector3.Zero, FLW_GetBounds.GetBoundsCenter(empty));
        Assert.Equal(0f, FLW_GetBounds.MaxBoundsExtent(empty));
        Assert.Null(FLW_GetBounds.GetBiggestMesh(empty));
    }

    [Fact]
    public void The_biggest_mesh_is_the_longest_local_box_and_the_earliest_on_a_tie()
    {
        var root = Box("A", null, Vector3.Zero, new Vector3(1f, 1f, 1f));
        var big = Box("B", root.transform, Vector3.Zero, new Vector3(1f, 1f, 3f));
        Box("C", root.transform, Vector3.Zero, new Vector3(3f, 1f, 1f));
        // B and C are both 3 long, along different axes, so only their order among the children
        // decides. A later mesh must be strictly longer to win.
        Assert.Same(big.GetComponent<MeshFilter>(), FLW_GetBounds.GetBiggestMesh(root));
    }

    /// <summary>
    /// At 45 degrees a half size of 0.5 reaches 0.5 x cos 45 + 0.5 x sin 45 = 0.70711 along x and
    /// z, while y is untouched. A scale of 2 doubles all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(45f, 1f, 0.70711f, 0.5f, 0.70711f, 0.5f)]
    [InlineData(90f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(45f, 2f, 1.41421f, 1f, 1.41421f, 0.5f)]   // scale included
    public void A_local_box_turned_about_y_is_enclosed_by_the_world_box(float degrees, float scale, float ex, float ey, float ez, float localExtent)
    {
        var go = new GameObject("Turned");
        go.transform.position = new Vector3(5f, 0f, 0f);
        go.transform.rotation = Quat.Euler(0f, degrees, 0f);
        go.transform.localScale = new Vector3(scale, scale, scale);

        // Bounds takes a full size, hence twice the extent. The local box is centred on zero, so
        // the world centre must be the object's own position.
        var world = FLW_GetBounds.TransformBounds(go.transform, new Bounds(Vector3.Zero, Vector3.One * (2f * localExtent)));
        AssertNear(new Vector3(5f, 0f, 0f), world.center);
        AssertNear(new Vector3(ex, ey, ez), world.extents);
    }

    [Fact]
    public void SetLayer_moves_only_its_own_object_at_the_end_of_its_first_frame()
    {
        var light = new GameObject("Light");
        var child = new GameObject("Lamp");
        child.transform.SetParent(light.transform);
        // The name can still be set after AddComponent, because the layer is not applied until the
        // first frame has run.
        light.AddComponent<FLW_SetLayer>().layerName = "FLW_TrafficLight";

        Assert.Equal(0, light.layer);
        rt.RunFrames(1);
        Assert.Equal(LayerMask.NameToLayer("FLW_TrafficLight"), light.layer);
        Assert.Equal(0, child.layer);
    }

    [Fact]
    public void An_undefined_layer_name_leaves_the_layer_and_says_which_name()
    {
        var go = new GameObject("Sign") { layer = 2 };
        go.AddComponent<FLW_SetLayer>().layerName = "No Such Layer";
        rt.RunFrames(2);
        Assert.Equal(2, go.layer);
        // Two frames are run and one warning is expected, so the component must not try again each
        // frame.
        Assert.Single(log.Messages(LogType.Warning), m => m.Contains("No Such Layer"));
        Assert.Empty(log.Messages(LogType.Error));
    }
}

public sealed class CarAuthoringTests : KitTest
{
    static FLW_CarController NewCar()
    {
        // Reset is called by hand here; it creates the COM marker and the torque curve that the
        // tests rely on.
        var car = new GameObject("Taxi").AddComponent<FLW_CarController>();
        car.Reset();
        return car;
    }

    /// <summary>
    /// The box is 2 x radius high and deep, so a wheel radius can be read back from its bounds:
    /// 0.35 gives a height of 0.7.
    /// </summary>
    static GameObject WheelModel(FLW_CarController car, string name, Vector3 at, float radius = 0.35f)
        => MeshBuilder.Spawn(name, MeshBuilder.CreateBox(new Vector3(0.25f, 2f * radius, 2f * radius)), at, Quaternion.Identity, car.transform, new Material("Standard"));

    [Fact]
    public void A_new_car_gets_one_COM_marker_at_its_origin_and_the_torque_curve()
    {
        var car = NewCar();
        car.Reset();   // resetting again replaces the marker instead of adding one
        Assert.Single(car.transform, t => t.gameObject.name == "COM");
        Assert.Same(car.transform, car.COM!.transform.parent);
        Assert.Equal(Vector3.Zero, car.COM.transform.localPosition);
        Assert.Equal(100f, car.engineTorqueCurve.Evaluate(800f), 2);
        Assert.Equal(200f, car.engineTorqueCurve.Evaluate(4000f), 2);
        Assert.Equal(133.33f, car.engineTorqueCurve.Evaluate(7000f), 1);
    }

    [Fact]
    public void Once_its_wheels_are_set_the_centre_of_mass_goes_between_the_axles()
    {
        var car = NewCar();
        // Each pair is (z, x): the distance along the car first, then the side.
        car.wheels = new[] { (1.4f, 0.8f), (1.4f, -0.8f), (-1.3f, 0.8f), (-1.3f, -0.8f) }.Select(p =>
        {
            var go = new GameObject("W");
            go.transform.SetParent(car.transform, false);
            go.transform.localPosition = new Vector3(p.Item2, 0.3f, p.Item1);
            return new FLW_CarController.Wheel { wheelCollider = go.AddComponent<WheelCollider>() };
        }).ToArray();
        car.paints = new[] { new FLW_CarController.Paint { colorString = "" } };
        car.lights = new[] { new FLW_CarController.Lights { intensity = 0f, smoothness = 0f, shaderKeyword = "" } };

        car.OnValidate();
        // The marker goes to the mean of the wheel positions: z = (1.4 - 1.3) / 2 = 0.05, x
        // cancels out, and the height stays 0.3.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.3f, 0.05f), car.COM!.transform.localPosition) < 1e-4f);
        Assert.Equal("_Color", car.paints[0].colorString);
        // Zero intensity and smoothness count as not set and are replaced by 1 and 20.
        Assert.Equal((1f, 20f, "_EmissionColor"), (car.lights[0].intensity, car.lights[0].smoothness, car.lights[0].shaderKeyword));

        // A marker that was moved stays where it is.
        car.COM.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        car.OnValidate();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.COM.transform.localPosition);
    }

    [Fact]
    public void The_body_is_measured_unrotated_and_taken_as_symmetric()
    {
        var car = NewCar();
        MeshBuilder.Spawn("Body", MeshBuilder.CreateBox(new Vector3(2f, 1.4f, 4.4f)), new Vector3(0f, 0.7f, 0.2f), Quaternion.Identity, car.transform, new Material("Standard"));
        // Measured along world axes at 30 degrees, the half width would come out as 1 x cos 30 +
        // 2.2 x sin 30 = 1.97 instead of 1.
        car.transform.rotation = Quat.Euler(0f, 30f, 0f);

        car.CalculateBounds();
        var b = car.bounds;
        // Only half sizes are kept. The body's offset of 0.2 in z and 0.7 in y does not show:
        // front is 2.2, not 2.4.
        Assert.Equal((1f, -1f, 0.7f, -0.7f, 2.2f, -2.2f), (b.right, b.left, b.up, b.down, b.front, b.rear));
        // The heading must be put back after measuring.
        Assert.Equal(30f, car.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Wheel_colliders_are_made_at_the_wheel_models_and_given_to_the_records_in_order()
    {
        var car = NewCar();
        // The car is turned so that a collider placed without regard to the car's rotation would
        // miss its model.
        car.transform.rotation = Quat.Euler(0f, 90f, 0f);
        var models = new[] { WheelModel(car, "FL", new Vector3(-0.8f, 0.35f, 1.4f)), WheelModel(car, "RL", new Vector3(-0.8f, 0.35f, -1.3f), 0.4f) };
        car.wheels = models.Select(m => new FLW_CarController.Wheel { wheelModel = m }).ToArray();

        FLW.CreateWheelColliders(car);

        var holder = car.transform.Find("Wheel Colliders")!;
        Assert.Equal(2, holder.childCount);
        var front = car.wheels[0].wheelCollider!;
        var rear = car.wheels[1].wheelCollider!;
        // Each collider takes the name of its model, and record i gets the collider of model i.
        Assert.Equal(("FL", "RL"), (front.gameObject.name, rear.gameObject.name));
        Assert.True(Vector3.Distance(models[0].transform.position, front.transform.position) < 1e-3f);
        // The radii come from the models, so the two wheels differ; the suspension values below
        // are fixed numbers.
        Assert.Equal(0.35f, front.radius, 3);
        Assert.Equal(0.4f, rear.radius, 3);
        Assert.Equal((45000f, 2500f, 0.5f, 0.2f, 40f), (front.suspensionSpring.spring, front.suspensionSpring.damper, front.suspensionSpring.targetPosition, front.suspensionDistance, front.mass));
        Assert.Equal(new WheelFrictionCurve(0.275f, 1f, 0.5f, 0.75f, 1.25f), rear.sidewaysFriction);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
        Assert.True(log.Contains("Created wheel colliders for Taxi."));

        // Made again, the records follow the new colliders.
        FLW.CreateWheelColliders(car);
        Assert.Same(car.wheels[0].wheelCollider!.transform.parent, car.wheels[1].wheelCollider!.transform.parent);
        // The second run makes a new holder, so a reference to an earlier collider must not be
        // kept across calls.
        Assert.NotSame(holder, car.wheels[0].wheelCollider!.transform.parent);
    }

    [Fact]
    public void A_missing_wheel_model_stops_the_set_up_with_its_error()
    {
        var car = NewCar();
        // The car starts inactive to show that the set-up switches it on even when it then stops.
        car.gameObject.SetActive(false);
        car.wheels = new[] { new FLW_CarController.Wheel { wheelModel = WheelModel(car, "FL", Vector3.Zero) }, new FLW_CarController.Wheel() };

        FLW.CreateWheelColliders(car);
        Assert.True(car.gameObject.activeSelf);
        // One missing model stops the whole set-up: no holder is left, not even for the wheel that
        // has its model.
        Assert.Null(car.transform.Find("Wheel Colliders"));
        Assert.Single(log.Messages(LogType.Error), m => m.StartsWith("You haven't choosen your wheel models properly."));
    }
}

public sealed class TrafficSettingsTests : KitTest
{
    [Fact]
    public void The_shipped_assets_load_by_name_once()
    {
        var settings = FLW_Settings.Instance;
        Assert.NotNull(settings);
        // The second read returns the same object, so a change made to it is seen by each later
        // reader.
        Assert.Same(settings, FLW_Settings.Instance);
        Assert.Equal("FLW_TrafficLight", settings!.trafficLightsLayer);
        Assert.True(LayerMask.NameToLayer(settings.trafficLightsLayer) >= 0);
        Assert.Equal("FLW_TrafficVehicle", settings.trafficVehiclesLayer);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), settings.unselectedWaypointColor);
        Assert.Equal(100f, settings.textDistance);

        Assert.NotNull(FLW_AssetPaths.Instance);
        Assert.Equal(FLW_VehicleTypes.VehicleType.Light, FLW_VehicleTypes.Instance!.vehicleType);
        Assert.NotNull(FLW_DemoMaterials.Instance);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_resource_of_another_type_is_not_taken_as_the_demo_materials()
    {
        // Drop whatever an earlier read cached, so the next read loads again.
        var cached = FLW_DemoMaterials.Instance;
        if (cached) Object.DestroyImmediate(cached);
        var other = ScriptableObject.CreateInstance<FLW_AssetPaths>();
        // The name now leads to an object of the wrong type, which must read as null.
        Resources.Register(FLW_DemoMaterials.ResourceName, other);
        try
        {
            Assert.Null(FLW_DemoMaterials.Instance);
            var mine = ScriptableObject.CreateInstance<FLW_DemoMaterials>();
            Resources.Register(FLW_DemoMaterials.ResourceName, mine);
            // The failed read was not remembered, so the next one finds the asset registered
            // since.
            Assert.Same(mine, FLW_DemoMaterials.Instance);
        }
        finally { Resources.Unregister(FLW_DemoMaterials.ResourceName); }
    }

    [Fact]
    public void The_vehicle_types_keep_their_numbers()
        => Assert.Equal(Enumerable.Range(0, 9), Enum.GetValues<FLW_VehicleTypes.VehicleType>().Select(t => (int)t));
}
