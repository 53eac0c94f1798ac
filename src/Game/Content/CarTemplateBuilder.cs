using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds a car template: the whole object tree of a road car as an editor would author it, inactive, so
/// that Instantiate (or the kit's spawn) makes cars from it. Axle and aid objects sit at the root's origin,
/// so the wheels' local positions tell front from rear and left from right.
/// </summary>
public static class CarTemplateBuilder
{
    public const float Mass = 1400f;
    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.26f;
    /// <summary>How far below the root the body's floor sits: the bottom of the lower body collider.</summary>
    const float BodyDrop = 0.12f;
    public const float TrackHalf = 0.8f;
    public const float FrontAxleZ = 1.35f;
    public const float RearAxleZ = -1.3f;
    /// <summary>Height of the wheel mounts above the root; the root rides at about wheel-centre height.</summary>
    public const float MountY = 0.1f;

    /// <summary>
    /// A road car named <paramref name="name"/>, inactive. With <paramref name="aiDriven"/> it carries the computer driver;
    /// a <paramref name="spec"/> gives it its own size, mass, tuning and body.
    /// </summary>
    public static VDYN_CarController Build(string name = "Sedan", Color? paint = null, bool aiDriven = false, CarDesign? spec = null)
    {
        spec ??= Template;
        VehicleAssets.Install();
        var root = new GameObject(name);
        root.SetActive(false);
        root.layer = VehicleAssets.VehicleLayer;

        var body = root.AddComponent<Rigidbody>();
        body.mass = spec.Mass;
        body.angularDrag = 0.1f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var car = root.AddComponent<VDYN_CarController>();

        AddColliders(root, spec);
        var wheelModels = AddModel(root, paint ?? spec.Paint, spec);

        var engine = Part<VDYN_Engine>(root, "Engine");
        var clutch = Part<VDYN_Clutch>(root, "Clutch");
        var gearbox = Part<VDYN_Gearbox>(root, "Gearbox");
        var differential = Part<VDYN_Differential>(root, "Differential");

        var axles = Part<VDYN_Axles>(root, "Axles");
        var front = Axle(axles, "VDYN_Axle_Front", spec.FrontAxleZ, wheelModels[0], wheelModels[1], spec);
        front.isSteer = front.isBrake = true;
        front.isPower = spec.FrontDriven;
        var rear = Axle(axles, "VDYN_Axle_Rear", spec.RearAxleZ, wheelModels[2], wheelModels[3], spec);
        rear.isBrake = rear.isHandbrake = true;
        rear.isPower = !spec.FrontDriven;
        rear.brakeMultiplier = 0.65f;
        axles.axles = new List<VDYN_Axle> { front, rear };

        // The torque hand-off: engine -> clutch -> gearbox -> differential -> driven axle.
        engine.outputEvent.AddPersistentListener(clutch, nameof(VDYN_Clutch.ReceiveOutput));
        clutch.outputEvent.AddPersistentListener(gearbox, nameof(VDYN_Gearbox.ReceiveOutput));
        gearbox.outputEvent.AddPersistentListener(differential, nameof(VDYN_Differential.ReceiveOutput));
        differential.connectedAxle = spec.FrontDriven ? front : rear;
        DrivetrainDefaults.ApplyDrivetrainDefaults(engine, clutch, gearbox, differential, front, rear);
        spec.Drivetrain?.Invoke(engine, clutch, gearbox, differential, front, rear);

        Part<VDYN_Stability>(root, "Stability");
        var aero = Part<VDYN_AeroDynamics>(root, "AeroDynamics");
        aero.airResistance = spec.AirResistance;
        aero.downForce = spec.DownForce;
        var com = Child(aero.gameObject, "COM", spec.CenterOfMass);
        aero.centerOfMass = com.transform;

        var input = Part<VDYN_Input>(root, "Input");
        input.steeringCurve = new AnimationCurve(new Keyframe(0f, 1f, 0f, -0.0135f), new Keyframe(100f, 0.2f, -0.0015f, -0.001f), new Keyframe(200f, 0.15f, 0f, 0f));
        var audio = Part<VDYN_Audio>(root, "Audio");

        var addons = Part<VDYN_OtherAddons>(root, "Other Addons");
        Part<VDYN_Nos>(addons.gameObject, "Nos");
        var exhausts = Part<VDYN_Exhausts>(addons.gameObject, "Exhausts");
        // A car with its own body puts its exhaust at its own tailpipe.
        if (spec.Body is null) Child(exhausts.gameObject, "Exhaust", new Vector3(0.45f, -0.2f, -2.15f)).AddComponent<VDYN_Exhaust>();
        var limiter = Part<VDYN_Limiter>(addons.gameObject, "Limiter");
        var fuelTank = Part<VDYN_FuelTank>(addons.gameObject, "Fuel Tank");
        AidsAndAudioDefaults.ApplyAidsAndAudioDefaults(engine, gearbox, fuelTank, limiter, audio);
        if (spec.Governor > 0f)
            for (int i = 0; i < limiter.limitSpeedAtGear.Length; i++) limiter.limitSpeedAtGear[i] = MathF.Min(limiter.limitSpeedAtGear[i], spec.Governor);
        Part<VDYN_BodyTilt>(addons.gameObject, "Body Tilt");
        Part<VDYN_Recorder>(addons.gameObject, "Recorder");
        CarCameraMounts.Add(addons.gameObject, spec);
        if (aiDriven) Part<VDYN_AI>(addons.gameObject, "AI");

        AddLights(root, spec.Body is null);
        Part<VDYN_Damage>(root, "Damage");
        Part<VDYN_Particles>(root, "Particles");
        var customizer = Part<VDYN_Customizer>(root, "Customizer");
        customizer.saveFileName = name + "_Customization";
        Part<VDYN_VehicleUpgrade_PaintManager>(customizer.gameObject, "Paint");
        Part<VDYN_VehicleUpgrade_WheelManager>(customizer.gameObject, "Wheels");
        Part<VDYN_VehicleUpgrade_UpgradeManager>(customizer.gameObject, "Upgrades");
        Part<VDYN_VehicleUpgrade_SpoilerManager>(customizer.gameObject, "Spoilers");
        Part<VDYN_VehicleUpgrade_SirenManager>(customizer.gameObject, "Sirens");
        Part<VDYN_VehicleUpgrade_CustomizationManager>(customizer.gameObject, "Customization");
        Part<VDYN_VehicleUpgrade_DecalManager>(customizer.gameObject, "Decals");
        Part<VDYN_VehicleUpgrade_NeonManager>(customizer.gameObject, "Neons");
        Part<VDYN_Lod>(root, "LOD");
        CarEffects.Fit(car, spec);
        CarCustomization.Fit(car);
        return car;
    }

