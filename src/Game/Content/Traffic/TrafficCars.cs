/*
 * Turns a kind's definition into a complete car object that stays inactive. Pool divides a
 * requested number of cars among the kinds and asks Template for one car of each; Template looks
 * the definition up and hands it to Build. Build works in a fixed order: root, rigidbody and
 * controller first, then colliders measured from the outline, then the visible body, and last the
 * paint, lamp and wheel records, which refer to objects made before them. The horn clip is kept in
 * a static field and shared between templates.
 */
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Traffic;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The traffic car templates, one per kind, built as inactive object trees the spawner copies: a light
/// body from the roster's outline builder (plain eight-sided wheels, no opening panels or vehicle-kit parts), box colliders,
/// four wheel colliders, brake, indicator and head lamps, the engine loops and a horn. Every kind but the
/// taxi takes a new random colour each time it appears.
/// </summary>
public static class TrafficCars
{
    /// <summary>
    /// These names must match the cases in TrafficCarKinds.Get, or Template returns null for them.
    /// The array reference is fixed but its elements can still be written, so callers should only
    /// read it.
    /// </summary>
    public static readonly string[] Kinds = { "Hatchback", "Saloon", "Van", "Bus", "Lorry", "Taxi" };

    const int WheelSegments = 8;
    /// <summary>
    /// Height of the wheel colliders above the root. Half of the 0.2 suspension travel is 0.1, so
    /// the middle of the travel lies at y = 0, where the wheel models are placed. Change the travel
    /// and this has to change with it.
    /// </summary>
    const float MountY = 0.1f;
    static AudioClip? hornClip;

    /// <summary>A template of one kind by name, inactive; null for a name that is not a kind.</summary>
    public static FLW_CarController? Template(string kind)
    {
        var def = TrafficCarKinds.Get(kind);
        return def is null ? null : Build(def);
    }

    /// <summary>Templates of every kind with the share of the pool each should get, for a spawner's recipe.</summary>
    public static FLW_TrafficSpawner.TrafficVehicle[] Pool(int total)
    {
        // The shares add up to 1. The last entry's share is not used in the sum below, since that
        // kind takes whatever is left.
        var shares = new (string kind, float share)[] { ("Hatchback", 0.26f), ("Saloon", 0.26f), ("Van", 0.14f), ("Bus", 0.08f), ("Lorry", 0.1f), ("Taxi", 0.16f) };
        var result = new FLW_TrafficSpawner.TrafficVehicle[shares.Length];
        int left = total;
        for (int i = 0; i < shares.Length; i++)
        {
            // Kinds before the last get their rounded share but at least one car, so a small share
            // does not round away. For a total of 40 the amounts are 10, 10, 6, 3 and 4, and the
            // taxi gets the remaining 7.
            int n = i == shares.Length - 1 ? left : Math.Max(1, (int)MathF.Round(total * shares[i].share));
            // Keeps the minimum of one from overdrawing a small total: with 3 cars the first three
            // kinds get one each and the rest get 0, so the amounts still add up to the total.
            n = Math.Min(n, left);
            left -= n;
            // A template is built even when its amount is 0, so the result has one entry per kind
            // whatever the total.
            result[i] = new FLW_TrafficSpawner.TrafficVehicle { trafficVehicle = Template(shares[i].kind), amount = n };
        }
        return result;
    }

