/*
 * Turns a bare car template into one with working effect parts. Fit is the entry: it fills the
 * shared effect slots, then walks the car's lamps, exhausts and wheels and sends each to its own
 * helper. Headlight and RearCluster both go through Setup, which gives a lamp its type, glow and
 * Light, and through Extra, which builds a further lamp as a child. Lights and flares are created
 * at zero brightness and the exhaust's particle emission is off, so a freshly fitted car shows
 * none of them; the working strengths are stored on the vehicle components instead.
 */
using Engine.Physics;
using Engine.Rendering;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Fits a car template with its effects: the named lamps become low beams (with high beams and front
/// indicators beside them), tail or brake lamps (with brake, reverse and rear indicator lamps), the exhaust
/// gets its smoke, flame, light and flare, every wheel a brake caliper, and the car a wheel blur and a cockpit.
/// </summary>
public static class CarEffects
{
    /// <summary>
    /// Glow colours for the glass itself; the light a lamp casts has its own colour argument in
    /// Setup.
    /// </summary>
    static readonly Color HeadGlow = new(1f, 0.96f, 0.86f), TailGlow = new(0.9f, 0.04f, 0.02f), BrakeGlow = new(1f, 0.06f, 0.03f);
    static readonly Color Amber = new(1f, 0.55f, 0.05f), ReverseGlow = new(0.95f, 0.95f, 1f);

    /// <summary>
    /// Call it once per car. The helpers add components and children without looking for earlier
    /// ones, and the brake lamp added to a tail lamp is itself named "Brakelight_L" or
    /// "Brakelight_R", so a second run would take it for a named lamp and build another cluster on
    /// it.
    /// </summary>
    public static void Fit(VDYN_CarController car, CarDesign spec)
    {
        // Repeating this for each car is cheap, since Install fills only the slots that are still
        // empty.
        EffectAssets.Install();
        var root = car.gameObject;
        foreach (var lamp in root.GetComponentsInChildren<VDYN_Light>(true))
        {
            string n = lamp.gameObject.name;
            // The side comes from the name's ending alone: "Headlight_L" is left, and a name with
            // any other ending counts as right. The comparison is case-sensitive.
            bool left = n.EndsWith("_L", StringComparison.Ordinal);
            if (n.StartsWith("Headlight_", StringComparison.Ordinal)) Headlight(lamp, left);
            else if (n.StartsWith("Taillight_", StringComparison.Ordinal)) RearCluster(lamp, left, VDYN_Light.LightType.Taillight);
            else if (n.StartsWith("Brakelight_", StringComparison.Ordinal)) RearCluster(lamp, left, VDYN_Light.LightType.Brakelight);
        }
        foreach (var exhaust in root.GetComponentsInChildren<VDYN_Exhaust>(true)) Exhaust(exhaust);
        foreach (var wheel in root.GetComponentsInChildren<VDYN_WheelCollider>(true)) Caliper(wheel, spec);
        // Only the first add-ons component found is used; a car without one gets neither wheel
        // blur nor cockpit.
        var addons = root.GetComponentInChildren<VDYN_OtherAddons>(true);
        if (addons)
        {
            var blur = Child(addons!.gameObject, "Wheel Blur", Vector3.Zero).AddComponent<VDYN_WheelBlur>();
            // Scales the shared disc to this car's wheel: a radius of 0.342 over the disc's 5.7
            // gives 0.06.
            blur.scale = spec.WheelRadius / EffectAssets.BlurDiscRadius;
            Cockpit(addons.gameObject, spec);
        }
    }

    static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        // The child takes the parent's layer, so layer-based culling treats both alike.
        var go = new GameObject(name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>The glass's size in its own frame (a lamp without a mesh counts as a small box).</summary>
    static Vector3 GlassSize(GameObject lamp)
    {
        // The bounds are the mesh's own, before the transform's scale. Offsets of child lamps are
        // in that same frame, so a scaled lamp moves and sizes its neighbours along with it.
        var filter = lamp.GetComponent<MeshFilter>();
        var mesh = filter ? filter!.sharedMesh : null;
        return mesh ? mesh!.bounds.size : new Vector3(0.3f, 0.12f, 0.05f);
    }

    /// <summary>
    /// The lamp's strength goes into lamp.intensity, while the Light component starts at 0. Flares
    /// are switched off here, so a caller that wants them must turn them on after this call.
    /// </summary>
    static void Setup(VDYN_Light lamp, VDYN_Light.LightType type, float intensity, Color glow, LightType kind, float range, float angle, Color color)
    {
        lamp.lightType = type;
        lamp.intensity = intensity;
        lamp.useLensFlares = false;
        var renderer = lamp.GetComponent<MeshRenderer>();
        // A lamp without a renderer, such as the high beam, simply casts light and has no glass to
        // glow.
        if (renderer)
        {
            lamp.emissiveRenderer = renderer;
            lamp.emissiveColor = glow;
        }
        // An existing Light is reused, so each lamp needs its own object: two lamps on one object
        // would overwrite each other's range and angle.
        var light = lamp.GetComponent<Light>();
        if (!light) light = lamp.gameObject.AddComponent<Light>();
        light!.type = kind;
        light.range = range;
        light.spotAngle = angle;
        // The full-strength core is 60% of the cone: 75 degrees outside gives 45 inside. Point
        // lights ignore both angles.
        light.innerSpotAngle = angle * 0.6f;
        light.color = color;
        light.intensity = 0f;
    }

    /// <summary>A further lamp of the cluster: its own small glass and material, so it glows on its own.</summary>
    static VDYN_Light Extra(GameObject parent, string name, Vector3 at, Vector3 size, VDYN_Light.LightType type, float intensity, Color glow,
        LightType kind, float range, float angle)
    {
        var go = Child(parent, name, at);
        // The size is part of the mesh name, so glasses of different sizes don't share one mesh;
        // sizes that round to the same three decimals do.
        go.AddComponent<MeshFilter>().sharedMesh = VehicleAssets.SharedMesh($"Lamp Glass {size.X:0.000} {size.Y:0.000} {size.Z:0.000}", () => MeshBuilder.CreateBox(size));
        // Scaling the glow by 0.55 scales its alpha too, from 1 to 0.55; the added 0.45 brings it
        // back to 1, so the glass stays opaque.
        var m = new Material("Standard") { name = name, color = glow * 0.55f + new Color(0f, 0f, 0f, 0.45f) };
        // Emission starts black but its keyword is on, so a colour set later shows without
        // switching the shader variant.
        m.SetColor("_EmissionColor", Color.black);
        m.EnableKeyword("_EMISSION");
        // The renderer has to be on the object before Setup runs, because Setup looks it up to
        // link the glow.
        go.AddComponent<MeshRenderer>().sharedMaterial = m;
        var lamp = go.AddComponent<VDYN_Light>();
        Setup(lamp, type, intensity, glow, kind, range, angle, glow);
        return lamp;
    }

    static void Headlight(VDYN_Light lamp, bool left)
    {
        var go = lamp.gameObject;
        Setup(lamp, VDYN_Light.LightType.Headlight_LowBeam, 2.4f, HeadGlow * 1.6f, LightType.Spot, 32f, 75f, new Color(1f, 0.95f, 0.85f));
        // Dipped a little toward the road.
        go.transform.localRotation = Quaternion.Euler(4f, 0f, 0f);
        // Must follow Setup, which clears this flag.
        lamp.useLensFlares = true;
        var flare = go.AddComponent<LensFlareComponent>();
        flare.intensity = 0f;
        flare.scale = 0.6f;
        flare.lensFlareData = FlareData();

        // The high beam sits on a child because it needs a Light of its own beside the low beam's.
        var high = Child(go, "Highbeam" + (left ? "_L" : "_R"), Vector3.Zero).AddComponent<VDYN_Light>();
        Setup(high, VDYN_Light.LightType.Headlight_HighBeam, 3f, HeadGlow, LightType.Spot, 75f, 36f, new Color(1f, 0.97f, 0.9f));
        // This turn adds to the parent's 4 degree dip, so the high beam still points 1 degree
        // down.
        high.transform.localRotation = Quaternion.Euler(-3f, 0f, 0f);

        var size = GlassSize(go);
        float outward = left ? -1f : 1f;
        // Half the glass plus 0.05 puts the indicator just past the outer edge. With a glass 0.3
        // wide the left one sits at x = -0.2, and being 0.07 wide it leaves a gap of 0.015.
        Extra(go, "Indicator_F" + (left ? "L" : "R"), new Vector3(outward * (size.X * 0.5f + 0.05f), 0f, 0f), new Vector3(0.07f, 0.06f, 0.05f),
            left ? VDYN_Light.LightType.IndicatorLeftLight : VDYN_Light.LightType.IndicatorRightLight, 1.5f, Amber, LightType.Point, 3f, 90f);
    }

    static LensFlareData? flareData;

    /// <summary>
    /// Created on first use and then shared by every headlight, so a change to it shows on all of
    /// them.
    /// </summary>
    static LensFlareData FlareData()
    {
        if (!flareData) flareData = new LensFlareData { name = "Headlight Flare", color = new Color(1f, 0.95f, 0.85f), size = 0.5f, ghosts = 2 };
        return flareData!;
    }

    /// <summary>A rear lamp (tail or brake) and the brake, reverse and indicator lamps beside it. The lamp faces backward.</summary>
    static void RearCluster(VDYN_Light lamp, bool left, VDYN_Light.LightType type)
    {
        var go = lamp.gameObject;
        var size = GlassSize(go);
        // A tail lamp gets a separate brake glass; a lamp already named as a brake lamp takes that
        // role itself.
        if (type == VDYN_Light.LightType.Taillight)
        {
            Setup(lamp, VDYN_Light.LightType.Taillight, 0.5f, TailGlow, LightType.Spot, 2.5f, 120f, new Color(1f, 0.08f, 0.04f));
            // The brake glass sits just behind the tail glass, smaller, so both can be seen.
            Extra(go, "Brakelight" + (left ? "_L" : "_R"), new Vector3(0f, 0f, size.Z * 0.5f + 0.006f), new Vector3(size.X * 0.85f, size.Y * 0.55f, 0.012f),
                VDYN_Light.LightType.Brakelight, 1.6f, BrakeGlow, LightType.Spot, 5f, 120f);
        }
        else Setup(lamp, VDYN_Light.LightType.Brakelight, 1.6f, BrakeGlow, LightType.Spot, 5f, 120f, new Color(1f, 0.08f, 0.04f));

        // The lamp is turned to face backward, so its local x points to the car's other side.
        float inward = left ? -1f : 1f;
        Extra(go, "Reverselight" + (left ? "_L" : "_R"), new Vector3(inward * (size.X * 0.5f + 0.05f), 0f, 0f), new Vector3(0.07f, 0.06f, 0.04f),
            VDYN_Light.LightType.Reverselight, 1.4f, ReverseGlow, LightType.Spot, 10f, 110f);
        // The offset is 0.045 rather than 0.05 because this glass is 0.06 wide, not 0.07, which
        // keeps the same 0.015 gap.
        Extra(go, "Indicator_R" + (left ? "L" : "R"), new Vector3(-inward * (size.X * 0.5f + 0.045f), 0f, 0f), new Vector3(0.06f, 0.06f, 0.04f),
            left ? VDYN_Light.LightType.IndicatorLeftLight : VDYN_Light.LightType.IndicatorRightLight, 1.5f, Amber, LightType.Point, 3f, 90f);
    }

    static void Exhaust(VDYN_Exhaust exhaust)
    {
        var go = exhaust.gameObject;
        // Pointed out of the car: the pipe is round, so the turn only changes where the smoke goes.
        go.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        var smoke = EffectAssets.Particles(go, EffectAssets.Material("Exhaust Smoke", "Particle", Color.white), 1.4f, 0.5f, 0.3f,
            new Color(0.55f, 0.56f, 0.6f, 0.28f), 90);
        // Negative gravity lets the smoke drift slowly upward.
        smoke.main.gravityModifier = -0.02f;
        smoke.shape.angle = 12f;
        smoke.shape.radius = 0.02f;
        // The system plays on awake, so emission is what holds the smoke back at first.
        smoke.emission.enabled = false;
        exhaust.minEmission = 4f;
        exhaust.maxEmission = 18f;
        exhaust.minSize = 0.12f;
        exhaust.maxSize = 0.45f;
        exhaust.minSpeed = 0.2f;
        exhaust.maxSpeed = 1.5f;
        exhaust.flameOnCutOff = true;

        // The flame needs its own object, as the pipe already carries the smoke's particle system.
        // It inherits the pipe's half turn, so its positive z leads out of the car.
        var flameObject = Child(go, "Flame", new Vector3(0f, 0f, 0.05f));
        var flame = EffectAssets.Particles(flameObject, EffectAssets.Material("Exhaust Flame", "Additive", Color.white), 0.08f, 4f,
            new MinMaxCurve(0.12f, 0.24f), Color.red, 40);
        // At 160 a second, each living 0.08 s, about 13 particles are alive at once, well under
        // the cap of 40.
        flame.emission.rateOverTime = 160f;
        flame.emission.enabled = false;
        flame.shape.angle = 8f;
        flame.shape.radius = 0.015f;
        var light = flameObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 3f;
        light.intensity = 0f;
        exhaust.flame = flame;
        var flare = go.AddComponent<LensFlare>();
        flare.brightness = 0f;
    }

    static void Caliper(VDYN_WheelCollider wheel, CarDesign spec)
    {
        var physics = wheel.GetComponent<WheelCollider>();
        // Half of this travel is taken off the caliper's height below; 0.2 stands in when the
        // wheel has no collider.
        float travel = physics ? physics!.suspensionDistance : 0.2f;
        float outward = wheel.transform.localPosition.X < 0f ? -1f : 1f;
        var mesh = VehicleAssets.SharedMesh("Brake Caliper", () => MeshBuilder.CreateBox(new Vector3(0.05f, 0.12f, 0.17f)));
        // Where it sits against the wheel's centre; the caliper's pivot rides half the travel above the centre.
        var at = new Vector3(outward * (spec.WheelWidth * 0.5f - 0.045f), spec.WheelRadius * 0.42f - travel * 0.5f, -spec.WheelRadius * 0.3f);
        var go = MeshBuilder.Spawn("Caliper_" + wheel.gameObject.name, mesh, Vector3.Zero, Quaternion.Identity, wheel.transform,
            EffectAssets.Material("Brake Caliper", "Standard", new Color(0.75f, 0.06f, 0.05f)));
        // Placed in the wheel's frame. The box is 0.05 wide and centred 0.045 inside the wheel's
        // outer face, so it ends 0.02 short of it. With radius 0.34 and travel 0.2 the height is
        // 0.143 - 0.1 = 0.043.
        go.transform.localPosition = at;
        go.AddComponent<VDYN_Caliper>().wheelCollider = wheel;
    }

    /// <summary>A simple cockpit in the driver's place: steering wheel, engine and speed needles with a speed read-out, a dome light.</summary>
    static void Cockpit(GameObject addons, CarDesign spec)
    {
        // Left of centre by 22% of the body width, and ahead of the cabin's middle by 32% of its
        // length, where 50% would be its front end.
        var place = new Vector3(-spec.LowerSize.X * 0.22f, spec.CabinCenter.Y - 0.2f, spec.CabinCenter.Z + spec.CabinSize.Z * 0.32f);
        var go = Child(addons, "Dashboard", place);
        var dashboard = go.AddComponent<VDYN_Visual_Dashboard>();
        // These materials are cached by name, so the first colours given stay for all cars; a
        // different trim needs a different key.
        var dark = EffectAssets.Material("Cockpit Trim", "Standard", new Color(0.08f, 0.08f, 0.09f));
        var needle = EffectAssets.Material("Gauge Needle", "Standard", new Color(0.95f, 0.3f, 0.1f), new Color(0.6f, 0.15f, 0.05f));
        var wheelMesh = VehicleAssets.SharedMesh("Steering Wheel", () => new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitZ, 0.18f, 0.03f, 16).ToMesh("Steering Wheel"));
        var wheel = MeshBuilder.Spawn("Steering Wheel", wheelMesh, Vector3.Zero, Quaternion.Identity, go.transform, dark);
        dashboard.steeringWheel = wheel.transform;
        // The box is raised by half its 0.06 height, so its foot lies on the pivot and a turn
        // swings the tip.
        var needleMesh = VehicleAssets.SharedMesh("Gauge Needle", () => new MeshBuilder().Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.006f, 0.06f, 0.004f)).ToMesh("Gauge Needle"));
        dashboard.rPMDial = Dial(go, "RPM Needle", new Vector3(-0.06f, 0.14f, 0.2f), needleMesh, needle, 0.03f, null);
        // Made before the speed dial, which takes it as its read-out; the RPM dial has none.
        var text = Child(go, "Speed Text", new Vector3(0.07f, 0.1f, 0.2f)).AddComponent<TextMesh>();
        text.characterSize = 0.02f;
        text.anchor = TextAnchor.MiddleCenter;
        text.text = "0";
        dashboard.speedDial = Dial(go, "Speed Needle", new Vector3(0.07f, 0.14f, 0.2f), needleMesh, needle, 1f, text);
        var dome = Child(go, "Dome Light", new Vector3(0.35f, 0.55f, -0.3f)).AddComponent<Light>();
        dome.type = LightType.Point;
        dome.range = 1.6f;
        dome.intensity = 0f;
        dome.color = new Color(1f, 0.9f, 0.75f);
        dashboard.interiorLights = new[] { new VDYN_Visual_Dashboard.InteriorLight { lightSource = dome, intensity = 0.35f } };
    }

    static VDYN_Visual_Dashboard.RPMDial Dial(GameObject parent, string name, Vector3 at, Mesh mesh, Material material, float multiplier, TextMesh? text)
    {
        // Both needles start turned 120 degrees about z, the axis they face along.
        var dial = MeshBuilder.Spawn(name, mesh, Vector3.Zero, Quaternion.Euler(0f, 0f, 120f), parent.transform, material);
        dial.transform.localPosition = at;
        return new VDYN_Visual_Dashboard.RPMDial { dial = dial, multiplier = multiplier, text = text };
    }
}