    /// <summary>The template's own car.</summary>
    static readonly CarDesign Template = new();

    /// <summary>A child object on the parent's layer.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A part on its own child at the parent's origin.</summary>
    static T Part<T>(GameObject parent, string name) where T : Component => Child(parent, name, Vector3.Zero).AddComponent<T>();

    static void AddColliders(GameObject root, CarDesign spec)
    {
        var colliders = Child(root, "Colliders", Vector3.Zero);
        var lower = colliders.AddComponent<BoxCollider>();
        lower.center = spec.LowerCenter;
        lower.size = spec.LowerSize;
        var cabin = Child(colliders, "Cabin Collider", Vector3.Zero).AddComponent<BoxCollider>();
        cabin.center = spec.CabinCenter;
        cabin.size = spec.CabinSize;
    }

    /// <summary>The body, cabin glass and the four wheel models; returns the wheels front-left, front-right, rear-left, rear-right.</summary>
    static Transform[] AddModel(GameObject root, Color paint, CarDesign spec)
    {
        var model = Child(root, "Model", Vector3.Zero);
        if (spec.Body is { } body) body(model.transform);
        else
        {
            var bodyMesh = VehicleAssets.SharedMesh("CarBody", () => MeshBuilder.CreateCarBody(4.3f, 1.7f, 1.45f));
            var paintKey = $"Car Paint {paint.r:0.00} {paint.g:0.00} {paint.b:0.00}";
            MeshBuilder.Spawn("Body", bodyMesh, Vector3.Zero, Quaternion.Identity, model.transform,
                VehicleAssets.Paint(paintKey, paint), VehicleAssets.Paint("Car Glass", new Color(0.12f, 0.16f, 0.2f)));
            // The body mesh stands on its floor; lower it so the wheels sit in the arches, keeping the floor at the
            // underside of the body collider so the car shows its ground clearance and tyres.
            model.transform.Find("Body")!.localPosition = new Vector3(0f, -BodyDrop, 0f);
        }

        var wheelMesh = VehicleAssets.SharedMesh($"CarWheel {spec.WheelRadius:0.000} {spec.WheelWidth:0.000} {spec.WheelSegments}",
            () => MeshBuilder.CreateWheel(spec.WheelRadius, spec.WheelWidth, spec.WheelSegments));
        var tyre = VehicleAssets.Paint("Car Tyre", new Color(0.06f, 0.06f, 0.06f));
        var rimColor = spec.Rim;
        var rim = VehicleAssets.Paint($"Car Rim {rimColor.r:0.00} {rimColor.g:0.00} {rimColor.b:0.00}", rimColor);
        var result = new Transform[4];
        int i = 0;
        foreach (var (label, z) in new[] { ("F", spec.FrontAxleZ), ("R", spec.RearAxleZ) })
            foreach (var (side, x) in new[] { ("L", -spec.TrackHalf), ("R", spec.TrackHalf) })
            {
                var w = MeshBuilder.Spawn($"Wheel_{label}{side}", wheelMesh, Vector3.Zero, Quaternion.Identity, model.transform, tyre, rim);
                w.transform.localPosition = new Vector3(x, 0f, z);
                result[i++] = w.transform;
            }
        return result;
    }