    static FLW_CarController Build(TrafficCarKind def)
    {
        VehicleAssets.Install();
        var root = new GameObject("Traffic_" + def.Name);
        // Switched off before components are added, so they do not wake on a half-built car. It is
        // returned still inactive; whoever copies it must activate the copy.
        root.SetActive(false);
        root.layer = LayerMask.NameToLayer("FLW_TrafficVehicle");

        var body = root.AddComponent<Rigidbody>();
        body.mass = def.Mass;
        body.angularDrag = 0.5f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var car = root.AddComponent<FLW_CarController>();
        // Comes before the kind's values are assigned, so that nothing it sets can overwrite them.
        // The centre of mass object must exist by the time it is moved further down.
        car.Reset();

        var s = def.Shape;
        var colliders = CarTemplateBuilder.Child(root, "Colliders", Vector3.Zero);
        var lower = colliders.AddComponent<BoxCollider>();
        // The lower box takes its underside from the outline at z = 0, and its top and width from
        // the largest values among 41 evenly spaced samples, both ends included. For the van that
        // gives a floor of -0.12, a top of about 0.64 and a width of about 1.96.
        float floor = CarBodyShape.At(s.Bottom, 0f), top = 0f, width = 0f;
        for (int i = 0; i <= 40; i++)
        {
            float z = Mathf.Lerp(s.ZRear, s.ZFront, i / 40f);
            top = MathF.Max(top, s.TopAt(z));
            width = MathF.Max(width, 2f * s.HalfWidthAt(z));
        }
        lower.center = new Vector3(0f, (floor + top) * 0.5f, (s.ZFront + s.ZRear) * 0.5f);
        lower.size = new Vector3(width, top - floor, s.ZFront - s.ZRear);
        var cabin = CarTemplateBuilder.Child(colliders, "Cabin Collider", Vector3.Zero).AddComponent<BoxCollider>();
        // The cabin box sits directly on the lower one. Taking at least top + 0.2 keeps its height
        // positive even when the outline's roof is no higher than the body.
        float roof = MathF.Max(top + 0.2f, s.RoofAt((s.RoofRear + s.RoofFront) * 0.5f));
        cabin.center = new Vector3(0f, (top + roof) * 0.5f, (s.RoofRear + s.RoofFront) * 0.5f);
        cabin.size = new Vector3(2f * s.RoofHalfWidth, roof - top, s.RoofFront - s.RoofRear);

        var model = CarTemplateBuilder.Child(root, "Model", Vector3.Zero);
        // This one instance is handed to the body builder and to Extra, and PaintRecords later
        // finds it by reference. A copy with the same colour would not be found.
        var paint = new Material("Standard") { name = "Paint", color = def.Paint };
        // Traffic never dents: one face per panel keeps forty cars within the software renderer's budget.
        CarBodyMesh.Build(model.transform, s, paint, "Traffic " + def.Name, cell: 100f);
        // The outline builder fits out a player's car; traffic keeps only the meshes and the lamps' light sources.
        foreach (var part in model.GetComponentsInChildren<VDYN_Light>(true)) Object.DestroyImmediate(part);
        // Nor does it open doors or lids: the shell under the panels is whole, so dropping them only saves triangles.
        foreach (Transform part in model.transform.Cast<Transform>().ToArray())
            if (part.name.StartsWith("Door_", StringComparison.Ordinal) || part.name is "Bonnet" or "Boot" or "Exhaust")
                Object.DestroyImmediate(part.gameObject);
        // Has to run before the paint records are gathered, so that an extra part using the car's
        // paint is recoloured with the body.
        def.Extra?.Invoke(model.transform, paint);

        car.paints = def.Painted ? PaintRecords(model, paint) : Array.Empty<FLW_CarController.Paint>();
        car.lights = LightRecords(model, s);

        car.wheels = Wheels(root, model, def);
        // Distances from the root along its own axes, taken from the same measurements as the
        // colliders. They are signed: left is negative, and rear is the outline's own z.
        car.bounds = new FLW_CarController.Bound
        {
            front = s.ZFront, rear = s.ZRear, right = width * 0.5f, left = -width * 0.5f, up = roof, down = floor,
        };
        // Lengthways the centre of mass lies midway between the axles: for the bus (3.6 - 2.7) / 2
        // = 0.45 ahead of the root.
        car.COM!.transform.localPosition = new Vector3(0f, def.ComHeight, (def.FrontAxleZ + def.RearAxleZ) * 0.5f);

        car.vehicleType = def.Type;
        car.maximumSpeed = def.MaximumSpeed;
        car.engineTorque = def.Torque;
        car.brakeTorque = def.BrakeTorque;
        car.steerAngle = def.SteerAngle;
        car.differentialRatio = def.DifferentialRatio;
        // Called once torque, top speed and differential ratio are set, so that a curve drawn from
        // them uses this kind's figures and not defaults.
        car.CreateEngineTorqueCurve();
        car.canTakeover = true;
        car.checkUpsideDown = true;
        // Inverting the single bit sets every layer except Road, so rays cast with this mask pass
        // through the road surface.
        car.raycastLayermask = ~(1 << LayerMask.NameToLayer("Road"));

        car.engineSoundOn = CarSounds.Get(CarSound.EngineLowOn);
        car.engineSoundOff = CarSounds.Get(CarSound.EngineLowOff);
        car.horn = Horn();
        return car;
    }