    static VDYN_Axle Axle(VDYN_Axles manager, string name, float z, Transform leftModel, Transform rightModel, CarDesign spec)
    {
        var axle = Part<VDYN_Axle>(manager.gameObject, name);
        axle.leftWheelModel = leftModel;
        axle.rightWheelModel = rightModel;
        axle.leftWheelCollider = Wheel(axle, "WheelCollider_L", new Vector3(-spec.TrackHalf, MountY, z), leftModel, spec);
        axle.rightWheelCollider = Wheel(axle, "WheelCollider_R", new Vector3(spec.TrackHalf, MountY, z), rightModel, spec);
        return axle;
    }

    static VDYN_WheelCollider Wheel(VDYN_Axle axle, string name, Vector3 mount, Transform model, CarDesign spec)
    {
        var go = Child(axle.gameObject, name, mount);
        go.layer = VehicleAssets.WheelColliderLayer;
        var physics = go.AddComponent<WheelCollider>();
        var wheel = go.AddComponent<VDYN_WheelCollider>();
        // The kit's authoring defaults (suspension, grip), then what this car has of its own.
        wheel.EditorReset();
        physics.radius = spec.WheelRadius;
        physics.mass = spec.Mass / 25f;
        physics.wheelDampingRate = 1f;
        var spring = physics.suspensionSpring;
        spring.targetPosition = 0.5f;
        physics.suspensionSpring = spring;
        wheel.forwardFrictionCurve = wheel.defaultForwardFrictionCurve = physics.forwardFriction;
        wheel.sidewaysFrictionCurve = wheel.defaultSidewaysFrictionCurve = physics.sidewaysFriction;
        wheel.wheelModel = model;
        wheel.width = spec.WheelWidth;
        wheel.connectedAxle = axle;
        return wheel;
    }

    static void AddLights(GameObject root, bool templateLamps)
    {
        var lights = Part<VDYN_Lights>(root, "Lights");
        if (!templateLamps) return;
        var glass = VehicleAssets.SharedMesh("Car Lamp", () => MeshBuilder.CreateBox(new Vector3(0.32f, 0.12f, 0.05f)));
        Lamp(lights, "Headlight_L", new Vector3(-0.55f, 0.26f, 2.16f), glass, VehicleAssets.Paint("Car Headlight", new Color(1f, 0.97f, 0.85f), new Color(0.9f, 0.9f, 0.8f)), true);
        Lamp(lights, "Headlight_R", new Vector3(0.55f, 0.26f, 2.16f), glass, VehicleAssets.Paint("Car Headlight", new Color(1f, 0.97f, 0.85f), new Color(0.9f, 0.9f, 0.8f)), true);
        Lamp(lights, "Brakelight_L", new Vector3(-0.58f, 0.3f, -2.16f), glass, VehicleAssets.Paint("Car Taillight", new Color(0.6f, 0.02f, 0.02f), new Color(0.5f, 0f, 0f)), false);
        Lamp(lights, "Brakelight_R", new Vector3(0.58f, 0.3f, -2.16f), glass, VehicleAssets.Paint("Car Taillight", new Color(0.6f, 0.02f, 0.02f), new Color(0.5f, 0f, 0f)), false);
    }

    static void Lamp(VDYN_Lights lights, string name, Vector3 at, Mesh glass, Material material, bool forward)
        => Lamp(lights.transform, name, at, glass, material, forward);

    /// <summary>A lamp under any part of the car: its glass, a light source (off) and the kit's lamp, which joins the car's lamp list.</summary>
    public static GameObject Lamp(Transform parent, string name, Vector3 at, Mesh glass, Material material, bool forward)
    {
        var go = Child(parent.gameObject, name, at);
        go.AddComponent<MeshFilter>().sharedMesh = glass;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        var light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.range = forward ? 40f : 8f;
        light.spotAngle = forward ? 60f : 100f;
        light.color = forward ? new Color(1f, 0.95f, 0.85f) : new Color(1f, 0.1f, 0.05f);
        light.intensity = 0f;
        go.transform.localRotation = forward ? Quaternion.Identity : Quaternion.Euler(0f, 180f, 0f);
        go.AddComponent<VDYN_Light>();
        return go;
    }
}