    /// <summary>Every renderer's material that is the car's paint, so the whole body takes one colour.</summary>
    static FLW_CarController.Paint[] PaintRecords(GameObject model, Material paint)
    {
        var list = new List<FLW_CarController.Paint>();
        // The true argument includes inactive objects. Without it the search would find nothing,
        // since the whole tree is switched off while it is being built.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            var shared = r.sharedMaterials;
            // A renderer can carry several materials, so the slot index is stored with it; glass
            // or trim on the same mesh keeps its own colour.
            for (int i = 0; i < shared.Length; i++)
                if (ReferenceEquals(shared[i], paint)) list.Add(new FLW_CarController.Paint { meshRenderer = r, materialIndex = i });
        }
        return list.ToArray();
    }

    /// <summary>Head and tail lamps from the body builder, plus amber indicators at the four corners.</summary>
    static FLW_CarController.Lights[] LightRecords(GameObject model, CarBodyShape s)
    {
        var list = new List<FLW_CarController.Lights>();
        foreach (var (name, type) in new[] { ("Headlight_L", FLW_CarController.LightType.Headlight), ("Headlight_R", FLW_CarController.LightType.Headlight),
                                             ("Taillight_L", FLW_CarController.LightType.Brake), ("Taillight_R", FLW_CarController.LightType.Brake) })
        {
            // Lamps are found by the names the body builder gives them. A missing lamp is skipped,
            // but one that is found must carry a Light.
            var lamp = model.transform.Find(name);
            if (lamp is null) continue;
            var light = lamp.GetComponent<Light>()!;
            light.intensity = 0f;
            if (type == FLW_CarController.LightType.Headlight) { light.range = 25f; light.intensity = 0f; }
            list.Add(new FLW_CarController.Lights { light = light, lightType = type, meshRenderer = lamp.GetComponent<MeshRenderer>(), intensity = type == FLW_CarController.LightType.Brake ? 1f : 1.2f });
        }

        var amber = new Material("Standard") { name = "Indicator", color = new Color(0.55f, 0.3f, 0.02f) };
        var glass = VehicleAssets.SharedMesh("Traffic Indicator", () => MeshBuilder.CreateBox(new Vector3(0.1f, 0.07f, 0.05f)));
        // Set 2 cm inside the ends. The lamp box is 0.05 deep, so its outer face stands 5 mm proud
        // of the body instead of being buried in it.
        float front = s.ZFront - 0.02f, rear = s.ZRear + 0.02f;
        foreach (var (side, sign, type) in new[] { ("L", -1f, FLW_CarController.LightType.Indicator_L), ("R", 1f, FLW_CarController.LightType.Indicator_R) })
            foreach (var (end, z, facing) in new[] { ("F", front, 0f), ("B", rear, 180f) })
            {
                // The half width is read at the lamp's own z because bodies narrow towards the
                // ends. On the van's front, at z = 2.58, it is about 0.905, so the lamps sit at x
                // = -0.805 and 0.805.
                float x = sign * (s.HalfWidthAt(z) - 0.1f);
                float y = end == "F" ? s.HeadlightAt.Y : s.TaillightAt.Y - 0.1f;
                var go = CarTemplateBuilder.Child(model, $"Indicator_{end}{side}", new Vector3(x, y, z));
                // Rear indicators are turned half round so that they face backwards.
                go.transform.localRotation = Quat.Euler(0f, facing, 0f);
                go.AddComponent<MeshFilter>().sharedMesh = glass;
                go.AddComponent<MeshRenderer>().sharedMaterial = amber;
                var light = go.AddComponent<Light>();
                light.type = LightType.Point;
                light.range = 3f;
                light.color = new Color(1f, 0.55f, 0.05f);
                light.intensity = 0f;
                list.Add(new FLW_CarController.Lights { light = light, lightType = type, meshRenderer = go.GetComponent<MeshRenderer>() });
            }
        return list.ToArray();
    }

    static FLW_CarController.Wheel[] Wheels(GameObject root, GameObject model, TrafficCarKind def)
    {
        // The sizes are part of the key, so kinds with equal wheels, such as the bus and lorry,
        // ask for the same mesh, while a different radius or width gets its own.
        var wheelMesh = VehicleAssets.SharedMesh($"TrafficWheel {def.WheelRadius:0.000} {def.WheelWidth:0.000}",
            () => new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitX, def.WheelRadius, def.WheelWidth, WheelSegments).ToMesh("Traffic Wheel"));
        var tyre = VehicleAssets.Paint("Car Tyre", new Color(0.06f, 0.06f, 0.06f));
        var holder = CarTemplateBuilder.Child(root, "Wheel Colliders", Vector3.Zero);
        var wheels = new List<FLW_CarController.Wheel>();
        // The loops give the order front left, front right, rear left, rear right. The visible
        // wheel goes under the model and its collider under a separate holder, and the record made
        // at the end ties the pair together.
        foreach (var (label, z, isFront) in new[] { ("F", def.FrontAxleZ, true), ("R", def.RearAxleZ, false) })
            foreach (var (side, x) in new[] { ("L", -def.TrackHalf), ("R", def.TrackHalf) })
            {
                var w = MeshBuilder.Spawn($"Wheel_{label}{side}", wheelMesh, new Vector3(x, 0f, z), Quaternion.Identity, model.transform, tyre);
                var go = CarTemplateBuilder.Child(holder, $"WheelCollider_{label}{side}", new Vector3(x, MountY, z));
                var wc = go.AddComponent<WheelCollider>();
                wc.radius = def.WheelRadius;
                wc.mass = 40f;
                wc.wheelDampingRate = 1f;
                wc.suspensionDistance = 0.2f;
                wc.forceAppPointDistance = 0.1f;
                // Springs scale with the body, so a bus sits as level as a hatchback.
                float k = def.Mass / 1400f;
                // Stiffness and damping grow in step with mass, so the static sag is the same for
                // every kind: about 7.6 cm with the weight spread evenly over four wheels at 9.81
                // m/s². The hatchback (k = 0.75) gets 33750 and 2625, the bus (k about 6.43)
                // roughly 289000 and 22500.
                wc.suspensionSpring = new JointSpring(45000f * k, 3500f * k, 0.5f);
                wc.forwardFriction = new WheelFrictionCurve(0.375f, 1f, 0.8f, 0.5f, 1.25f);
                wc.sidewaysFriction = new WheelFrictionCurve(0.275f, 1f, 0.5f, 0.75f, 1.25f);
                wheels.Add(new FLW_CarController.Wheel
                {
                    wheelModel = w, wheelCollider = wc,
                    isSteering = isFront, isBraking = true, isTraction = def.FrontDriven ? isFront : !isFront,
                });
            }
        return wheels.ToArray();
    }

    /// <summary>Two detuned square tones, a car horn's chord.</summary>
    static AudioClip Horn()
    {
        // The second test catches a clip that has been destroyed while the field still refers to
        // it; a new one is then made.
        if (hornClip is not null && hornClip) return hornClip;
        const int rate = AudioSynth.DefaultRate;
        var buffer = new float[(int)(0.6f * rate)];
        var env = new Envelope(0.01f, 0.05f, 0.8f, 0.08f);
        // Both tones are added into the same buffer, so they sound together and their levels sum.
        AudioSynth.Add(buffer, rate, Waveform.Square, 415f, 415f, env, 0.18f);
        AudioSynth.Add(buffer, rate, Waveform.Square, 494f, 494f, env, 0.18f);
        return hornClip = AudioSynth.FromSamples("Traffic_Horn", buffer, 1, rate);
    }
}
